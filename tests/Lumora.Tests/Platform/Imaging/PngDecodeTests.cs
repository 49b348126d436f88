/*
 * Checks that PngCodec.TryDecode turns valid files into 8-bit RGBA whatever colour type, bit depth
 * or row filter they use. The files mostly come from PngBuilder, since they need filters and
 * formats chosen by hand, and the expected pixels are worked out from the unfiltered rows or
 * written out. The other tests compare Crc32 with known values and with the bitwise version,
 * decode a file from another encoder, and expect interlaced files to be refused with a log line.
 */
using Lumora.Platform;
using Lumora.Platform.Imaging;

namespace Lumora.Tests.Platform.Imaging;

public sealed class PngDecodeTests
{
    /// <summary>
    /// Random samples from a fixed seed, before filtering. The same arguments give the same rows.
    /// </summary>
    private static byte[][] Rows(int width, int height, int channels, int seed)
    {
        var random = new Random(seed);
        var rows = new byte[height][];
        for (int y = 0; y < height; y++)
        {
            rows[y] = new byte[width * channels];
            random.NextBytes(rows[y]);
        }
        return rows;
    }

    /// <summary>
    /// Works out the pixels for 8-bit rows without the codec: grey is copied to red, green and
    /// blue, and alpha is 255 where the file has none.
    /// </summary>
    private static byte[] ExpectedRgba(byte[][] rows, int channels)
    {
        var o = new List<byte>();
        foreach (var row in rows)
            for (int i = 0; i < row.Length; i += channels)
            {
                switch (channels)
                {
                    case 1: o.AddRange(new[] { row[i], row[i], row[i], (byte)255 }); break;
                    case 2: o.AddRange(new[] { row[i], row[i], row[i], row[i + 1] }); break;
                    case 3: o.AddRange(new[] { row[i], row[i + 1], row[i + 2], (byte)255 }); break;
                    default: o.AddRange(row.AsSpan(i, 4).ToArray()); break;
                }
            }
        return o.ToArray();
    }

    /// <summary>
    /// Four colour types with six filter settings each make 24 cases. Palette images are left out
    /// because ExpectedRgba would read their indices as grey.
    /// </summary>
    public static TheoryData<int, int> FiltersAndColourTypes()
    {
        var data = new TheoryData<int, int>();
        foreach (int colorType in new[] { 0, 2, 4, 6 })
            for (int filter = 0; filter <= 5; filter++) data.Add(colorType, filter);
        return data;
    }

    [Theory]
    [MemberData(nameof(FiltersAndColourTypes))]
    public void Every_filter_type_is_undone(int colorType, int filter)
    {
        // Filter 5 stands for a mix: each row its own filter, so rows depend on differently filtered rows above.
        int[] filters = filter == 5 ? new[] { 4, 3, 2, 1, 0, 4, 2 } : new[] { filter };
        // Six rows use only the first six filters of the mix, so the top row gets Paeth with
        // nothing above it.
        const int w = 7, h = 6;
        int channels = PngBuilder.Channels(colorType);
        // The seed differs for each pair of colour type and filter, so the cases have different
        // data.
        var rows = Rows(w, h, channels, colorType * 10 + filter);
        var png = PngBuilder.Build(w, h, colorType, 8, rows, filters);

        Assert.True(PngCodec.TryDecode(png, out var image));
        Assert.Equal(ExpectedRgba(rows, channels), image.Pixels);
    }

    [Fact]
    public void A_palette_image_takes_colours_and_alpha_from_PLTE_and_tRNS()
    {
        // Three colours but only two alpha values: entry 2 has none and must come out opaque.
        var palette = new byte[] { 255, 0, 0, 0, 255, 0, 0, 0, 255 };
        var alpha = new byte[] { 0, 128 };
        var rows = new[] { new byte[] { 0, 1, 2 }, new byte[] { 2, 2, 1 } };
        var png = PngBuilder.Build(3, 2, 3, 8, rows, new[] { 1, 4 }, palette, alpha);

        Assert.True(PngCodec.TryDecode(png, out var image));
        Assert.Equal(new byte[]
        {
            255, 0, 0, 0,   0, 255, 0, 128,   0, 0, 255, 255,
            0, 0, 255, 255, 0, 0, 255, 255,   0, 255, 0, 128,
        }, image.Pixels);
    }

    /// <summary>
    /// The names are also the keys by which the test below picks the expected pixels, so a new
    /// entry needs its own arm there.
    /// </summary>
    public static TheoryData<string, byte[]> PackedAndWideSamples() => new()
    {
        // 2-bit palette indices 0..3 packed four to a byte, in the first row; 5 pixels spill into a second byte.
        { "palette 2-bit", PngBuilder.Build(5, 1, 3, 2, new[] { new byte[] { 0b00_01_10_11, 0b01_000000 } }, new[] { 0 },
            new byte[] { 0, 0, 0, 10, 10, 10, 20, 20, 20, 30, 30, 30 }) },
        { "grey 1-bit", PngBuilder.Build(10, 1, 0, 1, new[] { new byte[] { 0b1010_0000, 0b11_000000 } }, new[] { 0 }) },
        { "grey 4-bit", PngBuilder.Build(3, 1, 0, 4, new[] { new byte[] { 0x0F, 0x50 } }, new[] { 1 }) },
        { "grey 16-bit", PngBuilder.Build(2, 1, 0, 16, new[] { new byte[] { 0x12, 0x34, 0xFF, 0x00 } }, new[] { 1 }) },
        { "rgb 16-bit", PngBuilder.Build(1, 2, 2, 16, new[] { new byte[] { 1, 2, 3, 4, 5, 6 }, new byte[] { 9, 0, 8, 0, 7, 0 } }, new[] { 2 }) },
        { "grey with tRNS", PngBuilder.Build(2, 1, 0, 8, new[] { new byte[] { 7, 8 } }, new[] { 0 }, transparency: new byte[] { 0, 8 }) },
        { "rgb with tRNS", PngBuilder.Build(2, 1, 2, 8, new[] { new byte[] { 1, 2, 3, 1, 2, 4 } }, new[] { 0 }, transparency: new byte[] { 0, 1, 0, 2, 0, 3 }) },
    };

    [Theory]
    [MemberData(nameof(PackedAndWideSamples))]
    public void Packed_wide_and_keyed_samples_become_8_bit_rgba(string name, byte[] png)
    {
        Assert.True(PngCodec.TryDecode(png, out var image), name);
        // Low depths are stretched to the full range: the 4-bit samples 0, 15 and 5 are multiplied
        // by 17 and give 0, 255 and 85. 16-bit samples keep their high byte, so 0x1234 becomes
        // 0x12. A tRNS key holds two bytes per sample, and only a pixel equal to it in all samples
        // turns transparent: grey 8 does and grey 7 doesn't. Unused low bits at the end of a row
        // give no pixels. The last arm is the keyed RGB case.
        byte[] expected = name switch
        {
            "palette 2-bit" => new byte[] { 0, 0, 0, 255, 10, 10, 10, 255, 20, 20, 20, 255, 30, 30, 30, 255, 10, 10, 10, 255 },
            "grey 1-bit" => Greys(255, 0, 255, 0, 0, 0, 0, 0, 255, 255),
            "grey 4-bit" => Greys(0, 255, 85),
            "grey 16-bit" => Greys(0x12, 0xFF),
            "rgb 16-bit" => new byte[] { 1, 3, 5, 255, 9, 8, 7, 255 },
            "grey with tRNS" => new byte[] { 7, 7, 7, 255, 8, 8, 8, 0 },
            _ => new byte[] { 1, 2, 3, 0, 1, 2, 4, 255 },
        };
        Assert.Equal(expected, image.Pixels);
    }

    /// <summary>
    /// Expands each grey value to an opaque RGBA pixel.
    /// </summary>
    private static byte[] Greys(params int[] values) => values.SelectMany(v => new[] { (byte)v, (byte)v, (byte)v, (byte)255 }).ToArray();

    [Fact]
    public void A_file_from_another_encoder_decodes()
    {
        // A widely used 1x1 PNG: one blue pixel at half alpha, Sub-filtered.
        var png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNkYPhfDwAChwGA60e6kgAAAABJRU5ErkJggg==");
        Assert.True(PngCodec.TryDecode(png, out var image));
        Assert.Equal(new byte[] { 0, 0, 255, 127 }, image.Pixels);
    }

    /// <summary>
    /// The first is the usual check value for CRC-32. The second is the checksum that ends an IEND
    /// chunk, as that chunk has a type but no data.
    /// </summary>
    [Theory]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("IEND", 0xAE426082u)]
    [InlineData("", 0u)]
    public void The_chunk_checksum_matches_known_values(string text, uint expected)
    {
        Assert.Equal(expected, Crc32.Compute(System.Text.Encoding.ASCII.GetBytes(text)));
    }

    [Fact]
    public void The_fast_checksum_agrees_with_the_bitwise_one_on_every_length()
    {
        // The lengths run 0, 7, 14 up to 294. Since 7 and 8 share no factor, they leave every
        // remainder modulo 8, which covers the odd tails of code that works on blocks of bytes.
        var data = new byte[300];
        new Random(3).NextBytes(data);
        for (int n = 0; n <= data.Length; n += 7)
            Assert.Equal(PngBuilder.BitwiseCrc(data.AsSpan(0, n)), Crc32.Compute(data.AsSpan(0, n)));
    }

    [Fact]
    public void Interlaced_files_are_refused_with_a_log_line()
    {
        // The rows are stored in plain order and only the header says interlaced, so the refusal
        // must come from that field.
        var png = PngBuilder.Build(2, 2, 6, 8, Rows(2, 2, 4, 1), new[] { 0 }, interlace: 1);
        Assert.False(PngCodec.TryDecode(png, out var image, "interlaced-case"));
        Assert.Null(image);
        Assert.Contains(Log.Recent, l => l.Contains("interlaced-case") && l.Contains("interlaced"));
    }
}
