using System.Numerics;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.UI;

/// <summary>
/// The root of a UI tree, drawn over the world after all cameras. Layout is in reference units:
/// 1920 across the screen, whatever its size in pixels.
/// </summary>
public sealed class UiRoot : Component
{
    public const float ReferenceWidth = 1920f;
    private static readonly List<UiRoot> roots = new();
    private static bool overlayAdded;

    /// <summary>Roots draw in ascending order; the highest gets the pointer first.</summary>
    public int sortOrder { get; set; }

    public static float ReferenceScale => Screen.width / ReferenceWidth;
    public float scaleFactor => ReferenceScale;

    /// <summary>Height of the screen in reference units.</summary>
    public static float ReferenceHeight => Screen.height / ReferenceScale;

    protected internal override void Awake()
    {
        roots.Add(this);
        if (!overlayAdded)
        {
            RenderPipeline.AddOverlay(DrawAll);
            overlayAdded = true;
        }
    }

    protected internal override void OnDestroy() => roots.Remove(this);

    private static IEnumerable<UiRoot> Active => roots.Where(r => r.isActiveAndEnabled).OrderBy(r => r.sortOrder);

    private static void DrawAll()
    {
        foreach (var root in Active.ToList())
            Draw(root.sceneObject, null);
        Gl.Scissor(null);
    }

    private static void Draw(SceneObject o, RectF? clip)
    {
        if (!o.activeSelf) return;
        var mask = o.GetComponent<RectMask>();
        if (mask is { enabled: true })
        {
            var r = mask.GetComponent<RectTransform>()?.screenRect;
            if (r is { } mr) clip = clip is { } c ? Intersect(c, mr) : mr;
        }
        foreach (var g in o.Components)
        {
            if (g is Graphic graphic && graphic.enabled && graphic.GetComponent<RectTransform>() is { } rt)
            {
                // Fully transparent graphics still take the pointer but draw nothing.
                if (graphic.color.a <= 0f) continue;
                var rect = rt.screenRect;
                if (clip is { } cr && !rect.Overlaps(cr)) continue;
                Gl.Scissor(clip is { } c ? ToPixels(c) : null);
                graphic.Draw(rect);
            }
        }
        foreach (var child in o.transform.Children.ToArray())
            Draw(child.sceneObject, clip);
    }

    private static RectInt ToPixels(RectF r) =>
        new((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), Math.Max(0, (int)MathF.Ceiling(r.width)), Math.Max(0, (int)MathF.Ceiling(r.height)));

    private static RectF Intersect(RectF a, RectF b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>The topmost graphic that takes the pointer at a screen point, or null.</summary>
    public static Graphic? RaycastTop(Vector2 screenPoint)
    {
        Graphic? found = null;
        foreach (var root in Active)
        {
            var hit = Raycast(root.sceneObject, screenPoint, null);
            if (hit != null) found = hit;
        }
        return found;
    }

    /// <summary>Whether any UI element lies under a screen point.</summary>
    public static bool IsPointerOverUI(Vector2 screenPoint) => RaycastTop(screenPoint) != null;

    private static Graphic? Raycast(SceneObject o, Vector2 p, RectF? clip)
    {
        if (!o.activeSelf) return null;
        var mask = o.GetComponent<RectMask>();
        if (mask is { enabled: true } && mask.GetComponent<RectTransform>() is { } mrt)
        {
            var mr = mrt.screenRect;
            clip = clip is { } c ? Intersect(c, mr) : mr;
        }
        if (clip is { } cl && !cl.Contains(p)) return null;
        Graphic? top = null;
        foreach (var g in o.Components)
            if (g is Graphic { enabled: true, raycastTarget: true } graphic && graphic.GetComponent<RectTransform>() is { } rt && rt.screenRect.Contains(p))
                top = graphic;
        foreach (var child in o.transform.Children.ToArray())
            if (Raycast(child.sceneObject, p, clip) is { } hit) top = hit;
        return top;
    }

    internal static void ForgetAll()
    {
        roots.Clear();
    }
}
