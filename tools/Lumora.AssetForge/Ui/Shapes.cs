/*
 * Builds vector outlines from a centre and a few sizes, for other drawing code to fill, stroke or
 * clip with. Most methods add segments to an SKPathBuilder and detach the result; Blob turns radii
 * into points for SmoothClosed, and Splat merges a Blob with arms and drops. Nothing is kept
 * between calls, and each returned SKPath belongs to the caller, who disposes it. Y grows
 * downwards, so positive angles turn clockwise.
 */
using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>The recurring friendly shapes: stars, hearts, flowers, blobs, clouds.</summary>
public static class Shapes
{
    /// <summary>
    /// Walks around the centre, alternating between the outer and the inner radius. Five points
    /// give ten corners 36 degrees apart, and the default start of -90 puts the first tip straight
    /// up. An inner radius closer to the outer one makes a fatter star.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotationDeg = -90)
    {
        using var path = new SKPathBuilder();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            double a = (rotationDeg + i * 180.0 / points) * Math.PI / 180;
            var p = new SKPoint(cx + (float)(Math.Cos(a) * r), cy + (float)(Math.Sin(a) * r));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path.Detach();
    }

    /// <summary>A heart whose bounding box is about size × size, centred on (cx, cy).</summary>
    public static SKPath Heart(float cx, float cy, float size)
    {
        // Works in half sizes from the centre. With size 100 the lower tip lies 47.5 below the
        // centre and the notch 25 above it; the last two curves mirror the first two, so change
        // them in pairs.
        float s = size / 2;
        using var path = new SKPathBuilder();
        path.MoveTo(cx, cy + s * 0.95f);
        path.CubicTo(cx - s * 0.35f, cy + s * 0.62f, cx - s * 1.05f, cy + s * 0.22f, cx - s, cy - s * 0.32f);
        path.CubicTo(cx - s * 0.95f, cy - s * 0.92f, cx - s * 0.2f, cy - s * 1.08f, cx, cy - s * 0.5f);
        path.CubicTo(cx + s * 0.2f, cy - s * 1.08f, cx + s * 0.95f, cy - s * 0.92f, cx + s, cy - s * 0.32f);
        path.CubicTo(cx + s * 1.05f, cy + s * 0.22f, cx + s * 0.35f, cy + s * 0.62f, cx, cy + s * 0.95f);
        path.Close();
        return path.Detach();
    }

    /// <summary>Round petals around a centre: the daisy of patterns and backgrounds.</summary>
    public static SKPath Petals(float cx, float cy, float radius, int petals, float petalRadius, float rotationDeg = 0)
    {
        using var path = new SKPathBuilder();
        for (int i = 0; i < petals; i++)
        {
            double a = (rotationDeg + i * 360.0 / petals) * Math.PI / 180;
            // The circles are added side by side without being merged, so a stroke would also show
            // the arcs where petals overlap. No middle disc is included.
            path.AddCircle(cx + (float)Math.Cos(a) * radius, cy + (float)Math.Sin(a) * radius, petalRadius);
        }
        return path.Detach();
    }

    /// <summary>A soft wobbly blob: a closed smooth curve through points at varying radii.</summary>
    public static SKPath Blob(float cx, float cy, IReadOnlyList<float> radii, float rotationDeg = 0)
    {
        // The radii are spread evenly over the full turn, one point each: 12 radii stand 30
        // degrees apart. The list must not be empty, since SmoothClosed reads the first point.
        int n = radii.Count;
        var pts = new SKPoint[n];
        for (int i = 0; i < n; i++)
        {
            double a = (rotationDeg + i * 360.0 / n) * Math.PI / 180;
            pts[i] = new SKPoint(cx + (float)Math.Cos(a) * radii[i], cy + (float)Math.Sin(a) * radii[i]);
        }
        return SmoothClosed(pts);
    }

    /// <summary>Closed Catmull-Rom curve through the points.</summary>
    public static SKPath SmoothClosed(IReadOnlyList<SKPoint> pts)
    {
        int n = pts.Count;
        using var path = new SKPathBuilder();
        path.MoveTo(pts[0]);
        for (int i = 0; i < n; i++)
        {
            // Indices wrap round so that the last segment leads back to the first point. Adding n
            // before the remainder matters at i = 0, where -1 % n would be negative in C#.
            var p0 = pts[(i - 1 + n) % n];
            var p1 = pts[i];
            var p2 = pts[(i + 1) % n];
            var p3 = pts[(i + 2) % n];
            // Converts the segment from p1 to p2 into a cubic Bézier. The tangent at a point
            // follows the line between its two neighbours: p0 (0,0), p1 (6,0) and p2 (6,6) give c1
            // = (7,1). Neighbouring segments share that direction, so the curve has no kinks.
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6, p1.Y + (p2.Y - p0.Y) / 6);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6, p2.Y - (p3.Y - p1.Y) / 6);
            path.CubicTo(c1, c2, p2);
        }
        path.Close();
        return path.Detach();
    }

    /// <summary>
    /// Lays three circles over a rounded bar, all measured in sixths of the width. The outline is
    /// 5.2 units wide, a little less than the width asked for: 360 gives 312, reaching 120 above cy
    /// and 72 below it.
    /// </summary>
    public static SKPath Cloud(float cx, float cy, float width)
    {
        float u = width / 6;
        using var path = new SKPathBuilder();
        path.AddRoundRect(new SKRect(cx - 2.6f * u, cy - 0.2f * u, cx + 2.6f * u, cy + 1.2f * u), 0.7f * u, 0.7f * u);
        path.AddCircle(cx - 1.3f * u, cy, 1.05f * u);
        path.AddCircle(cx + 0.2f * u, cy - 0.55f * u, 1.45f * u);
        path.AddCircle(cx + 1.6f * u, cy + 0.1f * u, 0.95f * u);
        var raw = path.Detach();
        // Simplify merges the overlapping parts into one outline. If it fails, the unmerged path
        // is returned instead, so raw may be disposed only once a replacement exists.
        var simple = raw.Simplify();
        if (simple == null) return raw;
        raw.Dispose();
        return simple;
    }

    public static SKPath RoundRect(SKRect rect, float radius)
    {
        using var path = new SKPathBuilder();
        path.AddRoundRect(rect, radius, radius);
        return path.Detach();
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        using var path = new SKPathBuilder();
        path.AddCircle(cx, cy, r);
        return path.Detach();
    }

    /// <summary>A four-pointed twinkle with concave sides.</summary>
    public static SKPath Sparkle(float cx, float cy, float r)
    {
        using var path = new SKPathBuilder();
        // Sets how far the control points sit from the centre. With r = 10 they lie 1.8 away on
        // each axis, pulling the sides inwards to about (3.4, 3.4); a larger factor gives a fatter
        // sparkle.
        float k = r * 0.18f;
        path.MoveTo(cx, cy - r);
        path.QuadTo(cx + k, cy - k, cx + r, cy);
        path.QuadTo(cx + k, cy + k, cx, cy + r);
        path.QuadTo(cx - k, cy + k, cx - r, cy);
        path.QuadTo(cx - k, cy - k, cx, cy - r);
        path.Close();
        return path.Detach();
    }
    /// <summary>The same outline with its corners rounded off, so points and tips look soft.</summary>
    public static SKPath Rounded(SKPath path, float radius)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Fill, PathEffect = SKPathEffect.CreateCorner(radius) };
        // The input path is left as it is. When no filled outline comes back, a copy is returned
        // rather than the input itself, so the caller can dispose both paths in either case.
        return paint.GetFillPath(path) ?? new SKPath(path);
    }

    /// <summary>
    /// A paint splat: a wobbly round body, a few arms that thin out and end in drops, and loose
    /// droplets beyond. One outline, so it can be filled, stroked or used as a mask.
    /// </summary>
    public static SKPath Splat(float cx, float cy, float radius, int seed, int arms = 5)
    {
        // A given seed repeats the same splat, as long as the random numbers are drawn in the same
        // order.
        var rng = new Random(seed);
        var radii = new List<float>();
        for (int i = 0; i < 14; i++) radii.Add(radius * (0.78f + (float)rng.NextDouble() * 0.22f));
        var result = Blob(cx, cy, radii);
        for (int i = 0; i < arms; i++)
        {
            // Keeps each arm in the middle 60% of its own sector, so arms cannot bunch up. With 5
            // arms the sectors are 72 degrees wide and neighbours stay at least 28.8 degrees
            // apart.
            double a = (i + 0.2 + rng.NextDouble() * 0.6) * 2 * Math.PI / arms;
            var dir = new SKPoint((float)Math.Cos(a), (float)Math.Sin(a));
            var side = new SKPoint(-dir.Y, dir.X);
            float reach = radius * (1.12f + (float)rng.NextDouble() * 0.18f);
            float drop = radius * (0.15f + (float)rng.NextDouble() * 0.07f);
            float neck = drop * 0.55f, root = radius * 0.42f;
            // Maps arm coordinates to the canvas: along runs outwards from the centre, across runs
            // sideways.
            SKPoint At(float along, float across) => new(cx + dir.X * along + side.X * across, cy + dir.Y * along + side.Y * across);
            using var arm = new SKPathBuilder();
            // The arm starts at half the radius, well inside the body, whose radii are at least
            // 0.78 of it; that overlap lets the union join them into one outline.
            arm.MoveTo(At(radius * 0.5f, root));
            arm.QuadTo(At(radius * 0.95f, neck * 0.9f), At(reach, neck));
            arm.LineTo(At(reach, -neck));
            arm.QuadTo(At(radius * 0.95f, -neck * 0.9f), At(radius * 0.5f, -root));
            arm.Close();
            using var armPath = arm.Detach();
            using var dropPath = Circle(At(reach, 0).X, At(reach, 0).Y, drop);
            foreach (var part in new[] { armPath, dropPath })
            {
                // A failed union returns null, and that part is left out. The old outline is
                // disposed only after the new one has been made from it.
                var joined = result.Op(part, SKPathOp.Union);
                if (joined == null) continue;
                result.Dispose();
                result = joined;
            }
            // The loose drop sits further out and 0.22 radians to the side of the arm. At the
            // extremes it ends about 1.72 radii from the centre, which sets the room a splat
            // needs.
            float far = reach + radius * (0.22f + (float)rng.NextDouble() * 0.08f);
            using var loose = Circle(cx + (float)Math.Cos(a + 0.22) * far, cy + (float)Math.Sin(a + 0.22) * far, drop * 0.55f);
            var withLoose = result.Op(loose, SKPathOp.Union);
            if (withLoose != null)
            {
                result.Dispose();
                result = withLoose;
            }
        }
        return result;
    }
}
