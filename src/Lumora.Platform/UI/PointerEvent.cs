/*
 * Passes the pointer's position, movement and drag state to components through one small interface
 * per kind of event.
 */
using System.Numerics;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.UI;

public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public SceneObject? PressedObject { get; internal set; }
    public bool IsDragging { get; internal set; }
}

/// <summary>
/// Button pairs this with the release and tap interfaces: it shrinks on press, restores on release
/// and raises its event on tap.
/// </summary>
public interface IPressListener { void OnPress(PointerEvent e); }
public interface IReleaseListener { void OnRelease(PointerEvent e); }
public interface ITapListener { void OnTap(PointerEvent e); }
public interface IDragStartListener { void OnDragStart(PointerEvent e); }
public interface IDragListener { void OnDrag(PointerEvent e); }
public interface IDragEndListener { void OnDragEnd(PointerEvent e); }
