using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>
/// The "time to rest" picture: a sleeping crescent moon with a nightcap line of closed eye, a few
/// soft stars and drifting z's, on a clear ground so the calm night colour behind it shows.
/// </summary>
public static class RestArt
{
    public const int Size = 640;

    public static void Write(UiOutput output)
    {
        using var layer = new Surface(Size, Size);
        var c = layer.Canvas;
        var moon = Colors.Hex("#FFE49A");
        // The crescent: a disc less an offset disc.
        using var outer = Shapes.Circle(300, 340, 210);
        using var bite = Shapes.Circle(410, 270, 190);
        using var crescent = outer.Op(bite, SKPathOp.Difference);
        using var glow = Paints.Radial(new SKPoint(300, 340), 280, Colors.Alpha(moon, 0.35f), Colors.Alpha(moon, 0f));
        c.DrawCircle(300, 340, 280, glow);
        Paints.Glossy(c, crescent, moon, 6);
        // A closed eye and a small smile on the crescent's inner side.
        var ink = Colors.Hex("#B4883A");
        using var lid = Paints.Stroke(ink, 9);
        c.DrawArc(new SKRect(158, 300, 218, 340), 20, 140, false, lid);
        c.DrawArc(new SKRect(170, 372, 226, 420), 30, 100, false, lid);
        using var cheek = Paints.Fill(Colors.Alpha(Colors.Hex("#FF9F9F"), 0.55f));
        c.DrawCircle(222, 370, 16, cheek);
        using var star = Paints.Fill(Colors.Hex("#FFF6D0"));
        foreach (var (x, y, r) in new[] { (520f, 420f, 26f), (470f, 540f, 18f), (120f, 130f, 20f), (560f, 110f, 14f) })
        {
            using var s = Shapes.Star(x, y, r, r * 0.45f);
            c.DrawPath(s, star);
        }
        using var z = Paints.Stroke(Colors.Hex("#E9E4FF"), 10);
        foreach (var (x, y, s) in new[] { (430f, 150f, 36f), (490f, 80f, 26f) })
        {
            using var path = new SKPathBuilder();
            path.MoveTo(x, y); path.LineTo(x + s, y); path.LineTo(x, y + s); path.LineTo(x + s, y + s);
            using var built = path.Detach();
            c.DrawPath(built, z);
        }
        c.Flush();
        output.Add("rest_moon", layer, "rest");
    }
}
