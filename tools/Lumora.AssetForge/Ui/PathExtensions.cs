using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>Lets drawing code hand a path builder straight to the canvas.</summary>
public static class PathExtensions
{
    public static void DrawPath(this SKCanvas canvas, SKPathBuilder builder, SKPaint paint)
    {
        using var path = builder.Snapshot();
        canvas.DrawPath(path, paint);
    }
}
