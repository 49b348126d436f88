/*
 * Paints the remaining tool icons in absolute coordinates, with tilted ones rotated about (128,
 * 128). Work is layered from back to front, and nested Save and Restore pairs limit a clip to a
 * few calls while the tilt stays on. Sparkles and crumbs are drawn after the last Restore, so
 * their positions are those of the finished image. The Rainbow colours feed both the pencil's
 * stripes and its tip.
 */
using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>Icons of the other tools: rainbow pencil, sticker sheet, paint splash, eraser, camera.</summary>
public static class FunToolIcons
{
    /// <summary>
    /// The six colours at 8 px each fill the pencil's 48 px body, so another count needs a new
    /// stripe width in RainbowPencil.
    /// </summary>
    private static readonly string[] Rainbow = { "#FF5A5A", "#FF9F3D", "#FFDD3D", "#6BCB77", "#4D96FF", "#9B6BF2" };

    public static void RainbowPencil(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(40, 128, 128);
        using var eraser = Shapes.RoundRect(new SKRect(104, 10, 152, 48), 14);
        Paints.Glossy(c, eraser, Colors.Hex("#FF9EC0"), 5);
        using var ferrule = Shapes.RoundRect(new SKRect(102, 40, 154, 62), 5);
        Paints.Glossy(c, ferrule, Colors.Hex("#CDD3E0"), 5);
        var bodyRect = new SKRect(104, 58, 152, 184);
        // This inner Save holds only the clip for the stripes and the shine; its Restore drops the
        // clip and keeps the tilt for the parts that follow.
        c.Save();
        c.ClipRect(bodyRect);
        for (int i = 0; i < Rainbow.Length; i++)
        {
            using var stripe = Paints.Fill(Colors.Hex(Rainbow[i]));
            c.DrawRect(104 + i * 8, 58, 8, 126, stripe);
        }
        using var shine = Paints.Fill(Colors.Alpha(SKColors.White, 0.35f));
        c.DrawRect(110, 58, 8, 126, shine);
        c.Restore();
        using var bodyLine = Paints.Stroke(Colors.Hex("#3D3555"), 5);
        // Drawn after the clip is gone, since the clip would cut away the outer half of the line.
        c.DrawRect(bodyRect, bodyLine);
        using var wood = new SKPathBuilder();
        wood.MoveTo(104, 184); wood.LineTo(152, 184); wood.LineTo(134, 228); wood.LineTo(122, 228); wood.Close();
        using var woodPath = wood.Detach();
        Paints.Glossy(c, woodPath, Colors.Hex("#F7D9A8"), 5, gloss: false);
        using var lead = new SKPathBuilder();
        lead.MoveTo(121, 226); lead.LineTo(135, 226); lead.QuadTo(130, 246, 128, 246); lead.QuadTo(126, 246, 121, 226); lead.Close();
        // The gradient runs across the tip from x 120 to 136 and, without given positions, spaces
        // its colours evenly, 3.2 px apart. Its points are in the tilted coordinates, so it turns
        // with the pencil.
        using var leadPaint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(120, 0), new SKPoint(136, 0),
                Rainbow.Select(Colors.Hex).ToArray(), SKShaderTileMode.Clamp),
        };
        c.DrawPath(lead, leadPaint);
        c.Restore();
        DrawingToolIcons.Twinkles(c, new[] { (new SKPoint(58, 196), 14f), (new SKPoint(40, 160), 8f) }, Colors.Hex("#FFD23D"));
    }

    public static void StickerSheet(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(-6, 128, 128);
        using var sheetPath = new SKPathBuilder();
        // Three corners are rounded, while the lower right one is cut straight from (220, 180) to
        // (180, 220). The fold drawn next uses those same two points, so they must change
        // together.
        sheetPath.MoveTo(56, 36); sheetPath.LineTo(200, 36); sheetPath.QuadTo(220, 36, 220, 56);
        sheetPath.LineTo(220, 180); sheetPath.LineTo(180, 220); sheetPath.LineTo(56, 220);
        sheetPath.QuadTo(36, 220, 36, 200); sheetPath.LineTo(36, 56); sheetPath.QuadTo(36, 36, 56, 36); sheetPath.Close();
        using var sheet = sheetPath.Detach();
        Paints.Glossy(c, sheet, Colors.Hex("#A8DBFF"), 5, gloss: false);
        using var fold = new SKPathBuilder();
        fold.MoveTo(220, 180); fold.LineTo(186, 186); fold.LineTo(180, 220); fold.Close();
        using var foldPath = fold.Detach();
        Paints.Glossy(c, foldPath, Colors.Hex("#F2F8FF"), 5, gloss: false);

        using var sharpStar = Shapes.Star(118, 122, 66, 32);
        using var star = Shapes.Rounded(sharpStar, 10);
        using var white = Paints.Stroke(SKColors.White, 14);
        // The stroke is centred on the outline, so 14 px puts 7 px outside the star. The star
        // painted on top covers the inner half and leaves a sticker's white border.
        c.DrawPath(star, white);
        Paints.Glossy(c, star, Colors.Hex("#FFC83A"), 4);
        using var eye = Paints.Fill(Colors.Hex("#5A3A1A"));
        c.DrawCircle(106, 124, 5, eye); c.DrawCircle(130, 124, 5, eye);
        using var smile = Paints.Stroke(Colors.Hex("#5A3A1A"), 4);
        c.DrawArc(new SKRect(108, 124, 128, 142), 20, 140, false, smile);

        // The heart gets its border the same way, with 4 px outside, while the dot below uses a
        // white disc 5 px larger in radius.
        using var heart = Shapes.Heart(184, 70, 34);
        using var heartRim = Paints.Stroke(SKColors.White, 8);
        c.DrawPath(heart, heartRim);
        using var heartFill = Paints.Fill(Colors.Hex("#FF5F8F"));
        c.DrawPath(heart, heartFill);
        using var dotRim = Paints.Fill(SKColors.White);
        c.DrawCircle(70, 190, 16, dotRim);
        using var dot = Paints.Fill(Colors.Hex("#6BCB77"));
        c.DrawCircle(70, 190, 11, dot);
        c.Restore();
    }

    public static void Splash(SKCanvas c)
    {
        using var back = Shapes.Splat(148, 108, 56, 3, 3);
        Paints.Glossy(c, back, Colors.Hex("#4DA8FF"), 5);
        using var front = Shapes.Splat(110, 146, 58, 8, 4);
        Paints.Glossy(c, front, Colors.Hex("#F15BB5"), 5);
        using var shine = Paints.Fill(Colors.Alpha(SKColors.White, 0.75f));
        // These highlights have fixed positions on the front splash and must move with it.
        c.DrawOval(new SKRect(82, 106, 112, 122), shine);
        c.DrawCircle(120, 112, 5, shine);
    }

    public static void Eraser(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(40, 128, 128);
        using var block = Shapes.RoundRect(new SKRect(88, 30, 168, 222), 20);
        Paints.Glossy(c, block, Colors.Hex("#FF8FB1"), 5);
        c.Save();
        // The sleeve repeats the block's rectangle, so the rounded corners match, and the clip
        // keeps only the part above y 132. On the other three sides the clip leaves 8 to 10 px of
        // room for the outline. The seam drawn at y 132 afterwards covers the cut edge.
        c.ClipRect(new SKRect(80, 20, 176, 132));
        using var sleeve = Shapes.RoundRect(new SKRect(88, 30, 168, 222), 20);
        Paints.Glossy(c, sleeve, Colors.Hex("#4DA8FF"), 5);
        c.Restore();
        using var seam = Paints.Stroke(Colors.Hex("#3D3555"), 5);
        c.DrawLine(88, 132, 168, 132, seam);
        using var stripe = Paints.Fill(Colors.Alpha(SKColors.White, 0.85f));
        c.DrawRoundRect(new SKRect(98, 70, 158, 86), 8, 8, stripe);
        c.Restore();
        using var crumb = Paints.Fill(Colors.Hex("#FFB3C9"));
        using var crumbLine = Paints.Stroke(Colors.Hex("#C96A88"), 3);
        foreach (var (x, y, r) in new[] { (40f, 206f, 8f), (64f, 226f, 6f), (30f, 180f, 5f) })
        {
            c.DrawCircle(x, y, r, crumb);
            c.DrawCircle(x, y, r, crumbLine);
        }
    }

    public static void Camera(SKCanvas c)
    {
        // The bump and the button reach below the body's top edge at y 76 and are painted before
        // it, so the body hides their lower parts.
        using var bump = Shapes.RoundRect(new SKRect(80, 50, 140, 90), 12);
        Paints.Glossy(c, bump, Colors.Hex("#4A56B8"), 5);
        using var button = Shapes.RoundRect(new SKRect(166, 56, 200, 84), 8);
        Paints.Glossy(c, button, Colors.Hex("#FF5A5A"), 5);
        using var body = Shapes.RoundRect(new SKRect(28, 76, 228, 216), 30);
        Paints.Glossy(c, body, Colors.Hex("#6C7CF0"), 5);
        using var flash = Shapes.RoundRect(new SKRect(176, 96, 206, 116), 6);
        Paints.Glossy(c, flash, Colors.Hex("#FFE45C"), 4, gloss: false);
        using var ring = Shapes.Circle(128, 148, 56);
        Paints.Glossy(c, ring, Colors.Hex("#DDE2EE"), 5);
        // The gradient's centre lies 12 px left of and above the lens centre (128, 148), close to
        // the larger glint at (112, 132), so both suggest light from the upper left.
        using var glass = Paints.Radial(new SKPoint(116, 136), 50, Colors.Hex("#7FE0FF"), Colors.Hex("#243A8C"));
        c.DrawCircle(128, 148, 40, glass);
        using var glassLine = Paints.Stroke(Colors.Hex("#3D3555"), 4);
        c.DrawCircle(128, 148, 40, glassLine);
        using var glint = Paints.Fill(Colors.Alpha(SKColors.White, 0.85f));
        c.DrawCircle(112, 132, 10, glint);
        c.DrawCircle(140, 164, 5, glint);
    }
}
