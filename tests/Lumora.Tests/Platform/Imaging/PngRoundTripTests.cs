/*
 * Tests PngCodec.Encode from both sides. One test decodes what was encoded and compares it as
 * RGBA, while another walks the chunks itself with PngBuilder's checksum and the library's zlib
 * stream, so an error shared by encoder and decoder would still show. A last test covers sizes
 * that must be refused. Pixels makes the test images and also serves PngCorruptionTests.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Lumora.Platform.Imaging;

namespace Lumora.Tests.Platform.Imaging;

public sealed class PngRoundTripTests
{
    /// <summary>
    /// Layouts are read from the enum, so a new one joins these cases by itself, but ChannelsOf
    /// would treat it as one channel until it gets an arm there.
    /// </summary>
    public static TheoryData<int, int, PixelLayout, string> Images()
    {
        var data = new TheoryData<int, int, PixelLayout, string>();
        foreach (var layout in Enum.GetValues<PixelLayout>())
        {
            data.Add(1, 1, layout, "noise");
            data.Add(3, 2, layout, "noise");
            data.Add(17, 5, layout, "gradient");
            data.Add(64, 33, layout, "noise");
            data.Add(1, 40, layout, "gradient");
            data.Add(45, 30, layout, "flat");
            data.Add(300, 20, layout, "stripes");
        }
        return data;
    }

    /// <summary>
    /// The seed is fixed by default, so a second call with the same arguments gives equal bytes,
    /// which callers use to rebuild the expected pixels. Sums wrap modulo 256: the gradient at x =
    /// 16, y = 4, c = 3 is 314 and is stored as 58. Names without an arm, such as "stripes", give
    /// bands three pixels wide: at x = 4, y = 2, c = 0 the band is odd and the value is 10.
    /// </summary>
    internal static byte[] Pixels(int width, int height, int channels, string pattern, int seed = 1)
    {
        var p = new byte[width * height * channels];
        var random = new Random(seed);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                for (int c = 0; c < channels; c++)
                {
                    int i = (y * width + x) * channels + c;
                    p[i] = pattern switch
                    {
                        "noise" => (byte)random.Next(256),
                        "gradient" => (byte)(x * 7 + y * 13 + c * 50),
                        "flat" => (byte)(c * 60 + 10),
                        _ => (byte)((x / 3 + c) % 2 == 0 ? 255 : y * 5),
                    };
                }
        return p;
    }

    private static int ChannelsOf(PixelLayout layout) => layout switch { PixelLayout.Rgba8 => 4, PixelLayout.Rgb8 => 3, _ => 1 };

    [Theory]
    [MemberData(nameof(Images))]
    public void Encoded_images_decode_to_the_same_pixels(int width, int height, PixelLayout layout, string pattern)
    {
        int channels = ChannelsOf(layout);
        var pixels = Pixels(width, height, channels, pattern);
        var png = PngCodec.Encode(pixels, width, height, layout);

        Assert.True(PngCodec.TryDecode(png, out var image));
        Assert.Equal((width, height), (image.Width, image.Height));
        // Decoded images have four channels whatever the layout, so the source pixels are widened
        // before comparing.
        var expected = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            var src = pixels.AsSpan(i * channels, channels);
            var dst = expected.AsSpan(i * 4, 4);
            // A single channel comes back as grey with alpha 255. Even Alpha8 data isn't put into
            // the alpha channel, because the file stores it as plain grey.
            if (channels == 1) dst[0] = dst[1] = dst[2] = src[0];
            else src[..3].CopyTo(dst);
            dst[3] = channels == 4 ? src[3] : (byte)255;
        }
        Assert.Equal(expected, image.Pixels);
    }

    [Theory]
    [InlineData(PixelLayout.Rgba8, 6, 4)]
    [InlineData(PixelLayout.Rgb8, 2, 3)]
    [InlineData(PixelLayout.Alpha8, 0, 1)]
    public void The_encoder_writes_a_standard_8_bit_file(PixelLayout layout, int colorType, int channels)
    {
        const int w = 37, h = 21;
        var png = PngCodec.Encode(Pixels(w, h, channels, "gradient"), w, h, layout);

        Assert.Equal(PngBuilder.Signature, png[..8]);
        var chunks = new List<string>();
        var idat = new MemoryStream();
        for (int at = 8; at < png.Length;)
        {
            // Each chunk is length, type, data and CRC, so data starts 8 bytes in and the next
            // chunk lies 12 + length further on.
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(PngBuilder.BitwiseCrc(png.AsSpan(at + 4, 4 + length)), crc);
            if (type == "IHDR")
            {
                var d = png.AsSpan(at + 8, length);
                Assert.Equal((w, h), (BinaryPrimitives.ReadInt32BigEndian(d), BinaryPrimitives.ReadInt32BigEndian(d[4..])));
                // After the two sizes come bit depth, colour type, compression, filter and
                // interlace.
                Assert.Equal(new byte[] { 8, (byte)colorType, 0, 0, 0 }, d[8..].ToArray());
            }
            // Image data may be spread over several IDAT chunks and forms one zlib stream only
            // when joined.
            if (type == "IDAT") idat.Write(png, at + 8, length);
            chunks.Add(type);
            at += 12 + length;
        }
        Assert.Equal("IHDR", chunks[0]);
        Assert.Equal("IEND", chunks[^1]);

        // Writing left the position at the end, so without this the decompressor would find
        // nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        // Each row has one filter byte before its samples: 37 RGBA pixels take 149 bytes, and 21
        // rows take 3129.
        int stride = w * channels + 1;
        Assert.Equal(h * stride, raw.Length);
        // The buffer may be longer than the data, but the length check above keeps these indices
        // inside what was written.
        for (int y = 0; y < h; y++) Assert.InRange(raw.GetBuffer()[y * stride], 0, 4);
    }

    /// <summary>
    /// Zero and negative widths are refused even with an empty array. A 10 by 10 RGB image needs
    /// 300 bytes, so 299 is one short.
    /// </summary>
    [Theory]
    [InlineData(0, 10, PixelLayout.Rgba8, 0)]
    [InlineData(10, 10, PixelLayout.Rgb8, 299)]
    [InlineData(-1, 1, PixelLayout.Alpha8, 0)]
    public void Encoding_refuses_a_size_that_does_not_match_the_pixels(int width, int height, PixelLayout layout, int bytes)
    {
        Assert.ThrowsAny<ArgumentException>(() => PngCodec.Encode(new byte[bytes], width, height, layout));
    }
}
