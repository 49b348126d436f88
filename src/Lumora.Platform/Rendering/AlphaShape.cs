using System.Numerics;
using System.Runtime.InteropServices;

namespace Lumora.Platform.Rendering;

/// <summary>
/// What an RGBA image's alpha allows a drawing to skip, read once when it is uploaded: a wholly
/// opaque image needs no blending (it simply replaces what is under it), and a frame whose middle is
/// clear needs only its rim drawn. Under a software renderer each blended pixel costs a read of what
/// is under it, and each covered pixel is shaded whether anything shows there or not.
/// </summary>
public static class AlphaShape
{
    /// <summary>Whether every pixel's alpha is full.</summary>
    public static bool IsOpaque(ReadOnlySpan<byte> rgba)
    {
        var px = MemoryMarshal.Cast<byte, uint>(rgba);
        // Alpha is the last byte of each pixel: the top byte of a little-endian word.
        uint all = 0xFF000000u;
        for (int i = 0; i < px.Length; i++)
        {
            all &= px[i];
            if (all != 0xFF000000u) return false;
        }
        return px.Length > 0;
    }

    /// <summary>
    /// The largest centred rectangle of wholly clear pixels, less a margin for filtering, in texture
    /// coordinates (u0, v0, u1, v1); null when the middle is not clear or too small to be worth the
    /// extra quads. Rows run bottom to top, as the texture keeps them; the rectangle is symmetric
    /// about the centre, so that order does not matter here.
    /// </summary>
    public static Vector4? ClearMiddle(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width < 16 || height < 16 || rgba.Length < width * height * 4) return null;
        int cx = width / 2, cy = height / 2;
        if (Alpha(rgba, width, cx, cy) != 0) return null;
        // Out from the centre along its row and its column to the first visible pixel...
        int hx = 0, hy = 0;
        while (cx - hx - 1 >= 0 && cx + hx + 1 < width && Alpha(rgba, width, cx - hx - 1, cy) == 0 && Alpha(rgba, width, cx + hx + 1, cy) == 0) hx++;
        while (cy - hy - 1 >= 0 && cy + hy + 1 < height && Alpha(rgba, width, cx, cy - hy - 1) == 0 && Alpha(rgba, width, cx, cy + hy + 1) == 0) hy++;
        // ...then shrunk, keeping its shape, until every pixel inside is clear (rounded inner corners).
        while (hx > 0 && hy > 0 && !AllClear(rgba, width, cx - hx, cy - hy, cx + hx, cy + hy))
        {
            hx = hx * 15 / 16;
            hy = hy * 15 / 16;
        }
        // Bilinear filtering reaches one texel past a pixel's own; a smaller level of detail further.
        int margin = Math.Max(2, Math.Max(width, height) / 64);
        hx -= margin;
        hy -= margin;
        if (hx * 2 < width / 3 || hy * 2 < height / 3) return null;
        return new Vector4((cx - hx) / (float)width, (cy - hy) / (float)height, (cx + hx + 1) / (float)width, (cy + hy + 1) / (float)height);
    }

    private static byte Alpha(ReadOnlySpan<byte> rgba, int width, int x, int y) => rgba[(y * width + x) * 4 + 3];

    private static bool AllClear(ReadOnlySpan<byte> rgba, int width, int x0, int y0, int x1, int y1)
    {
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                if (Alpha(rgba, width, x, y) != 0) return false;
        return true;
    }
}
