/*
 * Turns packed pixel rows into a complete PNG in one byte array. Encode checks the sizes, has
 * Compress or CompressSmallest filter the rows into a zlib stream, then allocates the exact length
 * and lets WriteChunk lay down the header, data and end chunks in that order. Both compressors
 * pick a row's filter by the sum of its bytes' absolute values as signed numbers, as small values
 * tend to compress well. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace Lumora.Platform.Imaging;

/// <summary>
/// Writes 8-bit PNGs with no time stamp, gamma or text chunks and one IDAT, so equal pixels always give
/// equal bytes. <see cref="PngEffort.Fast"/> (the game's saves): each row takes whichever of the None,
/// Sub and Up filters gives the smallest sum of absolute byte values, and zlib runs at its fastest
/// level. <see cref="PngEffort.Smallest"/> (the asset tool): all five filters, zlib at its smallest.
/// </summary>
internal static class PngEncoder
{
    public static byte[] Encode(ReadOnlySpan<byte> pixels, int width, int height, PixelLayout layout, PngEffort effort = PngEffort.Fast)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height}");
        int channels = ChannelsOf(layout);
        long stride = (long)width * channels;
        // The long product cannot wrap here, and the limit lets the compressors compute stride *
        // height as an int.
        if (stride * height > int.MaxValue) throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height} is too large");
        // A longer span is accepted and its extra bytes are ignored.
        if (pixels.Length < stride * height)
            throw new ArgumentException($"{pixels.Length} bytes given for a {width}x{height} {layout} image of {stride * height}", nameof(pixels));

        var idat = effort == PngEffort.Fast ? Compress(pixels, width, height, channels) : CompressSmallest(pixels, width, height, channels);
        // Each chunk costs 12 bytes besides its data, for length, type and CRC. IHDR carries 13
        // bytes and the closing IEND none.
        var png = new byte[PngFormat.Signature.Length + (12 + 13) + (12 + (int)idat.Length) + 12];
        var span = png.AsSpan();
        PngFormat.Signature.CopyTo(span);
        int at = PngFormat.Signature.Length;

        // Bytes 10 to 12 (compression, filter and interlace method) are not written below and
        // count on stackalloc's zeroed memory.
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;
        // ChannelsOf has already refused undefined layouts, so the last arm means Alpha8.
        header[9] = layout switch { PixelLayout.Rgba8 => 6, PixelLayout.Rgb8 => 2, _ => 0 };
        at += WriteChunk(span[at..], PngFormat.IHDR, header);
        // The stream's buffer can be longer than what was written, so it is cut to Length.
        at += WriteChunk(span[at..], PngFormat.IDAT, idat.GetBuffer().AsSpan(0, (int)idat.Length));
        WriteChunk(span[at..], PngFormat.IEND, ReadOnlySpan<byte>.Empty);
        return png;
    }

    private static int ChannelsOf(PixelLayout layout) => layout switch
    {
        PixelLayout.Rgba8 => 4,
        PixelLayout.Rgb8 => 3,
        PixelLayout.Alpha8 => 1,
        _ => throw new ArgumentOutOfRangeException(nameof(layout), layout, null),
    };

    private static MemoryStream Compress(ReadOnlySpan<byte> pixels, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var output = new MemoryStream(Math.Max(1024, stride * height / 4));
        // Each buffer holds the filter type and then the row, so the winner goes out in one write.
        // none keeps 0 as its type.
        var up = new byte[stride + 1];
        var sub = new byte[stride + 1];
        var none = new byte[stride + 1];
        up[0] = 2;
        sub[0] = 1;
        // zlib's last bytes are written on dispose, so output is complete only after this block;
        // leaveOpen keeps it usable for the caller.
        using (var z = new ZLibStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                var row = pixels.Slice(y * stride, stride);
                FilterSub(row, sub.AsSpan(1), bpp);
                long bestSum = SumAbs(sub.AsSpan(1));
                byte[] best = sub;
                // On the first row Up would equal None, so it is not tried.
                if (y > 0)
                {
                    FilterUp(row, pixels.Slice((y - 1) * stride, stride), up.AsSpan(1));
                    long s = SumAbs(up.AsSpan(1));
                    // Strict comparisons settle ties in a fixed order: Sub, then Up, then None.
                    if (s < bestSum) (best, bestSum) = (up, s);
                }
                // None is measured on the source row itself and copied only if it wins.
                long raw = SumAbs(row);
                if (raw < bestSum)
                {
                    row.CopyTo(none.AsSpan(1));
                    best = none;
                }
                z.Write(best);
            }
        }
        return output;
    }

    private static MemoryStream CompressSmallest(ReadOnlySpan<byte> pixels, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var output = new MemoryStream(Math.Max(1024, stride * height / 4));
        // Starts as zeros, which is what the filters expect above the first row.
        var prev = new byte[stride];
        var candidates = new byte[5][];
        for (int f = 0; f < 5; f++) candidates[f] = new byte[stride];
        using (var z = new ZLibStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                var row = pixels.Slice(y * stride, stride);
                int best = 0;
                long bestScore = long.MaxValue;
                for (int f = 0; f < 5; f++)
                {
                    long score = FilterAny(f, row, prev, candidates[f], bpp);
                    // On a tie the lower filter number stays.
                    if (score < bestScore) (bestScore, best) = (score, f);
                }
                z.WriteByte((byte)best);
                z.Write(candidates[best]);
                // The next row is predicted from the unfiltered pixels, and only after this row's
                // candidates are done.
                row.CopyTo(prev);
            }
        }
        return output;
    }

    /// <summary>One of the five PNG filters into <paramref name="output"/>; returns the row's sum of absolute values.</summary>
    private static long FilterAny(int type, ReadOnlySpan<byte> row, byte[] prev, byte[] output, int bpp)
    {
        long score = 0;
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0;
            int b = prev[i];
            int c = i >= bpp ? prev[i - bpp] : 0;
            int predicted = type switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                _ => Paeth(a, b, c),
            };
            // Differences wrap: 5 - 10 is stored as 251 and scored as 256 - 251 = 5.
            byte v = (byte)(row[i] - predicted);
            output[i] = v;
            score += v < 128 ? v : 256 - v;
        }
        return score;
    }

    /// <summary>
    /// Has to break ties as the decoder's Paeth does (a, then b, then c), or the rows would not
    /// decode to the same pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    /// <summary>
    /// The inverse of the decoder's AddUp; the subtraction wraps in each byte.
    /// </summary>
    private static void FilterUp(ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, Span<byte> dst)
    {
        int i = 0;
        int n = Vector<byte>.Count;
        for (; i + n <= row.Length; i += n)
            (new Vector<byte>(row[i..]) - new Vector<byte>(above[i..])).CopyTo(dst[i..]);
        for (; i < row.Length; i++) dst[i] = (byte)(row[i] - above[i]);
    }

    /// <summary>
    /// Reads only source pixels, never its own output, so whole vectors work even though bpp is
    /// shorter than a vector.
    /// </summary>
    private static void FilterSub(ReadOnlySpan<byte> row, Span<byte> dst, int bpp)
    {
        int head = Math.Min(bpp, row.Length);
        // The first pixel has no left neighbour and is stored as it is.
        row[..head].CopyTo(dst);
        int i = bpp;
        int n = Vector<byte>.Count;
        for (; i + n <= row.Length; i += n)
            (new Vector<byte>(row[i..]) - new Vector<byte>(row[(i - bpp)..])).CopyTo(dst[i..]);
        for (; i < row.Length; i++) dst[i] = (byte)(row[i] - row[i - bpp]);
    }

    /// <summary>Sum of the bytes read as signed values, taken absolute.</summary>
    private static long SumAbs(ReadOnlySpan<byte> data)
    {
        long total = 0;
        int i = 0;
        int n = Vector<byte>.Count;
        // Sixteen-bit lanes hold 255 steps of at most 256: 65280, still under 65535.
        var acc = Vector<ushort>.Zero;
        int pending = 0;
        for (; i + n <= data.Length; i += n)
        {
            // |b| of the signed byte is min(b, -b) in unsigned arithmetic, 128 included.
            var v = new Vector<byte>(data[i..]);
            var magnitude = Vector.Min(v, Vector<byte>.Zero - v);
            Vector.Widen(magnitude, out var lo, out var hi);
            acc += lo + hi;
            // Each lane grows by at most 256 a step; empty it before it can overflow.
            if (++pending == 255)
            {
                total += Flush(acc);
                acc = Vector<ushort>.Zero;
                pending = 0;
            }
        }
        total += Flush(acc);
        // Bytes that fill no vector, by the same measure: 251 counts as min(251, 5) = 5.
        for (; i < data.Length; i++) total += Math.Min(data[i], 256 - data[i]);
        return total;
    }

    /// <summary>
    /// Widens the lanes to 32 bits first, because their sum would overflow 16.
    /// </summary>
    private static long Flush(Vector<ushort> acc)
    {
        Vector.Widen(acc, out var a, out var b);
        return Vector.Sum(a) + (long)Vector.Sum(b);
    }

    private static int WriteChunk(Span<byte> dst, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        BinaryPrimitives.WriteInt32BigEndian(dst, data.Length);
        type.CopyTo(dst[4..]);
        data.CopyTo(dst[8..]);
        // Computed from dst, so the type and data must already be copied there.
        uint crc = Crc32.Compute(dst.Slice(4, 4 + data.Length));
        BinaryPrimitives.WriteUInt32BigEndian(dst[(8 + data.Length)..], crc);
        // The chunk's full size, by which Encode moves on to the next one.
        return 12 + data.Length;
    }
}
