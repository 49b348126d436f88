using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>PNG in and out. Skia's encoder writes no time chunks, so equal pixels give equal bytes.</summary>
public static class Png
{
    public static byte[] Encode(SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Decodes into straight RGBA so pixel tests read the stored colours.</summary>
    public static SKBitmap Decode(byte[] bytes)
    {
        using var decoded = SKBitmap.Decode(bytes) ?? throw new InvalidDataException("not a PNG");
        var info = new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var copy = new SKBitmap(info);
        decoded.CopyTo(copy, SKColorType.Rgba8888);
        return copy;
    }
}
