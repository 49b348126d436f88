/*
 * Checks whether the outlines of drawn figures hold a fill in. Build rasterises one figure, copies
 * its line layer into a picture-sized mask and has ColourMapBuilder divide that into areas;
 * Separate then asks whether a point inside has another area than the outside. Ring has a gap in
 * its outline and Cup has no bottom, so either can leak.
 */
using Lumora.AssetForge.Pictures;

namespace Lumora.AssetForge.Tests.Pictures;

public class FigureRasteriserTests
{
    private const int Picture = 512;

    private static string Svg(string body) =>
        $"<svg viewBox=\"0 0 72 72\" xmlns=\"http://www.w3.org/2000/svg\">{body}</svg>";

    // A ring of radius 25 with a gap of about 4 units at the right.
    private static readonly FigureArt Ring = FigureArt.FromSvg("ring",
        Svg("<path fill=\"none\" stroke=\"#000\" stroke-width=\"2\" stroke-linecap=\"round\" d=\"M 60.9 38 A 25 25 0 1 1 60.9 34\"/>"),
        Svg("<circle cx=\"36\" cy=\"36\" r=\"25\" fill=\"#f00\"/>"));

    // A cup open at the bottom, 40 units wide.
    private static readonly FigureArt Cup = FigureArt.FromSvg("cup",
        Svg("<path fill=\"none\" stroke=\"#000\" stroke-width=\"2\" d=\"M 16 66 L 16 16 L 56 16 L 56 66\"/>"),
        Svg("<rect x=\"16\" y=\"16\" width=\"40\" height=\"50\" fill=\"#f00\"/>"));

    /// <summary>
    /// The layer has its own origin, so its pixels are moved by Left and Top, and those beyond the
    /// picture are dropped. Coverage of 128 or more counts as line.
    /// </summary>
    private static (ColourMap map, FigureLayer layer) Build(FigureArt art, FigurePlacement placement, float gapUnits)
    {
        var r = new FigureRasteriser(Picture, lineWidth: 8, gapUnits);
        var layer = r.Rasterise(placement, art);
        var line = new bool[Picture * Picture];
        for (int y = 0; y < layer.Height; y++)
        for (int x = 0; x < layer.Width; x++)
        {
            int px = x + layer.Left, py = y + layer.Top;
            if (px >= 0 && py >= 0 && px < Picture && py < Picture && layer.Line[y * layer.Width + x] >= 128)
                line[py * Picture + px] = true;
        }
        return (ColourMapBuilder.Build(line, Picture, Picture, minArea: 50), layer);
    }

    /// <summary>
    /// Pixel 0 is the top left corner, which no figure here reaches, so its area stands for the
    /// outside.
    /// </summary>
    private static bool Separate(ColourMap map, int insideX, int insideY) =>
        map.Areas[insideY * Picture + insideX] != map.Areas[0];

    /// <summary>
    /// The round caps take up about 2 of the gap's 4 units, so 3 bridges the rest and 0.2 does not.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]    // the gap is bridged by a new line
    [InlineData(0.2f, false)] // closing too little leaves it open
    public void AGapInAnOutlineIsClosedWhenSmallEnough(float gapUnits, bool closed)
    {
        var (map, layer) = Build(Ring, new FigurePlacement("ring", 256, 460, 400, 400), gapUnits);

        Assert.Equal(closed, Separate(map, 256, 256));
        Assert.Equal(closed, layer.Leak < 0.2f);
    }

    /// <summary>
    /// At 560 the legs run past the 512-pixel picture, so its edge shuts the opening; at 420 the
    /// outside reaches in from below. The point (256, 400) lies between the legs.
    /// </summary>
    [Theory]
    [InlineData(420f, false)] // well inside the picture: the open side stays open
    [InlineData(560f, true)]  // cut by the bottom edge: the edge closes it
    public void TheEdgeOfThePictureClosesAFigureCutByIt(float bottom, bool closed)
    {
        var (map, _) = Build(Cup, new FigurePlacement("cup", 256, bottom, 400, 400), 3f);

        Assert.Equal(closed, Separate(map, 256, 400));
    }

    [Fact]
    public void TheSolidCoversTheClosedInsideSoThatFiguresBehindAreHidden()
    {
        var (_, layer) = Build(Ring, new FigurePlacement("ring", 256, 460, 400, 400), 3f);
        int cx = 256 - layer.Left, cy = 256 - layer.Top;

        // The centre must be solid without being line, while the layer's corner lies outside the
        // round outline.
        Assert.Equal(255, layer.Solid[cy * layer.Width + cx]);
        Assert.Equal(0, layer.Line[cy * layer.Width + cx]);
        Assert.Equal(0, layer.Solid[0]);
    }
}
