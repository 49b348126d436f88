using System.Diagnostics.CodeAnalysis;

namespace Lumora.Platform.Imaging;

/// <summary>PNG files to and from pixel rows (top to bottom), in plain C# on zlib.</summary>
public static class PngCodec
{
    /// <summary>An 8-bit PNG of <paramref name="pixels"/>: RGBA, RGB, or greyscale for <see cref="PixelLayout.Alpha8"/>.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> pixels, int width, int height, PixelLayout layout) =>
        PngEncoder.Encode(pixels, width, height, layout);

    /// <summary>
    /// Decodes into RGBA8. Anything it cannot read (corrupt, truncated, interlaced) gives false and a
    /// log line naming <paramref name="source"/>; it never throws.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> png, [NotNullWhen(true)] out DecodedImage? image, string source = "image")
    {
        try
        {
            image = PngDecoder.Decode(png);
            return true;
        }
        catch (PngFormatException e)
        {
            Log.Warning($"PNG {source} not decoded: {e.Message}");
        }
        catch (Exception e) when (e is OutOfMemoryException or IOException or InvalidDataException or ArgumentException or IndexOutOfRangeException)
        {
            Log.Warning($"PNG {source} not decoded: {e.GetType().Name}: {e.Message}");
        }
        image = null;
        return false;
    }
}
