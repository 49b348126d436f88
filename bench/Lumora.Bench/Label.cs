/*
 * Renders the text into a temporary raylib image with an opaque background and copies it row by
 * row into the target's pixels.
 */
using Lumora.Platform.Rendering;
using Raylib_cs;

namespace Lumora.Bench;

/// <summary>Draws a line of text into a texture with raylib's built-in font (for contact sheets only).</summary>
internal static class Label
{
    public static unsafe void Draw(Texture target, string text, int x, int yFromTop)
    {
        const int h = 28;
        // Text wider than 600 pixels or the space left in the target is cut off.
        int w = Math.Min(target.width - x, 600);
        var img = Raylib.GenImageColor(w, h, new Color(250, 244, 234, 255));
        Raylib.ImageDrawText(ref img, text, 0, 2, 24, new Color(60, 50, 80, 255));
        var bytes = new ReadOnlySpan<byte>(img.Data, w * h * 4);
        var raw = target.GetRawData();
        for (int row = 0; row < h; row++)
        {
            // Target rows run bottom to top: in a texture 100 high, row 0 at yFromTop 10 lands on
            // 89.
            int ty = target.height - 1 - (yFromTop + row);
            if (ty < 0 || ty >= target.height) continue;
            bytes.Slice(row * w * 4, w * 4).CopyTo(raw.AsSpan((ty * target.width + x) * 4, w * 4));
        }
        Raylib.UnloadImage(img);
        target.Apply();
    }
}
