using SkiaSharp;

namespace Lumora.AssetForge.Pictures;

/// <summary>
/// Lays a picture out: the scene's outlines first, then each figure back to front, each hiding what it
/// covers. The colour map is labelled on a half-size, thresholded copy of the line art.
/// </summary>
public static class PictureComposer
{
    public const int BorderSize = 2048;
    public const int MapSize = 1024;
    public const float LineWidth = 14f;
    public const float GapUnits = 3f;

    /// <summary>Closed spots below this share of the picture become ink (about 0.05 %).</summary>
    public const int MinArea = MapSize * MapSize / 2000;

    /// <summary>Slivers too thin to tap become ink up to this size; larger ones join a neighbour.</summary>
    public const int SliverInkArea = 2 * MinArea;

    public static readonly ColourMapBuilder.Rules MapRules = new(MinArea, PictureQuality.MinRadius, SliverInkArea);

    /// <summary>
    /// The detailed page's rules: a pocket too small to colour on its own (a wedge where lines meet, a
    /// tiny star) joins its neighbour and the wall between them is taken out, rather than being inked
    /// into a black blob; only specks stay ink.
    /// </summary>
    public static readonly ColourMapBuilder.Rules DetailedRules = MapRules with { JoinFrom = PictureQuality.PocketSize };

    public static ComposedPicture Compose(PictureDesign design)
    {
        var scene = new SceneArt(design.Scene, design.Seed);
        var alpha = DrawScene(scene, design);
        var rasteriser = new FigureRasteriser(BorderSize, LineWidth, GapUnits);
        var leaks = new List<(string, float)>();
        foreach (var placement in design.Figures)
        {
            if (!OpenMoji.OpenMojiPackage.Shared.Has(placement.Hex))
            {
                Console.Error.WriteLine($"picture {design.Category}-{design.Index}: openmoji has no {placement.Hex}, figure left out");
                continue;
            }
            var layer = rasteriser.Rasterise(placement);
            leaks.Add((placement.Hex, layer.Leak));
            Stamp(alpha, layer);
        }
        // Holes at least a tappable area's size, in picture pixels (twice the map's).
        Hollowing.Apply(alpha, BorderSize, LineWidth, 2 * 2 * PictureQuality.MinRadius, 4 * MinArea);
        MassThinning.Apply(alpha, BorderSize, LineWidth, PageLimits.Detailed.SolidDepth);
        return Finish(design, alpha, scene, leaks, PageLimits.Detailed, DetailedRules);
    }

    /// <summary>Labels the colour map of finished line art, inks in what is too small to colour and measures the page.</summary>
    /// <summary>The rules for a page that still has too many narrow areas: its small narrow bits join their neighbours too.</summary>
    public static readonly ColourMapBuilder.Rules SimplerRules = DetailedRules with { NarrowJoinArea = 3 * MinArea, NarrowRadius = PageLimits.NarrowAcross / 2f };

    public static ComposedPicture Finish(PictureDesign design, byte[] alpha, SceneArt scene, List<(string, float)> leaks, PageLimits limits,
        ColourMapBuilder.Rules? rules = null)
    {
        if (rules == null || rules.NarrowJoinArea > 0) return FinishWith(design, alpha, scene, leaks, limits, rules);
        var original = (byte[])alpha.Clone();
        var page = FinishWith(design, alpha, scene, leaks, limits, rules);
        if (page.Quality.Narrow <= limits.MaxNarrow) return page;
        return FinishWith(design, original, scene, leaks, limits, rules with { NarrowJoinArea = SimplerRules.NarrowJoinArea, NarrowRadius = SimplerRules.NarrowRadius });
    }

    private static ComposedPicture FinishWith(PictureDesign design, byte[] alpha, SceneArt scene, List<(string, float)> leaks, PageLimits limits,
        ColourMapBuilder.Rules? rules)
    {
        rules ??= MapRules;
        var mask = Threshold(alpha);
        var inked = new bool[mask.Length];
        var map = ColourMapBuilder.Build(mask, MapSize, MapSize, rules, inked, out var outcome);
        int reach = PictureQuality.ReachOf(limits);
        if (rules.JoinFrom > 0 && JoinedWalls.Erase(alpha, BorderSize, mask, map, reach) is { } erased)
        {
            // The walls between joined pockets and their neighbours are gone: label the art as it now stands.
            mask = Threshold(alpha);
            inked = new bool[mask.Length];
            map = ColourMapBuilder.Build(mask, MapSize, MapSize, rules, inked, out outcome);
            if (JoinedWalls.EraseStubs(alpha, BorderSize, mask, map, reach, erased))
            {
                mask = Threshold(alpha);
                inked = new bool[mask.Length];
                map = ColourMapBuilder.Build(mask, MapSize, MapSize, rules, inked, out outcome);
            }
        }
        if (rules.JoinFrom > 0 && JoinedWalls.EraseLongestOpen(alpha, BorderSize, mask, map, reach, limits.MaxOpenInk))
        {
            mask = Threshold(alpha);
            inked = new bool[mask.Length];
            map = ColourMapBuilder.Build(mask, MapSize, MapSize, rules, inked, out outcome);
        }
        InkIn(alpha, inked);
        for (int i = 0; i < mask.Length; i++) mask[i] |= inked[i];
        var quality = PictureQuality.Measure(mask, map, leaks, outcome, inked, limits);
        return new ComposedPicture(design, BorderSize, alpha, map, scene, quality, mask);
    }

    /// <summary>
    /// Fills the spots and slivers the map turned into ink on the border art too. The map's mask, one
    /// map pixel wider all round so that it overlaps the lines around it, is scaled up smoothly so
    /// that the fill has no steps where it shows.
    /// </summary>
    private static void InkIn(byte[] alpha, bool[] inked)
    {
        var f = new float[MapSize * MapSize];
        bool any = false;
        for (int y = 0; y < MapSize; y++)
        for (int x = 0; x < MapSize; x++)
        {
            bool near = false;
            for (int dy = -1; dy <= 1 && !near; dy++)
            for (int dx = -1; dx <= 1 && !near; dx++)
            {
                int nx = x + dx, ny = y + dy;
                near = nx >= 0 && ny >= 0 && nx < MapSize && ny < MapSize && inked[ny * MapSize + nx];
            }
            if (near) { f[y * MapSize + x] = 1f; any = true; }
        }
        if (!any) return;
        for (int y = 0; y < BorderSize; y++)
        {
            float v = (y + 0.5f) / 2f - 0.5f;
            int y0 = Math.Clamp((int)MathF.Floor(v), 0, MapSize - 1), y1 = Math.Min(y0 + 1, MapSize - 1);
            float fy = Math.Clamp(v - y0, 0f, 1f);
            for (int x = 0; x < BorderSize; x++)
            {
                float u = (x + 0.5f) / 2f - 0.5f;
                int x0 = Math.Clamp((int)MathF.Floor(u), 0, MapSize - 1), x1 = Math.Min(x0 + 1, MapSize - 1);
                float fx = Math.Clamp(u - x0, 0f, 1f);
                float c = (f[y0 * MapSize + x0] * (1 - fx) + f[y0 * MapSize + x1] * fx) * (1 - fy)
                        + (f[y1 * MapSize + x0] * (1 - fx) + f[y1 * MapSize + x1] * fx) * fy;
                if (c <= 0) continue;
                int i = y * BorderSize + x;
                // Sharpened, so that the fill's edge is about a pixel wide like a drawn line's.
                byte a = (byte)(Math.Clamp((c - 0.25f) * 2f, 0f, 1f) * 255f + 0.5f);
                if (a > alpha[i]) alpha[i] = a;
            }
        }
    }

    private static byte[] DrawScene(SceneArt scene, PictureDesign design)
    {
        using var bmp = new SKBitmap(new SKImageInfo(BorderSize, BorderSize, SKColorType.Alpha8));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            using var paint = LinePaint();
            var used = new HashSet<string>(design.Figures.Select(SlotOf));
            scene.Draw(canvas, paint, used);
            if (design.Scene == SceneKind.Clothesline) scene.DrawClothesline(canvas, paint);
        }
        return bmp.GetPixelSpan().ToArray();
    }

    public static SKPaint LinePaint() => new()
    {
        Color = SKColors.Black,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = LineWidth,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>Rough slot of a placement, so that the scene keeps its sun and stars out of the figures' way.</summary>
    private static string SlotOf(FigurePlacement p)
    {
        if (p.Bottom > 900) return "G";
        if (p.X < 700) return "SL";
        if (p.X > 1350) return "SR";
        return "T";
    }

    private static void Stamp(byte[] alpha, FigureLayer layer)
    {
        for (int y = 0; y < layer.Height; y++)
        {
            int py = y + layer.Top;
            if (py < 0 || py >= BorderSize) continue;
            for (int x = 0; x < layer.Width; x++)
            {
                int px = x + layer.Left;
                if (px < 0 || px >= BorderSize) continue;
                int i = py * BorderSize + px, j = y * layer.Width + x;
                int behind = alpha[i] * (255 - layer.Solid[j]) / 255;
                int line = layer.Line[j];
                alpha[i] = (byte)(line + behind * (255 - line) / 255);
            }
        }
    }

    private static bool[] Threshold(byte[] alpha)
    {
        var mask = new bool[MapSize * MapSize];
        for (int y = 0; y < MapSize; y++)
        for (int x = 0; x < MapSize; x++)
        {
            int i = 2 * y * BorderSize + 2 * x;
            int sum = alpha[i] + alpha[i + 1] + alpha[i + BorderSize] + alpha[i + BorderSize + 1];
            mask[y * MapSize + x] = sum >= 4 * 128;
        }
        return mask;
    }
}
