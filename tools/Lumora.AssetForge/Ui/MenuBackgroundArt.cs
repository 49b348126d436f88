/*
 * Paints one full-screen picture per entry of TabArt.CategoryColors and adds it to the output
 * under that entry's index. Draw layers each from back to front: sky gradient, blurred spots,
 * ghosted icons, sparkles, then two hills. The index also selects the drawing in
 * CategoryIcons.All, so both lists must keep the same order and that one must be at least as long.
 */
using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>
/// The seven menu backgrounds: the category's colour, pale, with soft light spots, faint outlines
/// of the category's icon and gentle hills. Kept quiet, since the picture buttons sit on top.
/// </summary>
public static class MenuBackgroundArt
{
    public const int Width = 1920;
    public const int Height = 1080;

    public static void Write(UiOutput output)
    {
        for (int i = 0; i < TabArt.CategoryColors.Length; i++)
        {
            using var surface = new Surface(Width, Height);
            Draw(surface.Canvas, i);
            output.Add($"menu_bg_{i}", surface, "backgrounds");
        }
    }

    private static void Draw(SKCanvas c, int category)
    {
        var color = TabArt.CategoryColors[category];
        // The seed depends only on the category, so a category keeps its layout from run to run.
        // Spots, icons and sparkles share this one sequence, so an added or removed NextDouble
        // call shifts everything random after it.
        var rng = new Random(100 + category);
        var all = new SKRect(0, 0, Width, Height);
        using (var sky = Paints.Vertical(all, Colors.Lighter(color, 0.84f), Colors.Lighter(color, 0.55f)))
            c.DrawRect(all, sky);

        for (int i = 0; i < 12; i++)
        {
            float r = 70 + (float)rng.NextDouble() * 170;
            using var spot = Paints.Fill(Colors.Alpha(SKColors.White, 0.16f + (float)rng.NextDouble() * 0.14f));
            spot.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18);
            c.DrawCircle((float)rng.NextDouble() * Width, (float)rng.NextDouble() * Height * 0.8f, r, spot);
        }

        using var motif = new Surface(200, 200);
        // The icon is drawn around the origin, so it is moved to the middle of the tile; placing
        // the tile at -100 later makes it turn and scale about its own centre.
        motif.Canvas.Translate(100, 100);
        motif.Canvas.Scale(1.3f);
        CategoryIcons.All[category](motif.Canvas);
        motif.Canvas.Flush();
        // SrcIn keeps the icon's alpha but replaces its colours, leaving a faint white silhouette.
        using var tint = SKColorFilter.CreateBlendMode(Colors.Alpha(SKColors.White, 0.42f), SKBlendMode.SrcIn);
        using var ghost = new SKPaint { ColorFilter = tint };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 5; col++)
            {
                // Leaves a checkerboard of 8 icons in 15 cells; skipped cells use up no random
                // numbers.
                if ((row + col) % 2 == 1) continue;
                float x = 190 + col * 385 + (float)(rng.NextDouble() - 0.5) * 120;
                float y = 170 + row * 330 + (float)(rng.NextDouble() - 0.5) * 90;
                float scale = 0.9f + (float)rng.NextDouble() * 0.5f;
                c.Save();
                c.Translate(x, y);
                c.RotateDegrees((float)(rng.NextDouble() - 0.5) * 40);
                c.Scale(scale);
                c.DrawBitmap(motif.Bitmap, -100, -100, Paints.Sampling, ghost);
                c.Restore();
            }

        using var twinkle = Paints.Fill(Colors.Alpha(SKColors.White, 0.75f));
        for (int i = 0; i < 26; i++)
        {
            using var s = Shapes.Sparkle((float)rng.NextDouble() * Width, (float)rng.NextDouble() * Height * 0.75f, 7 + (float)rng.NextDouble() * 9);
            c.DrawPath(s, twinkle);
        }

        Hill(c, Height - 150, 46, 0.0f, Colors.Alpha(Colors.Lighter(color, 0.5f), 0.75f));
        Hill(c, Height - 90, 34, 1.7f, Colors.Alpha(Colors.Lighter(color, 0.35f), 0.8f));
    }

    /// <summary>
    /// Fills from a two-wave curve down to the bottom edge. The waves add up to at most 1.4 times
    /// the amplitude, so the back hill, with base 930 and amplitude 46, rises no higher than about
    /// y 866.
    /// </summary>
    private static void Hill(SKCanvas c, float baseY, float amplitude, float phase, SKColor color)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(0, Height);
        for (int x = 0; x <= Width; x += 10)
            path.LineTo(x, baseY + amplitude * (float)Math.Sin(x / 310.0 + phase) + amplitude * 0.4f * (float)Math.Sin(x / 130.0 + phase * 2));
        path.LineTo(Width, Height);
        path.Close();
        using var fill = Paints.Fill(color);
        c.DrawPath(path, fill);
    }
}
