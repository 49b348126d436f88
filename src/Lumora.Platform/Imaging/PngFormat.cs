namespace Lumora.Platform.Imaging;

internal static class PngFormat
{
    public static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    public static ReadOnlySpan<byte> IHDR => "IHDR"u8;
    public static ReadOnlySpan<byte> PLTE => "PLTE"u8;
    public static ReadOnlySpan<byte> IDAT => "IDAT"u8;
    public static ReadOnlySpan<byte> IEND => "IEND"u8;
    public static ReadOnlySpan<byte> tRNS => "tRNS"u8;

    /// <summary>
    /// What one decode may allocate, in bytes (compressed data, rows, the RGBA8 result); larger images
    /// are refused before anything is allocated. The game's largest (a 3584x5120 atlas) takes under half.
    /// </summary>
    public const long MaxDecodeBytes = 160L << 20;
}
