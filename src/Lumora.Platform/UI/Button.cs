using Lumora.Platform.Events;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.UI;

/// <summary>A control that raises <see cref="Clicked"/> when tapped; it dips slightly while held.</summary>
public sealed class Button : Component, IPressListener, IReleaseListener, ITapListener
{
    public const float PressedScale = 0.92f;
    private bool pressed;

    public readonly GameEvent Clicked = new();
    public bool IsInteractive { get; set; } = true;

    public bool IsHeld => pressed;

    public void OnPress(PointerEvent e)
    {
        if (!IsInteractive || pressed) return;
        pressed = true;
        Transform.LocalScale *= PressedScale;
    }

    public void OnRelease(PointerEvent e) => Restore();

    public void OnTap(PointerEvent e)
    {
        if (IsInteractive) Clicked.Invoke();
    }

    protected internal override void OnDeactivated() => Restore();

    private void Restore()
    {
        if (!pressed) return;
        // Divide rather than restore, so a scale change made while held (a tool button growing
        // when its tool is chosen) is kept.
        Transform.LocalScale /= PressedScale;
        pressed = false;
    }
}
