using System.Numerics;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.UI;

/// <summary>
/// Layout of a UI object inside its parent's rectangle: anchors (fractions of the parent), a pivot,
/// a position and a size in reference units (1920 across the screen). The object's local scale
/// scales it and its children about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100, 100);

    /// <summary>Size in reference units, after anchors.</summary>
    public Vector2 rectSize
    {
        get
        {
            var (parentRect, parentScale) = ParentFrame();
            var span = (anchorMax - anchorMin) * parentRect.size / parentScale;
            return span + sizeDelta;
        }
    }

    public float width => rectSize.X;
    public float height => rectSize.Y;

    /// <summary>Sets a fixed size with anchors at one point.</summary>
    public void SetSize(Vector2 size)
    {
        anchorMax = anchorMin;
        sizeDelta = size;
    }

    /// <summary>Stretches over the whole parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle on screen, in pixels.</summary>
    public RectF screenRect => Frame().rect;

    /// <summary>Screen pixels per reference unit for this object's children.</summary>
    public float pixelScale => Frame().scale;

    internal (RectF rect, float scale) Frame()
    {
        var (p, s) = ParentFrame();
        var aMin = p.min + anchorMin * p.size;
        var aMax = p.min + anchorMax * p.size;
        var size = (aMax - aMin) + sizeDelta * s;
        var pivotPos = aMin + (aMax - aMin) * pivot + anchoredPosition * s;
        float own = transform.localScale.X;
        var scaled = size * own;
        var min = pivotPos - scaled * pivot;
        return (new RectF(min.X, min.Y, scaled.X, scaled.Y), s * own);
    }

    private (RectF rect, float scale) ParentFrame()
    {
        var parent = transform.parent?.sceneObject.GetComponent<RectTransform>();
        if (parent != null) return parent.Frame();
        var root = GetComponentInParent<UiRoot>();
        return (new RectF(0, 0, Screen.width, Screen.height), root?.scaleFactor ?? UiRoot.ReferenceScale);
    }
}
