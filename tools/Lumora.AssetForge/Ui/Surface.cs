/*
 * Pairs a premultiplied RGBA bitmap with a canvas that draws into it, and owns both, so a picture
 * that must outlive the surface has to be copied or encoded first.
 */
using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>A bitmap with its canvas; cleared to transparent so every piece starts from nothing.</summary>
public sealed class Surface : IDisposable
{
    public Surface(int width, int height)
    {
        Bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Canvas = new SKCanvas(Bitmap);
        Canvas.Clear(SKColors.Transparent);
    }

    public SKBitmap Bitmap { get; }
    public SKCanvas Canvas { get; }
    public int Width => Bitmap.Width;
    public int Height => Bitmap.Height;

    public byte[] ToPng()
    {
        Canvas.Flush();
        return Png.Encode(Bitmap);
    }

    public void Dispose()
    {
        // The canvas goes first because it draws into the bitmap.
        Canvas.Dispose();
        Bitmap.Dispose();
    }
}
