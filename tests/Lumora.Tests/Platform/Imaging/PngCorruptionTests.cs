/*
 * Feeds damaged files to PngCodec.TryDecode and expects a refusal, a null image and a log line
 * with the source name and the reason. Most cases cut, patch or rebuild one valid 16 by 9 RGBA
 * file, and the rest are built from rows by PngBuilder. A patch meant for a check behind the
 * checksum has its CRC repaired afterwards. Two further tests cover image data split over chunks,
 * which must decode, and thousands of random byte changes, which must not make the decoder throw.
 */
using System.Buffers.Binary;
using Lumora.Platform;
using Lumora.Platform.Imaging;

namespace Lumora.Tests.Platform.Imaging;

public sealed class PngCorruptionTests
{
    /// <summary>
    /// Encoded anew on each call, so a helper may write into the array it gets.
    /// </summary>
    private static byte[] Valid() => PngCodec.Encode(PngRoundTripTests.Pixels(16, 9, 4, "noise"), 16, 9, PixelLayout.Rgba8);

    private static byte[] Truncated(int keep) => Valid()[..keep];

    private static byte[] WithIdatByte(int offset, byte value, bool fixCrc)
    {
        var png = Valid();
        int at = PngBuilder.FindChunk(png, "IDAT");
        // The 8 skips the chunk's length and type, so offset 0 is the first byte of the zlib
        // header.
        png[at + 8 + offset] = value;
        if (fixCrc) PngBuilder.FixCrc(png, at);
        return png;
    }

    private static byte[] WithHeader(int offset, int value)
    {
        var png = Valid();
        int at = PngBuilder.FindChunk(png, "IHDR");
        // Offsets 0 and 4 are the width and height, written as four big-endian bytes. From 8 on
        // the fields are single bytes: 8 is the bit depth, 9 the colour type, 12 the interlace
        // method.
        if (offset < 8) BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(at + 8 + offset), value);
        else png[at + 8 + offset] = (byte)value;
        PngBuilder.FixCrc(png, at);
        return png;
    }

    private static byte[] WithFilterByte(byte filter)
    {
        // Two rows of one RGB pixel each. Only the signature and IHDR of this file are kept, so
        // its own filter list doesn't matter.
        var rows = new[] { new byte[] { 1, 2, 3 }, new byte[] { 4, 5, 6 } };
        var png = PngBuilder.Build(1, 2, 2, 8, rows, new[] { 0 });
        // Rebuild the data with a bad filter type on the second row.
        int at = PngBuilder.FindChunk(png, "IDAT");
        // Each row is its filter byte followed by three samples.
        var raw = new byte[] { 0, 1, 2, 3, filter, 4, 5, 6 };
        var s = new MemoryStream();
        s.Write(png, 0, at);
        PngBuilder.WriteChunk(s, "IDAT", PngBuilder.Deflate(raw));
        PngBuilder.WriteChunk(s, "IEND", Array.Empty<byte>());
        return s.ToArray();
    }

    /// <summary>The valid file with the image data split in two IDAT chunks and <paramref name="between"/> chunks put between them.</summary>
    private static byte[] WithChunksInData(params (string type, byte[] data)[] between)
    {
        var png = Valid();
        int at = PngBuilder.FindChunk(png, "IDAT");
        int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
        var data = png.AsSpan(at + 8, length).ToArray();
        var s = new MemoryStream();
        s.Write(png, 0, at);
        // The split falls after four bytes, so the compressed stream can be read only if both
        // chunks are joined.
        PngBuilder.WriteChunk(s, "IDAT", data[..4]);
        foreach (var (type, bytes) in between) PngBuilder.WriteChunk(s, type, bytes);
        PngBuilder.WriteChunk(s, "IDAT", data[4..]);
        // Copies what followed the old IDAT, whose full size is its data plus 12 bytes.
        s.Write(png, at + 12 + length, png.Length - at - 12 - length);
        return s.ToArray();
    }

    /// <summary>
    /// Each entry is a case name, the bytes and a text the log line must contain. An empty text
    /// matches any line, so the garbage case checks only that the file is refused and named. IEND
    /// has no data and takes exactly 12 bytes, hence the cut before it. In the palette case index 2
    /// is one past the two colours given, and the short case declares three rows but holds two.
    /// </summary>
    public static TheoryData<string, byte[], string> Broken() => new()
    {
        { "empty", Array.Empty<byte>(), "signature" },
        { "signature only, cut", Truncated(7), "signature" },
        { "signature only", Truncated(8), "truncated" },
        { "cut inside IHDR", Truncated(20), "truncated" },
        { "cut inside IDAT", Truncated(Valid().Length / 2), "truncated" },
        { "cut before IEND", Truncated(Valid().Length - 12), "truncated" },
        { "last byte missing", Truncated(Valid().Length - 1), "truncated" },
        { "not a PNG", "GIF89a-not-a-png"u8.ToArray(), "signature" },
        { "flipped data byte", WithIdatByte(10, 0x5A, fixCrc: false), "CRC" },
        { "garbage compressed data", WithIdatByte(2, 0xFF, fixCrc: true), "" },
        // 0x78 0x20 is a valid zlib header that asks for a preset dictionary, which PNG never has.
        { "zlib stream wanting a dictionary", WithIdatByte(1, 0x20, fixCrc: true), "corrupt image data" },
        { "zero width", WithHeader(0, 0), "size" },
        { "huge image", WithHeader(0, 1 << 30), "too large" },
        { "bit depth 3", WithHeader(8, 3), "bit depth" },
        { "colour type 5", WithHeader(9, 5), "colour type" },
        { "bad interlace method", WithHeader(12, 7), "interlace" },
        { "filter type 5", WithFilterByte(5), "filter type" },
        { "palette index past the palette", PngBuilder.Build(2, 1, 3, 8, new[] { new byte[] { 0, 2 } }, new[] { 0 }, new byte[] { 1, 2, 3, 4, 5, 6 }), "palette index" },
        { "palette image without PLTE", PngBuilder.Build(1, 1, 3, 8, new[] { new byte[] { 0 } }, new[] { 0 }), "PLTE" },
        { "unknown critical chunk", WithChunksInData(("ABCD", new byte[] { 1 })), "critical chunk ABCD" },
        { "image data chunks apart", WithChunksInData(("tEXt", "a\0b"u8.ToArray())), "not consecutive" },
        { "short image data", PngBuilder.Build(2, 3, 0, 8, new[] { new byte[] { 1, 2 }, new byte[] { 3, 4 } }, new[] { 0 }), "ends early" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_files_are_refused_with_a_log_line_naming_them(string name, byte[] png, string reason)
    {
        // The log may also hold lines from other tests, so the case name in the source ties a line
        // to this case.
        string source = "corrupt-case " + name;
        Assert.False(PngCodec.TryDecode(png, out var image, source));
        Assert.Null(image);
        Assert.Contains(Log.Recent, l => l.Contains(source) && l.Contains(reason));
    }

    [Fact]
    public void Image_data_split_over_consecutive_chunks_is_joined()
    {
        // With no chunks given, the two IDAT chunks touch, which PNG allows.
        Assert.True(PngCodec.TryDecode(WithChunksInData(), out var image));
        Assert.Equal(PngRoundTripTests.Pixels(16, 9, 4, "noise"), image.Pixels);
    }

    [Fact]
    public void No_single_byte_change_makes_the_decoder_throw()
    {
        // A small palette file with tRNS and four different row filters, so that random changes
        // can land in many kinds of field.
        var valid = PngBuilder.Build(5, 4, 3, 8, new[] { new byte[] { 0, 1, 2, 1, 0 }, new byte[5], new byte[] { 2, 2, 2, 2, 2 }, new byte[5] },
            new[] { 0, 1, 2, 4 }, new byte[] { 0, 0, 0, 9, 9, 9, 99, 99, 99 }, new byte[] { 10 });
        // The fixed seed repeats the same 3000 changes on each run, so a failure can be
        // reproduced.
        var random = new Random(11);
        for (int i = 0; i < 3000; i++)
        {
            var png = (byte[])valid.Clone();
            png[random.Next(png.Length)] = (byte)random.Next(256);
            // About half the rounds leave the CRCs alone and so test the checksum path as well.
            if (random.Next(2) == 0)
            {
                // Keep the CRCs right so that the change reaches the chunk parsers and the inflater.
                for (int at = 8; at + 12 <= png.Length;)
                {
                    int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
                    // The change may have hit a length field. When the length is negative or runs
                    // past the end, the walk stops and the remaining CRCs stay as they are.
                    if (length < 0 || at + 12 + length > png.Length) break;
                    PngBuilder.FixCrc(png, at);
                    at += 12 + length;
                }
            }
            string? error = null;
            // The error text is kept outside the lambda because a refusal is fine here, but one
            // with the unexpected prefix is not.
            var ex = Record.Exception(() => PngCodec.TryDecode(png, out _, out error));
            Assert.Null(ex);
            // Every refusal should come from a check, not from an exception the checks let through.
            Assert.False(error?.StartsWith(PngCodec.UnexpectedPrefix) ?? false, error);
        }
    }
}
