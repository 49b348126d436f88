using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;

namespace Lumora.Scenes;

/// <summary>
/// What the child sees when the save button has done its work: the picture flashes white like a
/// camera and the button gives a little hop; when the picture could not be stored, the button shakes
/// its head instead. A child who cannot read a message still knows what happened.
/// </summary>
public sealed class SaveFeedback : Component
{
    public const float FlashSeconds = 0.35f, HopSeconds = 0.4f, ShakeSeconds = 0.45f;

    // Scene configuration.
    public Image flash = null!;
    public UiRect button = null!;

    private float elapsed = -1;
    private bool succeeded;
    private Vector2 buttonRest;

    /// <summary>Whether the last save's answer is still being shown.</summary>
    public bool IsPlaying => elapsed >= 0;

    protected override void Initialize()
    {
        buttonRest = button.Offset;
        flash.Color = flash.Color with { A = 0 };
    }

    public void Play(bool saved)
    {
        Stop();
        succeeded = saved;
        elapsed = 0;
        RequestFrame();
    }

    protected override void OnFrame()
    {
        if (elapsed < 0) return;
        elapsed += Clock.DeltaSeconds;
        float end = succeeded ? MathF.Max(FlashSeconds, HopSeconds) : ShakeSeconds;
        if (elapsed >= end)
        {
            Stop();
            return;
        }
        RequestFrame();
        if (succeeded)
        {
            float f = MathF.Max(0, 1 - elapsed / FlashSeconds);
            flash.Color = flash.Color with { A = 0.85f * f * f };
            float hop = elapsed < HopSeconds ? MathF.Sin(MathF.PI * elapsed / HopSeconds) : 0;
            button.Transform.LocalScale = new Vector3(1 + 0.22f * hop, 1 + 0.22f * hop, 1);
        }
        else
        {
            float fade = 1 - elapsed / ShakeSeconds;
            button.Offset = buttonRest + new Vector2(14 * MathF.Sin(elapsed * 42) * fade, 0);
        }
    }

    private void Stop()
    {
        elapsed = -1;
        flash.Color = flash.Color with { A = 0 };
        button.Transform.LocalScale = Vector3.One;
        button.Offset = buttonRest;
        RequestFrame();
    }

    protected override void OnDeactivated()
    {
        if (elapsed >= 0) Stop();
    }
}
