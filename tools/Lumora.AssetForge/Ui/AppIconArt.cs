/*
 * Paints one square PNG for each entry in Sizes and passes it to the AssetWriter. Main finds the
 * class by reflection, so it needs a public parameterless constructor but no registration. Draw
 * works from back to front (tile, rainbow, star, purple stroke, crayon), so later shapes cover
 * earlier ones. Nearly all lengths are fractions of the side s, which keeps the layout alike at
 * each size, while thresholds on s leave out detail.
 */
using Lumora.AssetForge.Core;
using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>
/// The game's icon, for the window and the desktop's menus: a rounded tile of sky with the title's
/// rainbow and one big crayon drawing a stroke. Drawn afresh at every size a desktop asks for, with
/// fewer details where it is small (no outline under 32 px, no star under 24), so it stays crisp.
/// </summary>
public sealed class AppIconArt : IAssetGenerator
{
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    /// <summary>
    /// Main matches this against --only, ignoring case.
    /// </summary>
    public string Name => "icon";
    public int Order => 25;

    public void Generate(AssetWriter writer)
    {
        foreach (int size in Sizes)
        {
            using var surface = new Surface(size, size);
            Draw(surface.Canvas, size);
            writer.Write($"UI/Icon/icon_{size}.png", surface.ToPng());
        }
    }

    private static void Draw(SKCanvas c, float s)
    {
        float margin = s * 0.04f, radius = s * 0.22f;
        var tile = new SKRect(margin, margin, s - margin, s - margin);
        using (var sky = Paints.Vertical(tile, Colors.Hex("#8ED4FF"), Colors.Hex("#FFE6F2")))
            c.DrawRoundRect(tile, radius, radius, sky);

        // The rainbow: fewer, wider bands when small.
        string[] bands = s >= 48
            ? new[] { "#FF6B6B", "#FFA94D", "#FFE066", "#8CE07A", "#5CC8F5", "#7F8CF5" }
            : new[] { "#FF6B6B", "#FFE066", "#8CE07A", "#5CC8F5" };
        // The bands share the outer half of the radius. At 48 px outer is 19.2, so six bands get
        // 1.6 px each; at 32 px six would get about 1.07, while four get 1.6 again.
        float cx = s * 0.5f, cy = s * 0.78f, outer = s * 0.4f, band = outer * 0.5f / bands.Length;
        c.Save();
        c.ClipRoundRect(new SKRoundRect(tile, radius, radius), antialias: true);
        for (int i = 0; i < bands.Length; i++)
        {
            // A stroke is centred on its path, so the radius runs through the middle of the band.
            float r = outer - (i + 0.5f) * band;
            // The extra half pixel makes neighbouring bands overlap, so no sky shows through the
            // seams.
            using var arc = Paints.Stroke(Colors.Hex(bands[i]), band + 0.5f);
            arc.StrokeCap = SKStrokeCap.Butt;
            c.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), 180, 180, false, arc);
        }
        c.Restore();

        if (s >= 24)
        {
            using var sharp = Shapes.Star(s * 0.24f, s * 0.24f, s * 0.1f, s * 0.05f, 5, -90);
            using var star = Shapes.Rounded(sharp, s * 0.015f);
            using var fill = Paints.Fill(Colors.Hex("#FFD93D"));
            c.DrawPath(star, fill);
            if (s >= 64)
            {
                using var line = Paints.Stroke(Colors.Hex("#F2A516"), s * 0.008f);
                c.DrawPath(star, line);
            }
        }

        // The crayon, leaning in from the lower right, its tip on a purple stroke it has drawn.
        using (var stroke = Paints.Stroke(Colors.Hex("#8A6CF0"), s * 0.07f))
        {
            stroke.StrokeCap = SKStrokeCap.Round;
            using var builder = new SKPathBuilder();
            builder.MoveTo(s * 0.2f, s * 0.8f);
            builder.CubicTo(s * 0.3f, s * 0.68f, s * 0.38f, s * 0.88f, s * 0.5f, s * 0.74f);
            using var path = builder.Detach();
            c.DrawPath(path, stroke);
        }
        c.Save();
        // The origin moves to the point where the purple curve ends, so the two must change
        // together. After the turn, +x points up and to the right, along the crayon from its tip.
        c.Translate(s * 0.5f, s * 0.74f);
        c.RotateDegrees(-45);
        float w = s * 0.16f, len = s * 0.38f, tip = s * 0.13f;
        using var body = Polygon(new(0, 0), new(tip, -w / 2), new(tip + len, -w / 2), new(tip + len, w / 2), new(tip, w / 2));
        var purple = Colors.Hex("#8A6CF0");
        // The bounds are taken before rotation, so the shading runs across the crayon's width, not
        // down the icon.
        using (var paint = Paints.Vertical(body.Bounds, Colors.Lighter(purple, 0.3f), Colors.Darker(purple, 0.15f)))
            c.DrawPath(body, paint);
        // The wood starts at 0.45 of the tip's length, which leaves the purple in front of it
        // showing as the lead.
        using (var wood = Paints.Fill(Colors.Hex("#F6D7A7")))
        using (var cone = Polygon(new(tip * 0.45f, -w * 0.22f), new(tip, -w / 2), new(tip, w / 2), new(tip * 0.45f, w * 0.22f)))
            c.DrawPath(cone, wood);
        if (s >= 32)
        {
            // The floor of 1 px applies at 32 and 48, where 0.018 of the side is only 0.58 and
            // 0.86.
            using var label = Paints.Stroke(Colors.Alpha(SKColors.White, 0.85f), Math.Max(1f, s * 0.018f));
            for (int k = 1; k <= 2; k++)
                c.DrawLine(tip + len * (0.55f + 0.12f * k), -w / 2, tip + len * (0.55f + 0.12f * k), w / 2, label);
            using var outline = Paints.Stroke(Colors.Darker(purple, 0.35f), Math.Max(1f, s * 0.012f));
            c.DrawPath(body, outline);
        }
        c.Restore();
    }

    /// <summary>
    /// Needs at least one point. Closing the path lets the outline stroke run along the last edge
    /// too; the caller disposes the result.
    /// </summary>
    private static SKPath Polygon(params SKPoint[] points)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(points[0]);
        foreach (var p in points.Skip(1)) b.LineTo(p);
        b.Close();
        return b.Detach();
    }
}
