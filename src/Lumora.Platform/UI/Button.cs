using Lumora.Platform.Events;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.UI;

/// <summary>A control that raises <see cref="onClick"/> when tapped; it dips slightly while held.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const float PressedScale = 0.92f;
    private bool pressed;

    public readonly GameEvent onClick = new();
    public bool interactable { get; set; } = true;

    public bool isPressed => pressed;

    public void OnPointerDown(PointerEventData e)
    {
        if (!interactable || pressed) return;
        pressed = true;
        transform.localScale *= PressedScale;
    }

    public void OnPointerUp(PointerEventData e) => Restore();

    public void OnPointerClick(PointerEventData e)
    {
        if (interactable) onClick.Invoke();
    }

    protected internal override void OnDisable() => Restore();

    private void Restore()
    {
        if (!pressed) return;
        // Divide rather than restore, so a scale change made while held (a tool button growing
        // when its tool is chosen) is kept.
        transform.localScale /= PressedScale;
        pressed = false;
    }
}
