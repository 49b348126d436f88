/*
 * Assembles PNG files from raw rows and holds the chunk, deflate and checksum helpers that tests
 * use to take files apart or damage them. Build filters and compresses the rows, then writes the
 * signature, IHDR, the optional PLTE and tRNS, one IDAT and IEND. Arguments aren't checked against
 * each other, so a test can describe an image that its data doesn't match. FindChunk returns the
 * offset of a chunk's length field, which is the position FixCrc expects.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Lumora.Tests.Platform.Imaging;

/// <summary>Builds PNG files by hand, row filters included, to feed the decoder cases no encoder of ours writes.</summary>
internal static class PngBuilder
{
    public static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>
    /// Rows hold samples already packed into bytes. The filter list repeats when it is shorter than
    /// the rows, and the number of rows written comes from the array, not from height.
    /// </summary>
    public static byte[] Build(int width, int height, int colorType, int bitDepth, byte[][] rows, int[] filters,
        byte[]? palette = null, byte[]? transparency = null, int interlace = 0)
    {
        // Filters look back one whole pixel in bytes, and at least one byte: 16-bit RGB gives 3 *
        // 16 / 8 = 6, while a 2-bit palette gives 0 and is raised to 1.
        int bpp = Math.Max(1, Channels(colorType) * bitDepth / 8);
        var raw = new MemoryStream();
        for (int y = 0; y < rows.Length; y++)
        {
            int f = filters[y % filters.Length];
            raw.WriteByte((byte)f);
            // The row above is passed unfiltered, because a decoder predicts from rows it has
            // already restored.
            raw.Write(Filter(f, rows[y], y > 0 ? rows[y - 1] : null, bpp));
        }
        // Bytes 10 and 11, the compression and filter methods, stay 0, the only value PNG defines
        // for them.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colorType;
        header[12] = (byte)interlace;
        var png = new MemoryStream();
        png.Write(Signature);
        WriteChunk(png, "IHDR", header);
        if (palette != null) WriteChunk(png, "PLTE", palette);
        if (transparency != null) WriteChunk(png, "tRNS", transparency);
        WriteChunk(png, "IDAT", Deflate(raw.ToArray()));
        WriteChunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    public static int Channels(int colorType) => colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };

    public static byte[] Deflate(byte[] data)
    {
        var o = new MemoryStream();
        // The stream must be disposed before the bytes are taken, since that writes the last block
        // and the zlib trailer.
        using (var z = new ZLibStream(o, CompressionLevel.Optimal, leaveOpen: true)) z.Write(data);
        return o.ToArray();
    }

    public static void WriteChunk(Stream s, string type, byte[] data)
    {
        // The 12 extra bytes are length, type and CRC at 4 each. The CRC covers type and data but
        // not the length.
        var buf = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(buf, data.Length);
        Encoding.ASCII.GetBytes(type).CopyTo(buf, 4);
        data.CopyTo(buf, 8);
        BinaryPrimitives.WriteUInt32BigEndian(buf.AsSpan(8 + data.Length), BitwiseCrc(buf.AsSpan(4, 4 + data.Length)));
        s.Write(buf);
    }

    /// <summary>Recomputes the CRC of the chunk that starts at <paramref name="at"/> after a test changed its data.</summary>
    public static void FixCrc(byte[] png, int at)
    {
        int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(at + 8 + length), BitwiseCrc(png.AsSpan(at + 4, 4 + length)));
    }

    /// <summary>
    /// Walks from chunk to chunk by their lengths, starting after the 8-byte signature, so matching
    /// bytes inside chunk data aren't mistaken for a type. Gives -1 when the type is absent.
    /// </summary>
    public static int FindChunk(byte[] png, string type)
    {
        var t = Encoding.ASCII.GetBytes(type);
        for (int at = 8; at + 8 <= png.Length;)
        {
            if (png.AsSpan(at + 4, 4).SequenceEqual(t)) return at;
            at += 12 + BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
        }
        return -1;
    }

    /// <summary>The plain bit-by-bit CRC-32, independent of the codec's table-driven one.</summary>
    public static uint BitwiseCrc(ReadOnlySpan<byte> data)
    {
        // Starting from all ones and inverting at the end makes the CRC of empty data 0.
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    private static byte[] Filter(int type, byte[] row, byte[]? above, int bpp)
    {
        var o = new byte[row.Length];
        for (int i = 0; i < row.Length; i++)
        {
            // a is the byte one pixel to the left, b the one above, c the one above and left.
            // Neighbours outside the image count as 0.
            int a = i >= bpp ? row[i - bpp] : 0;
            int b = above?[i] ?? 0;
            int c = i >= bpp && above != null ? above[i - bpp] : 0;
            int predictor = type switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => PaethPredictor(a, b, c),
                _ => 0,
            };
            // The cast keeps the difference modulo 256: a byte of 3 with predictor 5 is stored as
            // 254.
            o[i] = (byte)(row[i] - predictor);
        }
        return o;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 8, b = 11, c
    /// = 10 the estimate is 9, a and c are both 1 away, and a wins.
    /// </summary>
    private static int PaethPredictor(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
