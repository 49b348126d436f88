using System.Numerics;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.UI;

/// <summary>
/// The root of a UI tree of its scene, drawn over the world after all cameras. Layout is in
/// reference units: <see cref="ReferenceWidth"/> across the screen, whatever its size in pixels.
/// </summary>
public sealed class UiRoot : Component
{
    public const float ReferenceWidth = Platform.Screen.ReferenceWidth;

    /// <summary>Roots draw in ascending order; the highest gets the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor => Screen.ReferenceScale;

    protected internal override void Initialize() => Scene.Register(this);

    protected internal override void OnDestroyed() => Scene.Unregister(this);

    private static IEnumerable<UiRoot> Active(Scene scene) => scene.UiRoots.Where(r => r.IsLive).OrderBy(r => r.SortOrder);

    /// <summary>Draws the scene's live UI trees; the render step calls it after the cameras.</summary>
    internal static void DrawAll(Scene scene)
    {
        foreach (var root in Active(scene).ToList())
            Draw(root.Owner, null);
        Gl.Scissor(null);
    }

    private static void Draw(SceneObject o, RectF? clip)
    {
        if (!o.IsActive) return;
        var mask = o.Find<RectMask>();
        if (mask is { IsEnabled: true })
        {
            var r = mask.Find<UiRect>()?.ScreenRect;
            if (r is { } mr) clip = clip is { } c ? Intersect(c, mr) : mr;
        }
        foreach (var g in o.Components)
        {
            if (g is Graphic graphic && graphic.IsEnabled && graphic.Find<UiRect>() is { } rt)
            {
                // Fully transparent graphics still take the pointer but draw nothing.
                if (graphic.Color.A <= 0f) continue;
                var rect = rt.ScreenRect;
                if (clip is { } cr && !rect.Overlaps(cr)) continue;
                Gl.Scissor(clip is { } c ? ToPixels(c) : null);
                graphic.Draw(rect);
            }
        }
        foreach (var child in o.Transform.Children.ToArray())
            Draw(child.Owner, clip);
    }

    private static RectInt ToPixels(RectF r) =>
        new((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));

    private static RectF Intersect(RectF a, RectF b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>The topmost graphic of <paramref name="scene"/> that takes the pointer at a screen point, or null.</summary>
    public static Graphic? HitTest(Scene scene, Vector2 screenPoint)
    {
        Graphic? found = null;
        foreach (var root in Active(scene))
        {
            var hit = HitTestTree(root.Owner, screenPoint, null);
            if (hit != null) found = hit;
        }
        return found;
    }

    private static Graphic? HitTestTree(SceneObject o, Vector2 p, RectF? clip)
    {
        if (!o.IsActive) return null;
        var mask = o.Find<RectMask>();
        if (mask is { IsEnabled: true } && mask.Find<UiRect>() is { } mrt)
        {
            var mr = mrt.ScreenRect;
            clip = clip is { } c ? Intersect(c, mr) : mr;
        }
        if (clip is { } cl && !cl.Contains(p)) return null;
        Graphic? top = null;
        foreach (var g in o.Components)
            if (g is Graphic { IsEnabled: true, HitTestable: true } graphic && graphic.Find<UiRect>() is { } rt && rt.ScreenRect.Contains(p))
                top = graphic;
        foreach (var child in o.Transform.Children.ToArray())
            if (HitTestTree(child.Owner, p, clip) is { } hit) top = hit;
        return top;
    }
}
