using Lumora.AssetForge.Pictures;

namespace Lumora.AssetForge.Tests.Pictures;

public class StrokeCloserTests
{
    private const int Picture = 512;

    private static string Svg(string body) =>
        $"<svg viewBox=\"0 0 72 72\" xmlns=\"http://www.w3.org/2000/svg\">{body}</svg>";

    private const string Stroke = "fill=\"none\" stroke=\"#000\" stroke-width=\"2\" stroke-linecap=\"round\"";

    // A closed ring with a stroke hanging from its top that stops 10 units short of the bottom.
    private static readonly FigureArt RingWithStripe = FigureArt.FromSvg("stripe",
        Svg($"<circle cx=\"36\" cy=\"36\" r=\"25\" {Stroke}/><path {Stroke} d=\"M 36 11 L 36 51\"/>"),
        Svg("<circle cx=\"36\" cy=\"36\" r=\"25\" fill=\"#f00\"/>"));

    // A box with a whisker poking out of its right side, ending 4 units short of x = 66.
    private static string BoxWithWhisker(string extra) =>
        Svg($"<rect x=\"6\" y=\"26\" width=\"30\" height=\"20\" {Stroke}/><path {Stroke} d=\"M 30 36 L 62 36\"/>{extra}");

    // An upright bar at x = 66, a figure of its own.
    private const string Bar = "<path " + Stroke + " d=\"M 66 16 L 66 56\"/>";

    private static bool[] Mask(params FigureLayer[] layers)
    {
        var line = new bool[Picture * Picture];
        foreach (var layer in layers)
            for (int y = 0; y < layer.Height; y++)
            for (int x = 0; x < layer.Width; x++)
            {
                int px = x + layer.Left, py = y + layer.Top;
                if (px >= 0 && py >= 0 && px < Picture && py < Picture && layer.Line[y * layer.Width + x] >= 128)
                    line[py * Picture + px] = true;
            }
        return line;
    }

    private static FigurePlacement Whole(string name) => new(name, 230, 420, 400, 400);

    [Theory]
    [InlineData(14f, 2)] // carried on to the bottom of the ring: the stripe parts the ring in two
    [InlineData(0f, 1)]  // left dangling: one fill runs round it
    public void ADanglingStrokeInsideAClosedShapeIsCarriedOnToItsOutline(float reach, int areasInside)
    {
        var layer = new FigureRasteriser(Picture, lineWidth: 8, gapUnits: 3f) { ReachUnits = reach }
            .Rasterise(new FigurePlacement("stripe", 256, 460, 400, 400), RingWithStripe);
        var map = ColourMapBuilder.Build(Mask(layer), Picture, Picture, minArea: 50);

        Assert.Equal(areasInside + 1, map.AreaCount);
        int left = map.Areas[256 * Picture + 200], right = map.Areas[256 * Picture + 312];
        Assert.Equal(areasInside == 2, left != right);
    }

    [Fact]
    public void AnEndNearAnotherFigureDoesNotBridgeIntoIt()
    {
        var box = FigureArt.FromSvg("box", BoxWithWhisker(""), Svg(""));
        var bar = FigureArt.FromSvg("bar", Svg(Bar), Svg(""));
        var r = new FigureRasteriser(Picture, 8, 3f);
        var boxLayer = r.Rasterise(Whole("box"), box);
        // The bar as a figure of its own, standing where it stood inside the other figure.
        var m = r.Transform(Whole("box"), box, out float scale);
        var foot = m.MapPoint(new SkiaSharp.SKPoint(66, bar.Bounds.Bottom));
        var barLayer = r.Rasterise(new FigurePlacement("bar", foot.X, foot.Y, scale * bar.Bounds.Width, scale * bar.Bounds.Height), bar);
        var mask = Mask(boxLayer, barLayer);

        Assert.True(InkAt(mask, box, 66f, 36f));  // the bar is there
        Assert.False(InkAt(mask, box, 64f, 36f)); // and the whisker stops short of it
    }

    /// <summary>Whether there is ink at a view-box point of a figure placed whole.</summary>
    private static bool InkAt(bool[] mask, FigureArt art, float x, float y)
    {
        var m = new FigureRasteriser(Picture, 8, 3f).Transform(Whole(art.Hex), art, out _);
        var p = m.MapPoint(new SkiaSharp.SKPoint(x, y));
        return mask[(int)p.Y * Picture + (int)p.X];
    }
}
