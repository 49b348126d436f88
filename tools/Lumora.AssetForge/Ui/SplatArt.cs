/*
 * Draws two small textures and adds them to the output: a white paint splat on transparency, and a
 * tile of grey dots and bright sparkles on black. Write supplies fixed seeds to DrawBlot and
 * DrawGlitter, so both come out the same on each run.
 */
using Lumora.AssetForge.Patterns;
using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>The paint blot the game tints, and the sparkle mask of the glitter brush.</summary>
public static class SplatArt
{
    public static void Write(UiOutput output)
    {
        using (var blot = new Surface(256, 256))
        {
            DrawBlot(blot.Canvas, 19);
            output.Add("blot", blot, "bits");
        }
        using (var glitter = new Surface(Tile.Size, Tile.Size))
        {
            DrawGlitter(glitter.Canvas, 7);
            output.Add("glitter_noise", glitter, "bits");
        }
    }

    public static void DrawBlot(SKCanvas c, int seed)
    {
        // A splat can reach about 1.72 times its radius, so 72 gives 124 and just fits the 128
        // pixels from centre to edge.
        using var splat = Shapes.Splat(128, 128, 72, seed, 6);
        using var white = Paints.Fill(SKColors.White);
        c.DrawPath(splat, white);
    }

    /// <summary>Greyscale sparkles on black, wrapping at the edges so the brush can tile it.</summary>
    public static void DrawGlitter(SKCanvas c, int seed)
    {
        c.Clear(SKColors.Black);
        var rng = new Random(seed);
        foreach (var p in Tile.Scatter(32, 1f, seed))
        {
            // Brightness and radius are picked outside the callback, so they stay the same however
            // often Tile.Wrap runs it. Greys range from 40 to 189, below the white of the
            // sparkles.
            byte v = (byte)(40 + rng.Next(150));
            float r = 0.8f + (float)rng.NextDouble() * 1.4f;
            Tile.Wrap(c, cc =>
            {
                using var dot = Paints.Fill(new SKColor(v, v, v));
                cc.DrawCircle(p.X, p.Y, r, dot);
            });
        }
        // The larger sparkles come second and lie over the dots. Their own seed keeps them from
        // repeating the dots' positions.
        foreach (var p in Tile.Scatter(7, 0.9f, seed + 1))
        {
            float r = 4 + (float)rng.NextDouble() * 7;
            Tile.Wrap(c, cc =>
            {
                using var glow = Paints.Radial(p, r * 1.3f, new SKColor(255, 255, 255, 200), new SKColor(255, 255, 255, 0));
                cc.DrawCircle(p.X, p.Y, r * 1.3f, glow);
                using var star = Shapes.Sparkle(p.X, p.Y, r * 1.6f);
                using var white = Paints.Fill(SKColors.White);
                cc.DrawPath(star, white);
            });
        }
    }
}
