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
    /// The largest centred rectangle of wholly clear pixels, of the image's own proportions and less a
    /// margin for filtering, in texture coordinates (u0, v0, u1, v1); null when the middle is not clear
    /// or too small to be worth the extra quads, or the image is too large to be a frame. One pass
    /// over the pixels: each visible one bounds how far the rectangle may reach.
    /// </summary>
    public static Vector4? ClearMiddle(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width < 16 || height < 16 || (long)width * height > MaxFramePixels || rgba.Length < width * height * 4) return null;
        float halfW = width / 2f, halfH = height / 2f;
        // The reach, as a share of the half sides, that the nearest visible pixel leaves clear.
        float reach = 1f;
        for (int y = 0; y < height; y++)
        {
            float dy = MathF.Abs(y + 0.5f - halfH) / halfH;
            if (dy >= reach) continue;
            int row = y * width * 4;
            for (int x = 0; x < width; x++)
            {
                if (rgba[row + x * 4 + 3] == 0) continue;
                float d = MathF.Max(dy, MathF.Abs(x + 0.5f - halfW) / halfW);
                if (d < reach) reach = d;
            }
        }
        // Bilinear filtering reaches a texel past a pixel's own; a smaller level of detail further.
        float margin = Math.Max(2, Math.Max(width, height) / 64) + 0.5f;
        float hx = reach * halfW - margin, hy = reach * halfH - margin;
        if (hx * 2 < width / 3f || hy * 2 < height / 3f) return null;
        return new Vector4((halfW - hx) / width, (halfH - hy) / height, (halfW + hx) / width, (halfH + hy) / height);
    }

    /// <summary>Larger images are not looked at for a clear middle: frames are small, pictures are not.</summary>
    public const long MaxFramePixels = 1024 * 1024;
}
