/*
 * Describes a pointer's position, movement and drag state for handlers that each implement only
 * the interfaces for events they need. Setters are internal, so code outside the assembly can only
 * read the values.
 */
using System.Numerics;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.UI;

public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public Vector2 delta { get; internal set; }
    /// <summary>
    /// May be null, so a handler has to check it before use.
    /// </summary>
    public SceneObject? pointerPress { get; internal set; }
    public bool dragging { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
