using System.Buffers.Binary;
using System.IO.Compression;
using Lumora.Platform.Imaging;

namespace Lumora.Tests.Platform.Imaging;

/// <summary>
/// What one decode may allocate is counted in bytes from the header, before anything is allocated:
/// deep samples and wide rows count for what they take, not for their number of pixels.
/// </summary>
public sealed class PngBudgetTests
{
    /// <summary>A valid image of zero samples, deflated row by row so the test never holds it raw.</summary>
    private static byte[] Zeros(int width, int height, int colorType, int bitDepth)
    {
        long stride = ((long)width * PngBuilder.Channels(colorType) * bitDepth + 7) / 8;
        var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[stride + 1];
            for (int y = 0; y < height; y++) z.Write(row);
        }
        return WithData(width, height, colorType, bitDepth, compressed.ToArray());
    }

    private static byte[] WithData(int width, int height, int colorType, int bitDepth, byte[] data)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colorType;
        var png = new MemoryStream();
        png.Write(PngBuilder.Signature);
        PngBuilder.WriteChunk(png, "IHDR", header);
        PngBuilder.WriteChunk(png, "IDAT", data);
        PngBuilder.WriteChunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static (bool ok, string? error, long allocated) Decode(byte[] png)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool ok = PngCodec.TryDecode(png, out var image, out string? error);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        GC.KeepAlive(image);
        return (ok, error, allocated);
    }

    private static byte[] Case(string what) => what switch
    {
        // A header alone, with a few bytes of data, claiming 33554432x1 at 16-bit RGBA.
        "a claim in a small file" => WithData(1 << 25, 1, 6, 16, PngBuilder.Deflate(new byte[16])),
        // A whole valid file: one row of 8388608 pixels at 16-bit RGBA is 64 MB of samples.
        "a valid wide 16-bit image" => Zeros(1 << 23, 1, 6, 16),
        "a valid 8-bit image past the bound" => Zeros(6400, 6600, 6, 8),
        _ => throw new ArgumentException(what),
    };

    [Theory]
    [InlineData("a claim in a small file")]
    [InlineData("a valid wide 16-bit image")]
    [InlineData("a valid 8-bit image past the bound")]
    public void An_image_that_would_take_more_than_the_bound_is_refused_before_it_is_allocated(string what)
    {
        var png = Case(what);
        var (ok, error, allocated) = Decode(png);
        Assert.False(ok, what);
        Assert.Contains("too large", error);
        // What was allocated is the refused file's compressed data at most, never its rows or pixels.
        Assert.True(allocated < png.Length + (1 << 20), $"{what}: {allocated} bytes allocated");
    }

    [Fact]
    public void A_small_file_claiming_rows_its_data_cannot_hold_is_refused_without_allocating_them()
    {
        // Within the bound, but 1 KB of deflated data can never give 64 MB of rows.
        var png = WithData(4096, 4096, 6, 8, new byte[1024]);
        var (ok, error, allocated) = Decode(png);
        Assert.False(ok);
        Assert.Contains("too short", error);
        Assert.True(allocated < 1 << 20, $"{allocated} bytes allocated");
    }

    [Theory]
    [InlineData(2048, 1024, 6, 16)]
    [InlineData(2048, 1024, 2, 16)]
    [InlineData(4096, 512, 0, 16)]
    [InlineData(2048, 1024, 2, 8)]
    public void A_deep_image_within_the_bound_decodes_taking_little_more_than_its_result(int w, int h, int colorType, int bitDepth)
    {
        var png = Zeros(w, h, colorType, bitDepth);
        var (ok, error, allocated) = Decode(png);
        Assert.True(ok, error);
        long result = (long)w * h * 4;
        // The result, the compressed data and a few rows: never a second copy of the image's samples.
        Assert.True(allocated < result + png.Length + (1 << 20), $"{allocated} bytes allocated for a {result} byte result");
    }
}
