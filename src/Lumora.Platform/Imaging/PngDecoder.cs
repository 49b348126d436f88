/*
 * Turns the bytes of one PNG into RGBA8 pixels, using a new instance for each image. Run walks the
 * chunks, fills the fields from the header, palette and transparency, and notes where the
 * compressed data lies. Only after the whole file has passed its checks does it join that data and
 * hand it to the stream version of Decode, which inflates one row at a time. Each row goes through
 * Unfilter and then ConvertRow, except that 8-bit RGBA is unfiltered straight into the result. The
 * header must be read first, since the other steps depend on its colour type and depth; refusals
 * are thrown as PngFormatException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Lumora.Platform.Imaging;

/// <summary>
/// Reads non-interlaced PNGs of every colour type (grey at 1 to 16 bits, grey with alpha, RGB, RGBA,
/// palettes with tRNS) into RGBA8. Every chunk's CRC is checked; 16-bit samples keep their high byte.
/// Rows are widened one at a time as they are inflated, and what a decode will allocate is known in
/// bytes from the header before any of it is: beyond <see cref="PngFormat.MaxDecodeBytes"/> it is refused.
/// </summary>
internal sealed class PngDecoder
{
    /// <summary>
    /// Set by ReadHeader and fixed from then on. channels counts samples per pixel in the file, so
    /// a palette image has 1, its index.
    /// </summary>
    private int width, height, bitDepth, colorType, channels;
    /// <summary>
    /// Red, green, blue triples, three bytes an entry; null until a PLTE chunk is read.
    /// </summary>
    private byte[]? palette;
    /// <summary>
    /// One alpha per palette entry from the start; it may be shorter than the palette, and entries
    /// past its end are opaque.
    /// </summary>
    private byte[]? paletteAlpha;
    /// <summary>
    /// Held at the image's own bit depth; -1 means none, as no sample is negative.
    /// </summary>
    private int transparentGrey = -1;
    private (int r, int g, int b)? transparentRgb;

    public static DecodedImage Decode(ReadOnlySpan<byte> png) => new PngDecoder().Run(png);

    private DecodedImage Run(ReadOnlySpan<byte> png)
    {
        if (png.Length < PngFormat.Signature.Length || !png[..PngFormat.Signature.Length].SequenceEqual(PngFormat.Signature))
            throw new PngFormatException("not a PNG (bad signature)");
        int at = PngFormat.Signature.Length;
        // Offsets rather than slices, because a span cannot be an element of a list.
        var idat = new List<(int at, int length)>();
        long compressed = 0;
        bool seenHeader = false, seenEnd = false, idatDone = false, seenIdat = false;
        while (!seenEnd)
        {
            // A chunk takes at least 12 bytes: length, type and CRC, four each. A file without
            // IEND also ends here, once no room for another chunk is left.
            if (png.Length - at < 12) throw new PngFormatException("truncated: chunk header past the end");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            // The check above keeps the subtraction from going negative. With 100 bytes and a
            // chunk at 33, at most 55 bytes of data fit. Passing it makes the cast to int below
            // lossless.
            if (length > int.MaxValue || length > png.Length - at - 12) throw new PngFormatException("truncated: chunk data past the end");
            var type = png.Slice(at + 4, 4);
            var data = png.Slice(at + 8, (int)length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + (int)length)..]);
            // The CRC covers the type and the data but not the length field.
            if (Crc32.Compute(png.Slice(at + 4, 4 + (int)length)) != stored)
                throw new PngFormatException($"CRC mismatch in chunk {ChunkName(type)}");
            at += 12 + (int)length;

            if (!seenHeader && !type.SequenceEqual(PngFormat.IHDR)) throw new PngFormatException("the first chunk is not IHDR");
            // Any other chunk after the first IDAT closes the run, so a later IDAT is refused.
            if (seenIdat && !type.SequenceEqual(PngFormat.IDAT)) idatDone = true;
            // An unknown chunk is refused only if bit 0x20 of its first letter is clear, which
            // marks it critical. A tEXt chunk starts with a lowercase letter and is skipped.
            if (type.SequenceEqual(PngFormat.IHDR))
            {
                if (seenHeader) throw new PngFormatException("a second IHDR");
                ReadHeader(data);
                seenHeader = true;
            }
            else if (type.SequenceEqual(PngFormat.PLTE)) ReadPalette(data);
            else if (type.SequenceEqual(PngFormat.tRNS)) ReadTransparency(data);
            else if (type.SequenceEqual(PngFormat.IDAT))
            {
                if (idatDone) throw new PngFormatException("IDAT chunks are not consecutive");
                // The position has already moved past this chunk, so its data starts a CRC and a
                // length back. A 10-byte chunk at 33 leaves it at 55, and 55 - 4 - 10 gives 41,
                // just after the 8-byte chunk head.
                idat.Add((at - 4 - (int)length, (int)length));
                compressed += length;
                seenIdat = true;
            }
            else if (type.SequenceEqual(PngFormat.IEND)) seenEnd = true;
            else if ((type[0] & 0x20) == 0) throw new PngFormatException($"unknown critical chunk {ChunkName(type)}");
        }
        if (!seenIdat) throw new PngFormatException("no image data");
        // ConvertRow relies on this check when it reads the palette without testing for null.
        if (colorType == 3 && palette == null) throw new PngFormatException("a palette image without PLTE");
        CheckBudget(compressed);
        // The IDAT chunks are pieces of one zlib stream that may be cut anywhere, so they are
        // joined before inflating.
        var joined = new byte[compressed];
        int filled = 0;
        foreach (var (start, length) in idat)
        {
            png.Slice(start, length).CopyTo(joined.AsSpan(filled));
            filled += length;
        }
        return Decode(new MemoryStream(joined, writable: false));
    }

    /// <summary>
    /// Everything one decode allocates, in bytes, known from the header and the data's length before
    /// any of it is allocated: the compressed data, two rows of samples and the RGBA8 result.
    /// </summary>
    private long DecodeBytes(long compressed)
    {
        // For example, 100x50 in 8-bit RGB has a stride of 300: the compressed length, plus 301
        // for the filtered row, 600 for two sample rows and 20,000 for the result.
        long rows = DirectRows ? 0 : 2L * Stride;
        return compressed + Stride + 1 + rows + (long)width * height * 4;
    }

    private void CheckBudget(long compressed)
    {
        long needed = DecodeBytes(compressed);
        if (needed > PngFormat.MaxDecodeBytes)
            throw new PngFormatException($"image too large: {width}x{height} at {bitDepth} bits would take {needed >> 20} MB to decode");
        // Deflate makes at most about 1032 bytes of one: data too short for the rows cannot be whole.
        long filtered = ((long)Stride + 1) * height;
        // A 1000x1000 RGBA8 image inflates to 4,001,000 bytes, one filter byte a row included:
        // 3,876 compressed bytes are refused, 3,877 pass. A tiny file thus cannot claim a huge
        // result.
        if (filtered > compressed * 1032 + 64) throw new PngFormatException("truncated: the image data is too short for its size");
    }

    // 8-bit RGBA rows are unfiltered straight into the result: no rows of their own.
    private bool DirectRows => bitDepth == 8 && colorType == 6;

    /// <summary>
    /// Checks each header field before the rest of the decoder relies on it; the length test comes
    /// first because the reads go up to index 12.
    /// </summary>
    private void ReadHeader(ReadOnlySpan<byte> d)
    {
        if (d.Length != 13) throw new PngFormatException("IHDR has the wrong length");
        // Read as signed, so a size above int.MaxValue turns negative and is refused below.
        width = BinaryPrimitives.ReadInt32BigEndian(d);
        height = BinaryPrimitives.ReadInt32BigEndian(d[4..]);
        bitDepth = d[8];
        colorType = d[9];
        if (width <= 0 || height <= 0) throw new PngFormatException($"bad size {width}x{height}");
        // Keeps the result's length, and with it the row offsets computed as int in Decode, within
        // an int.
        if ((long)width * height * 4 > int.MaxValue) throw new PngFormatException($"image too large: {width}x{height}");
        channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new PngFormatException($"bad colour type {colorType}") };
        bool depthOk = colorType switch
        {
            0 => bitDepth is 1 or 2 or 4 or 8 or 16,
            3 => bitDepth is 1 or 2 or 4 or 8,
            _ => bitDepth is 8 or 16,
        };
        if (!depthOk) throw new PngFormatException($"bad bit depth {bitDepth} for colour type {colorType}");
        if (d[10] != 0 || d[11] != 0) throw new PngFormatException("unknown compression or filter method");
        if (d[12] == 1) throw new PngFormatException("interlaced PNGs are not supported");
        if (d[12] != 0) throw new PngFormatException($"bad interlace method {d[12]}");
    }

    private void ReadPalette(ReadOnlySpan<byte> d)
    {
        // Whole triples only, from 1 to 256 entries.
        if (d.Length == 0 || d.Length % 3 != 0 || d.Length > 256 * 3) throw new PngFormatException("PLTE has a bad length");
        palette = d.ToArray();
    }

    /// <summary>
    /// What the bytes mean depends on the colour type: alphas for a palette, or the one grey or RGB
    /// value that is transparent. For a palette image PLTE must come first, as the length is
    /// checked against it.
    /// </summary>
    private void ReadTransparency(ReadOnlySpan<byte> d)
    {
        switch (colorType)
        {
            case 3:
                if (palette == null || d.Length > palette.Length / 3) throw new PngFormatException("tRNS does not fit the palette");
                paletteAlpha = d.ToArray();
                break;
            case 0:
                if (d.Length != 2) throw new PngFormatException("tRNS has a bad length");
                // Two bytes whatever the image's depth; the value is compared with raw samples,
                // not with widened ones.
                transparentGrey = BinaryPrimitives.ReadUInt16BigEndian(d);
                break;
            case 2:
                if (d.Length != 6) throw new PngFormatException("tRNS has a bad length");
                transparentRgb = (BinaryPrimitives.ReadUInt16BigEndian(d), BinaryPrimitives.ReadUInt16BigEndian(d[2..]), BinaryPrimitives.ReadUInt16BigEndian(d[4..]));
                break;
            default:
                throw new PngFormatException("tRNS in an image that has alpha");
        }
    }

    /// <summary>
    /// Bytes in one row, rounded up: ten 1-bit pixels take (10 + 7) / 8 = 2.
    /// </summary>
    private int Stride => (int)(((long)width * channels * bitDepth + 7) / 8);
    /// <summary>
    /// How many bytes back the filters look for the left neighbour. 16-bit RGB gives 6; 1-bit grey
    /// would give 0 and is raised to 1, the previous byte.
    /// </summary>
    private int FilterUnit => Math.Max(1, channels * bitDepth / 8);

    /// <summary>Inflates, unfilters and widens row by row into RGBA8, keeping only the row above.</summary>
    private DecodedImage Decode(Stream compressed)
    {
        int stride = Stride;
        var rgba = new byte[(long)width * height * 4];
        // Each row is preceded by one byte that names its filter.
        var filtered = new byte[stride + 1];
        bool direct = DirectRows;
        var current = direct ? Array.Empty<byte>() : new byte[stride];
        var previous = direct ? Array.Empty<byte>() : new byte[stride];
        int bpp = FilterUnit;
        try
        {
            using var z = new ZLibStream(compressed, CompressionMode.Decompress);
            for (int y = 0; y < height; y++)
            {
                // Fills the whole row or throws EndOfStreamException, so a half-read row is never
                // unfiltered.
                z.ReadExactly(filtered);
                var output = rgba.AsSpan(y * width * 4, width * 4);
                if (direct)
                {
                    // Here stride equals width * 4 and nothing is converted, so the finished row
                    // above in the result is also the raw row the filters need.
                    var above = y == 0 ? Span<byte>.Empty : rgba.AsSpan((y - 1) * stride, stride);
                    Unfilter(filtered[0], filtered.AsSpan(1), output, above, bpp);
                    continue;
                }
                // Filters refer to the raw bytes of the row above, not to its RGBA form, so two
                // raw rows are kept and swapped after each line. What current still holds from
                // earlier is overwritten in full.
                Unfilter(filtered[0], filtered.AsSpan(1), current, y == 0 ? Span<byte>.Empty : previous, bpp);
                ConvertRow(current, output);
                (current, previous) = (previous, current);
            }
        }
        catch (EndOfStreamException)
        {
            throw new PngFormatException("truncated: the image data ends early");
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            // EndOfStreamException is itself an IOException, so its own catch has to stay ahead of
            // this one.
            throw new PngFormatException($"corrupt image data: {e.Message}");
        }
        return new DecodedImage(width, height, rgba);
    }

    /// <summary>
    /// Undoes one row's filter by adding back the prediction, modulo 256: 200 + 100 is stored as
    /// 44. An empty above marks the first row, where missing neighbours count as zero.
    /// </summary>
    private static unsafe void Unfilter(byte type, ReadOnlySpan<byte> src, Span<byte> row, ReadOnlySpan<byte> above, int bpp)
    {
        int n = row.Length;
        bool first = above.IsEmpty;
        if (type > 4) throw new PngFormatException($"bad filter type {type}");
        // On the first row the Up filter would add zeros, so a copy is enough.
        if (type == 0 || (type == 2 && first))
        {
            src.CopyTo(row);
            return;
        }
        if (type == 2)
        {
            AddUp(src, above, row);
            return;
        }
        // The hot loops of decoding; the spans' lengths were checked by the caller (all n long).
        fixed (byte* s = src, r = row, u = above)
        {
            // The first pixel has no left neighbour, so its bytes are handled apart and the main
            // loops can read r[i - bpp] without a test.
            int head = Math.Min(bpp, n);
            switch (type)
            {
                case 1:
                    for (int i = 0; i < head; i++) r[i] = s[i];
                    for (int i = bpp; i < n; i++) r[i] = (byte)(s[i] + r[i - bpp]);
                    break;
                // On the first row u is null, so this case must stay ahead of the general one,
                // which reads it.
                case 3 when first:
                    for (int i = 0; i < head; i++) r[i] = s[i];
                    for (int i = bpp; i < n; i++) r[i] = (byte)(s[i] + (r[i - bpp] >> 1));
                    break;
                case 3:
                    for (int i = 0; i < head; i++) r[i] = (byte)(s[i] + (u[i] >> 1));
                    // The sum is made as an int before halving, so it keeps its ninth bit: 255 and
                    // 255 average to 255.
                    for (int i = bpp; i < n; i++) r[i] = (byte)(s[i] + ((r[i - bpp] + u[i]) >> 1));
                    break;
                case 4 when first:
                    // With no row above, Paeth picks the left neighbour.
                    for (int i = 0; i < head; i++) r[i] = s[i];
                    for (int i = bpp; i < n; i++) r[i] = (byte)(s[i] + r[i - bpp]);
                    break;
                default:
                    // Left and upper left count as zero here, and Paeth then always yields the
                    // byte above.
                    for (int i = 0; i < head; i++) r[i] = (byte)(s[i] + u[i]);
                    for (int i = bpp; i < n; i++) r[i] = (byte)(s[i] + Paeth(r[i - bpp], u[i], u[i - bpp]));
                    break;
            }
        }
    }

    /// <summary>
    /// Up depends only on the row above, never on bytes just written, so many bytes can be added at
    /// once.
    /// </summary>
    private static void AddUp(ReadOnlySpan<byte> src, ReadOnlySpan<byte> above, Span<byte> row)
    {
        int i = 0;
        int n = System.Numerics.Vector<byte>.Count;
        // Vector lanes wrap modulo 256 just as the byte cast below does. With 16-byte vectors a
        // 35-byte row takes two steps and leaves 3 bytes to the plain loop.
        for (; i + n <= row.Length; i += n)
            (new System.Numerics.Vector<byte>(src[i..]) + new System.Numerics.Vector<byte>(above[i..])).CopyTo(row[i..]);
        for (; i < row.Length; i++) row[i] = (byte)(src[i] + above[i]);
    }

    /// <summary>
    /// Picks whichever of left (a), above (b) and upper left (c) is nearest to a + b - c. For 10,
    /// 20 and 15 the estimate is 15, so c wins. Ties go to a, then b; the PNG standard fixes that
    /// order, and changing it would corrupt pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    /// <summary>One row of raw samples widened to RGBA8.</summary>
    private void ConvertRow(ReadOnlySpan<byte> src, Span<byte> dst)
    {
        // Palette rows stay out because their bytes are indexes, which Expand8 does not look up.
        if (bitDepth == 8 && colorType != 3)
        {
            Expand8(src, dst);
            return;
        }
        for (int x = 0; x < width; x++)
        {
            var px = dst.Slice(x * 4, 4);
            switch (colorType)
            {
                case 0:
                {
                    // Transparency is tested on the raw sample: 16-bit greys 0x1234 and 0x1256
                    // both narrow to 0x12, yet only an exact match may turn transparent.
                    int v = Sample(src, x, 0);
                    byte g = ToByte(v);
                    px[0] = px[1] = px[2] = g;
                    px[3] = v == transparentGrey ? (byte)0 : (byte)255;
                    break;
                }
                case 2:
                {
                    int r = Sample(src, x, 0), g = Sample(src, x, 1), b = Sample(src, x, 2);
                    px[0] = ToByte(r);
                    px[1] = ToByte(g);
                    px[2] = ToByte(b);
                    px[3] = transparentRgb == (r, g, b) ? (byte)0 : (byte)255;
                    break;
                }
                case 3:
                {
                    int index = Sample(src, x, 0);
                    // The index comes from the image data and can exceed the palette: with 10
                    // entries, index 9 reads up to byte 29, while index 10 is refused.
                    if (index * 3 + 2 >= palette!.Length) throw new PngFormatException($"palette index {index} past the palette's {palette.Length / 3} entries");
                    px[0] = palette[index * 3];
                    px[1] = palette[index * 3 + 1];
                    px[2] = palette[index * 3 + 2];
                    px[3] = paletteAlpha != null && index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                    break;
                }
                case 4:
                    px[0] = px[1] = px[2] = ToByte(Sample(src, x, 0));
                    px[3] = ToByte(Sample(src, x, 1));
                    break;
                default:
                    for (int c = 0; c < 4; c++) px[c] = ToByte(Sample(src, x, c));
                    break;
            }
        }
    }

    /// <summary>The common 8-bit grey, grey-alpha and RGB layouts, widened to RGBA without per-sample dispatch.</summary>
    private void Expand8(ReadOnlySpan<byte> raw, Span<byte> rgba)
    {
        int pixels = width;
        var trgb = transparentRgb;
        switch (colorType)
        {
            case 0:
                for (int i = 0; i < pixels; i++)
                {
                    byte g = raw[i];
                    int o = i * 4;
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = g;
                    // With no tRNS the field is -1, which no byte equals, so the pixel is opaque.
                    rgba[o + 3] = g == transparentGrey ? (byte)0 : (byte)255;
                }
                break;
            case 4:
                for (int i = 0; i < pixels; i++)
                {
                    byte g = raw[i * 2];
                    int o = i * 4;
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = g;
                    rgba[o + 3] = raw[i * 2 + 1];
                }
                break;
            // Only RGB is left here: ConvertRow keeps palettes out, and 8-bit RGBA never passes
            // through it.
            default:
                for (int i = 0; i < pixels; i++)
                {
                    int s = i * 3, o = i * 4;
                    byte r = raw[s], g = raw[s + 1], b = raw[s + 2];
                    rgba[o] = r;
                    rgba[o + 1] = g;
                    rgba[o + 2] = b;
                    rgba[o + 3] = trgb is { } t && t.r == r && t.g == g && t.b == b ? (byte)0 : (byte)255;
                }
                break;
        }
    }

    /// <summary>Channel <paramref name="c"/> of pixel <paramref name="x"/> at the image's own bit depth.</summary>
    private int Sample(ReadOnlySpan<byte> row, int x, int c)
    {
        switch (bitDepth)
        {
            case 8: return row[x * channels + c];
            case 16:
                // Samples are two bytes, high byte first: channel 1 of pixel 2 in RGB starts at (2
                // * 3 + 1) * 2 = 14.
                int at = (x * channels + c) * 2;
                return row[at] << 8 | row[at + 1];
            default:
                // Depths below 8 occur only with one channel, so c plays no part. Pixels are
                // packed from the high bits down: at 2 bits, pixel 5 starts at bit 10, which is
                // byte 1 shifted right by 4 and masked with 3.
                int bit = x * bitDepth;
                int shift = 8 - bitDepth - (bit & 7);
                return (row[bit >> 3] >> shift) & ((1 << bitDepth) - 1);
        }
    }

    /// <summary>
    /// Narrow greys are stretched over the full range, so the largest sample becomes 255: 2-bit
    /// values give 0, 85, 170 and 255.
    /// </summary>
    private byte ToByte(int sample) => bitDepth switch
    {
        8 => (byte)sample,
        16 => (byte)(sample >> 8),
        _ when colorType == 3 => (byte)sample,
        _ => (byte)(sample * 255 / ((1 << bitDepth) - 1)),
    };

    private static string ChunkName(ReadOnlySpan<byte> type)
    {
        // Type bytes come straight from the file, so unprintable ones become '?' to keep the error
        // message readable.
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++) c[i] = type[i] is >= 32 and < 127 ? (char)type[i] : '?';
        return new string(c);
    }
}
