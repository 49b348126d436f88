/*
 * Builds textures from regular grids and bands, one independent method per texture, with no
 * randomness and no state between calls. Shapes are drawn straight onto the canvas, without
 * Tile.Wrap, so seamless edges rest on arithmetic: steps and wave lengths must divide the tile
 * side, and loops start before and end after the tile where shapes cross its edges. Band patterns
 * paint from top to bottom and let later rows cover the surplus of earlier ones, so row order
 * matters.
 */
using Lumora.AssetForge.Ui;
using SkiaSharp;

namespace Lumora.AssetForge.Patterns;

/// <summary>Stripes, checks, zigzags and other patterns built from lines and tilings.</summary>
public static class GeometricPatterns
{
    const int S = Tile.Size;

    public static void CandyStripes(SKCanvas c)
    {
        c.Clear(Colors.Hex("#FFF0F6"));
        using var pink = Paints.Fill(Colors.Hex("#FF8CC0"));
        using var mint = Paints.Stroke(Colors.Hex("#8EE3C8"), 6);
        // Bands run at 45 degrees and repeat every 64 px sideways. Pink fills 0 to 28 of a period
        // and the mint line is centred at 46, the middle of the remaining gap from 28 to 64.
        for (int k = -12; k <= 12; k++)
        {
            float x = k * 64;
            using var band = new SKPathBuilder();
            // Drawn past the tile's edges so no end or cap falls inside it.
            band.MoveTo(x - S, -S); band.LineTo(x + 28 - S, -S); band.LineTo(x + 28 + 2 * S, 2 * S); band.LineTo(x + 2 * S, 2 * S); band.Close();
            c.DrawPath(band, pink);
            c.DrawLine(x + 46 - S, -S, x + 46 + 2 * S, 2 * S, mint);
        }
    }

    public static void Gingham(SKCanvas c)
    {
        c.Clear(SKColors.White);
        // Translucent, so crossings look deeper: two layers of 0.42 cover 1 - 0.58 * 0.58, about
        // 0.66.
        using var band = Paints.Fill(Colors.Alpha(Colors.Hex("#FF6B7A"), 0.42f));
        for (int k = 0; k < S / 64; k++)
        {
            c.DrawRect(k * 64, 0, 32, S, band);
            c.DrawRect(0, k * 64, S, 32, band);
        }
        using var thread = Paints.Stroke(Colors.Alpha(SKColors.White, 0.55f), 2);
        for (int k = 0; k < S / 16; k++)
        {
            c.DrawLine(k * 16 + 8, 0, k * 16 + 8, S, thread);
        }
    }

    public static void Zigzag(SKCanvas c)
    {
        string[] bands = { "#FF6B6B", "#FFA94D", "#FFD93D", "#6BCB77", "#4D96FF", "#9B72F2", "#FF8CC6", "#FFFFFF" };
        // One extra row above and one below fill the parts that the zigzag edge leaves open at the
        // top and bottom.
        for (int row = -1; row <= bands.Length; row++)
        {
            // The double remainder keeps the index valid for negative rows, as C# gives -1 % 8 =
            // -1. Row -1 takes colour 7 and row 8 takes colour 0, so the colours continue across
            // the tile edge.
            var color = Colors.Hex(bands[((row % bands.Length) + bands.Length) % bands.Length]);
            using var path = new SKPathBuilder();
            float y = row * 32;
            path.MoveTo(-32, y + 16);
            // Alternates low and high points every 32 px, a 64 px period. The start at x = -32 is
            // an odd step, and its remainder of -1 counts as high.
            for (int x = -32; x <= S + 32; x += 32)
                path.LineTo(x, y + ((x / 32) % 2 == 0 ? 16 : -16) );
            // The shape reaches far below its own band; the next rows paint over the surplus.
            path.LineTo(S + 64, y + 200); path.LineTo(-64, y + 200); path.Close();
            using var fill = Paints.Fill(color);
            c.DrawPath(path, fill);
        }
    }

    public static void Scales(SKCanvas c)
    {
        c.Clear(Colors.Hex("#5EC8D8"));
        // The colours go out and come back, so the last row leads smoothly into the first when the
        // eight rows repeat.
        string[] rows = { "#5EC8D8", "#6FB6F0", "#8C9EF5", "#B08CF0", "#D08CE6", "#B08CF0", "#8C9EF5", "#6FB6F0" };
        using var rim = Paints.Stroke(Colors.Alpha(SKColors.White, 0.75f), 4);
        // Lower rows are painted later and cover the bottom halves of the row above, which leaves
        // the scale shapes.
        for (int j = -2; j <= 10; j++)
        {
            var color = Colors.Hex(rows[((j % 8) + 8) % 8]);
            float y = j * 32;
            // Odd rows shift by half a scale. The bit test also works for negative rows: -1 & 1 is
            // 1.
            float off = (j & 1) == 0 ? 0 : 32;
            for (int i = -1; i <= 5; i++)
            {
                float x = i * 64 + off;
                using var fill = Paints.Radial(new SKPoint(x, y - 8), 40, Colors.Lighter(color, 0.35f), color);
                c.DrawCircle(x, y, 32, fill);
                // A 4 px stroke at radius 30 spans 28 to 32, so its outer side ends flush with the
                // disc.
                c.DrawCircle(x, y, 30, rim);
            }
        }
    }

    public static void RainbowWaves(SKCanvas c)
    {
        string[] bands = { "#FF6B6B", "#FF9F43", "#FFD93D", "#7BD66B", "#45C4E8", "#5B8DEF", "#A77BF3", "#FF86C8" };
        for (int row = -1; row <= bands.Length; row++)
        {
            var color = Colors.Hex(bands[((row % bands.Length) + bands.Length) % bands.Length]);
            using var path = new SKPathBuilder();
            float y = row * 32;
            path.MoveTo(-8, y);
            // The sine repeats every 128 px, so the left and right edges meet when the side is a
            // multiple of 128. Steps of 4 px make the straight pieces look curved.
            for (int x = -8; x <= S + 8; x += 4)
                path.LineTo(x, y + 7f * (float)Math.Sin(x * 2 * Math.PI / 128));
            path.LineTo(S + 8, y + 300); path.LineTo(-8, y + 300); path.Close();
            using var fill = Paints.Fill(color);
            c.DrawPath(path, fill);
        }
    }

    public static void Waves(SKCanvas c)
    {
        string[] bands = { "#BDEBFF", "#8FD8FA", "#5DBDF0", "#3E9BE0" };
        // Four colours at 64 px repeat after 256 px; rows -1 and 4 supply the parts of the waves
        // that cross the edges.
        for (int row = -1; row <= 4; row++)
        {
            var color = Colors.Hex(bands[((row % 4) + 4) % 4]);
            using var path = new SKPathBuilder();
            float y = row * 64;
            path.MoveTo(-8, y);
            // A second, smaller sine of half the length makes the crests uneven, while the sum
            // still repeats every 128 px.
            for (int x = -8; x <= S + 8; x += 4)
                path.LineTo(x, y + 14f * (float)Math.Sin(x * 2 * Math.PI / 128) + 5f * (float)Math.Sin(x * 2 * Math.PI / 64));
            path.LineTo(S + 8, y + 400); path.LineTo(-8, y + 400); path.Close();
            using var fill = Paints.Fill(color);
            c.DrawPath(path, fill);
            using var foam = Paints.Stroke(Colors.Alpha(SKColors.White, 0.7f), 4);
            using var crest = new SKPathBuilder();
            for (int x = -8; x <= S + 8; x += 4)
            {
                // The same curve as the band's edge, 8 px lower, so a change to one formula must
                // be made in both.
                float yy = y + 14f * (float)Math.Sin(x * 2 * Math.PI / 128) + 5f * (float)Math.Sin(x * 2 * Math.PI / 64) + 8;
                // The test value must equal the loop's start, or the path would have no opening
                // MoveTo.
                if (x == -8) crest.MoveTo(x, yy); else crest.LineTo(x, yy);
            }
            c.DrawPath(crest, foam);
        }
    }

    public static void Plaid(SKCanvas c)
    {
        c.Clear(Colors.Hex("#EF5B5B"));
        using var dark = Paints.Fill(Colors.Alpha(Colors.Hex("#8C1C3A"), 0.35f));
        using var gold = Paints.Fill(Colors.Alpha(Colors.Hex("#FFD45C"), 0.8f));
        using var white = Paints.Fill(Colors.Alpha(SKColors.White, 0.5f));
        // The stripe set repeats every 128 px in both directions. Translucent paints blend at the
        // crossings, which gives the woven look.
        for (int k = 0; k < 2; k++)
        {
            float o = k * 128;
            c.DrawRect(o + 16, 0, 48, S, dark); c.DrawRect(0, o + 16, S, 48, dark);
            c.DrawRect(o + 92, 0, 6, S, gold); c.DrawRect(0, o + 92, S, 6, gold);
            c.DrawRect(o + 36, 0, 4, S, white); c.DrawRect(0, o + 36, S, 4, white);
        }
    }

    public static void Honeycomb(SKCanvas c)
    {
        c.Clear(Colors.Hex("#E8A317"));
        using var edge = Paints.Stroke(Colors.Hex("#FFF4C2"), 5);
        for (int row = -1; row <= 4; row++)
            for (int col = -1; col <= 4; col++)
            {
                // Odd rows shift by half a cell so that they sit in the notches of their
                // neighbours.
                float cx = col * 64 + ((row & 1) == 1 ? 32 : 0);
                float cy = row * 64;
                using var hex = new SKPathBuilder();
                // The 42.67 and 21.33 heights add up to the 64 px row step. The lowest point of
                // row 0 is at 42.67, where the upper shoulders of row 1 also lie (64 - 21.33), so
                // cells meet without gaps.
                hex.MoveTo(cx, cy - 42.67f); hex.LineTo(cx + 32, cy - 21.33f); hex.LineTo(cx + 32, cy + 21.33f);
                hex.LineTo(cx, cy + 42.67f); hex.LineTo(cx - 32, cy + 21.33f); hex.LineTo(cx - 32, cy - 21.33f); hex.Close();
                using var fill = Paints.Radial(new SKPoint(cx - 8, cy - 12), 44, Colors.Hex("#FFE27A"), Colors.Hex("#FFC23D"));
                c.DrawPath(hex, fill);
                c.DrawPath(hex, edge);
            }
    }

    public static void Harlequin(SKCanvas c)
    {
        c.Clear(Colors.Hex("#C9B6FF"));
        using var deep = Paints.Fill(Colors.Hex("#9D7CF4"));
        using var dot = Paints.Fill(SKColors.White);
        // Diamonds reach 32 px from centres 64 px apart, so they touch tip to tip. Starting at -1
        // also brings in the dots and diamonds that straddle the left and top edges.
        for (int j = -1; j <= 4; j++)
            for (int i = -1; i <= 4; i++)
            {
                float cx = i * 64, cy = j * 64;
                using var d = new SKPathBuilder();
                d.MoveTo(cx, cy - 32); d.LineTo(cx + 32, cy); d.LineTo(cx, cy + 32); d.LineTo(cx - 32, cy); d.Close();
                c.DrawPath(d, deep);
                c.DrawCircle(cx + 32, cy, 5, dot);
                c.DrawCircle(cx, cy + 32, 5, dot);
            }
    }

    public static void Checks(SKCanvas c)
    {
        c.Clear(Colors.Hex("#FFFDF5"));
        using var fill = Paints.Fill(Colors.Hex("#7FDDBE"));
        for (int j = 0; j < 8; j++)
            for (int i = 0; i < 8; i++)
                if (((i + j) & 1) == 0)
                    c.DrawRoundRect(new SKRect(i * 32 + 1, j * 32 + 1, i * 32 + 31, j * 32 + 31), 5, 5, fill);
    }
}
