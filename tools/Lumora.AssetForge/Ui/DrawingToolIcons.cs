/*
 * Draws the tool icons in absolute coordinates, from the back part to the front. The tilted tools
 * are drawn upright inside a Save and Restore pair with a rotation about (128, 128). Each icon
 * calls Label with its public spot once its tool is painted and any rotation is undone, so the
 * spot rectangle is true to the finished image. Label and Twinkles are internal helpers, and
 * FunToolIcons uses Twinkles as well.
 */
using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>
/// Icons of the painting tools (marker, glitter pen, spray, bucket, roller) on a 256 box. Each
/// keeps a plain white spot where the game lays the tool's colour or pattern swatch.
/// </summary>
public static class DrawingToolIcons
{
    private static readonly SKColor Outline = Colors.Hex("#3D3555");

    /// <summary>
    /// Spots are left, top, right, bottom in untilted canvas coordinates. The marker and pen spots
    /// are centred on the rotation pivot (128, 128), so they stay on the tilted body; moving the
    /// pivot or the body means moving the spot too.
    /// </summary>
    public static readonly SKRectI MarkerSpot = new(104, 104, 152, 152);
    public static readonly SKRectI PenSpot = new(109, 109, 147, 147);
    public static readonly SKRectI SpraySpot = new(96, 132, 160, 188);
    public static readonly SKRectI BucketSpot = new(96, 126, 160, 190);
    public static readonly SKRectI RollerSpot = new(62, 52, 194, 92);

    public static void Marker(SKCanvas c)
    {
        c.Save();
        // Positive angles turn clockwise, so the cap at the top swings to the upper right and the
        // nib to the lower left.
        c.RotateDegrees(40, 128, 128);
        using var cap = Shapes.RoundRect(new SKRect(102, 8, 154, 70), 16);
        Paints.Glossy(c, cap, Colors.Hex("#4D8DFF"), 5);
        using var clip = Paints.Fill(Colors.Hex("#2F5FCC"));
        c.DrawRoundRect(new SKRect(148, 18, 162, 62), 6, 6, clip);
        using var body = Shapes.RoundRect(new SKRect(100, 64, 156, 196), 14);
        Paints.Glossy(c, body, Colors.Hex("#F4F6FB"), 5);
        using var band = Paints.Fill(Colors.Hex("#4D8DFF"));
        c.DrawRect(102, 176, 52, 10, band);
        using var nibPath = new SKPathBuilder();
        nibPath.MoveTo(106, 194); nibPath.LineTo(150, 194); nibPath.LineTo(140, 226);
        nibPath.QuadTo(128, 246, 116, 226); nibPath.Close();
        using var nib = nibPath.Detach();
        Paints.Glossy(c, nib, Colors.Hex("#8A8FA3"), 5);
        c.Restore();
        Label(c, MarkerSpot);
    }

    public static void GlitterPen(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(40, 128, 128);
        using var body = Shapes.RoundRect(new SKRect(106, 14, 150, 176), 18);
        Paints.Glossy(c, body, Colors.Hex("#B07CF2"), 5);
        using var grip = Shapes.RoundRect(new SKRect(104, 168, 152, 196), 8);
        Paints.Glossy(c, grip, Colors.Hex("#FFC83D"), 5);
        using var tipPath = new SKPathBuilder();
        tipPath.MoveTo(108, 194); tipPath.LineTo(148, 194); tipPath.LineTo(132, 236);
        tipPath.QuadTo(128, 244, 124, 236); tipPath.Close();
        using var tip = tipPath.Detach();
        Paints.Glossy(c, tip, Colors.Hex("#DDE3EE"), 5);
        using var star = Shapes.Star(128, 40, 11, 5.5f);
        using var gold = Paints.Fill(Colors.Hex("#FFE066"));
        c.DrawPath(star, gold);
        c.Restore();
        Label(c, PenSpot);
        Twinkles(c, new[] { (new SKPoint(48, 60), 16f), (new SKPoint(200, 196), 13f), (new SKPoint(70, 200), 10f), (new SKPoint(196, 48), 9f) },
            Colors.Hex("#FFC83D"));
    }

    public static void Spray(SKCanvas c)
    {
        using var mist = Paints.Fill(Colors.Alpha(Colors.Hex("#FF7DB8"), 0.75f));
        // The fixed seed keeps the mist the same from run to run. Each drop takes three numbers,
        // for angle, distance and radius, so adding or reordering a call moves the drops that
        // follow.
        var rng = new Random(5);
        for (int i = 0; i < 22; i++)
        {
            // Angles from 150 to 210 degrees centre on 180, straight left, so the drops fan out
            // from the nozzle's left end. With distances of 12 to 56 from x 88 they reach about x
            // 32.
            double a = (150 + rng.NextDouble() * 60) * Math.PI / 180;
            float d = 12 + (float)rng.NextDouble() * 44;
            c.DrawCircle(88 + (float)Math.Cos(a) * d, 50 + (float)Math.Sin(a) * d, 2.5f + (float)rng.NextDouble() * 3.5f, mist);
        }
        using var nozzle = Shapes.RoundRect(new SKRect(92, 38, 136, 62), 7);
        Paints.Glossy(c, nozzle, Colors.Hex("#FF5FA0"), 5);
        using var dome = Shapes.RoundRect(new SKRect(88, 56, 168, 96), 22);
        Paints.Glossy(c, dome, Colors.Hex("#D5DAE6"), 5);
        using var can = Shapes.RoundRect(new SKRect(78, 86, 178, 236), 22);
        Paints.Glossy(c, can, Colors.Hex("#FF5FA0"), 5);
        Label(c, SpraySpot);
    }

    public static void Bucket(SKCanvas c)
    {
        using var handle = Paints.Stroke(Colors.Hex("#8D93A8"), 9);
        c.DrawArc(new SKRect(54, 28, 202, 168), 200, 140, false, handle);
        using var pailPath = new SKPathBuilder();
        pailPath.MoveTo(50, 96); pailPath.LineTo(206, 96); pailPath.LineTo(188, 222);
        pailPath.QuadTo(186, 234, 174, 234); pailPath.LineTo(82, 234); pailPath.QuadTo(70, 234, 68, 222); pailPath.Close();
        using var pail = pailPath.Detach();
        Paints.Glossy(c, pail, Colors.Hex("#4DB8F0"), 5);
        using var rim = Paints.Fill(Colors.Hex("#2E8FD0"));
        c.DrawOval(new SKRect(46, 82, 210, 110), rim);
        using var paint = Paints.Fill(Colors.Hex("#FF6FA8"));
        c.DrawOval(new SKRect(58, 86, 198, 104), paint);
        using var dripPath = new SKPathBuilder();
        // The drip starts at y 96, inside the paint's oval and in the same colour, so no joint
        // shows. Its lower end stays right of x 160, where the white spot ends.
        dripPath.MoveTo(150, 96); dripPath.LineTo(176, 96); dripPath.LineTo(172, 118);
        dripPath.QuadTo(166, 132, 161, 118); dripPath.Close();
        c.DrawPath(dripPath, paint);
        // Strokes the rim after the paint and the drip, which would otherwise cover parts of the
        // line.
        using var rimLine = Paints.Stroke(Colors.Darker(Colors.Hex("#4DB8F0"), 0.32f), 5);
        c.DrawOval(new SKRect(46, 82, 210, 110), rimLine);
        Label(c, BucketSpot);
    }

    public static void Roller(SKCanvas c)
    {
        using var wire = Paints.Stroke(Colors.Hex("#8D93A8"), 10);
        using var frame = new SKPathBuilder();
        // Both ends of the wire are hidden by later shapes: the start at (200, 72) under the roll
        // and the end at (132, 158) under the grip.
        frame.MoveTo(200, 72); frame.LineTo(222, 72); frame.LineTo(222, 126); frame.LineTo(132, 126); frame.LineTo(132, 158);
        c.DrawPath(frame, wire);
        using var roll = Shapes.RoundRect(new SKRect(44, 40, 212, 104), 24);
        Paints.Glossy(c, roll, Colors.Hex("#FFB23D"), 5);
        using var grip = Shapes.RoundRect(new SKRect(112, 150, 152, 240), 18);
        Paints.Glossy(c, grip, Colors.Hex("#FF8F1F"), 5);
        using var groove = Paints.Stroke(Colors.Alpha(Colors.Hex("#B35A00"), 0.5f), 4);
        // Gives three grooves, at y 180, 194 and 208; the next step, 222, is past the limit.
        for (int y = 180; y <= 216; y += 14) c.DrawLine(120, y, 144, y, groove);
        Label(c, RollerSpot);
    }

    /// <summary>The clean white label the game covers with a swatch.</summary>
    internal static void Label(SKCanvas c, SKRectI spot)
    {
        var r = new SKRect(spot.Left, spot.Top, spot.Right, spot.Bottom);
        // Half the shorter side rounds the ends fully: the 48 x 48 marker spot becomes a circle of
        // radius 24, and the 132 x 40 roller spot a pill with radius 20.
        float radius = Math.Min(r.Width, r.Height) / 2;
        using var fill = Paints.Fill(SKColors.White);
        c.DrawRoundRect(r, radius, radius, fill);
        using var line = Paints.Stroke(Colors.Alpha(Outline, 0.35f), 3);
        c.DrawRoundRect(r, radius, radius, line);
    }

    internal static void Twinkles(SKCanvas c, IEnumerable<(SKPoint At, float Size)> where, SKColor color)
    {
        using var fill = Paints.Fill(color);
        using var rim = Paints.Stroke(Colors.Darker(color, 0.3f), 3);
        foreach (var (at, size) in where)
        {
            using var s = Shapes.Sparkle(at.X, at.Y, size);
            c.DrawPath(s, fill);
            c.DrawPath(s, rim);
        }
    }
}
