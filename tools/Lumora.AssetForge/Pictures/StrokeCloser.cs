using System.Xml.Linq;
using SkiaSharp;

namespace Lumora.AssetForge.Pictures;

/// <summary>
/// Closes the open strokes of a figure's outline art, so that stripes, manes, ears and arms make areas
/// of their own instead of lines that a single fill runs round. Each dangling end is carried on along
/// its own direction until it meets the figure's outline; an end that would leave the figure (and so
/// run into whatever stands next to it) or run too far stays where it is. A short curve is closed
/// across its ends instead.
/// </summary>
public static class StrokeCloser
{
    /// <summary>An open stroke in view-box units: its ends and the directions pointing out of them.</summary>
    public sealed record OpenStroke(SKPoint Start, SKPoint StartOut, SKPoint End, SKPoint EndOut, float Length);

    /// <summary>The open strokes of outline art: lines, polylines and unclosed path contours that are drawn with a stroke.</summary>
    public static List<OpenStroke> OpenStrokes(string lineSvg)
    {
        var result = new List<OpenStroke>();
        var doc = XDocument.Parse(lineSvg);
        foreach (var e in doc.Descendants())
        {
            // Transformed elements in the outline art are ellipses and boxes: closed already.
            if (e.AncestorsAndSelf().Any(a => a.Attribute("transform") != null)) continue;
            if (!Stroked(e)) continue;
            using var path = e.Name.LocalName switch
            {
                "path" => SKPath.ParseSvgPathData((string?)e.Attribute("d") ?? ""),
                "line" => Line(e),
                "polyline" => Polyline(e),
                _ => null,
            };
            if (path == null) continue;
            using var measure = new SKPathMeasure(path, false);
            do
            {
                float length = measure.Length;
                if (length < 0.5f || measure.IsClosed) continue;
                measure.GetPositionAndTangent(0, out var a, out var ta);
                measure.GetPositionAndTangent(length, out var b, out var tb);
                if (SKPoint.Distance(a, b) < 0.5f) continue;
                result.Add(new OpenStroke(a, Normal(new SKPoint(-ta.X, -ta.Y)), b, Normal(tb), length));
            }
            while (measure.NextContour());
        }
        return result;
    }

    /// <summary>
    /// Draws the closing strokes for <paramref name="strokes"/> into a coverage buffer of the figure's
    /// rectangle. <paramref name="toLocal"/> maps view-box units to the rectangle's pixels;
    /// <paramref name="line"/> is the outline coverage there and <paramref name="shape"/> the figure's closed shape.
    /// </summary>
    public static byte[] Close(IReadOnlyList<OpenStroke> strokes, SKMatrix toLocal, float scale, byte[] line, bool[] shape,
        int width, int height, float lineWidth, float reachUnits, float shortUnits)
    {
        using var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint
            {
                Color = SKColors.Black, IsAntialias = true, Style = SKPaintStyle.Stroke,
                StrokeWidth = lineWidth, StrokeCap = SKStrokeCap.Round,
            };
            float reach = reachUnits * scale;
            var ink = new bool[line.Length];
            for (int i = 0; i < ink.Length; i++) ink[i] = line[i] >= 128;
            var page = new Page(line, shape, DistanceField.Squared(ink, width, height), width, height, lineWidth);
            foreach (var s in strokes)
            {
                var a = toLocal.MapPoint(s.Start);
                var b = toLocal.MapPoint(s.End);
                // A short stroke (a smile, an eyebrow, a toe), or a bent one not much longer, is a feature in
                // its own right: carried on to the outline it would cut the face in two, so it becomes a
                // small closed shape.
                float chord = SKPoint.Distance(s.Start, s.End);
                if (s.Length <= shortUnits || (s.Length <= 2 * shortUnits && chord < 0.9f * s.Length))
                {
                    if (chord < 0.98f * s.Length) canvas.DrawLine(a, b, paint);
                    continue;
                }
                Extend(canvas, paint, a, Direction(toLocal, s.StartOut), page, reach);
                Extend(canvas, paint, b, Direction(toLocal, s.EndOut), page, reach);
            }
        }
        return bmp.GetPixelSpan().ToArray();
    }

    /// <summary>What an extension is tested against: the figure's rectangle, its outline and closed shape.</summary>
    private sealed record Page(byte[] Line, bool[] Shape, float[] ToInk, int Width, int Height, float LineWidth);

    /// <summary>
    /// Carries an end on to the outline: straight ahead if a line is met there, otherwise to the nearest
    /// line within a cone ahead of it, so that an ear's inner line bends down to the ear's base. The
    /// extension must stay inside the figure's shape all the way and must not run alongside another
    /// line, which would leave a sliver between them. Draws it and says whether it was made.
    /// </summary>
    private static bool Extend(SKCanvas canvas, SKPaint paint, SKPoint from, SKPoint dir, Page page, float reach)
    {
        if (dir.X == 0 && dir.Y == 0) return false;
        if (Touches(from, dir, page) is { } touch)
        {
            // Close the hair's breadth that can be left between an end and the line it stops at.
            var v = new SKPoint(touch.X - from.X, touch.Y - from.Y);
            Join(canvas, paint, from, Normal(v), v.Length, page.LineWidth);
            return true;
        }
        float start = page.LineWidth * 0.5f + 2f;
        // Straight on, past the stroke's own round cap.
        for (float t = start; t <= reach; t += 1f)
        {
            int x = (int)MathF.Round(from.X + dir.X * t), y = (int)MathF.Round(from.Y + dir.Y * t);
            if (x < 0 || y < 0 || x >= page.Width || y >= page.Height) break;
            int i = y * page.Width + x;
            if (page.Line[i] >= 128)
            {
                if (!Clear(from, dir.X, dir.Y, start, t, page)) break;
                Join(canvas, paint, from, dir, t, page.LineWidth);
                return true;
            }
            if (!page.Shape[i]) break;
        }

        // The nearest line ahead, within 60 degrees of the stroke's direction.
        const float cone = 0.5f;
        int r = (int)MathF.Ceiling(reach);
        float best = float.MaxValue;
        SKPoint target = default;
        int cx = (int)MathF.Round(from.X), cy = (int)MathF.Round(from.Y);
        for (int y = Math.Max(0, cy - r); y <= Math.Min(page.Height - 1, cy + r); y++)
        for (int x = Math.Max(0, cx - r); x <= Math.Min(page.Width - 1, cx + r); x++)
        {
            if (page.Line[y * page.Width + x] < 128) continue;
            float vx = x - from.X, vy = y - from.Y, d = MathF.Sqrt(vx * vx + vy * vy);
            if (d <= start || d > reach || d >= best) continue;
            if ((vx * dir.X + vy * dir.Y) / d < cone) continue;
            if (!Clear(from, vx / d, vy / d, start, d, page)) continue;
            best = d;
            target = new SKPoint(vx / d, vy / d);
        }
        if (best == float.MaxValue) return false;
        Join(canvas, paint, from, target, best, page.LineWidth);
        return true;
    }

    /// <summary>
    /// Whether the way from an end to a line point runs over paper inside the shape, keeping clear of
    /// other lines except where it leaves its own end and where it meets its target head on.
    /// </summary>
    private static bool Clear(SKPoint from, float ux, float uy, float start, float d, Page page)
    {
        float half = page.LineWidth * 0.5f, wide = 2.2f * page.LineWidth;
        for (float t = start; t < d - 1f; t += 1f)
        {
            int i = (int)MathF.Round(from.Y + uy * t) * page.Width + (int)MathF.Round(from.X + ux * t);
            if (!page.Shape[i] || page.Line[i] >= 128) return false;
            float need = Math.Min(wide, 0.7f * Math.Min(t - half, d - t)) - 1.5f;
            if (need > 0 && page.ToInk[i] < need * need) return false;
        }
        return true;
    }

    private static void Join(SKCanvas canvas, SKPaint paint, SKPoint from, SKPoint dir, float t, float lineWidth)
    {
        // Up to the line's near edge: the round cap then reaches into the line, to about its middle,
        // so the join has no notch and pokes out on no side.
        float to = t + 0.1f * lineWidth;
        canvas.DrawLine(from, new SKPoint(from.X + dir.X * to, from.Y + dir.Y * to), paint);
    }

    /// <summary>
    /// Whether an end already meets other ink: on a ring just outside its round cap, ink ahead of the
    /// end can only be another line (the stroke's own ink lies behind and beside it).
    /// </summary>
    private static SKPoint? Touches(SKPoint from, SKPoint dir, Page page)
    {
        float r = page.LineWidth * 0.5f + 1.5f, bestDot = 0.25f;
        SKPoint? best = null;
        for (int k = 0; k < 48; k++)
        {
            float a = k * MathF.PI / 24;
            float ox = MathF.Cos(a), oy = MathF.Sin(a), dot = ox * dir.X + oy * dir.Y;
            if (dot <= bestDot) continue;
            int x = (int)MathF.Round(from.X + ox * r), y = (int)MathF.Round(from.Y + oy * r);
            if (x >= 0 && y >= 0 && x < page.Width && y < page.Height && page.Line[y * page.Width + x] >= 128)
            {
                bestDot = dot;
                best = new SKPoint(from.X + ox * r, from.Y + oy * r);
            }
        }
        return best;
    }

    private static SKPoint Direction(SKMatrix m, SKPoint v) => Normal(m.MapVector(v));

    private static SKPoint Normal(SKPoint v)
    {
        float l = v.Length;
        return l < 1e-6f ? new SKPoint(0, 0) : new SKPoint(v.X / l, v.Y / l);
    }

    private static bool Stroked(XElement e)
    {
        var stroke = (string?)e.Attribute("stroke") ?? e.Ancestors().Select(a => (string?)a.Attribute("stroke")).FirstOrDefault(s => s != null);
        return stroke != null && stroke != "none";
    }

    private static SKPath Line(XElement e)
    {
        using var p = new SKPathBuilder();
        p.MoveTo(F(e, "x1"), F(e, "y1"));
        p.LineTo(F(e, "x2"), F(e, "y2"));
        return p.Detach();
    }

    private static SKPath? Polyline(XElement e)
    {
        var nums = ((string?)e.Attribute("points") ?? "")
            .Split(new[] { ' ', ',', '\n', '\t', '\r' }, StringSplitOptions.RemoveEmptyEntries)
            .Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        if (nums.Length < 4) return null;
        using var p = new SKPathBuilder();
        p.MoveTo(nums[0], nums[1]);
        for (int i = 2; i + 1 < nums.Length; i += 2) p.LineTo(nums[i], nums[i + 1]);
        return p.Detach();
    }

    private static float F(XElement e, string name) =>
        float.Parse((string?)e.Attribute(name) ?? "0", System.Globalization.CultureInfo.InvariantCulture);
}
