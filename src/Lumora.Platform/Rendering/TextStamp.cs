/*
 * Renders the text into a temporary native image, then copies its rows, flipped, into the
 * texture's CPU bytes and marks them for upload.
 */
using Raylib_cs;

namespace Lumora.Platform.Rendering;

/// <summary>Writes a line of text into a texture's pixels with raylib's built-in font (tools and contact sheets).</summary>
public static class TextStamp
{
    public static unsafe void Draw(Texture target, string text, int x, int yFromTop, int size, Rgba color, Rgba background)
    {
        int h = size + 4;
        // Allows size pixels per character, cut at the texture's right edge.
        int w = Math.Min(target.Width - x, Math.Max(1, text.Length * size));
        if (w <= 0 || target.Format != TextureFormat.RGBA32) return;
        var img = Raylib.GenImageColor(w, h, new Color(background.R8, background.G8, background.B8, background.A8));
        Raylib.ImageDrawText(ref img, text, 0, 2, size, new Color(color.R8, color.G8, color.B8, color.A8));
        var bytes = new ReadOnlySpan<byte>(img.Data, w * h * 4);
        var raw = target.RawBytes();
        for (int row = 0; row < h; row++)
        {
            // Image rows run downwards, texture rows upwards: with height 100 and yFromTop 10, row
            // 0 lands on 89.
            int ty = target.Height - 1 - (yFromTop + row);
            if (ty < 0 || ty >= target.Height) continue;
            bytes.Slice(row * w * 4, w * 4).CopyTo(raw.AsSpan((ty * target.Width + x) * 4, w * 4));
        }
        // This frees the memory behind bytes, so it must follow the copying.
        Raylib.UnloadImage(img);
        target.Upload();
    }
}
