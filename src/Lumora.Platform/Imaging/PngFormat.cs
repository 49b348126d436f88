namespace Lumora.Platform.Imaging;

internal static class PngFormat
{
    public static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    public static ReadOnlySpan<byte> IHDR => "IHDR"u8;
    public static ReadOnlySpan<byte> PLTE => "PLTE"u8;
    public static ReadOnlySpan<byte> IDAT => "IDAT"u8;
    public static ReadOnlySpan<byte> IEND => "IEND"u8;
    public static ReadOnlySpan<byte> tRNS => "tRNS"u8;

    /// <summary>Larger images are refused rather than allocated; the game's largest (a 3584x5120 atlas) is about half of it.</summary>
    public const long MaxPixels = 1L << 25;
}
