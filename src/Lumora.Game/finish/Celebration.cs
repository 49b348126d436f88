using System.Collections;
using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.Tasks;
using Lumora.Services;

namespace Lumora.Finish;

/// <summary>
/// A finished picture's moment: stars of many colours burst over the picture, a cheerful sound
/// plays and the picture is held up a little towards the child, then settles back. Nothing waits
/// for it: the child can paint on through it.
/// </summary>
public sealed class Celebration : Component
{
    /// <summary>How long the picture is held up.</summary>
    public const float HoldSeconds = 1.4f;

    /// <summary>How much nearer the picture comes at the top of the hold.</summary>
    public const float Lift = 0.05f;

    // Scene configuration.
    public ParticleEffect stars = null!;
    public Camera camera = null!;
    /// <summary>Whether the picture is zoomed in: then it is not held up, the zoom owns the view.</summary>
    public Func<bool>? zoomed;

    /// <summary>Half the picture's size in world units, where the stars burst.</summary>
    public Vector2 pictureHalf = new(CanvasGeometry.QuadHeight / 2, CanvasGeometry.QuadHeight / 2);

    private readonly Random random = new();
    private StagedTask? hold;

    /// <summary>Times this scene celebrated; tests read it.</summary>
    public int Count { get; private set; }

    /// <summary>True while the picture is held up.</summary>
    public bool IsHolding => hold is { IsRunning: true };

    public void Play()
    {
        Count++;
        SoundEffects.For(Host).Play(Effect.Finished);
        Burst();
        StartTask(SecondBurst());
        if (hold is { IsRunning: true } || zoomed?.Invoke() == true) return;
        hold = StartTask(HoldUp());
    }

    // Bursts from a few places over the picture, so the stars cover it rather than one spot.
    private void Burst()
    {
        var centre = Transform.Position;
        for (int i = 0; i < 6; i++)
        {
            var at = new Vector3(
                centre.X + pictureHalf.X * 0.8f * (2f * (float)random.NextDouble() - 1f),
                centre.Y + pictureHalf.Y * 0.8f * (2f * (float)random.NextDouble() - 1f), centre.Z);
            stars.Transform.Position = at;
            stars.Play();
        }
        stars.Transform.Position = centre;
    }

    private IEnumerator SecondBurst()
    {
        yield return new ForSeconds(0.35f);
        Burst();
    }

    // The camera comes a little nearer and goes back: the picture is held up for a moment.
    private IEnumerator HoldUp()
    {
        float from = camera.OrthographicSize, written = from, t = 0;
        while (t < HoldSeconds)
        {
            // A resize lays the camera out again meanwhile: its new size is the one to go back to.
            if (camera.OrthographicSize != written) from = camera.OrthographicSize;
            float k = MathF.Sin(MathF.PI * t / HoldSeconds);
            written = from / (1f + Lift * k * k * (3 - 2 * k));
            camera.OrthographicSize = written;
            RequestFrame();
            yield return null;
            t += Clock.DeltaSeconds;
        }
        if (camera.OrthographicSize == written) camera.OrthographicSize = from;
        RequestFrame();
    }
}
