using System.Numerics;
using Lumora.Platform.Host;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.UI;

/// <summary>
/// Turns a host's primary pointer into UI events of its scene once a frame, before the OnFrame callbacks: down and up
/// go to the nearest handler above the graphic under the pointer, a click when the release is still
/// over the pressed object and no drag began, and drags to the nearest drag handler.
/// </summary>
public sealed class UiEvents
{
    /// <summary>Pointer travel in pixels before a press becomes a drag.</summary>
    public const float DragThreshold = 12f;

    private readonly HostContext host;
    private PointerEvent? current;
    private Component? pressTarget;
    private Component? dragTarget;
    private Vector2 lastPosition;
    private Scene? pressScene;

    internal UiEvents(HostContext host) => this.host = host;

    internal void Reset()
    {
        current = null;
        pressTarget = dragTarget = null;
    }

    internal void Process()
    {
        var scene = host.Scene;
        var input = host.Input;
        var p = input.PointerPosition;
        // A press that began in a scene since unloaded ends with it.
        if (current != null && pressScene != scene) Reset();
        if (scene == null) return;
        if (input.ButtonPressed(0)) Press(scene, p);
        else if (input.ButtonHeld(0) && current != null) Move(p);
        else if (input.ButtonReleased(0) && current != null) Release(scene, p);
        lastPosition = p;
    }

    private void Press(Scene scene, Vector2 p)
    {
        var hit = UiRoot.HitTest(scene, p);
        if (hit == null)
        {
            current = null;
            return;
        }
        current = new PointerEvent { Position = p, PressPosition = p };
        pressScene = scene;
        pressTarget = Find<IPressListener>(hit.Owner) as Component;
        var click = Find<ITapListener>(hit.Owner) as Component;
        current.PressedObject = (click ?? pressTarget)?.Owner;
        dragTarget = Find<IDragStartListener>(hit.Owner) as Component ?? Find<IDragListener>(hit.Owner) as Component;
        // Of that object's components, the one that follows the drag takes it.
        if (dragTarget != null && dragTarget is not IDragListener && dragTarget.Owner.Find<IDragListener>() is Component follower && follower.IsEnabled)
            dragTarget = follower;
        (pressTarget as IPressListener)?.OnPress(current);
    }

    private void Move(Vector2 p)
    {
        var e = current!;
        e.Delta = p - lastPosition;
        e.Position = p;
        if (!e.IsDragging && dragTarget != null && Vector2.Distance(p, e.PressPosition) > DragThreshold)
        {
            e.IsDragging = true;
            // Every begin-drag listener of the object hears it (a scroll view and its relay alike).
            foreach (var c in dragTarget.Owner.Components.ToArray())
                if (c is IDragStartListener s && c.IsEnabled && !c.IsDestroyed) s.OnDragStart(e);
        }
        if (e.IsDragging && dragTarget is IDragListener d && !dragTarget.IsDestroyed) d.OnDrag(e);
    }

    private void Release(Scene scene, Vector2 p)
    {
        var e = current!;
        e.Delta = p - lastPosition;
        e.Position = p;
        if (pressTarget is IReleaseListener up && !pressTarget.IsDestroyed) up.OnRelease(e);
        if (e.IsDragging)
        {
            if (dragTarget is IDragEndListener end && !dragTarget.IsDestroyed) end.OnDragEnd(e);
        }
        else if (e.PressedObject is { IsDestroyed: false, IsActiveInTree: true } pressed)
        {
            var over = UiRoot.HitTest(scene, p);
            if (over != null && IsSelfOrChild(over.Owner, pressed))
                (Find<ITapListener>(pressed) as ITapListener)?.OnTap(e);
        }
        current = null;
        pressTarget = dragTarget = null;
    }

    private static bool IsSelfOrChild(SceneObject o, SceneObject ancestor)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.Owner == ancestor) return true;
        return false;
    }

    private static T? Find<T>(SceneObject o) where T : class
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.Owner.Components)
                if (c is T h && c.IsEnabled) return h;
        }
        return null;
    }
}
