/*
 * Pins the sticker file format: the exact bytes of a record, which lengths are readable, and how
 * impossible numbers are treated. StickerData.Write builds the input and StickerData.Read takes it
 * back.
 */
using System.Numerics;
using Lumora.Storage;

namespace Lumora.Tests.Storage;

public sealed class StickerDataTests
{
    private static readonly StickerData.Record Example = new(new Vector3(1.5f, -2.25f, 0), 30, 1.25f, 7);

    [Fact]
    public void The_example_sticker_is_its_21_bytes_and_reads_back()
    {
        // Five little-endian floats and one index byte make 5 * 4 + 1 = 21 bytes; 1.5f is
        // 0x3FC00000 and so appears as 0000C03F.
        var expected = Convert.FromHexString("0000C03F" + "000010C0" + "00000000" + "0000F041" + "0000A03F" + "07");
        var bytes = StickerData.Write(new[] { Example });
        Assert.Equal(expected, bytes);
        var back = Assert.Single(StickerData.Read(bytes, out int damaged));
        Assert.Equal(0, damaged);
        Assert.Equal(Example, back);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(20, 0)]
    [InlineData(21, 1)]
    [InlineData(42, 2)]
    [InlineData(43, 0)]
    public void Only_whole_records_are_read(int length, int stickers)
    {
        var bytes = new byte[length];
        var one = StickerData.Write(new[] { Example });
        // Length 43 gets two good records and a stray byte, yet none may be read.
        for (int at = 0; at + 21 <= length; at += 21) one.CopyTo(bytes, at);
        Assert.Equal(stickers, StickerData.Read(bytes, out _).Count);
    }

    [Fact]
    public void A_palette_index_keeps_its_low_eight_bits()
    {
        var bytes = StickerData.Write(new[] { Example with { index = 300 } });
        // 300 - 256 = 44, held in the record's last byte.
        Assert.Equal(44, bytes[20]);
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(1e30f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(0f, -2f)]
    [InlineData(0f, float.NaN)]
    public void A_file_with_numbers_no_sticker_has_restores_nothing(float x, float scale)
    {
        // The first record is good, but one damaged record discards the whole list.
        var bytes = StickerData.Write(new[] { Example, Example with { position = new Vector3(x, 0, 0), scale = scale } });
        Assert.Empty(StickerData.Read(bytes, out int damaged));
        Assert.Equal(1, damaged);
    }
}
