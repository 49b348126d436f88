/*
 * Paints textures of small separate figures, one independent method per texture. Methods clear the
 * canvas, then place figures either on fixed positions and staggered grids or at points from
 * Tile.Scatter, and draw them inside Tile.Wrap callbacks. Colours, sizes and angles come from grid
 * indices, a counter or a seeded Random, and are fixed before the callback so that it draws the
 * same figure however often it runs.
 */
using Lumora.AssetForge.Ui;
using SkiaSharp;

namespace Lumora.AssetForge.Patterns;

/// <summary>Patterns of scattered little things: dots, stars, hearts, confetti, bubbles, paws, clouds.</summary>
public static class MotifPatterns
{
    public static void PolkaDots(SKCanvas c)
    {
        c.Clear(Colors.Hex("#5BB8F5"));
        using var big = Paints.Fill(SKColors.White);
        using var small = Paints.Fill(Colors.Alpha(SKColors.White, 0.55f));
        for (int j = 0; j < 4; j++)
            for (int i = 0; i < 4; i++)
            {
                // Odd rows shift by half a column. For i = 3, j = 1 the big dot is at (240, 80)
                // and its small one at (272, 112), past the 256 px that four columns span.
                float x = i * 64 + (j % 2) * 32 + 16, y = j * 64 + 16;
                Tile.Wrap(c, cc =>
                {
                    cc.DrawCircle(x, y, 15, big);
                    cc.DrawCircle(x + 32, y + 32, 6, small);
                });
            }
    }

    public static void Stars(SKCanvas c)
    {
        c.Clear(Colors.Hex("#34408F"));
        string[] colors = { "#FFD93D", "#FFE98A", "#FFB84D", "#FFFFFF" };
        int k = 0;
        foreach (var p in Tile.Scatter(4, 0.5f, 3))
        {
            var col = Colors.Hex(colors[k % colors.Length]);
            // The remainder is taken before the multiplication by 3, so k = 0, 1, 2 give radii 20,
            // 23 and 26.
            float r = 20 + (k * 7 % 3) * 3;
            // Tilts between -110 and -71 degrees; k = 1 gives -90 + 37 - 20 = -73.
            float rot = -90 + (k * 37 % 40) - 20;
            k++;
            Tile.Wrap(c, cc =>
            {
                using var star = Shapes.Star(p.X, p.Y, r, r * 0.5f, 5, rot);
                using var fill = Paints.Fill(col);
                // Rounds the star's points without changing the path itself.
                fill.PathEffect = SKPathEffect.CreateCorner(4);
                cc.DrawPath(star, fill);
            });
        }
        using var dot = Paints.Fill(Colors.Alpha(SKColors.White, 0.8f));
        foreach (var p in Tile.Scatter(8, 0.7f, 11))
            Tile.Wrap(c, cc => cc.DrawCircle(p.X + 9, p.Y + 11, 2.2f, dot));
    }

    public static void Hearts(SKCanvas c)
    {
        c.Clear(Colors.Hex("#FFD9E8"));
        string[] colors = { "#FF4F7B", "#FF86AE", "#E83A6A", "#FFFFFF" };
        for (int j = 0; j < 4; j++)
            for (int i = 0; i < 4; i++)
            {
                float x = i * 64 + (j % 2) * 32 + 32, y = j * 64 + 32;
                // Moves the colours on by two per row: row 0 uses 0, 1, 2, 3 and row 1 uses 2, 3,
                // 0, 1, so equal colours do not line up.
                var col = Colors.Hex(colors[(i + j * 2) % colors.Length]);
                // Neighbours in a row lean opposite ways, like the squares of a chessboard.
                float rot = ((i + j) % 2 == 0 ? -12 : 12);
                Tile.Wrap(c, cc =>
                {
                    cc.Save();
                    // The shine is drawn before Restore too, so it turns with its heart.
                    cc.RotateDegrees(rot, x, y);
                    using var heart = Shapes.Heart(x, y, 36);
                    using var fill = Paints.Fill(col);
                    cc.DrawPath(heart, fill);
                    using var shine = Paints.Fill(Colors.Alpha(SKColors.White, 0.45f));
                    cc.DrawOval(new SKRect(x - 12, y - 10, x - 4, y - 3), shine);
                    cc.Restore();
                });
            }
    }

    public static void Confetti(SKCanvas c)
    {
        c.Clear(Colors.Hex("#FFF8EC"));
        string[] colors = { "#FF6B6B", "#FFB23D", "#FFD93D", "#6BCB77", "#4D96FF", "#B37BF2", "#FF7EB9", "#3FD0C9" };
        // The fixed seed repeats the same angles on each call, so the texture does not change
        // between runs.
        var rng = new Random(21);
        int k = 0;
        foreach (var p in Tile.Scatter(8, 0.8f, 5))
        {
            var col = Colors.Hex(colors[k++ % colors.Length]);
            // Half a turn is enough, because a strip looks the same when turned by 180 degrees.
            float a = (float)(rng.NextDouble() * Math.PI);
            // Half the strip as a vector; drawn both ways from the point it gives a 14 px line
            // centred there.
            float dx = (float)Math.Cos(a) * 7, dy = (float)Math.Sin(a) * 7;
            Tile.Wrap(c, cc =>
            {
                using var stroke = Paints.Stroke(col, 7);
                cc.DrawLine(p.X - dx, p.Y - dy, p.X + dx, p.Y + dy, stroke);
            });
        }
    }

    public static void Bubbles(SKCanvas c)
    {
        c.Clear(Colors.Hex("#9FE3F5"));
        var rng = new Random(8);
        foreach (var p in Tile.Scatter(4, 0.8f, 9))
        {
            // Radii run from 12 to just under 30. The number is drawn outside the callback, so
            // repeated drawing of one bubble keeps its size and does not shift the later ones.
            float r = 12 + (float)rng.NextDouble() * 18;
            Tile.Wrap(c, cc =>
            {
                // Almost clear in the middle and denser towards the rim, so the bubble looks
                // hollow.
                using var inside = Paints.Radial(new SKPoint(p.X, p.Y), r, Colors.Alpha(SKColors.White, 0.1f), Colors.Alpha(SKColors.White, 0.45f));
                cc.DrawCircle(p.X, p.Y, r, inside);
                using var rim = Paints.Stroke(Colors.Alpha(SKColors.White, 0.9f), 3);
                cc.DrawCircle(p.X, p.Y, r, rim);
                using var shine = Paints.Stroke(SKColors.White, 3.5f);
                // Angles run clockwise from the right, so 200 to 260 lies at the upper left, at
                // 65% of the radius and clear of the rim.
                cc.DrawArc(new SKRect(p.X - r * 0.65f, p.Y - r * 0.65f, p.X + r * 0.65f, p.Y + r * 0.65f), 200, 60, false, shine);
            });
        }
    }

    public static void PawPrints(SKCanvas c)
    {
        c.Clear(Colors.Hex("#FFE3CC"));
        string[] colors = { "#E08A6B", "#C98BD9", "#F2A65A" };
        int k = 0;
        foreach (var p in Tile.Scatter(4, 0.35f, 17))
        {
            var col = Colors.Hex(colors[k % colors.Length]);
            // Leans between -35 and 34 degrees; for k = 2, 106 % 70 = 36 gives 1.
            float rot = (k * 53 % 70) - 35;
            k++;
            Tile.Wrap(c, cc =>
            {
                cc.Save();
                cc.RotateDegrees(rot, p.X, p.Y);
                using var fill = Paints.Fill(col);
                // The wide pad sits below the point and the four toes above it, the middle two
                // higher than the outer ones. They share one rotation, so the paw turns as a
                // whole.
                cc.DrawOval(new SKRect(p.X - 13, p.Y - 2, p.X + 13, p.Y + 18), fill);
                cc.DrawOval(new SKRect(p.X - 20, p.Y - 16, p.X - 10, p.Y - 3), fill);
                cc.DrawOval(new SKRect(p.X - 9, p.Y - 24, p.X + 1, p.Y - 9), fill);
                cc.DrawOval(new SKRect(p.X + 3, p.Y - 24, p.X + 13, p.Y - 9), fill);
                cc.DrawOval(new SKRect(p.X + 12, p.Y - 16, p.X + 22, p.Y - 3), fill);
                cc.Restore();
            });
        }
    }

    public static void Clouds(SKCanvas c)
    {
        c.Clear(Colors.Hex("#7CC8F7"));
        var spots = new[] { new SKPoint(60, 50), new SKPoint(190, 110), new SKPoint(90, 190), new SKPoint(230, 230) };
        // Matched to spots by index: a cloud added there needs a width here, or the loop runs past
        // the end of this array.
        float[] widths = { 96, 80, 110, 70 };
        for (int i = 0; i < spots.Length; i++)
        {
            var p = spots[i];
            float w = widths[i];
            Tile.Wrap(c, cc =>
            {
                using var cloud = Shapes.Cloud(p.X, p.Y, w);
                using var shade = Paints.Fill(Colors.Hex("#D7EEFC"));
                // The same cloud 4 px lower, drawn first, so only a bluish lower edge shows below
                // the white one.
                cc.Save(); cc.Translate(0, 4); cc.DrawPath(cloud, shade); cc.Restore();
                using var fill = Paints.Fill(SKColors.White);
                cc.DrawPath(cloud, fill);
            });
        }
        using var dot = Paints.Fill(Colors.Alpha(SKColors.White, 0.6f));
        foreach (var p in Tile.Scatter(4, 0.6f, 29))
            Tile.Wrap(c, cc => cc.DrawCircle(p.X + 20, p.Y + 24, 3, dot));
    }
}
