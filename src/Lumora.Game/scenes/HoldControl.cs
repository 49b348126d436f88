using Lumora.Platform;
using Lumora.Platform.Events;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;

namespace Lumora.Scenes;

/// <summary>
/// A control that acts only when held: while it is pressed a ring round it fills over
/// <see cref="HoldSeconds"/>, and <see cref="Held"/> is raised when the ring closes. Let go sooner
/// and the ring runs back and nothing happens, so a passing tap cannot wipe anything.
/// </summary>
public sealed class HoldControl : Component
{
    /// <summary>How long the control must be held.</summary>
    public const float HoldSeconds = 1f;

    /// <summary>How long an unfinished ring takes to run back once let go.</summary>
    public const float DrainSeconds = 0.25f;

    public Button button = null!;

    /// <summary>How long this control must be held (the parents' padlock asks longer).</summary>
    public float holdSeconds = HoldSeconds;

    /// <summary>The ring, drawn by the "hold_ring" shader from its <c>_Fill</c>.</summary>
    public Image ring = null!;

    public readonly GameEvent Held = new();

    /// <summary>How far the ring has filled, 0..1.</summary>
    public float progress { get; private set; }

    private bool done;
    private Material? look;

    protected override void Initialize()
    {
        look = ring.Material;
        Show();
    }

    protected override void OnFrame()
    {
        float before = progress;
        if (button.IsHeld)
        {
            if (!done)
            {
                progress = MathF.Min(1f, progress + Clock.DeltaSeconds / holdSeconds);
                if (progress >= 1f)
                {
                    done = true;
                    Held.Invoke();
                }
            }
        }
        else
        {
            done = false;
            progress = MathF.Max(0f, progress - Clock.DeltaSeconds / DrainSeconds);
        }
        if (progress != before)
        {
            Show();
            RequestFrame();
        }
    }

    protected override void OnDeactivated()
    {
        progress = 0;
        done = false;
        Show();
    }

    private void Show()
    {
        ring.IsEnabled = progress > 0;
        look?.SetFloat("_Fill", progress);
    }
}
