using ImageMagick;

namespace Lumora.OwnPages;

/// <summary>
/// Reads a grown-up's picture file into pixels the page maker can use, or says in one calm sentence
/// why it cannot. Only the five kinds of picture the import takes ever reach a decoder: the kind is
/// told from the file's first bytes and handed to the library, so a file never picks its own coder.
/// The size is read from the header before any pixel is decoded.
/// </summary>
public static class PictureIntake
{
    /// <summary>Files larger than this are not pictures a family brings in.</summary>
    public const long MaxFileBytes = 64L << 20;

    /// <summary>About a 48-megapixel photo; more is refused before decoding.</summary>
    public const long MaxPixels = 48_000_000;

    public const int MaxSide = 12_000;

    /// <summary>The longest side of the picture the page maker is given.</summary>
    public const uint WorkingSide = 1024;

    private const string TooLarge = "That picture is too large: pictures up to 48 megapixels can become pages.";

    static PictureIntake()
    {
        // A header that lies about its size still cannot make the decoder take more than this.
        ResourceLimits.Width = MaxSide;
        ResourceLimits.Height = MaxSide;
        ResourceLimits.Area = (ulong)MaxPixels;
        ResourceLimits.Memory = 1UL << 30;
    }

    /// <summary>The kind of picture the bytes start with, or null for anything else.</summary>
    public static MagickFormat? Sniff(ReadOnlySpan<byte> b)
    {
        if (b.Length >= 8 && b[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A])) return MagickFormat.Png;
        if (b.Length >= 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF) return MagickFormat.Jpeg;
        if (b.Length >= 12 && b[..4].SequenceEqual("RIFF"u8) && b[8..12].SequenceEqual("WEBP"u8)) return MagickFormat.WebP;
        if (b.Length >= 6 && (b[..6].SequenceEqual("GIF87a"u8) || b[..6].SequenceEqual("GIF89a"u8))) return MagickFormat.Gif;
        if (b.Length >= 14 && b[0] == (byte)'B' && b[1] == (byte)'M') return MagickFormat.Bmp;
        return null;
    }

    /// <summary>
    /// Reads and decodes the file: upright, in sRGB, flattened onto white paper. On failure the image
    /// is null and <paramref name="problem"/> is one sentence for the grown-up.
    /// </summary>
    public static MagickImage? TryRead(string path, out string? problem)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { problem = "That file is not there any more."; return null; }
            if (info.Length > MaxFileBytes) { problem = "That file is too big to be a picture we can use."; return null; }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e is FileNotFoundException or DirectoryNotFoundException
                ? "That file is not there any more."
                : "That file could not be read.";
            return null;
        }
        return TryDecode(bytes, out problem);
    }

    public static MagickImage? TryDecode(byte[] bytes, out string? problem)
    {
        var format = Sniff(bytes);
        if (format == null)
        {
            problem = "That file is not a picture we can use: PNG, JPEG, WebP, BMP or GIF.";
            return null;
        }
        // A PNG's size is in its first chunk, read here: the library's PNG coder would call a size
        // past the limits a damaged header.
        if (format == MagickFormat.Png && bytes.Length >= 24 && !FitsLimits(
                System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16)),
                System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20))))
        {
            problem = TooLarge;
            return null;
        }
        var settings = new MagickReadSettings { Format = format.Value };
        uint longest;
        try
        {
            var header = new MagickImageInfo();
            header.Read(bytes, settings);
            longest = Math.Max(header.Width, header.Height);
            if (!FitsLimits(header.Width, header.Height))
            {
                problem = TooLarge;
                return null;
            }
            if (format != MagickFormat.Gif && CountFrames(bytes, settings) > 1)
            {
                problem = "That is a moving picture: please choose a still one.";
                return null;
            }
        }
        catch (MagickResourceLimitErrorException)
        {
            problem = TooLarge;
            return null;
        }
        catch (MagickException e)
        {
            // The PNG coder checks the header's size against the limits itself and calls it corrupt.
            problem = e.Message.Contains("limit", StringComparison.OrdinalIgnoreCase) ? TooLarge : "That picture is damaged and cannot be opened.";
            if (problem != TooLarge) Lumora.Platform.Log.Info($"A picture's header could not be read: {e.Message}");
            return null;
        }

        // A GIF gives its first frame only.
        if (format == MagickFormat.Gif) { settings.FrameIndex = 0; settings.FrameCount = 1; }
        // A JPEG decodes straight at a fraction of its size, which is most of a big photo's reading time.
        // (It scales to the hint, so only a photo well over the working size gets one.)
        if (format == MagickFormat.Jpeg && longest >= 2 * WorkingSide) settings.SetDefine(MagickFormat.Jpeg, "size", $"{WorkingSide}x{WorkingSide}");
        var image = new MagickImage();
        bool damaged = false;
        image.Warning += (_, e) => { if (e.Message.Contains("Corrupt", StringComparison.OrdinalIgnoreCase) || e.Message.Contains("Premature", StringComparison.OrdinalIgnoreCase) || e.Message.Contains("truncat", StringComparison.OrdinalIgnoreCase) || e.Message.Contains("insufficient", StringComparison.OrdinalIgnoreCase)) damaged = true; };
        try
        {
            image.Read(bytes, settings);
        }
        catch (MagickException)
        {
            damaged = true;
        }
        if (damaged)
        {
            image.Dispose();
            problem = "That picture is damaged and cannot be opened.";
            return null;
        }
        image.AutoOrient();
        if (image.ColorSpace != ColorSpace.sRGB && image.ColorSpace != ColorSpace.Gray) image.ColorSpace = ColorSpace.sRGB;
        if (image.HasAlpha)
        {
            image.BackgroundColor = MagickColors.White;
            image.Alpha(AlphaAction.Remove);
        }
        image.ColorType = ColorType.TrueColor;
        // A page's grid has a few hundred cells a side: more pixels only cost time.
        if (image.Width > WorkingSide || image.Height > WorkingSide) image.Resize(new MagickGeometry(WorkingSide, WorkingSide) { Greater = true });
        problem = null;
        return image;
    }

    private static bool FitsLimits(uint width, uint height) =>
        width > 0 && height > 0 && width <= MaxSide && height <= MaxSide && (long)width * height <= MaxPixels;

    private static int CountFrames(byte[] bytes, MagickReadSettings settings)
    {
        using var frames = new MagickImageCollection();
        frames.Ping(bytes, settings);
        return frames.Count;
    }
}
