/*
 * Cuts a rectangle out of an RGBA image and scales it to a given size on a Skia raster surface,
 * then reads the pixels back as a new array. PreviewComposer uses it to bring its layers to the
 * work size and to shrink the merged result.
 */
using SkiaSharp;

namespace Lumora.AssetForge.Pictures;

/// <summary>Scales RGBA pixels (straight alpha) with Skia: cubic when enlarging, mipmapped when shrinking.</summary>
public static class Resample
{
    public static byte[] Scale(byte[] rgba, int width, int height, SKRect source, int outWidth, int outHeight)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, rgba);
        // Skia draws to premultiplied surfaces; the read-back below asks for Unpremul, which turns
        // the pixels into straight alpha again.
        var outInfo = new SKImageInfo(outWidth, outHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(outInfo);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        // Only the widths decide: 2000 to 512 takes the mipmapped path.
        bool shrinking = outWidth < source.Width;
        var sampling = shrinking
            ? new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear)
            : new SKSamplingOptions(SKCubicResampler.Mitchell);
        using var paint = new SKPaint { BlendMode = SKBlendMode.Src };
        canvas.DrawImage(image, source, new SKRect(0, 0, outWidth, outHeight), sampling, paint);
        var result = new byte[outWidth * outHeight * 4];
        var readInfo = new SKImageInfo(outWidth, outHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = result)
                if (!surface.ReadPixels(readInfo, (IntPtr)p, outWidth * 4, 0, 0))
                    throw new InvalidOperationException("read-back failed");
        }
        return result;
    }
}
