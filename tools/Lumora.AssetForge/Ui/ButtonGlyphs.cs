/*
 * Builds each button symbol from simple strokes and filled shapes, later ones covering earlier
 * ones. The caller moves the canvas so that (0, 0) is the button's centre and supplies the paints.
 * Gaps such as a door, a lens or a keyhole are not cut out but painted in the back colour, so it
 * has to match the button beneath. Methods that shift the canvas restore it before they return.
 * SoundOn and SoundOff build on Speaker, and NotStored on Save.
 */
using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>White pictograms for the round buttons, drawn around (0, 0) within a radius of about 46.</summary>
public static class ButtonGlyphs
{
    public static void Undo(SKCanvas c, SKPaint fill, SKPaint line)
    {
        using var arc = Stroke(line, 15);
        using var path = new SKPathBuilder();
        // Angles run clockwise from the right because y points down, so the negative sweep goes
        // anticlockwise: from 70° at the lower right, over the top, to 70 - 250 = -180°, the point
        // (-24, 2). The arrowhead covers that end.
        path.ArcTo(new SKRect(-24, -28, 36, 32), 70, -250, true);
        c.DrawPath(path, arc);
        using var head = new SKPathBuilder();
        head.MoveTo(-44, -4); head.LineTo(-8, -4); head.LineTo(-26, 22); head.Close();
        using var headPath = head.Detach();
        using var rounded = Rounded(fill, 4);
        c.DrawPath(headPath, rounded);
    }

    public static void Zoom(SKCanvas c, SKPaint fill, SKPaint line)
    {
        using var ring = Stroke(line, 12);
        c.DrawCircle(-8, -8, 26, ring);
        using var handle = Stroke(line, 17);
        // The ring's outer edge is 26 + 6 = 32 from its centre, about (14.6, 14.6) on the
        // diagonal, so a handle starting at 14 joins it without showing inside the lens.
        c.DrawLine(14, 14, 34, 34, handle);
        using var plus = Stroke(line, 9);
        c.DrawLine(-20, -8, 4, -8, plus);
        c.DrawLine(-8, -20, -8, 4, plus);
    }

    public static void Home(SKCanvas c, SKPaint fill, SKColor back)
    {
        using var roof = new SKPathBuilder();
        roof.MoveTo(0, -42); roof.LineTo(44, -4); roof.LineTo(-44, -4); roof.Close();
        using var roofPath = roof.Detach();
        using var rounded = Rounded(fill, 7);
        c.DrawPath(roofPath, rounded);
        c.DrawRoundRect(new SKRect(-30, -10, 30, 38), 7, 7, fill);
        using var door = Paints.Fill(back);
        // The door runs to y 40, past the walls' end at 38, so no strip of wall is left below it.
        c.DrawRoundRect(new SKRect(-10, 10, 10, 40), 8, 8, door);
    }

    public static void Camera(SKCanvas c, SKPaint fill, SKColor back)
    {
        c.DrawRoundRect(new SKRect(-18, -34, 10, -14), 6, 6, fill);
        c.DrawRoundRect(new SKRect(-42, -22, 42, 32), 12, 12, fill);
        using var lens = Paints.Fill(back);
        c.DrawCircle(0, 6, 17, lens);
        c.DrawCircle(0, 6, 9, fill);
    }

    public static void Save(SKCanvas c, SKPaint fill, SKPaint line)
    {
        using var shaft = Stroke(line, 14);
        c.DrawLine(0, -40, 0, 4, shaft);
        using var head = new SKPathBuilder();
        head.MoveTo(-22, -4); head.LineTo(22, -4); head.LineTo(0, 20); head.Close();
        using var headPath = head.Detach();
        using var rounded = Rounded(fill, 5);
        c.DrawPath(headPath, rounded);
        using var tray = Stroke(line, 12);
        using var t = new SKPathBuilder();
        // Left open, as closing it would draw a lid across the top. At width 12 the tray's floor
        // begins at 34 - 6 = 28, clear of the arrow's tip at 20.
        t.MoveTo(-36, 12); t.LineTo(-36, 34); t.LineTo(36, 34); t.LineTo(36, 12);
        c.DrawPath(t, tray);
    }

    /// <summary>The save glyph with a small cross: the sign that work could not be stored.</summary>
    public static void NotStored(SKCanvas c, SKPaint fill, SKPaint line)
    {
        c.Save();
        c.Translate(-10, 4);
        // Points are scaled first and shifted after, so the tray's corner (36, 34) lands at (36 *
        // 0.85 - 10, 34 * 0.85 + 4) = (20.6, 32.9). That frees the upper right for the cross.
        c.Scale(0.85f);
        Save(c, fill, line);
        // c.Save and c.Restore keep the canvas state, while the bare Save draws the glyph. The
        // cross has to follow the restore, or it would be shrunk and shifted too.
        c.Restore();
        using var cross = Stroke(line, 9);
        c.DrawLine(22, -42, 44, -20, cross);
        c.DrawLine(44, -42, 22, -20, cross);
    }

    public static void Share(SKCanvas c, SKPaint fill, SKPaint line)
    {
        using var link = Stroke(line, 9);
        c.DrawLine(24, -24, -22, 0, link);
        c.DrawLine(-22, 0, 24, 24, link);
        c.DrawCircle(24, -24, 15, fill);
        c.DrawCircle(-22, 0, 15, fill);
        c.DrawCircle(24, 24, 15, fill);
    }

    /// <summary>A printer with a sheet going in above and the printed page coming out below.</summary>
    public static void Print(SKCanvas c, SKPaint fill, SKColor back)
    {
        c.DrawRoundRect(new SKRect(-24, -44, 24, -12), 4, 4, fill);
        c.DrawRoundRect(new SKRect(-44, -22, 44, 18), 10, 10, fill);
        using var slot = Paints.Fill(back);
        c.DrawRoundRect(new SKRect(-32, 2, 32, 10), 3, 3, slot);
        // The page has the same fill as the body, so the slot alone marks where it comes out: the
        // page covers the slot from y 6 down and leaves a strip from 2 to 6 above it.
        c.DrawRect(new SKRect(-24, 6, 24, 44), fill);
        using var ink = Paints.Stroke(back, 5);
        ink.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(-14, 22, 14, 22, ink);
        c.DrawLine(-14, 32, 6, 32, ink);
        c.DrawCircle(32, -12, 4, slot);
    }

    /// <summary>A tick: yes, keep it.</summary>
    public static void Keep(SKCanvas c, SKPaint fill, SKPaint line)
    {
        using var tick = Stroke(line, 17);
        tick.StrokeJoin = SKStrokeJoin.Round;
        using var path = new SKPathBuilder();
        path.MoveTo(-28, 2); path.LineTo(-8, 22); path.LineTo(30, -22);
        using var shape = path.Detach();
        c.DrawPath(shape, tick);
    }

    public static void Close(SKCanvas c, SKPaint fill, SKPaint line)
    {
        using var cross = Stroke(line, 17);
        c.DrawLine(-24, -24, 24, 24, cross);
        c.DrawLine(24, -24, -24, 24, cross);
    }

    /// <summary>A sticker with its corner peeling off, swept away to the left: every sticker goes.</summary>
    public static void ClearStickers(SKCanvas c, SKPaint fill, SKPaint line, SKColor back)
    {
        c.Save();
        c.Translate(10, -2);
        // Shift and tilt hold for the sheet, fold and heart; the sweep lines come after the
        // restore and stay level.
        c.RotateDegrees(-12);
        using var sheet = new SKPathBuilder();
        sheet.MoveTo(-28, -30); sheet.LineTo(28, -30); sheet.LineTo(28, 6); sheet.LineTo(6, 28); sheet.LineTo(-28, 28); sheet.Close();
        using var sheetPath = sheet.Detach();
        using var rounded = Rounded(fill, 8);
        c.DrawPath(sheetPath, rounded);
        // The peeled corner, folded back: its underside in the button's own colour, darker.
        using var fold = new SKPathBuilder();
        // Mirroring the missing corner (28, 28) over the cut from (28, 6) to (6, 28) would give
        // (6, 6); stopping at (9, 9) makes the flap slightly shorter.
        fold.MoveTo(28, 6); fold.LineTo(6, 28); fold.LineTo(9, 9); fold.Close();
        using var foldPath = fold.Detach();
        using var under = Paints.Fill(Colors.Darker(back, 0.25f));
        using var foldRounded = new SKPaint { Color = under.Color, IsAntialias = true, PathEffect = SKPathEffect.CreateCorner(3) };
        c.DrawPath(foldPath, foldRounded);
        using var heart = Shapes.Heart(-4, -4, 30);
        using var picture = Paints.Fill(back);
        c.DrawPath(heart, picture);
        c.Restore();
        // The sweep that takes it away.
        using var sweep = Stroke(line, 7);
        c.DrawLine(-46, -18, -30, -18, sweep);
        c.DrawLine(-50, 0, -30, 0, sweep);
        c.DrawLine(-46, 18, -30, 18, sweep);
    }

    /// <summary>
    /// The cone ends at x 2, as SoundOn and SoundOff draw their signs in the space to its right.
    /// </summary>
    public static void Speaker(SKCanvas c, SKPaint fill)
    {
        using var cone = new SKPathBuilder();
        cone.MoveTo(-40, -14); cone.LineTo(-22, -14); cone.LineTo(2, -34); cone.LineTo(2, 34);
        cone.LineTo(-22, 14); cone.LineTo(-40, 14); cone.Close();
        using var conePath = cone.Detach();
        using var rounded = Rounded(fill, 5);
        c.DrawPath(conePath, rounded);
    }

    public static void SoundOn(SKCanvas c, SKPaint fill, SKPaint line)
    {
        Speaker(c, fill);
        using var wave = Stroke(line, 8);
        c.DrawArc(new SKRect(-10, -20, 30, 20), -50, 100, false, wave);
        // Both waves open 50° above and below the horizontal; their ovals reach x 30 and x 46,
        // which keeps the two strokes apart.
        c.DrawArc(new SKRect(-14, -38, 46, 38), -50, 100, false, wave);
    }

    public static void SoundOff(SKCanvas c, SKPaint fill, SKPaint line)
    {
        Speaker(c, fill);
        using var cross = Stroke(line, 9);
        c.DrawLine(16, -14, 42, 12, cross);
        c.DrawLine(42, -14, 16, 12, cross);
    }

    /// <summary>A closed padlock: a shackle over a body with a keyhole in the button's colour.</summary>
    public static void Padlock(SKCanvas c, SKPaint fill, SKPaint line, SKColor back)
    {
        using var shackle = Stroke(line, 11);
        // The half circle runs from (-21, -22) over the top to (21, -22), where the legs take
        // over. They end at y -2, behind the body that starts at -6, so the body must be drawn
        // after them.
        c.DrawArc(new SKRect(-21, -44, 21, 0), 180, 180, false, shackle);
        c.DrawLine(-21, -22, -21, -2, shackle);
        c.DrawLine(21, -22, 21, -2, shackle);
        using var body = Shapes.RoundRect(new SKRect(-34, -6, 34, 44), 10);
        c.DrawPath(body, fill);
        using var hole = Paints.Fill(back);
        c.DrawCircle(0, 12, 8, hole);
        c.DrawRect(new SKRect(-3.5f, 12, 3.5f, 30), hole);
    }

    public static void Chevron(SKCanvas c, SKPaint line, bool right)
    {
        using var stroke = Stroke(line, 17);
        // Only x is multiplied by the sign, so false mirrors the shape: the tip moves from (16, 0)
        // to (-16, 0).
        float s = right ? 1 : -1;
        using var path = new SKPathBuilder();
        path.MoveTo(-10 * s, -28); path.LineTo(16 * s, 0); path.LineTo(-10 * s, 28);
        c.DrawPath(path, stroke);
    }

    /// <summary>Start again: a blank page with an arrow going round it.</summary>
    public static void StartAgain(SKCanvas c, SKPaint fill, SKPaint line, SKColor back)
    {
        c.DrawRoundRect(new SKRect(-20, -24, 20, 24), 6, 6, fill);
        using var arc = Stroke(line, 9);
        using var path = new SKPathBuilder();
        // Runs clockwise from -60° to 230°, from about (20, -35) to (-26, -31), which leaves 70°
        // open at the top.
        path.ArcTo(new SKRect(-40, -40, 40, 40), -60, 290, true);
        c.DrawPath(path, arc);
        // The arrow's head at the arc's end, pointing on round the page.
        using var head = new SKPathBuilder();
        head.MoveTo(8, -52); head.LineTo(34, -36); head.LineTo(6, -22); head.Close();
        using var headPath = head.Detach();
        using var rounded = Rounded(fill, 3);
        c.DrawPath(headPath, rounded);
        using var mark = Paints.Fill(Colors.Alpha(back, 0.5f));
        c.DrawRoundRect(new SKRect(-12, -12, 12, -6), 3, 3, mark);
        c.DrawRoundRect(new SKRect(-12, 2, 6, 8), 3, 3, mark);
    }

    /// <summary>Watching it again: a play triangle inside an arrow going round.</summary>
    public static void Replay(SKCanvas c, SKPaint fill, SKPaint line)
    {
        using var arc = Stroke(line, 9);
        using var path = new SKPathBuilder();
        // Runs clockwise from 200°, about (-41, -15), to 490°, which is 130°. The head sits at the
        // start and points down, so the arrow reads as going anticlockwise.
        path.ArcTo(new SKRect(-44, -44, 44, 44), 200, 290, true);
        c.DrawPath(path, arc);
        using var head = new SKPathBuilder();
        head.MoveTo(-58, -24); head.LineTo(-26, -26); head.LineTo(-44, 2); head.Close();
        using var headPath = head.Detach();
        using var rounded = Rounded(fill, 3);
        c.DrawPath(headPath, rounded);
        using var play = new SKPathBuilder();
        // The corners' x values average (-12 - 12 + 24) / 3 = 0, so the triangle looks centred
        // although it reaches further right than left.
        play.MoveTo(-12, -22); play.LineTo(24, 0); play.LineTo(-12, 22); play.Close();
        using var playPath = play.Detach();
        using var soft = Rounded(fill, 5);
        c.DrawPath(playPath, soft);
    }

    /// <summary>Keeping it as a film: a strip of film with a play triangle on it.</summary>
    public static void Video(SKCanvas c, SKPaint fill, SKPaint line, SKColor back)
    {
        c.DrawRoundRect(new SKRect(-46, -32, 46, 32), 8, 8, fill);
        using var holes = Paints.Fill(Colors.Alpha(back, 0.8f));
        for (int i = 0; i < 5; i++)
        {
            // Holes 9 wide every 17 leave gaps of 8: they start at -38, -21, -4, 13 and 30, and
            // the last ends at 39, inside the strip's edge at 46.
            float x = -38 + i * 17;
            c.DrawRoundRect(new SKRect(x, -28, x + 9, -21), 2, 2, holes);
            c.DrawRoundRect(new SKRect(x, 21, x + 9, 28), 2, 2, holes);
        }
        using var play = new SKPathBuilder();
        play.MoveTo(-10, -14); play.LineTo(16, 0); play.LineTo(-10, 14); play.Close();
        using var playPath = play.Detach();
        using var mark = Paints.Fill(back);
        mark.PathEffect = SKPathEffect.CreateCorner(3);
        c.DrawPath(playPath, mark);
    }

    /// <summary>
    /// Takes just the colour, alpha included, from the given paint; its other settings have no
    /// effect. The caller disposes the result.
    /// </summary>
    private static SKPaint Stroke(SKPaint like, float width) => Paints.Stroke(like.Color, width);

    /// <summary>
    /// The corner effect acts while drawing, so the path itself keeps its sharp points. It goes on
    /// a new paint because the caller's fill also draws other shapes, which must not change. The
    /// caller disposes the result.
    /// </summary>
    private static SKPaint Rounded(SKPaint like, float radius)
    {
        var p = Paints.Fill(like.Color);
        p.PathEffect = SKPathEffect.CreateCorner(radius);
        return p;
    }
}
