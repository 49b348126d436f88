using System.Numerics;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.UI;

/// <summary>
/// Layout of a UI object inside its parent's rectangle: anchors (fractions of the parent), a pivot,
/// a position and a size in reference units (1920 across the screen). The object's local scale
/// scales it and its children about the pivot.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }
    public Vector2 SizeOffset { get; set; } = new(100, 100);

    /// <summary>Size in reference units, after anchors.</summary>
    public Vector2 RectSize
    {
        get
        {
            var (parentRect, parentScale) = ParentFrame();
            var span = (AnchorMax - AnchorMin) * parentRect.Size / parentScale;
            return span + SizeOffset;
        }
    }

    public float Width => RectSize.X;
    public float Height => RectSize.Y;

    /// <summary>Sets a fixed size with anchors at one point.</summary>
    public void SetSize(Vector2 size)
    {
        AnchorMax = AnchorMin;
        SizeOffset = size;
    }

    /// <summary>Stretches over the whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeOffset = Vector2.Zero;
        Offset = Vector2.Zero;
    }

    /// <summary>The rectangle on screen, in pixels.</summary>
    public RectF ScreenRect => Frame().rect;

    /// <summary>Screen pixels per reference unit for this object's children.</summary>
    public float PixelScale => Frame().scale;

    internal (RectF rect, float scale) Frame()
    {
        var (p, s) = ParentFrame();
        var aMin = p.Min + AnchorMin * p.Size;
        var aMax = p.Min + AnchorMax * p.Size;
        var size = (aMax - aMin) + SizeOffset * s;
        var pivotPos = aMin + (aMax - aMin) * Pivot + Offset * s;
        float own = Transform.LocalScale.X;
        var scaled = size * own;
        var min = pivotPos - scaled * Pivot;
        return (new RectF(min.X, min.Y, scaled.X, scaled.Y), s * own);
    }

    private (RectF rect, float scale) ParentFrame()
    {
        var parent = Transform.Parent?.Owner.Find<UiRect>();
        if (parent != null) return parent.Frame();
        var root = FindInParents<UiRoot>();
        return (new RectF(0, 0, Screen.Width, Screen.Height), root?.ScaleFactor ?? Screen.ReferenceScale);
    }
}
