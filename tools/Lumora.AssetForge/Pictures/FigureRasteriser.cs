using Lumora.AssetForge.OpenMoji;
using SkiaSharp;

namespace Lumora.AssetForge.Pictures;

/// <summary>
/// Rasterises a figure's outline at a fixed line width and closes the gaps that the OpenMoji style leaves
/// in outlines: the outline is grown until small gaps meet, the enclosed shape is filled and shrunk back,
/// and where that shape's edge runs away from any line a new line of the same width is drawn. The
/// picture's edge counts as a line, so a figure cut by the edge is closed by it.
/// </summary>
public sealed class FigureRasteriser
{
    public FigureRasteriser(int pictureSize, float lineWidth, float gapUnits)
    {
        PictureSize = pictureSize;
        LineWidth = lineWidth;
        GapUnits = gapUnits;
    }

    public int PictureSize { get; }

    /// <summary>Outline width in picture pixels.</summary>
    public float LineWidth { get; }

    /// <summary>Half the widest gap that gets closed, in view-box units.</summary>
    public float GapUnits { get; }

    /// <summary>How far a dangling stroke end is carried on to meet the outline, in view-box units.</summary>
    public float ReachUnits { get; init; } = 14f;

    /// <summary>
    /// Width of an eye's white in picture pixels: twice the thinnest area a colour map at half the
    /// picture's size keeps (6 map pixels of inscribed radius), and a little over.
    /// </summary>
    public float EyeWhite { get; init; } = 26f;

    /// <summary>Open strokes up to this length (mouths, brows, toes) are closed across their ends rather than carried on, in view-box units.</summary>
    public float ShortCurveUnits { get; init; } = 7f;

    public SKMatrix Transform(FigurePlacement p, FigureArt art, out float scale)
    {
        var b = art.Bounds;
        scale = Math.Min(p.Width / b.Width, p.Height / b.Height);
        float sx = p.Flip ? -scale : scale;
        // Bottom centre of the outline box goes to (X, Bottom).
        return new SKMatrix(sx, 0, p.X - sx * b.MidX, 0, scale, p.Bottom - scale * b.Bottom, 0, 0, 1);
    }

    public FigureLayer Rasterise(FigurePlacement placement) => Rasterise(placement, FigureArt.Get(placement.Hex));

    public FigureLayer Rasterise(FigurePlacement placement, FigureArt art)
    {
        var m = Transform(placement, art, out float scale);
        float gap = GapUnits * scale;
        float margin = gap + LineWidth + 4;
        var box = m.MapRect(art.Bounds);
        int left = (int)MathF.Floor(box.Left - margin), top = (int)MathF.Floor(box.Top - margin);
        int w = (int)MathF.Ceiling(box.Right + margin) - left, h = (int)MathF.Ceiling(box.Bottom + margin) - top;
        var local = m.PostConcat(SKMatrix.CreateTranslation(-left, -top));

        var lineSvg = SvgArt.ScaleStrokes(art.LineSvg, LineWidth / (2f * scale));
        var lineAlpha = Render(lineSvg, local, w, h);
        var fillAlpha = Render(art.FillsSvg, local, w, h);

        int n = w * h;
        var inside = new bool[n];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            inside[y * w + x] = x + left >= 0 && y + top >= 0 && x + left < PictureSize && y + top < PictureSize;

        // Lines, with everything beyond the picture's edge counting as line.
        var wall = new bool[n];
        for (int i = 0; i < n; i++) wall[i] = lineAlpha[i] >= 128 || !inside[i];

        var dLine = DistanceField.Squared(wall, w, h);
        float g2 = gap * gap;
        var grown = new bool[n];
        for (int i = 0; i < n; i++) grown[i] = dLine[i] <= g2;
        var outside = FloodFromEdges(grown, w, h);
        var dOutside = DistanceField.Squared(outside, w, h);
        var shape = new bool[n];
        for (int i = 0; i < n; i++) shape[i] = dOutside[i] > g2;

        // Edge pixels of the closed shape that no line covers: the gaps.
        float t2 = 2.5f * 2.5f;
        var gaps = new bool[n];
        for (int y = 1; y < h - 1; y++)
        for (int x = 1; x < w - 1; x++)
        {
            int i = y * w + x;
            if (!shape[i] || !inside[i] || dLine[i] <= t2) continue;
            gaps[i] = !shape[i - 1] || !shape[i + 1] || !shape[i - w] || !shape[i + w];
        }
        var dGaps = DistanceField.Squared(gaps, w, h);
        var closing = StrokeCloser.Close(art.OpenStrokes, local, scale, lineAlpha, shape, w, h, LineWidth, ReachUnits, ShortCurveUnits);
        var eyes = EyeWhites.Rings(art.EyePairs, local, scale, lineAlpha, shape, w, h, LineWidth, EyeWhite);
        for (int i = 0; i < n; i++) closing[i] = Math.Max(closing[i], eyes[i]);
        float reach = (LineWidth + 3f) * (LineWidth + 3f);

        var line = new byte[n];
        var solid = new byte[n];
        int fill = 0, leaked = 0;
        for (int i = 0; i < n; i++)
        {
            if (!inside[i]) continue;
            // A gap is closed by a band along the inside of the closed shape's edge, as wide as a line:
            // its outer side lines up with the outer side of the lines it joins, so nothing bulges out.
            float closure = 0;
            if (dGaps[i] <= reach)
            {
                float depth = MathF.Sqrt(dOutside[i]) - gap;
                closure = Math.Clamp(LineWidth + 0.5f - depth, 0f, 1f) * Math.Clamp(depth + 0.5f, 0f, 1f);
            }
            byte a = Math.Max(Math.Max(lineAlpha[i], closing[i]), (byte)(closure * 255f + 0.5f));
            line[i] = a;
            solid[i] = shape[i] ? (byte)255 : a;
            if (fillAlpha[i] >= 128 && lineAlpha[i] < 128)
            {
                fill++;
                if (!shape[i]) leaked++;
            }
        }
        return new FigureLayer(left, top, w, h, line, solid, fill == 0 ? 0 : leaked / (float)fill);
    }

    private static byte[] Render(string svg, SKMatrix m, int w, int h)
    {
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Alpha8));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            using var pic = SvgArt.ToPicture(svg);
            canvas.DrawPicture(pic, in m);
        }
        return bmp.GetPixelSpan().ToArray();
    }

    /// <summary>Pixels reachable from the rectangle's border without crossing <paramref name="blocked"/>.</summary>
    private static bool[] FloodFromEdges(bool[] blocked, int w, int h)
    {
        var reached = new bool[w * h];
        var stack = new Stack<int>();
        void Seed(int i)
        {
            if (blocked[i] || reached[i]) return;
            reached[i] = true;
            stack.Push(i);
        }
        for (int x = 0; x < w; x++) { Seed(x); Seed((h - 1) * w + x); }
        for (int y = 0; y < h; y++) { Seed(y * w); Seed(y * w + w - 1); }
        while (stack.Count > 0)
        {
            int p = stack.Pop();
            int x = p % w, y = p / w;
            if (x > 0) Seed(p - 1);
            if (x < w - 1) Seed(p + 1);
            if (y > 0) Seed(p - w);
            if (y < h - 1) Seed(p + w);
        }
        return reached;
    }
}
