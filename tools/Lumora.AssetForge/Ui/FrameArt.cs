using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>The frame of a picture button: a white rounded mount with a soft shadow around a 512 hole.</summary>
public static class FrameArt
{
    public const int Size = 560;
    public const int Hole = 512;

    public static void Write(UiOutput output)
    {
        int inset = (Size - Hole) / 2;
        var hole = new SKRect(inset, inset, inset + Hole, inset + Hole);
        using var layer = new Surface(Size, Size);
        var c = layer.Canvas;
        var outer = new SKRect(6, 4, Size - 6, Size - 8);
        using var mount = Paints.Vertical(outer, SKColors.White, Colors.Hex("#F1ECFB"));
        c.DrawRoundRect(outer, 40, 40, mount);
        using var rim = Paints.Stroke(Colors.Hex("#E2D8F8"), 3);
        c.DrawRoundRect(new SKRect(7.5f, 5.5f, Size - 7.5f, Size - 9.5f), 38, 38, rim);
        using var edge = Paints.Stroke(Colors.Hex("#D6CAF2"), 4);
        c.DrawRoundRect(new SKRect(hole.Left - 2, hole.Top - 2, hole.Right + 2, hole.Bottom + 2), 6, 6, edge);
        using var clear = new SKPaint { BlendMode = SKBlendMode.Clear };
        c.DrawRect(hole, clear);
        c.Flush();
        using var final = new Surface(Size, Size);
        Paints.WithShadow(final.Canvas, layer.Bitmap, 3, 2.5f, 80);
        // The shadow falls into the hole too; the preview covers it, but the hole stays see-through.
        final.Canvas.DrawRect(hole, clear);
        output.Add("picture_frame", final, "frame");
    }
}
