/*
 * Paints the category pictures in code, each as layers from back to front, so the order of the
 * calls decides what hides what. A drawing method takes a canvas whose origin is already at the
 * icon's centre and leaves its transform and clip as it found them. Larger parts go through
 * Paints.Glossy, which takes its gradient from the path's bounds and its outline from the fill
 * colour; small details use flat fills and strokes. Faces share the Ink colour, and Family draws
 * its two figures with one scalable helper.
 */
using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>
/// One icon per picture category, drawn around (0, 0) within about 60 px: a tree for winter
/// holidays, a family, a cat, a dress, a unicorn, a teddy bear, an apple, and for the family's own
/// pages a framed picture of their own with a heart on it.
/// </summary>
public static class CategoryIcons
{
    /// <summary>
    /// Holds references to the methods, from Tree at index 0 to OwnPicture at 7, and draws nothing
    /// while it is built. That matters because static fields are set in text order: Ink, further
    /// down, has no value yet at this point.
    /// </summary>
    public static readonly IReadOnlyList<Action<SKCanvas>> All = new Action<SKCanvas>[]
    {
        Tree, Family, Cat, Dress, Unicorn, Teddy, Apple, OwnPicture,
    };

    /// <summary>A picture in a wooden frame, a sun over two hills, and a heart pinned to its corner.</summary>
    public static void OwnPicture(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(-6);
        var outer = new SKRect(-56, -44, 56, 46);
        using var frame = Shapes.RoundRect(outer, 10);
        Paints.Glossy(c, frame, Colors.Hex("#C98A4B"), 4);
        var inner = new SKRect(-44, -32, 44, 34);
        using var sky = Paints.Vertical(inner, Colors.Hex("#BFE6FF"), Colors.Hex("#E9F7FF"));
        c.DrawRoundRect(inner, 4, 4, sky);
        c.Save();
        // The hills start at x -50 and go down to y 40, outside the inner rectangle, so they need
        // this clip. It is set under the tilt and turns with the frame.
        c.ClipRect(inner);
        using var sun = Shapes.Circle(20, -12, 11);
        Paints.Glossy(c, sun, Colors.Hex("#FFCC29"), 2.5f, gloss: false);
        using var back = new SKPathBuilder();
        // A quadratic curve reaches only halfway to its control point: from y 40 with the control
        // at -8 the top is at 16. The front hill, with its control at 0, tops out at 20.
        back.MoveTo(-50, 40); back.QuadTo(-20, -8, 14, 40); back.Close();
        using var backHill = back.Detach();
        Paints.Glossy(c, backHill, Colors.Hex("#6BCB77"), 2.5f, gloss: false);
        using var front = new SKPathBuilder();
        front.MoveTo(-20, 40); front.QuadTo(18, 0, 52, 40); front.Close();
        using var frontHill = front.Detach();
        Paints.Glossy(c, frontHill, Colors.Hex("#3CB652"), 2.5f, gloss: false);
        c.Restore();
        using var edge = Paints.Stroke(Colors.Hex("#8A5A2E"), 3);
        // Drawn after the clip is lifted, as the clip would cut off the outer half of this line.
        // It also covers the picture's edge, where the square clip goes past the rounded corners
        // of the sky.
        c.DrawRoundRect(inner, 4, 4, edge);
        c.Restore();
        // The tilt has been undone by now, so the heart hangs upright.
        using var heart = Shapes.Heart(40, 32, 26);
        Paints.Glossy(c, heart, Colors.Hex("#FF5F8F"), 3.5f);
    }

    private static readonly SKColor Ink = Colors.Hex("#3D3555");

    public static void Tree(SKCanvas c)
    {
        using var trunk = Shapes.RoundRect(new SKRect(-10, 38, 10, 60), 4);
        Paints.Glossy(c, trunk, Colors.Hex("#A8683A"), 4, gloss: false);
        for (int i = 2; i >= 0; i--)
        {
            // Counting down draws the widest tier first, so that each higher one overlaps it. For
            // i = 2, 1, 0 the tops are 8, -18 and -44, the half widths 54, 42 and 30; each tier is
            // 42 tall but only 26 from the next, an overlap of 16.
            float top = -44 + i * 26, w = 30 + i * 12;
            using var tier = new SKPathBuilder();
            tier.MoveTo(0, top); tier.LineTo(w, top + 42); tier.LineTo(-w, top + 42); tier.Close();
            using var sharp = tier.Detach();
            // The rounding has to be in the path itself, since Glossy makes its own paints and
            // offers no place for a corner effect.
            using var tierPath = Shapes.Rounded(sharp, 9);
            Paints.Glossy(c, tierPath, Colors.Hex("#3CB652"), 4, gloss: false);
        }
        foreach (var (x, y, col) in new[] { (-20f, 30f, "#FF5A5A"), (18f, 8f, "#FFD23D"), (-8f, -6f, "#4DA8FF"), (24f, 36f, "#FF8FC0"), (4f, 22f, "#FF9F3D") })
        {
            using var ball = Shapes.Circle(x, y, 6.5f);
            Paints.Glossy(c, ball, Colors.Hex(col), 2.5f);
        }
        using var sharpStar = Shapes.Star(0, -50, 17, 8);
        using var star = Shapes.Rounded(sharpStar, 3);
        Paints.Glossy(c, star, Colors.Hex("#FFCC29"), 3.5f, gloss: false);
    }

    public static void Family(SKCanvas c)
    {
        Person(c, -20, -10, 30, Colors.Hex("#F9D2B0"), Colors.Hex("#8A5430"), Colors.Hex("#FF6FA8"), longHair: true);
        // Drawn second, so this smaller figure stands in front: its shoulder starts at x 30 - 22 *
        // 1.1 = 5.8, while the first one's reaches -20 + 30 * 1.1 = 13.
        Person(c, 30, 14, 22, Colors.Hex("#F2C29A"), Colors.Hex("#E0A030"), Colors.Hex("#4DA8FF"), longHair: false);
        using var heart = Shapes.Heart(34, -36, 22);
        using var red = Paints.Fill(Colors.Hex("#FF5F8F"));
        c.DrawPath(heart, red);
    }

    /// <summary>
    /// (x, y) is the centre of the head and r its radius; nearly every measure is a multiple of r,
    /// so one drawing serves both sizes. Long hair goes behind the body, and the head covers the
    /// top of both.
    /// </summary>
    private static void Person(SKCanvas c, float x, float y, float r, SKColor skin, SKColor hair, SKColor shirt, bool longHair)
    {
        if (longHair)
        {
            using var back = Shapes.RoundRect(new SKRect(x - r * 1.18f, y - r * 1.1f, x + r * 1.18f, y + r * 1.45f), r * 1.1f);
            Paints.Glossy(c, back, hair, 3.5f, gloss: false);
        }
        c.Save();
        // Cuts the body flat at y + 2.05r, before its rounded lower end at 2.6r. With r = 30 and y
        // = -10 the cut is at 51.5. Only the body is clipped.
        c.ClipRect(new SKRect(x - r * 2, y - r * 2, x + r * 2, y + r * 2.05f));
        using var body = Shapes.RoundRect(new SKRect(x - r * 1.1f, y + r * 0.85f, x + r * 1.1f, y + r * 2.6f), r * 0.9f);
        Paints.Glossy(c, body, shirt, 3.5f);
        c.Restore();
        using var head = Shapes.Circle(x, y, r);
        Paints.Glossy(c, head, skin, 3.5f, gloss: false);
        // A side-swept fringe: the top of the head with a curved lower edge.
        using var fringe = new SKPathBuilder();
        fringe.MoveTo(x - r * 0.98f, y - r * 0.05f);
        // Follows the head's own circle from 186° over the top to 354°, just above the ears'
        // height on both sides; false joins it to the start point instead of beginning a new
        // contour. The two curves then meet at (x - 0.2r, y - 0.62r), a parting left of the
        // middle, and lead back to the start.
        fringe.ArcTo(new SKRect(x - r, y - r, x + r, y + r), 186, 168, false);
        fringe.QuadTo(x + r * 0.2f, y - r * 0.2f, x - r * 0.2f, y - r * 0.62f);
        fringe.QuadTo(x - r * 0.6f, y - r * 0.2f, x - r * 0.98f, y - r * 0.05f);
        fringe.Close();
        using var fringePath = fringe.Detach();
        Paints.Glossy(c, fringePath, hair, 3.5f);
        using var eye = Paints.Fill(Ink);
        // The fixed 1 keeps small eyes readable: r = 30 gives 4.3 and r = 22 gives 3.42, a smaller
        // drop than the head's.
        c.DrawCircle(x - r * 0.35f, y + r * 0.12f, r * 0.11f + 1, eye);
        c.DrawCircle(x + r * 0.35f, y + r * 0.12f, r * 0.11f + 1, eye);
        using var smile = Paints.Stroke(Ink, 3.5f);
        c.DrawArc(new SKRect(x - r * 0.35f, y + r * 0.12f, x + r * 0.35f, y + r * 0.62f), 20, 140, false, smile);
        using var blush = Paints.Fill(Colors.Alpha(Colors.Hex("#FF8FA8"), 0.6f));
        c.DrawCircle(x - r * 0.6f, y + r * 0.4f, r * 0.14f, blush);
        c.DrawCircle(x + r * 0.6f, y + r * 0.4f, r * 0.14f, blush);
    }

    public static void Cat(SKCanvas c)
    {
        var fur = Colors.Hex("#FFA94D");
        using var ears = new SKPathBuilder();
        ears.MoveTo(-50, -10); ears.LineTo(-40, -58); ears.LineTo(-10, -36); ears.Close();
        // The second ear is a new contour in the same path, so both share one set of bounds and
        // one gradient. Their lower parts disappear under the head drawn next.
        ears.MoveTo(50, -10); ears.LineTo(40, -58); ears.LineTo(10, -36); ears.Close();
        using var sharpEars = ears.Detach();
        using var earPath = Shapes.Rounded(sharpEars, 6);
        Paints.Glossy(c, earPath, fur, 4, gloss: false);
        using var head = new SKPathBuilder();
        head.AddOval(new SKRect(-54, -42, 54, 50));
        using var headPath = head.Detach();
        Paints.Glossy(c, headPath, fur, 4);
        using var muzzle = Paints.Fill(Colors.Hex("#FFF1DE"));
        c.DrawOval(new SKRect(-26, 6, 26, 38), muzzle);
        using var eye = Paints.Fill(Ink);
        c.DrawOval(new SKRect(-28, -14, -14, 4), eye);
        c.DrawOval(new SKRect(14, -14, 28, 4), eye);
        using var glint = Paints.Fill(SKColors.White);
        // Both glints sit 2 to the right of their eye's centre, at -21 and 21, instead of
        // mirroring each other, so the light seems to come from one side.
        c.DrawCircle(-19, -9, 3, glint); c.DrawCircle(23, -9, 3, glint);
        using var nose = Paints.Fill(Colors.Hex("#FF7FA0"));
        using var nosePath = new SKPathBuilder();
        nosePath.MoveTo(-7, 10); nosePath.LineTo(7, 10); nosePath.LineTo(0, 18); nosePath.Close();
        c.DrawPath(nosePath, nose);
        using var whisker = Paints.Stroke(Colors.Alpha(Ink, 0.7f), 3);
        c.DrawLine(-30, 20, -58, 14, whisker); c.DrawLine(-30, 27, -58, 30, whisker);
        c.DrawLine(30, 20, 58, 14, whisker); c.DrawLine(30, 27, 58, 30, whisker);
        using var mouth = Paints.Stroke(Ink, 3);
        c.DrawArc(new SKRect(-10, 14, 0, 26), 0, 150, false, mouth);
        // Starting at 30° rather than 0° mirrors the left arc: that one begins, and this one ends,
        // at (0, 20), where the two halves meet.
        c.DrawArc(new SKRect(0, 14, 10, 26), 30, 150, false, mouth);
    }

    public static void Dress(SKCanvas c)
    {
        var color = Colors.Hex("#9B6BF2");
        using var dress = new SKPathBuilder();
        dress.MoveTo(-18, -52); dress.LineTo(-8, -52); dress.QuadTo(0, -42, 8, -52); dress.LineTo(18, -52);
        dress.LineTo(20, -20); dress.QuadTo(44, 20, 54, 50); dress.QuadTo(0, 62, -54, 50);
        dress.QuadTo(-44, 20, -20, -20); dress.Close();
        using var dressPath = dress.Detach();
        Paints.Glossy(c, dressPath, color, 4);
        using var dot = Paints.Fill(Colors.Alpha(SKColors.White, 0.85f));
        foreach (var (x, y) in new[] { (-24f, 20f), (0f, 28f), (24f, 20f), (-34f, 44f), (-10f, 48f), (14f, 48f), (36f, 44f), (-12f, 6f), (12f, 6f) })
            c.DrawCircle(x, y, 4, dot);
        using var belt = Paints.Fill(Colors.Hex("#FF7EB6"));
        // This overload takes x, y, width and height, so the belt spans -21 to 21 and -22 to -14,
        // just over the waist of 20 on each side.
        c.DrawRect(-21, -22, 42, 8, belt);
        using var bow = new SKPathBuilder();
        bow.MoveTo(0, -18); bow.LineTo(-16, -28); bow.LineTo(-16, -8); bow.Close();
        bow.MoveTo(0, -18); bow.LineTo(16, -28); bow.LineTo(16, -8); bow.Close();
        using var sharpBow = bow.Detach();
        using var bowPath = Shapes.Rounded(sharpBow, 4);
        Paints.Glossy(c, bowPath, Colors.Hex("#FF7EB6"), 3, gloss: false);
        using var knot = Paints.Fill(Colors.Hex("#FF7EB6"));
        // Covers the point where the two loops of the bow meet.
        c.DrawCircle(0, -18, 5, knot);
    }

    public static void Unicorn(SKCanvas c)
    {
        string[] mane = { "#FF7EB6", "#FFB23D", "#FFE14D", "#6BCB77", "#4DA8FF", "#9B6BF2" };
        for (int i = 0; i < mane.Length; i++)
        {
            // Each lock is 4 right of and 13 below the last, about 13.6 away, so circles of radius
            // 15 overlap into one mane. The head drawn later hides their inner parts. The
            // underscore is there because lock is a C# keyword.
            using var lock_ = Shapes.Circle(-42 + i * 4, -30 + i * 13, 15);
            Paints.Glossy(c, lock_, Colors.Hex(mane[i]), 3, gloss: false);
        }
        using var ears = new SKPathBuilder();
        ears.MoveTo(-30, -24); ears.LineTo(-24, -54); ears.LineTo(-8, -34); ears.Close();
        ears.MoveTo(30, -24); ears.LineTo(24, -54); ears.LineTo(8, -34); ears.Close();
        using var sharpEars = ears.Detach();
        using var earPath = Shapes.Rounded(sharpEars, 5);
        using var earFill = Paints.Fill(SKColors.White);
        c.DrawPath(earPath, earFill);
        using var earLine = Paints.Stroke(Colors.Hex("#9A8FB8"), 4);
        c.DrawPath(earPath, earLine);
        using var head = new SKPathBuilder();
        head.AddOval(new SKRect(-40, -40, 40, 46));
        using var headPath = head.Detach();
        // An outline of 0 makes Glossy skip its own line, a darkened fill colour, so that the next
        // stroke can give the head the same line as the ears.
        Paints.Glossy(c, headPath, Colors.Hex("#FFFFFF"), 0, gloss: false);
        using var headLine = Paints.Stroke(Colors.Hex("#9A8FB8"), 4);
        c.DrawPath(headPath, headLine);
        using var snout = Paints.Fill(Colors.Hex("#FFD6E7"));
        c.DrawOval(new SKRect(-26, 14, 26, 44), snout);
        using var nostril = Paints.Fill(Colors.Hex("#E08AAE"));
        c.DrawCircle(-9, 28, 3.5f, nostril); c.DrawCircle(9, 28, 3.5f, nostril);
        using var lash = Paints.Stroke(Ink, 4);
        c.DrawArc(new SKRect(-26, -12, -8, 4), 20, 140, false, lash);
        c.DrawArc(new SKRect(8, -12, 26, 4), 20, 140, false, lash);
        using var horn = new SKPathBuilder();
        horn.MoveTo(-11, -36); horn.LineTo(0, -76); horn.LineTo(11, -36); horn.Close();
        using var sharpHorn = horn.Detach();
        using var hornPath = Shapes.Rounded(sharpHorn, 4);
        Paints.Glossy(c, hornPath, Colors.Hex("#FFCC3D"), 3.5f, gloss: false);
        using var ring = Paints.Stroke(Colors.Hex("#D98A00"), 2.5f);
        // The horn narrows from a half width of 11 at its base to about 7 at y -50 and 4 at y
        // -61.5, so the rings shrink from 8 to 5 to match.
        c.DrawLine(-8, -48, 8, -52, ring); c.DrawLine(-5, -60, 5, -63, ring);
    }

    public static void Teddy(SKCanvas c)
    {
        var fur = Colors.Hex("#B9773F");
        foreach (float x in new[] { -36f, 36f })
        {
            using var ear = Shapes.Circle(x, -34, 18);
            Paints.Glossy(c, ear, fur, 4, gloss: false);
            using var inner = Paints.Fill(Colors.Hex("#F2C89A"));
            c.DrawCircle(x, -34, 9, inner);
        }
        // The ears' centres lie about 52 from this one, just outside the radius of 50, so drawing
        // the head after them hides nearly half of each ear.
        using var head = Shapes.Circle(0, 4, 50);
        Paints.Glossy(c, head, fur, 4);
        using var muzzle = Paints.Fill(Colors.Hex("#F2D2AA"));
        c.DrawOval(new SKRect(-24, 10, 24, 44), muzzle);
        using var eye = Paints.Fill(Ink);
        c.DrawCircle(-18, -6, 6, eye); c.DrawCircle(18, -6, 6, eye);
        c.DrawOval(new SKRect(-10, 14, 10, 26), eye);
        using var mouth = Paints.Stroke(Ink, 3.5f);
        c.DrawLine(0, 26, 0, 32, mouth);
        c.DrawArc(new SKRect(-12, 24, 0, 38), 10, 150, false, mouth);
        // Covers 20° to 170°, the mirror image of the left arc's 10° to 160°; both begin or end
        // close to (0, 32), the foot of the line from the nose.
        c.DrawArc(new SKRect(0, 24, 12, 38), 20, 150, false, mouth);
        using var bow = new SKPathBuilder();
        bow.MoveTo(0, 54); bow.LineTo(-20, 44); bow.LineTo(-20, 64); bow.Close();
        bow.MoveTo(0, 54); bow.LineTo(20, 44); bow.LineTo(20, 64); bow.Close();
        using var sharpBow = bow.Detach();
        using var bowPath = Shapes.Rounded(sharpBow, 4);
        using var bowFill = Paints.Fill(Colors.Hex("#FF5A5A"));
        c.DrawPath(bowPath, bowFill);
        c.DrawCircle(0, 54, 6, bowFill);
    }

    public static void Apple(SKCanvas c)
    {
        using var stem = Paints.Stroke(Colors.Hex("#7A4A26"), 7);
        c.DrawLine(0, -34, 4, -54, stem);
        using var leaf = new SKPathBuilder();
        leaf.MoveTo(6, -46); leaf.QuadTo(24, -66, 44, -56); leaf.QuadTo(28, -36, 6, -46); leaf.Close();
        using var leafPath = leaf.Detach();
        Paints.Glossy(c, leafPath, Colors.Hex("#5CC46A"), 3.5f, gloss: false);
        using var body = new SKPathBuilder();
        body.MoveTo(0, -32);
        // Four curves run clockwise from the dip at (0, -32) to the notch at (0, 50) and back. The
        // last two repeat the first two in reverse with x negated, so a change on one side needs
        // the same on the other to keep the apple even.
        body.CubicTo(24, -48, 56, -34, 52, 4);
        body.CubicTo(50, 40, 22, 60, 0, 50);
        body.CubicTo(-22, 60, -50, 40, -52, 4);
        body.CubicTo(-56, -34, -24, -48, 0, -32);
        body.Close();
        using var bodyPath = body.Detach();
        Paints.Glossy(c, bodyPath, Colors.Hex("#FF4D4D"), 4);
        using var shine = Paints.Fill(Colors.Alpha(SKColors.White, 0.75f));
        c.DrawOval(new SKRect(-36, -20, -22, 4), shine);
    }
}
