/*
 * Draws the palette panel, a selection ring, a shaded swatch and a plain white mask, and adds them
 * to the output. Write handles them one after another, each on a surface of its own. The swatch
 * and the mask both take their outline from SwatchShape, which has no random input, so the two
 * line up exactly.
 */
using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>The palette panel, the selection ring and the swatch shapes the game tints.</summary>
public static class PaletteArt
{
    public static void Write(UiOutput output)
    {
        using (var panel = new Surface(256, 256))
        {
            var c = panel.Canvas;
            using var layer = new Surface(256, 256);
            var rect = new SKRect(12, 10, 244, 242);
            using var fill = Paints.Vertical(rect, SKColors.White, Colors.Hex("#F3EEFF"));
            layer.Canvas.DrawRoundRect(rect, 48, 48, fill);
            using var rim = Paints.Stroke(Colors.Hex("#DCD0FA"), 6);
            // Inset by 3, half the stroke width, so the rim's outer edge meets the panel's edge;
            // the corner radius drops from 48 to 45 to match.
            layer.Canvas.DrawRoundRect(new SKRect(15, 13, 241, 239), 45, 45, rim);
            layer.Canvas.Flush();
            Paints.WithShadow(c, layer.Bitmap, 4, 4, 70);
            output.Add("panel", panel, "palette");
        }
        using (var selector = new Surface(256, 256))
        {
            var c = selector.Canvas;
            using var glow = Paints.Stroke(Colors.Alpha(Colors.Hex("#FFC629"), 0.55f), 26);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.DrawCircle(128, 128, 104, glow);
            using var gold = Paints.Stroke(Colors.Hex("#FFB81F"), 20);
            c.DrawCircle(128, 128, 104, gold);
            using var white = Paints.Stroke(SKColors.White, 10);
            // Covers radii 99 to 109 of the gold band, which spans 94 to 114, so 5 pixels of gold
            // stay visible on either side.
            c.DrawCircle(128, 128, 104, white);
            output.Add("selector", selector, "palette");
        }
        using (var swatch = new Surface(128, 128))
        {
            using var shape = SwatchShape();
            // Shaded in greys only, brightest at the upper left, so that a tint can supply the
            // colour.
            using var shade = Paints.Radial(new SKPoint(54, 48), 70, SKColors.White, Colors.Hex("#CFCFCF"));
            swatch.Canvas.DrawPath(shape, shade);
            using var shine = Paints.Fill(Colors.Alpha(SKColors.White, 0.9f));
            swatch.Canvas.DrawOval(new SKRect(36, 30, 62, 46), shine);
            output.Add("swatch_color", swatch, "bits");
        }
        using (var mask = new Surface(128, 128))
        {
            using var shape = SwatchShape();
            using var white = Paints.Fill(SKColors.White);
            mask.Canvas.DrawPath(shape, white);
            output.Add("swatch_texture_mask", mask, "bits");
        }
    }

    /// <summary>A round dab of paint, slightly wobbly, filling most of a 128 box.</summary>
    public static SKPath SwatchShape()
    {
        var radii = new List<float>();
        // The radii stay between 48 and 56, which around centre 64 leaves about 8 pixels to the
        // edge of the box.
        for (int i = 0; i < 12; i++) radii.Add(52 + 4 * (float)Math.Sin(i * 2.1) );
        return Shapes.Blob(64, 64, radii, 15);
    }
}
