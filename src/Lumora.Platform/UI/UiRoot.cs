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
        var roots = Active(scene).ToList();
        // What lies under a picture that covers the whole window opaquely (a title over the book) is
        // not drawn: its textures are not even decoded or uploaded for a frame that cannot show them.
        Graphic? cover = null;
        for (int i = roots.Count - 1; i >= 0 && cover == null; i--) cover = FindCover(roots[i].Owner, roots[i].Screen);
        var skip = new Skipping { Until = cover };
        foreach (var root in roots)
            Draw(root.Owner, null, skip);
        Gl.Scissor(null);
    }

    // The last graphic, in drawing order, that hides everything drawn before it, while it is still to come.
    private sealed class Skipping
    {
        public Graphic? Until;
    }

    // Looked for from the top down (drawing order backwards), so only the topmost candidate is uploaded to learn it is opaque.
    private static Graphic? FindCover(SceneObject o, Screen screen)
    {
        // A clipped part of the tree covers the window only in part.
        if (!o.IsActive || o.Find<RectMask>() is { IsEnabled: true }) return null;
        var children = o.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (FindCover(children[i].Owner, screen) is { } found) return found;
        var components = o.Components;
        for (int i = components.Count - 1; i >= 0; i--)
            if (components[i] is Image { IsEnabled: true, Material: null } image && image.SliceBorder == Vector4.Zero
                && image.Color.A8 == 255 && image.Sprite is { IsWhole: true, Texture: Texture t } sprite
                && image.Find<UiRect>() is { } rt && Covers(image.KeepAspect ? Image.Fit(rt.ScreenRect, sprite.Rect.Width / (float)sprite.Rect.Height) : rt.ScreenRect, screen))
                return t.GlId != 0 && t.IsOpaque ? image : null;
        return null;
    }

    private static bool Covers(RectF r, Screen screen) => r.X <= 0 && r.Y <= 0 && r.XMax >= screen.Width && r.YMax >= screen.Height;

    private static void Draw(SceneObject o, RectF? clip, Skipping skip)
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
                if (skip.Until != null)
                {
                    if (graphic != skip.Until) continue;
                    skip.Until = null;
                }
                // Fully transparent graphics still take the pointer but draw nothing.
                if (graphic.Color.A <= 0f) continue;
                var rect = rt.ScreenRect;
                if (clip is { } cr && !rect.Overlaps(cr)) continue;
                Gl.Scissor(clip is { } c ? ToPixels(c) : null);
                graphic.Draw(rect);
            }
        }
        foreach (var child in o.Transform.Children.ToArray())
            Draw(child.Owner, clip, skip);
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
