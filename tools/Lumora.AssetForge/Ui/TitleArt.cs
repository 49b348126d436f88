/*
 * Paints the title picture once per screen size and adds each to the output. Draw works from back
 * to front: sky, glow, rainbow, stars, clouds, name, ribbon and finally the crayons along the
 * bottom. Most sizes derive from the height, while the width decides where the side clouds go, how
 * far the stars spread and how many crayons fit. Stars receives the areas it must avoid, so moving
 * the name or a cloud has to be reflected there.
 */
using Lumora.AssetForge.Fonts;
using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>
/// The title screens: the game's name in big bouncy rainbow letters under a rainbow, with clouds,
/// stars and a row of crayons. Laid out from the screen height, so each shape gets its own picture.
/// </summary>
public static class TitleArt
{
    private static readonly string[] LetterColors = { "#FF5A5A", "#FF9F3D", "#FFC629", "#5CC46A", "#3FA9F5", "#8A6CF0" };
    private static readonly string[] CrayonColors =
        { "#FF5A5A", "#FF9F3D", "#FFD23D", "#8CD45A", "#2EC4B6", "#3F8EFC", "#8A6CF0", "#F15BB5", "#FF7EB6", "#A8683A" };

    public static void Write(UiOutput output)
    {
        foreach (var (name, w, h) in new[] { ("title_standard", 1920, 1080), ("title_3_4", 2048, 1536) })
        {
            using var surface = new Surface(w, h);
            Draw(surface.Canvas, w, h);
            output.Add(name, surface, "titles");
        }
    }

    private static void Draw(SKCanvas c, int w, int h)
    {
        // One unit is a pixel at height 1080; at 1536 it is about 1.42 pixels.
        float u = h / 1080f;
        var all = new SKRect(0, 0, w, h);
        using (var sky = Paints.Vertical(all, Colors.Hex("#8ED4FF"), Colors.Hex("#FFE6F2")))
            c.DrawRect(all, sky);
        using (var sun = Paints.Radial(new SKPoint(w / 2f, h * 0.1f), h * 0.6f, Colors.Alpha(SKColors.White, 0.6f), Colors.Alpha(SKColors.White, 0)))
            c.DrawRect(all, sun);

        Rainbow(c, w / 2f, h * 0.8f, h * 0.6f, h * 0.04f);
        // Created anew for each picture, so the stars do not depend on which sizes were drawn
        // before.
        var rng = new Random(2024);
        var clouds = new[]
        {
            (new SKPoint(w / 2f - h * 0.62f, h * 0.8f), 360 * u), (new SKPoint(w / 2f + h * 0.62f, h * 0.8f), 360 * u),
            (new SKPoint(w * 0.1f, h * 0.16f), 240 * u), (new SKPoint(w * 0.9f, h * 0.2f), 200 * u),
        };
        // Stars keep clear of the name, the clouds, each other and the top edge.
        var keepClear = new List<SKRect> { new(w / 2f - 600 * u, 0.2f * h, w / 2f + 600 * u, 0.7f * h) };
        // Wider than the cloud itself, which reaches about 0.43 of its width to each side, so
        // stars also keep a little distance.
        keepClear.AddRange(clouds.Select(cl => new SKRect(cl.Item1.X - cl.Item2 * 0.6f, cl.Item1.Y - cl.Item2 * 0.5f, cl.Item1.X + cl.Item2 * 0.6f, cl.Item1.Y + cl.Item2 * 0.35f)));
        Stars(c, rng, w, h, u, keepClear);
        foreach (var (at, width) in clouds) CloudAt(c, at.X, at.Y, width);

        Name(c, "Lumora", w / 2f, h * 0.47f, 250 * u);
        Ribbon(c, "Coloring Book", w / 2f, h * 0.62f, 84 * u);
        Crayons(c, w, h, u);
    }

    /// <summary>
    /// Draws half rings from the outside in, each one band narrower than the last. At height 1080
    /// the centre lines run from radius 648 down to about 389.
    /// </summary>
    private static void Rainbow(SKCanvas c, float cx, float cy, float radius, float band)
    {
        string[] bands = { "#FF6B6B", "#FFA94D", "#FFE066", "#8CE07A", "#5CC8F5", "#7F8CF5", "#C08CF5" };
        for (int i = 0; i < bands.Length; i++)
        {
            float r = radius - i * band;
            // The extra pixel makes neighbouring bands overlap slightly, so no sky shows through
            // between them.
            using var arc = Paints.Stroke(Colors.Alpha(Colors.Hex(bands[i]), 0.85f), band + 1);
            // Paints.Stroke sets round caps, which would bulge below the ends of the arcs.
            arc.StrokeCap = SKStrokeCap.Butt;
            c.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), 180, 180, false, arc);
        }
    }

    private static void CloudAt(SKCanvas c, float x, float y, float width)
    {
        using var cloud = Shapes.Cloud(x, y, width);
        using var shade = Paints.Fill(Colors.Alpha(Colors.Hex("#B8C8F0"), 0.55f));
        shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 0.02f);
        // The shadow is the same outline moved down by 4% of the width and blurred; the cloud is
        // then painted over it.
        c.Save(); c.Translate(0, width * 0.04f); c.DrawPath(cloud, shade); c.Restore();
        using var fill = Paints.Vertical(cloud.Bounds, SKColors.White, Colors.Hex("#EEF3FF"));
        c.DrawPath(cloud, fill);
    }

    /// <summary>
    /// Places 22 stars by trial: a spot is drawn again while it falls in a keep-clear area or
    /// within 120 units of an earlier star. Every third one, starting with the first, is a white
    /// sparkle, the others are yellow stars.
    /// </summary>
    private static void Stars(SKCanvas c, Random rng, int w, int h, float u, List<SKRect> keepClear)
    {
        var placed = new List<SKPoint>();
        for (int i = 0; i < 22; i++)
        {
            float x, y;
            int tries = 0;
            do
            {
                x = w * (0.02f + (float)rng.NextDouble() * 0.96f);
                y = h * (0.05f + (float)rng.NextDouble() * 0.57f);
            } while (++tries < 200 && (keepClear.Any(r => r.Contains(x, y))
                || placed.Any(p => (p.X - x) * (p.X - x) + (p.Y - y) * (p.Y - y) < 120 * 120 * u * u)));
            placed.Add(new SKPoint(x, y));
            float r = (14 + (float)rng.NextDouble() * 22) * u;
            if (i % 3 == 0)
            {
                using var sparkle = Shapes.Sparkle(x, y, r * 1.1f);
                using var white = Paints.Fill(Colors.Alpha(SKColors.White, 0.95f));
                c.DrawPath(sparkle, white);
                continue;
            }
            using var sharp = Shapes.Star(x, y, r, r * 0.5f, 5, -90 + (float)(rng.NextDouble() - 0.5) * 40);
            using var star = Shapes.Rounded(sharp, r * 0.18f);
            using var fill = Paints.Fill(Colors.Hex("#FFD93D"));
            c.DrawPath(star, fill);
            using var line = Paints.Stroke(Colors.Hex("#F2A516"), 3 * u);
            c.DrawPath(star, line);
        }
    }

    /// <summary>Each letter in its own colour, thick white edge, soft shadow, a little bounce.</summary>
    private static void Name(SKCanvas c, string text, float cx, float baseline, float size)
    {
        using var font = new SKFont(GameFont.Typeface, size) { Edging = SKFontEdging.Antialias };
        float spacing = size * 0.02f;
        // Letters are measured one by one because each is drawn and tilted separately. The text is
        // split by char, so it must not contain characters that take two UTF-16 units.
        var widths = text.Select(ch => font.MeasureText(ch.ToString())).ToArray();
        float total = widths.Sum() + spacing * (text.Length - 1);
        float x = cx - total / 2;
        // Shadows for the whole word come first, then white edges, then coloured fills. Drawing
        // letter by letter instead would let one letter's wide edge cover its neighbour's fill.
        for (int pass = 0; pass < 3; pass++)
        {
            float px = x;
            for (int i = 0; i < text.Length; i++)
            {
                string ch = text[i].ToString();
                // Even letters go up and lean left, odd ones go down and lean right. At size 250
                // the shift is 8.75 pixels, and each letter turns about its middle on the
                // baseline.
                float lift = (i % 2 == 0 ? -1 : 1) * size * 0.035f;
                float tilt = (i % 2 == 0 ? -4 : 4);
                c.Save();
                c.RotateDegrees(tilt, px + widths[i] / 2, baseline);
                var color = Colors.Hex(LetterColors[i % LetterColors.Length]);
                if (pass == 0)
                {
                    using var shadow = Paints.Stroke(Colors.Alpha(Colors.Hex("#5A3F9A"), 0.35f), size * 0.16f);
                    shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.03f);
                    c.DrawText(ch, px, baseline + lift + size * 0.05f, SKTextAlign.Left, font, shadow);
                }
                else if (pass == 1)
                {
                    // A stroke is centred on the outline, so at size 250 its 35 pixels show as a
                    // border of 17.5; the next pass covers the inner half.
                    using var edge = Paints.Stroke(SKColors.White, size * 0.14f);
                    c.DrawText(ch, px, baseline + lift, SKTextAlign.Left, font, edge);
                }
                else
                {
                    var box = new SKRect(px, baseline + lift - size * 0.75f, px + widths[i], baseline + lift);
                    using var fill = Paints.Vertical(box, Colors.Lighter(color, 0.25f), Colors.Darker(color, 0.1f));
                    c.DrawText(ch, px, baseline + lift, SKTextAlign.Left, font, fill);
                    using var rim = Paints.Stroke(Colors.Darker(color, 0.3f), size * 0.025f);
                    c.DrawText(ch, px, baseline + lift, SKTextAlign.Left, font, rim);
                }
                c.Restore();
                px += widths[i] + spacing;
            }
        }
    }

    private static void Ribbon(SKCanvas c, string text, float cx, float cy, float size)
    {
        using var font = new SKFont(GameFont.Typeface, size) { Edging = SKFontEdging.Antialias };
        // Adds 0.7 of the text size on either side, which keeps the words clear of the round ends.
        float width = font.MeasureText(text) + size * 1.4f;
        var rect = new SKRect(cx - width / 2, cy - size * 0.75f, cx + width / 2, cy + size * 0.55f);
        using var shape = Shapes.RoundRect(rect, rect.Height / 2);
        using var shadow = Paints.Fill(Colors.Alpha(Colors.Hex("#5A3F9A"), 0.3f));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.12f);
        c.Save(); c.Translate(0, size * 0.1f); c.DrawPath(shape, shadow); c.Restore();
        Paints.Glossy(c, shape, Colors.Hex("#8A6CF0"), size * 0.06f);
        using var edge = Paints.Stroke(Colors.Alpha(SKColors.White, 0.9f), size * 0.06f);
        // The radius shrinks by the same amount as the inset, so the inner line stays parallel to
        // the ribbon's round ends.
        c.DrawRoundRect(new SKRect(rect.Left + size * 0.12f, rect.Top + size * 0.12f, rect.Right - size * 0.12f, rect.Bottom - size * 0.12f),
            rect.Height / 2 - size * 0.12f, rect.Height / 2 - size * 0.12f, edge);
        using var ink = Paints.Fill(SKColors.White);
        // DrawText places the baseline, not the middle, so the text is moved down to look centred.
        c.DrawText(text, cx, cy + size * 0.28f, SKTextAlign.Center, font, ink);
    }

    private static void Crayons(SKCanvas c, int w, int h, float u)
    {
        float cw = 92 * u, gap = 26 * u;
        // One more crayon than fits, so the centred row runs off both sides. At 1920 wide, 1946 /
        // 118 gives 16, plus one is 17; they take up 1980 pixels and start at -30.
        int count = (int)((w + gap) / (cw + gap)) + 1;
        float start = (w - (count * cw + (count - 1) * gap)) / 2;
        for (int i = 0; i < count; i++)
        {
            var color = Colors.Hex(CrayonColors[i % CrayonColors.Length]);
            float x = start + i * (cw + gap);
            // Heights vary between 150 and 200 units along a sine, so the row looks uneven but is
            // the same each time.
            float top = h - (150 + 50 * (float)Math.Abs(Math.Sin(i * 1.3))) * u;
            using var tip = new SKPathBuilder();
            tip.MoveTo(x + cw * 0.12f, top); tip.LineTo(x + cw * 0.5f, top - cw * 0.9f); tip.LineTo(x + cw * 0.88f, top); tip.Close();
            using var sharpTip = tip.Detach();
            using var tipPath = Shapes.Rounded(sharpTip, cw * 0.12f);
            Paints.Glossy(c, tipPath, Colors.Darker(color, 0.05f), 5 * u, gloss: false);
            // The body overlaps the tip by 6 units to hide the seam and runs 40 units past the
            // bottom edge, so its lower corners and outline are not seen.
            using var body = Shapes.RoundRect(new SKRect(x, top - 6 * u, x + cw, h + 40 * u), cw * 0.2f);
            Paints.Glossy(c, body, color, 5 * u, gloss: false);
            using var wrap = Paints.Fill(Colors.Alpha(SKColors.White, 0.8f));
            c.DrawRect(x + 2 * u, top + 36 * u, cw - 4 * u, 40 * u, wrap);
            using var stripe = Paints.Fill(color);
            // Lies inside the white wrapper, which shows as a 14-unit band above and below the
            // stripe.
            c.DrawRect(x + 2 * u, top + 50 * u, cw - 4 * u, 12 * u, stripe);
            using var shine = Paints.Fill(Colors.Alpha(SKColors.White, 0.35f));
            c.DrawRect(x + cw * 0.16f, top, cw * 0.14f, h - top, shine);
        }
    }
}
