using Lumora.Platform.Imaging;

namespace Lumora.AssetForge.Pictures;

/// <summary>
/// The asset tool's PNGs, written by the game's own PNG writer at its smallest setting: no time stamp,
/// no gamma or text chunks, one IDAT, so the same pixels always give the same bytes.
/// </summary>
public static class Png
{
    /// <summary>Encodes RGBA pixels (4 bytes each, straight alpha), or RGB when <paramref name="dropAlpha"/> is set.</summary>
    public static byte[] Encode(byte[] rgba, int width, int height, bool dropAlpha = false)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes, got {rgba.Length}");
        if (!dropAlpha) return PngEncoder.Encode(rgba, width, height, PixelLayout.Rgba8, PngEffort.Smallest);
        var rgb = new byte[width * height * 3];
        for (int i = 0, o = 0; i < rgba.Length; i += 4, o += 3)
        {
            rgb[o] = rgba[i];
            rgb[o + 1] = rgba[i + 1];
            rgb[o + 2] = rgba[i + 2];
        }
        return PngEncoder.Encode(rgb, width, height, PixelLayout.Rgb8, PngEffort.Smallest);
    }
}
