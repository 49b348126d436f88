using System.Buffers.Binary;

namespace Lumora.Print;

/// <summary>
/// A laid-out picture: rows top to bottom, one grey byte a pixel or three (red, green, blue).
/// Handed to the PDF library as an uncompressed bitmap file, which it takes in as it is and
/// compresses once; a PNG would be compressed, then decoded and compressed again.
/// </summary>
public sealed record PageImage(byte[] Pixels, int Width, int Height, bool Grey)
{
    public int BytesPerPixel => Grey ? 1 : 3;

    /// <summary>The colour of a pixel, grey repeated on each channel.</summary>
    public (byte r, byte g, byte b) At(int x, int y)
    {
        int i = (y * Width + x) * BytesPerPixel;
        return Grey ? (Pixels[i], Pixels[i], Pixels[i]) : (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }

    /// <summary>A Windows bitmap file: 8-bit with a grey palette, or 24-bit; rows bottom to top, padded to four bytes.</summary>
    public byte[] ToBitmapFile()
    {
        int stride = (Width * BytesPerPixel + 3) & ~3;
        int paletteBytes = Grey ? 256 * 4 : 0;
        int offset = 14 + 40 + paletteBytes;
        var file = new byte[offset + stride * Height];
        var s = file.AsSpan();
        s[0] = (byte)'B';
        s[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(s[2..], file.Length);
        BinaryPrimitives.WriteInt32LittleEndian(s[10..], offset);
        BinaryPrimitives.WriteInt32LittleEndian(s[14..], 40);
        BinaryPrimitives.WriteInt32LittleEndian(s[18..], Width);
        BinaryPrimitives.WriteInt32LittleEndian(s[22..], Height);
        BinaryPrimitives.WriteInt16LittleEndian(s[26..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[28..], (short)(BytesPerPixel * 8));
        BinaryPrimitives.WriteInt32LittleEndian(s[34..], stride * Height);
        // 300 dots an inch, in dots a metre.
        BinaryPrimitives.WriteInt32LittleEndian(s[38..], 11811);
        BinaryPrimitives.WriteInt32LittleEndian(s[42..], 11811);
        if (Grey)
        {
            BinaryPrimitives.WriteInt32LittleEndian(s[46..], 256);
            for (int i = 0; i < 256; i++) s[54 + i * 4] = s[55 + i * 4] = s[56 + i * 4] = (byte)i;
        }
        Parallel.For(0, Height, y =>
        {
            var row = file.AsSpan(offset + (Height - 1 - y) * stride, Width * BytesPerPixel);
            var src = Pixels.AsSpan(y * Width * BytesPerPixel, Width * BytesPerPixel);
            if (Grey) src.CopyTo(row);
            else
                for (int x = 0; x < Width * 3; x += 3)
                {
                    row[x] = src[x + 2];
                    row[x + 1] = src[x + 1];
                    row[x + 2] = src[x];
                }
        });
        return file;
    }
}
