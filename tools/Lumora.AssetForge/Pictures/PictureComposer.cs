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

    /// <summary>Areas below this share of the picture merge into a neighbour (about 0.05 %).</summary>
    public const int MinArea = MapSize * MapSize / 2000;

    public static ComposedPicture Compose(PictureDesign design)
    {
        var scene = new SceneArt(design.Scene, design.Seed);
        var alpha = DrawScene(scene, design);
        var rasteriser = new FigureRasteriser(BorderSize, LineWidth, GapUnits);
        float worst = 0;
        foreach (var placement in design.Figures)
        {
            if (!OpenMoji.OpenMojiPackage.Shared.Has(placement.Hex))
            {
                Console.Error.WriteLine($"picture {design.Category}-{design.Index}: openmoji has no {placement.Hex}, figure left out");
                continue;
            }
            var layer = rasteriser.Rasterise(placement);
            worst = Math.Max(worst, layer.Leak);
            Stamp(alpha, layer);
        }
        var map = ColourMapBuilder.Build(Threshold(alpha), MapSize, MapSize, MinArea);
        return new ComposedPicture(design, BorderSize, alpha, map, scene, worst);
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
