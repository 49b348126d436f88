using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>
/// The ten tool buttons, each as a resting and a pressed picture. Pressed is the same icon a little
/// brighter inside a white outline and a warm glow, so the chosen tool stands out at a glance.
/// </summary>
public static class ToolButtonArt
{
    public const int Size = 256;
    private const float IconScale = 0.88f;

    public static readonly IReadOnlyList<(string Name, Action<SKCanvas> Draw, SKRectI Spot)> Tools = new (string, Action<SKCanvas>, SKRectI)[]
    {
        ("marker", DrawingToolIcons.Marker, DrawingToolIcons.MarkerSpot),
        ("pen", DrawingToolIcons.GlitterPen, DrawingToolIcons.PenSpot),
        ("spray", DrawingToolIcons.Spray, DrawingToolIcons.SpraySpot),
        ("bucket", DrawingToolIcons.Bucket, DrawingToolIcons.BucketSpot),
        ("texture", DrawingToolIcons.Roller, DrawingToolIcons.RollerSpot),
        ("cat", FunToolIcons.RainbowPencil, default),
        ("zelka", FunToolIcons.StickerSheet, default),
        ("father", FunToolIcons.Splash, default),
        ("erase", FunToolIcons.Eraser, default),
        ("photo", FunToolIcons.Camera, default),
    };

    public static void Write(UiOutput output)
    {
        foreach (var (name, draw, drawnSpot) in Tools)
        {
            using var icon = new Surface(Size, Size);
            // Icons are drawn on the full box and shrunk a little, leaving room for the glow.
            icon.Canvas.Scale(IconScale, IconScale, Size / 2f, Size / 2f);
            draw(icon.Canvas);
            icon.Canvas.Flush();
            var spot = Shrink(drawnSpot);

            using var off = new Surface(Size, Size);
            Paints.WithShadow(off.Canvas, icon.Bitmap, 5, 4, 80);
            output.Add(name, off, "tools", spot);

            using var on = new Surface(Size, Size);
            Pressed(on.Canvas, icon.Bitmap);
            output.Add(name + "_on", on, "tools", spot);
        }
    }

    private static SKRectI Shrink(SKRectI spot)
    {
        if (spot.IsEmpty) return spot;
        int Map(int v) => (int)Math.Round(Size / 2f + (v - Size / 2f) * IconScale);
        return new SKRectI(Map(spot.Left), Map(spot.Top), Map(spot.Right), Map(spot.Bottom));
    }

    /// <summary>The shared "selected" look, also used by the tabs.</summary>
    public static void Pressed(SKCanvas canvas, SKBitmap icon, float glow = 9)
    {
        Paints.Halo(canvas, icon, Colors.Alpha(Colors.Hex("#FFC629"), 0.9f), 9, glow);
        Paints.Halo(canvas, icon, SKColors.White, 6, 1.2f);
        Paints.Brighter(canvas, icon, 1.06f, 0.07f);
    }
}
