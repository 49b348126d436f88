/*
 * Draws small UI pictures and hands each to the UiOutput it is given, under a name and a group.
 * Write drives it all: Button puts a white glyph on a glossy coloured disc, while the two stars
 * and the trash can have routines of their own. Apart from the confetti star, a picture is first
 * finished on one surface and then copied by Paints.WithShadow onto a second, because the shadow
 * is made from the finished bitmap. Nothing is kept between calls, so one picture can be changed
 * without touching the others.
 */
using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>The round menu and canvas buttons, the palette arrows and the trash can.</summary>
public static class RoundButtonArt
{
    /// <summary>
    /// Side of the square box that Button's coordinates are written for. Other sizes come from
    /// scaling, so changing this alone would leave the fixed centre of 96 off the middle.
    /// </summary>
    public const int Size = 192;

    public static void Write(UiOutput output)
    {
        // Each lambda is offered a canvas, a white fill, a white stroke and the button's own
        // colour, and passes on only what its glyph takes. The chevrons, for example, need just
        // the stroke.
        Button(output, "undo", "#FF9F3D", (c, f, l, b) => ButtonGlyphs.Undo(c, f, l));
        Button(output, "zoom", "#4DA8FF", (c, f, l, b) => ButtonGlyphs.Zoom(c, f, l));
        Button(output, "home", "#5CC46A", (c, f, l, b) => ButtonGlyphs.Home(c, f, b));
        Button(output, "camera", "#9B6BF2", (c, f, l, b) => ButtonGlyphs.Camera(c, f, b));
        Button(output, "save", "#22B8AA", (c, f, l, b) => ButtonGlyphs.Save(c, f, l));
        Button(output, "share", "#FF6FA8", (c, f, l, b) => ButtonGlyphs.Share(c, f, l));
        Button(output, "print", "#F08C3A", (c, f, l, b) => ButtonGlyphs.Print(c, f, b));
        // A sign, not a button: soft, so that it tells a grown-up without alarming a child.
        Button(output, "not_stored", "#EBA94F", (c, f, l, b) => ButtonGlyphs.NotStored(c, f, l), 128);
        Button(output, "close", "#FF5A5A", (c, f, l, b) => ButtonGlyphs.Close(c, f, l));
        Button(output, "keep", "#5CC46A", (c, f, l, b) => ButtonGlyphs.Keep(c, f, l));
        Button(output, "clear_stickers", "#E5484D", (c, f, l, b) => ButtonGlyphs.ClearStickers(c, f, l, b));
        Button(output, "sound_on", "#3F8CF0", (c, f, l, b) => ButtonGlyphs.SoundOn(c, f, l));
        // The way into the grown-ups' corner: small and grey, so it does not call a child.
        Button(output, "padlock", "#8E97AD", (c, f, l, b) => ButtonGlyphs.Padlock(c, f, l, b), 128);
        Button(output, "sound_off", "#98A2B8", (c, f, l, b) => ButtonGlyphs.SoundOff(c, f, l));
        // The group "palette" puts the arrows in the contact sheet's row of palette parts instead
        // of the round buttons' row.
        Button(output, "arrow_left", "#8A6CF0", (c, f, l, b) => ButtonGlyphs.Chevron(c, l, right: false), 128, "palette");
        Button(output, "arrow_right", "#8A6CF0", (c, f, l, b) => ButtonGlyphs.Chevron(c, l, right: true), 128, "palette");
        Button(output, "start_again", "#F08A24", (c, f, l, b) => ButtonGlyphs.StartAgain(c, f, l, b));
        Button(output, "replay", "#2FB36B", (c, f, l, b) => ButtonGlyphs.Replay(c, f, l));
        Button(output, "video", "#E2557A", (c, f, l, b) => ButtonGlyphs.Video(c, f, l, b));
        FinishedStar(output);
        ConfettiStar(output);
        TrashCan(output, open: false);
        TrashCan(output, open: true);
    }

    /// <summary>
    /// Works in a 192 box whatever size is asked for. At size 128 the scale k is 128 / 192, about
    /// 0.667, so the disc's radius of 80 comes out near 53 pixels and the shadow's 4 near 2.7.
    /// </summary>
    private static void Button(UiOutput output, string name, string hex, Action<SKCanvas, SKPaint, SKPaint, SKColor> glyph,
        int size = Size, string group = "buttons")
    {
        var color = Colors.Hex(hex);
        float k = size / (float)Size;
        using var layer = new Surface(size, size);
        var c = layer.Canvas;
        c.Scale(k);
        using var disc = Shapes.Circle(96, 90, 80);
        Paints.Glossy(c, disc, color, 6);
        using var ring = Paints.Stroke(Colors.Alpha(SKColors.White, 0.9f), 6);
        c.DrawCircle(96, 90, 70, ring);

        // The glyph has a layer to itself so that its drop shadow follows the glyph's outline and
        // not the disc's. The layer stays at full size for small buttons too, so a glyph needs
        // only one set of coordinates, measured from a point 2 below the disc's centre.
        using var glyphLayer = new Surface(Size, Size);
        var g = glyphLayer.Canvas;
        g.Translate(96, 92);
        using var fill = Paints.Fill(SKColors.White);
        using var line = Paints.Stroke(SKColors.White, 10);
        glyph(g, fill, line, color);
        g.Flush();
        using var shade = new SKPaint
        {
            ImageFilter = SKImageFilter.CreateDropShadow(0, 4, 0.5f, 0.5f, Colors.Darker(color, 0.35f)),
        };
        // The canvas is still scaled by k here, which fits the 192 wide glyph layer exactly to the
        // smaller surface.
        c.DrawBitmap(glyphLayer.Bitmap, 0, 0, Paints.Sampling, shade);
        c.Flush();

        using var final = new Surface(size, size);
        Paints.WithShadow(final.Canvas, layer.Bitmap, 4 * k, 4 * k, 90);
        output.Add(name, final, group);
    }

    /// <summary>The star a finished picture's card wears: gold, glossy, with a shadow so it stands off any preview.</summary>
    private static void FinishedStar(UiOutput output)
    {
        const int size = 128;
        using var layer = new Surface(size, size);
        var c = layer.Canvas;
        // The points lie on a circle of radius 56, reaching from 10 to 122 down the 128 box, which
        // leaves a margin for the rim and the shadow.
        using var star = Shapes.Rounded(Shapes.Star(64, 66, 56, 25), 6);
        Paints.Glossy(c, star, Colors.Hex("#FFC928"), 5);
        using var rim = Paints.Stroke(Colors.Hex("#C98500"), 4);
        c.DrawPath(star, rim);
        c.Flush();
        using var final = new Surface(size, size);
        Paints.WithShadow(final.Canvas, layer.Bitmap, 3, 3, 110);
        output.Add("star", final, "buttons");
    }

    /// <summary>A plain white star with a soft edge: the celebration tints each one its own colour.</summary>
    private static void ConfettiStar(UiOutput output)
    {
        const int size = 64;
        using var layer = new Surface(size, size);
        using var star = Shapes.Rounded(Shapes.Star(32, 33, 30, 13), 3);
        // Pure white, with no gloss, rim or shadow: a tint multiplied by white is the tint itself,
        // and darker parts would muddy it.
        using var white = Paints.Fill(SKColors.White);
        layer.Canvas.DrawPath(star, white);
        layer.Canvas.Flush();
        output.Add("confetti_star", layer, "buttons");
    }

    /// <summary>
    /// Both states share the box, body, eyes and cheeks, so swapping one picture for the other
    /// moves only the mouth and the lid.
    /// </summary>
    private static void TrashCan(UiOutput output, bool open)
    {
        const int size = 256;
        var green = Colors.Hex("#5CC46A");
        using var layer = new Surface(size, size);
        var c = layer.Canvas;
        using var body = new SKPathBuilder();
        body.MoveTo(52, 92); body.LineTo(204, 92); body.LineTo(188, 226);
        body.QuadTo(186, 240, 172, 240); body.LineTo(84, 240); body.QuadTo(70, 240, 68, 226); body.Close();
        using var bodyPath = body.Detach();
        Paints.Glossy(c, bodyPath, green, 6);
        using var groove = Paints.Stroke(Colors.Alpha(Colors.Darker(green, 0.3f), 0.45f), 7);
        c.DrawLine(96, 160, 100, 222, groove);
        c.DrawLine(160, 160, 156, 222, groove);
        using var ink = Paints.Fill(Colors.Hex("#2E4A2E"));
        c.DrawCircle(104, 128, 8, ink);
        c.DrawCircle(152, 128, 8, ink);
        using var blush = Paints.Fill(Colors.Alpha(Colors.Hex("#FF8FB1"), 0.7f));
        c.DrawOval(new SKRect(78, 138, 96, 148), blush);
        c.DrawOval(new SKRect(160, 138, 178, 148), blush);
        if (open)
        {
            c.DrawOval(new SKRect(114, 140, 142, 168), ink);
        }
        else
        {
            using var smile = Paints.Stroke(Colors.Hex("#2E4A2E"), 6);
            // Skia's angles run clockwise from the right, so 20 to 160 degrees passes through the
            // lowest point and curves as a smile.
            c.DrawArc(new SKRect(112, 128, 144, 156), 20, 140, false, smile);
        }
        c.Save();
        // Turns knob and lid together about a point near the lid's right end. At 16 degrees
        // clockwise the left end, 174 away, rises by about 48 pixels, and the lift adds nearly 6
        // more.
        if (open) c.RotateDegrees(16, 214, 80);
        float lift = open ? -6 : 0;
        // The knob reaches down to 70 and the lid starts at 66, so the lid has to be drawn second
        // to cover the knob's foot.
        using var knob = Shapes.RoundRect(new SKRect(104, 46 + lift, 152, 70 + lift), 10);
        Paints.Glossy(c, knob, Colors.Darker(green, 0.08f), 6);
        // When closed, the lid's lower edge at 92 meets the top of the body and overhangs it by 12
        // on either side.
        using var lid = Shapes.RoundRect(new SKRect(40, 66 + lift, 216, 92 + lift), 12);
        Paints.Glossy(c, lid, Colors.Darker(green, 0.08f), 6);
        c.Restore();
        c.Flush();
        using var final = new Surface(size, size);
        Paints.WithShadow(final.Canvas, layer.Bitmap, 5, 4, 90);
        output.Add(open ? "trashcan_open" : "trashcan", final, "buttons");
    }
}
