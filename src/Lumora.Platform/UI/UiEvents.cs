using System.Numerics;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.UI;

/// <summary>
/// Turns the primary pointer into UI events once a frame, before the OnFrame callbacks: down and up
/// go to the nearest handler above the graphic under the pointer, a click when the release is still
/// over the pressed object and no drag began, and drags to the nearest drag handler.
/// </summary>
public static class UiEvents
{
    /// <summary>Pointer travel in pixels before a press becomes a drag.</summary>
    public const float DragThreshold = 12f;

    private static PointerEvent? current;
    private static Component? pressTarget;
    private static Component? dragTarget;
    private static Vector2 lastPosition;

    internal static void Reset()
    {
        current = null;
        pressTarget = dragTarget = null;
    }

    internal static void Process()
    {
        var p = Input.Input.PointerPosition;
        if (Input.Input.ButtonPressed(0)) Press(p);
        else if (Input.Input.ButtonHeld(0) && current != null) Move(p);
        else if (Input.Input.ButtonReleased(0) && current != null) Release(p);
        lastPosition = p;
    }

    private static void Press(Vector2 p)
    {
        var hit = UiRoot.HitTest(p);
        if (hit == null)
        {
            current = null;
            return;
        }
        current = new PointerEvent { Position = p, PressPosition = p };
        pressTarget = Find<IPressListener>(hit.Owner) as Component;
        var click = Find<ITapListener>(hit.Owner) as Component;
        current.PressedObject = (click ?? pressTarget)?.Owner;
        dragTarget = Find<IDragStartListener>(hit.Owner) as Component ?? Find<IDragListener>(hit.Owner) as Component;
        (pressTarget as IPressListener)?.OnPress(current);
    }

    private static void Move(Vector2 p)
    {
        var e = current!;
        e.Delta = p - lastPosition;
        e.Position = p;
        if (!e.IsDragging && dragTarget != null && Vector2.Distance(p, e.PressPosition) > DragThreshold)
        {
            e.IsDragging = true;
            (dragTarget as IDragStartListener)?.OnDragStart(e);
        }
        if (e.IsDragging && dragTarget is IDragListener d && !dragTarget.IsDestroyed) d.OnDrag(e);
    }

    private static void Release(Vector2 p)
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
            var over = UiRoot.HitTest(p);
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
