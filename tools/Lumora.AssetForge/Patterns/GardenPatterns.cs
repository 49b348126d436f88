/*
 * Paints pastel and night-sky textures onto a canvas, one independent method per texture. A method
 * first covers the background, then takes points from Tile.Scatter and draws a figure near them
 * inside a Tile.Wrap callback. Size, colour and rotation are derived from a running counter k by
 * remainders, so they vary from figure to figure yet come out the same for the same sequence of
 * points. Paints made outside a callback are disposed when the method returns, so callbacks must
 * have finished by then.
 */
using Lumora.AssetForge.Ui;
using SkiaSharp;

namespace Lumora.AssetForge.Patterns;

/// <summary>Patterns of flowers, fruit and sky: the prettiest ones, used as starting textures.</summary>
public static class GardenPatterns
{
    const int S = Tile.Size;

    public static void Daisies(SKCanvas c)
    {
        c.Clear(Colors.Hex("#BDEFD0"));
        using var leaf = Paints.Fill(Colors.Hex("#7FD39A"));
        foreach (var p in Tile.Scatter(4, 0.4f, 4))
            Tile.Wrap(c, cc =>
            {
                // The leaf goes down first, so the petals and then the yellow centre cover it
                // where they overlap.
                cc.DrawOval(new SKRect(p.X + 14, p.Y + 12, p.X + 38, p.Y + 24), leaf);
                using var petals = Shapes.Petals(p.X, p.Y, 13, 8, 8.5f, 10);
                using var white = Paints.Fill(SKColors.White);
                cc.DrawPath(petals, white);
                using var centre = Paints.Radial(new SKPoint(p.X - 2, p.Y - 2), 9, Colors.Hex("#FFE45C"), Colors.Hex("#FFB020"));
                cc.DrawCircle(p.X, p.Y, 7.5f, centre);
            });
    }

    /// <summary>Soft rainbow running diagonally under white stars and twinkles.</summary>
    public static void RainbowStars(SKCanvas c)
    {
        // The first and last hues are equal, so the repeating gradient has no visible jump where
        // one cycle ends and the next begins.
        var hues = new SKColor[]
        {
            Colors.Hex("#FFB3C7"), Colors.Hex("#FFD0A6"), Colors.Hex("#FFF0A0"), Colors.Hex("#C4F0B0"),
            Colors.Hex("#A8E4F5"), Colors.Hex("#C5B8FA"), Colors.Hex("#FFB3C7"),
        };
        // One hue cycle for every 128 px of x + y: a whole number of cycles across the tile, so it wraps.
        using (var bg = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(64, 64), hues, SKShaderTileMode.Repeat),
        })
            c.DrawRect(0, 0, S, S, bg);
        int k = 0;
        foreach (var p in Tile.Scatter(3, 0.4f, 14))
        {
            // Cycles through radii 17, 20 and 23.
            float r = 17 + (k % 3) * 3;
            // Tilts the star between -108 and -73 degrees, around the upright -90. For k = 1 the
            // remainder is 29, giving -90 + 29 - 18 = -79.
            float rot = -90 + (k * 29 % 36) - 18;
            // Advanced before the callback, which captures only r and rot; reading k inside would
            // see the changed value.
            k++;
            Tile.Wrap(c, cc =>
            {
                using var star = Shapes.Star(p.X, p.Y, r, r * 0.52f, 5, rot);
                using var shadow = Paints.Fill(Colors.Alpha(Colors.Hex("#B07FD0"), 0.25f));
                shadow.PathEffect = SKPathEffect.CreateCorner(4);
                // The shadow is the same star moved 3 px down and drawn first. Restore undoes the
                // move, so the white star lands at its true place and leaves only a lower edge of
                // shadow showing.
                cc.Save(); cc.Translate(0, 3); cc.DrawPath(star, shadow); cc.Restore();
                using var fill = Paints.Fill(SKColors.White);
                fill.PathEffect = SKPathEffect.CreateCorner(4);
                cc.DrawPath(star, fill);
            });
        }
        using var twinkle = Paints.Fill(SKColors.White);
        foreach (var p in Tile.Scatter(6, 0.5f, 41))
            Tile.Wrap(c, cc =>
            {
                using var s = Shapes.Sparkle(p.X + 14, p.Y + 12, 6);
                cc.DrawPath(s, twinkle);
            });
    }

    /// <summary>Little five-petal flowers of many colours on pastel pink.</summary>
    public static void FlowerGarden(SKCanvas c)
    {
        c.Clear(Colors.Hex("#FFE4EF"));
        string[] petals = { "#FF6F9C", "#FFB23D", "#8C7CF0", "#4DB8F0", "#FF8A5B", "#F25CA8", "#5CCB8A", "#FFD23D" };
        using var dot = Paints.Fill(Colors.Alpha(Colors.Hex("#FF9CC0"), 0.7f));
        // The dots are laid down before the flowers, so a flower hides any dot beneath it.
        foreach (var p in Tile.Scatter(8, 0.6f, 77))
            Tile.Wrap(c, cc => cc.DrawCircle(p.X + 10, p.Y + 14, 2.5f, dot));
        int k = 0;
        foreach (var p in Tile.Scatter(4, 0.45f, 16))
        {
            var col = Colors.Hex(petals[k % petals.Length]);
            // A five-petal flower looks the same after 72 degrees, so angles from 0 to 71 give the
            // full variety.
            float rot = k * 23 % 72;
            // The remainder is taken before the sum, so the leaf angle lies between 30 and 149
            // degrees. For k = 3, 141 % 120 = 21 gives 51.
            float leafA = 30 + k * 47 % 120;
            k++;
            Tile.Wrap(c, cc =>
            {
                // Save and Restore limit the turn to the leaf. The flower gets its own angle
                // through rot, so the two vary independently.
                cc.Save();
                cc.RotateDegrees(leafA, p.X, p.Y);
                using var leaf = Paints.Fill(Colors.Hex("#6CCB7E"));
                // Two mirrored curves form a pointed leaf from 14 to 38 px beside the centre.
                // Control points 12 px off the axis make it bulge 6 px to either side, since a
                // quadratic curve reaches half its control height.
                using var leafPath = new SKPathBuilder();
                leafPath.MoveTo(p.X + 14, p.Y);
                leafPath.QuadTo(p.X + 26, p.Y - 12, p.X + 38, p.Y);
                leafPath.QuadTo(p.X + 26, p.Y + 12, p.X + 14, p.Y);
                cc.DrawPath(leafPath, leaf);
                cc.Restore();
                using var petalsPath = Shapes.Petals(p.X, p.Y, 12, 5, 10, rot);
                using var fill = Paints.Radial(new SKPoint(p.X, p.Y), 24, Colors.Lighter(col, 0.35f), col);
                cc.DrawPath(petalsPath, fill);
                using var centre = Paints.Fill(Colors.Hex("#FFF3B0"));
                cc.DrawCircle(p.X, p.Y, 7, centre);
                using var spot = Paints.Fill(Colors.Hex("#FFC93C"));
                cc.DrawCircle(p.X, p.Y, 4, spot);
            });
        }
    }

    /// <summary>
    /// Draws citrus slices as stacked discs: radius 22 for the rind, 18.5 for the pith and 16 for
    /// the flesh. That leaves a 3.5 px ring of rind and 2.5 px of pith showing, so the drawing
    /// order must stay outside to inside.
    /// </summary>
    public static void Lemons(SKCanvas c)
    {
        c.Clear(Colors.Hex("#FFFBEA"));
        string[] rinds = { "#FFD23D", "#FF9F2E", "#9BD34B" };
        int k = 0;
        foreach (var p in Tile.Scatter(4, 0.35f, 12))
        {
            var rind = Colors.Hex(rinds[k % rinds.Length]);
            float rot = k * 31 % 60;
            k++;
            Tile.Wrap(c, cc =>
            {
                using var outer = Paints.Fill(rind);
                cc.DrawCircle(p.X, p.Y, 22, outer);
                using var pith = Paints.Fill(Colors.Hex("#FFFDF0"));
                cc.DrawCircle(p.X, p.Y, 18.5f, pith);
                using var flesh = Paints.Fill(Colors.Lighter(rind, 0.35f));
                for (int s = 0; s < 8; s++)
                {
                    using var seg = new SKPathBuilder();
                    // A segment takes 37 of its 45 degrees, with 4 left free on either side. With
                    // rot = 0 the first runs from 4 to 41 and the next starts at 49, leaving 8
                    // degrees of pith between them.
                    float a0 = rot + s * 45 + 4, a1 = rot + s * 45 + 41;
                    seg.MoveTo(p.X, p.Y);
                    // With false as last argument the arc joins the current point by a line, which
                    // makes the first straight side from the centre; Close makes the second.
                    seg.ArcTo(new SKRect(p.X - 16, p.Y - 16, p.X + 16, p.Y + 16), a0, a1 - a0, false);
                    seg.Close();
                    cc.DrawPath(seg, flesh);
                }
            });
        }
    }

    public static void MoonsAndStars(SKCanvas c)
    {
        c.Clear(Colors.Hex("#5B4BB7"));
        using var moon = Paints.Fill(Colors.Hex("#FFE58A"));
        foreach (var p in Tile.Scatter(2, 0.3f, 6))
            Tile.Wrap(c, cc =>
            {
                using var full = Shapes.Circle(p.X, p.Y, 24);
                using var bite = Shapes.Circle(p.X + 12, p.Y - 8, 21);
                // Cuts a smaller circle, shifted right and up, out of the full one; what remains
                // is a crescent open to the upper right. A null result is skipped.
                using var crescent = full.Op(bite, SKPathOp.Difference);
                if (crescent != null) cc.DrawPath(crescent, moon);
            });
        int k = 0;
        foreach (var p in Tile.Scatter(4, 0.5f, 61))
        {
            // The increment happens here, before the callback, so radii cycle through 8, 10 and
            // 12.
            float r = 8 + (k++ % 3) * 2;
            Tile.Wrap(c, cc =>
            {
                using var star = Shapes.Star(p.X + 30, p.Y + 28, r, r * 0.48f);
                using var fill = Paints.Fill(Colors.Hex("#FFF6C8"));
                fill.PathEffect = SKPathEffect.CreateCorner(2);
                cc.DrawPath(star, fill);
            });
        }
        using var dot = Paints.Fill(Colors.Alpha(SKColors.White, 0.7f));
        foreach (var p in Tile.Scatter(8, 0.8f, 62))
            Tile.Wrap(c, cc => cc.DrawCircle(p.X, p.Y, 1.8f, dot));
    }

    public static void Snowflakes(SKCanvas c)
    {
        c.Clear(Colors.Hex("#8EC9F2"));
        int k = 0;
        foreach (var p in Tile.Scatter(4, 0.45f, 25))
        {
            float r = 16 + (k % 3) * 4;
            // Six arms repeat every 60 degrees, so a larger angle would add no new look.
            float rot = k * 17 % 60;
            k++;
            Tile.Wrap(c, cc =>
            {
                using var line = Paints.Stroke(SKColors.White, 3.5f);
                for (int arm = 0; arm < 6; arm++)
                {
                    cc.Save();
                    // The arm is always drawn straight up and the canvas is turned around the
                    // centre, so one set of coordinates serves all six.
                    cc.RotateDegrees(rot + arm * 60, p.X, p.Y);
                    cc.DrawLine(p.X, p.Y, p.X, p.Y - r, line);
                    // Side twigs leave the arm at 55% of its length and end at 80%. For r = 20
                    // that is from 11 px to 16 px out, and 5.6 px sideways.
                    cc.DrawLine(p.X, p.Y - r * 0.55f, p.X - r * 0.28f, p.Y - r * 0.8f, line);
                    cc.DrawLine(p.X, p.Y - r * 0.55f, p.X + r * 0.28f, p.Y - r * 0.8f, line);
                    cc.Restore();
                }
            });
        }
        using var dot = Paints.Fill(Colors.Alpha(SKColors.White, 0.75f));
        foreach (var p in Tile.Scatter(6, 0.8f, 26))
            Tile.Wrap(c, cc => cc.DrawCircle(p.X + 18, p.Y + 20, 3, dot));
    }

    public static void LittleRainbows(SKCanvas c)
    {
        c.Clear(Colors.Hex("#EAF7FF"));
        string[] arcs = { "#FF6B6B", "#FFB23D", "#FFE14D", "#6BCB77", "#4D96FF" };
        foreach (var p in Tile.Scatter(3, 0.3f, 31))
            Tile.Wrap(c, cc =>
            {
                for (int i = 0; i < arcs.Length; i++)
                {
                    // Radii run 30, 25, 20, 15, 10. The 5.5 px strokes are wider than the 5 px
                    // step, so neighbours overlap by half a pixel and no background shows between
                    // them.
                    float r = 30 - i * 5;
                    using var arc = Paints.Stroke(Colors.Hex(arcs[i]), 5.5f);
                    // Flat caps end the arcs exactly on the line through p.Y.
                    arc.StrokeCap = SKStrokeCap.Butt;
                    // Y grows downwards, so a sweep of 180 degrees from 180 gives the upper half.
                    cc.DrawArc(new SKRect(p.X - r, p.Y - r, p.X + r, p.Y + r), 180, 180, false, arc);
                }
                // Drawn after the arcs so that the puffs lie over the rainbow's feet.
                using var cloud = Paints.Fill(SKColors.White);
                cc.DrawCircle(p.X - 28, p.Y + 2, 9, cloud); cc.DrawCircle(p.X - 18, p.Y + 4, 7, cloud);
                cc.DrawCircle(p.X + 28, p.Y + 2, 9, cloud); cc.DrawCircle(p.X + 18, p.Y + 4, 7, cloud);
            });
    }
}
