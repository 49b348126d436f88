using System.Diagnostics.CodeAnalysis;

namespace Lumora.Platform.Imaging;

/// <summary>PNG files to and from pixel rows (top to bottom), in plain C# on zlib.</summary>
public static class PngCodec
{
    internal const string UnexpectedPrefix = "unexpected ";

    /// <summary>An 8-bit PNG of <paramref name="pixels"/>: RGBA, RGB, or greyscale for <see cref="PixelLayout.Alpha8"/>.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> pixels, int width, int height, PixelLayout layout) =>
        PngEncoder.Encode(pixels, width, height, layout);

    /// <summary>
    /// Decodes into RGBA8. Anything it cannot read (corrupt, truncated, interlaced) gives false and a
    /// log line naming <paramref name="source"/>; it never throws.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> png, [NotNullWhen(true)] out DecodedImage? image, string source = "image")
    {
        if (TryDecode(png, out image, out string? error)) return true;
        Log.Warning($"PNG {source} not decoded: {error}");
        return false;
    }

    /// <summary>Decodes without logging; <paramref name="error"/> says why it failed.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> png, [NotNullWhen(true)] out DecodedImage? image, [NotNullWhen(false)] out string? error)
    {
        try
        {
            image = PngDecoder.Decode(png);
            error = null;
            return true;
        }
        catch (PngFormatException e)
        {
            error = e.Message;
        }
        catch (Exception e)
        {
            // A file no check foresaw: still refused, never thrown at the game.
            error = $"{UnexpectedPrefix}{e.GetType().Name}: {e.Message}";
        }
        image = null;
        return false;
    }
}
