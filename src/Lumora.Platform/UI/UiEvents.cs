using System.Numerics;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.UI;

/// <summary>
/// Turns the primary pointer into UI events once a frame, before the Update callbacks: down and up
/// go to the nearest handler above the graphic under the pointer, a click when the release is still
/// over the pressed object and no drag began, and drags to the nearest drag handler.
/// </summary>
public static class UiEvents
{
    /// <summary>Pointer travel in pixels before a press becomes a drag.</summary>
    public const float DragThreshold = 12f;

    private static PointerEventData? current;
    private static Component? downHandler;
    private static Component? dragHandler;
    private static Vector2 lastPosition;

    internal static void Reset()
    {
        current = null;
        downHandler = dragHandler = null;
    }

    internal static void Process()
    {
        var p = Input.Input.mousePosition;
        if (Input.Input.GetMouseButtonDown(0)) Press(p);
        else if (Input.Input.GetMouseButton(0) && current != null) Move(p);
        else if (Input.Input.GetMouseButtonUp(0) && current != null) Release(p);
        lastPosition = p;
    }

    private static void Press(Vector2 p)
    {
        var hit = UiRoot.RaycastTop(p);
        if (hit == null)
        {
            current = null;
            return;
        }
        current = new PointerEventData { position = p, pressPosition = p };
        downHandler = Find<IPointerDownHandler>(hit.sceneObject) as Component;
        var click = Find<IPointerClickHandler>(hit.sceneObject) as Component;
        current.pointerPress = (click ?? downHandler)?.sceneObject;
        dragHandler = Find<IBeginDragHandler>(hit.sceneObject) as Component ?? Find<IDragHandler>(hit.sceneObject) as Component;
        (downHandler as IPointerDownHandler)?.OnPointerDown(current);
    }

    private static void Move(Vector2 p)
    {
        var e = current!;
        e.delta = p - lastPosition;
        e.position = p;
        if (!e.dragging && dragHandler != null && Vector2.Distance(p, e.pressPosition) > DragThreshold)
        {
            e.dragging = true;
            (dragHandler as IBeginDragHandler)?.OnBeginDrag(e);
        }
        if (e.dragging && dragHandler is IDragHandler d && !dragHandler.IsDestroyed) d.OnDrag(e);
    }

    private static void Release(Vector2 p)
    {
        var e = current!;
        e.delta = p - lastPosition;
        e.position = p;
        if (downHandler is IPointerUpHandler up && !downHandler.IsDestroyed) up.OnPointerUp(e);
        if (e.dragging)
        {
            if (dragHandler is IEndDragHandler end && !dragHandler.IsDestroyed) end.OnEndDrag(e);
        }
        else if (e.pointerPress is { IsDestroyed: false, activeInHierarchy: true } pressed)
        {
            var over = UiRoot.RaycastTop(p);
            if (over != null && IsSelfOrChild(over.sceneObject, pressed))
                (Find<IPointerClickHandler>(pressed) as IPointerClickHandler)?.OnPointerClick(e);
        }
        current = null;
        downHandler = dragHandler = null;
    }

    private static bool IsSelfOrChild(SceneObject o, SceneObject ancestor)
    {
        for (var t = o.transform; t != null; t = t.parent)
            if (t.sceneObject == ancestor) return true;
        return false;
    }

    private static T? Find<T>(SceneObject o) where T : class
    {
        for (var t = o.transform; t != null; t = t.parent)
        {
            foreach (var c in t.sceneObject.Components)
                if (c is T h && c.enabled) return h;
        }
        return null;
    }
}
