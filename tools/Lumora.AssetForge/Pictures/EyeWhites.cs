using System.Globalization;
using System.Xml.Linq;
using SkiaSharp;

namespace Lumora.AssetForge.Pictures;

/// <summary>
/// Gives a pair of dot eyes their whites: a ring round each pupil, so that the white is an area a
/// child can colour. Only where it fits: the white must be wide enough to tap, and the ring must
/// touch no other line and stay inside the figure.
/// </summary>
public static class EyeWhites
{
    /// <summary>A pupil: a small filled dot of the outline art, in view-box units.</summary>
    public sealed record Pupil(SKPoint Centre, float Radius);

    /// <summary>Pairs of pupils side by side (a face's two eyes) in outline art.</summary>
    public static List<(Pupil, Pupil)> Pairs(string lineSvg)
    {
        var dots = Dots(lineSvg);
        var pairs = new List<(Pupil, Pupil)>();
        var used = new HashSet<int>();
        for (int i = 0; i < dots.Count; i++)
        {
            if (used.Contains(i)) continue;
            int best = -1;
            float bestDx = float.MaxValue;
            for (int j = 0; j < dots.Count; j++)
            {
                if (j == i || used.Contains(j)) continue;
                float dx = MathF.Abs(dots[j].Centre.X - dots[i].Centre.X), dy = MathF.Abs(dots[j].Centre.Y - dots[i].Centre.Y);
                float ratio = Math.Max(dots[i].Radius, dots[j].Radius) / Math.Min(dots[i].Radius, dots[j].Radius);
                if (dy <= 1.5f && dx >= 3f && dx <= 30f && ratio <= 1.5f && dx < bestDx)
                {
                    best = j;
                    bestDx = dx;
                }
            }
            if (best < 0) continue;
            used.Add(i);
            used.Add(best);
            pairs.Add((dots[i], dots[best]));
        }
        // A pair under another pair is a nose's (a frog's nostrils), not eyes; big dots need no whites.
        return pairs.Where(p => !pairs.Any(q => Above(q, p)) && p.Item1.Radius <= MaxPupil / 2).ToList();
    }

    private const float MaxPupil = 4.5f;

    private static bool Above((Pupil, Pupil) q, (Pupil, Pupil) p)
    {
        float qy = (q.Item1.Centre.Y + q.Item2.Centre.Y) / 2, py = (p.Item1.Centre.Y + p.Item2.Centre.Y) / 2;
        float left = Math.Min(q.Item1.Centre.X, q.Item2.Centre.X), right = Math.Max(q.Item1.Centre.X, q.Item2.Centre.X);
        float mid = (p.Item1.Centre.X + p.Item2.Centre.X) / 2;
        return qy < py - 1.5f && mid >= left && mid <= right;
    }

    /// <summary>
    /// The rings of every pair that fits, as coverage of the figure's rectangle. <paramref name="white"/>
    /// is how wide the white must be, in pixels.
    /// </summary>
    public static byte[] Rings(IReadOnlyList<(Pupil, Pupil)> pairs, SKMatrix toLocal, float scale,
        byte[] line, bool[] shape, int width, int height, float lineWidth, float white)
    {
        using var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { Color = SKColors.Black, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = lineWidth };
        foreach (var (a, b) in pairs)
        {
            var ca = toLocal.MapPoint(a.Centre);
            var cb = toLocal.MapPoint(b.Centre);
            float ra = a.Radius * scale, rb = b.Radius * scale;
            // Ring centre lines: the pupil, then the white, then half a line.
            float ringA = ra + white + lineWidth * 0.5f, ringB = rb + white + lineWidth * 0.5f;
            if (SKPoint.Distance(ca, cb) < ringA + ringB + lineWidth * 2) continue;
            if (!Free(ca, ra, ringA + lineWidth, line, shape, width, height) || !Free(cb, rb, ringB + lineWidth, line, shape, width, height))
                continue;
            canvas.DrawCircle(ca, ringA, paint);
            canvas.DrawCircle(cb, ringB, paint);
        }
        canvas.Flush();
        return bmp.GetPixelSpan().ToArray();
    }

    /// <summary>Whether the ring between a pupil and <paramref name="outer"/> is paper inside the shape.</summary>
    private static bool Free(SKPoint c, float pupil, float outer, byte[] line, bool[] shape, int width, int height)
    {
        float inner = pupil + 3f;
        int r = (int)MathF.Ceiling(outer);
        for (int y = (int)c.Y - r; y <= (int)c.Y + r; y++)
        for (int x = (int)c.X - r; x <= (int)c.X + r; x++)
        {
            float d = MathF.Sqrt((x - c.X) * (x - c.X) + (y - c.Y) * (y - c.Y));
            if (d < inner || d > outer) continue;
            if (x < 0 || y < 0 || x >= width || y >= height) return false;
            int i = y * width + x;
            if (line[i] >= 128 || !shape[i]) return false;
        }
        return true;
    }

    /// <summary>Every small filled dot of outline art (pupils, noses, buttons).</summary>
    public static List<Pupil> Dots(string lineSvg)
    {
        var result = new List<Pupil>();
        foreach (var e in XDocument.Parse(lineSvg).Descendants())
        {
            if (e.AncestorsAndSelf().Any(a => a.Attribute("transform") != null)) continue;
            var stroke = (string?)e.Attribute("stroke");
            var fill = (string?)e.Attribute("fill");
            if ((stroke != null && stroke != "none") || fill == "none") continue;
            SKRect box;
            switch (e.Name.LocalName)
            {
                case "circle":
                    float r = F(e, "r"), cx = F(e, "cx"), cy = F(e, "cy");
                    box = new SKRect(cx - r, cy - r, cx + r, cy + r);
                    break;
                case "ellipse":
                    float rx = F(e, "rx"), ry = F(e, "ry"), ex = F(e, "cx"), ey = F(e, "cy");
                    box = new SKRect(ex - rx, ey - ry, ex + rx, ey + ry);
                    break;
                case "path":
                    using (var p = SKPath.ParseSvgPathData((string?)e.Attribute("d") ?? ""))
                    {
                        if (p == null) continue;
                        box = p.Bounds;
                    }
                    break;
                default:
                    continue;
            }
            float w = box.Width, h = box.Height;
            if (w < 0.8f || h < 0.8f || w > 2 * MaxPupil || h > 2 * MaxPupil || Math.Max(w, h) > 1.6f * Math.Min(w, h)) continue;
            result.Add(new Pupil(new SKPoint(box.MidX, box.MidY), (w + h) / 4f));
        }
        return result;
    }

    private static float F(XElement e, string name) =>
        float.Parse((string?)e.Attribute(name) ?? "0", CultureInfo.InvariantCulture);
}
