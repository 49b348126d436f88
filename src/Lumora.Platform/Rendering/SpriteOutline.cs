using System.Numerics;

namespace Lumora.Platform.Rendering;

/// <summary>
/// A convex polygon around the visible pixels of an RGBA image, in texture coordinates (0..1, v up).
/// Drawing a cut-out picture through it instead of through its square skips the clear corners:
/// under a software renderer every covered pixel is shaded and blended, seen or not.
/// </summary>
public static class SpriteOutline
{
    /// <summary>Edges are taken in this many evenly turned directions; more hug a round picture closer.</summary>
    public const int Directions = 16;

    /// <summary>
    /// Texels kept clear around the visible pixels: bilinear filtering, and a smaller level of detail,
    /// reach a little past a pixel's own square.
    /// </summary>
    public const float Margin = 2f;

    /// <summary>
    /// The outline of the pixels whose alpha is above zero, or null when it would not save enough of the
    /// square to be worth the extra triangles (or nothing is visible: such a picture draws nothing anyway,
    /// and its square keeps it drawn as it was).
    /// </summary>
    public static Vector2[]? Fit(ReadOnlySpan<byte> rgba, int width, int height, float maxAreaFraction = 0.85f)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) return null;
        var support = new float[Directions];
        Array.Fill(support, float.NegativeInfinity);
        var normals = new Vector2[Directions];
        for (int k = 0; k < Directions; k++)
        {
            float a = MathF.Tau * k / Directions;
            normals[k] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        bool any = false;
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            int first = -1, last = -1;
            for (int x = 0; x < width; x++)
                if (row[x * 4 + 3] != 0) { first = x; break; }
            if (first < 0) continue;
            for (int x = width - 1; x >= first; x--)
                if (row[x * 4 + 3] != 0) { last = x; break; }
            any = true;
            // The corners of the row's visible run: every visible pixel's square lies inside their hull.
            corners[0] = new(first, y);
            corners[1] = new(first, y + 1);
            corners[2] = new(last + 1, y);
            corners[3] = new(last + 1, y + 1);
            for (int k = 0; k < Directions; k++)
                foreach (var c in corners)
                    support[k] = MathF.Max(support[k], Vector2.Dot(c, normals[k]));
        }
        if (!any) return null;

        // The image's own square, cut by each direction's edge pushed out by the margin.
        var polygon = new List<Vector2> { new(0, 0), new(width, 0), new(width, height), new(0, height) };
        for (int k = 0; k < Directions; k++)
        {
            polygon = Clip(polygon, normals[k], support[k] + Margin);
            if (polygon.Count < 3) return null;
        }
        polygon = WithoutNearDuplicates(polygon);
        if (polygon.Count < 3 || Area(polygon) > maxAreaFraction * width * height) return null;
        return polygon.Select(p => new Vector2(p.X / width, p.Y / height)).ToArray();
    }

    // Keeps the part of a convex polygon where dot(p, n) ≤ limit.
    private static List<Vector2> Clip(List<Vector2> polygon, Vector2 n, float limit)
    {
        var result = new List<Vector2>(polygon.Count + 1);
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            float da = Vector2.Dot(a, n) - limit, db = Vector2.Dot(b, n) - limit;
            if (da <= 0) result.Add(a);
            if ((da < 0 && db > 0) || (da > 0 && db < 0)) result.Add(Vector2.Lerp(a, b, da / (da - db)));
        }
        return result;
    }

    private static List<Vector2> WithoutNearDuplicates(List<Vector2> polygon)
    {
        var result = new List<Vector2>(polygon.Count);
        foreach (var p in polygon)
            if (result.Count == 0 || Vector2.DistanceSquared(result[^1], p) > 0.01f) result.Add(p);
        while (result.Count > 1 && Vector2.DistanceSquared(result[0], result[^1]) <= 0.01f) result.RemoveAt(result.Count - 1);
        return result;
    }

    /// <summary>Area of a simple polygon (counter-clockwise positive).</summary>
    public static float Area(IReadOnlyList<Vector2> polygon)
    {
        float sum = 0;
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum / 2;
    }
}
