/*
 * Turns the catalogue's code points into numbered PNG files, a JSON list of their names and a
 * contact sheet. Generate drops entries without art, renders the rest in parallel into one array,
 * then encodes and writes them in order. Render uses Measure to find the drawn area and scales it
 * to fit a fixed square; its output is straight-alpha RGBA.
 */
using Lumora.AssetForge.Core;
using Lumora.AssetForge.OpenMoji;
using Lumora.AssetForge.Pictures;
using SkiaSharp;

namespace Lumora.AssetForge.Stickers;

/// <summary>Renders the colour stickers, their list stickers.json and the sticker contact sheet.</summary>
public sealed class StickersGenerator : IAssetGenerator
{
    public const int Size = 384;
    private const int Margin = 12;

    public string Name => "stickers";
    public int Order => 20;

    public void Generate(AssetWriter writer)
    {
        if (StickerCatalog.Hexes.Length > 256)
            throw new InvalidOperationException("at most 256 stickers fit the sticker file format");
        var hexes = StickerCatalog.Hexes.Where(h =>
        {
            if (OpenMojiPackage.Shared.Has(h)) return true;
            Console.Error.WriteLine($"stickers: openmoji has no {h}, sticker left out");
            return false;
        }).ToArray();
        var images = new byte[hexes.Length][];
        // Each index writes its own slot, so no lock is needed. The writer is used from the
        // sequential loop below, which keeps file numbers and list order in step.
        Parallel.For(0, images.Length, i => images[i] = Render(OpenMojiPackage.Shared.ColorSvg(hexes[i])));

        var names = new List<string>();
        long bytes = 0;
        for (int i = 0; i < images.Length; i++)
        {
            var png = Png.Encode(images[i], Size, Size);
            bytes += png.Length;
            writer.Write($"Stickers/sticker_{i}.png", png);
            names.Add($"  \"Stickers/sticker_{i}\"");
        }
        writer.WriteText("Data/stickers.json", "{\"stickers\":[\n" + string.Join(",\n", names) + "\n]}\n");
        Console.WriteLine($"stickers: {images.Length}, {bytes / 1048576.0:F1} MiB");
        ContactSheet.WriteStickers(writer, images.Select(r => (r, Size)).ToList());
    }

    /// <summary>The art fitted into the sticker square by the box of what it actually draws.</summary>
    public static byte[] Render(string svg)
    {
        using var picture = SvgArt.ToPicture(svg);
        var box = Measure(picture);
        // The longer side fills 360 pixels: a box of 30 by 60 units gets scale 6 and comes out 180
        // by 360. Measure's fallback for blank art keeps the divisor above zero.
        float scale = (Size - 2 * Margin) / Math.Max(box.Width, box.Height);
        var m = SKMatrix.CreateTranslation(-box.MidX, -box.MidY)
            .PostConcat(SKMatrix.CreateScale(scale, scale))
            .PostConcat(SKMatrix.CreateTranslation(Size / 2f, Size / 2f));
        var info = new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawPicture(picture, in m);
        var rgba = new byte[Size * Size * 4];
        unsafe
        {
            // Drawing is done premultiplied; this read converts to unpremultiplied values, and the
            // array stays pinned while Skia writes through the pointer.
            fixed (byte* p = rgba)
                surface.ReadPixels(info.WithAlphaType(SKAlphaType.Unpremul), (IntPtr)p, Size * 4, 0, 0);
        }
        return rgba;
    }

    private static SKRect Measure(SKPicture picture)
    {
        const int scale = 8, size = (int)SvgArt.ViewBox * scale;
        using var bmp = new SKBitmap(new SKImageInfo(size, size, SKColorType.Alpha8));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            var m = SKMatrix.CreateScale(scale, scale);
            canvas.DrawPicture(picture, in m);
        }
        var a = bmp.GetPixelSpan();
        int minX = size, minY = size, maxX = -1, maxY = -1;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Coverage below 16 of 255 is ignored, so a faint fringe does not enlarge the box.
            if (a[y * size + x] < 16) continue;
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
        }
        // The maximum is a pixel index, so one is added to reach its far edge: pixels 8 to 15 give
        // units 1 to 2.
        return maxX < 0
            ? new SKRect(0, 0, SvgArt.ViewBox, SvgArt.ViewBox)
            : new SKRect(minX / (float)scale, minY / (float)scale, (maxX + 1) / (float)scale, (maxY + 1) / (float)scale);
    }
}
