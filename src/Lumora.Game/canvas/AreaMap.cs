using System.Numerics;

namespace Lumora.Canvas;

/// <summary>
/// The open picture's colour map as the canvas shader reads it: one area index a texel (0: no area),
/// rows bottom to top, and the picture's size on the canvas in canvas heights. Kept on the CPU so
/// work done off the main thread can tell which area a canvas pixel belongs to.
/// </summary>
public sealed record AreaMap(byte[] Indices, int Width, int Height, Vector2 SizeInHeights)
{
    /// <summary>The area index under a canvas pixel of a canvas <paramref name="canvasW"/>×<paramref name="canvasH"/>, or −1 outside the picture.</summary>
    public int AreaAtCanvasPixel(int x, int y, int canvasW, int canvasH)
    {
        float aspect = (float)canvasW / canvasH;
        // The same sums as the canvas shader's, so both agree on every pixel.
        float u = (((x + 0.5f) / canvasH) - aspect * 0.5f) / SizeInHeights.X + 0.5f;
        float v = (((y + 0.5f) / canvasH) - 0.5f) / SizeInHeights.Y + 0.5f;
        if (u < 0 || v < 0 || u >= 1 || v >= 1) return -1;
        int tx = Math.Min(Width - 1, (int)(u * Width)), ty = Math.Min(Height - 1, (int)(v * Height));
        return Indices[ty * Width + tx];
    }
}
