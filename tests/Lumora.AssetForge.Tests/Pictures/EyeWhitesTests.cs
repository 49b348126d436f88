using Lumora.AssetForge.Pictures;

namespace Lumora.AssetForge.Tests.Pictures;

public class EyeWhitesTests
{
    private const int Picture = 512;

    private static string Svg(string body) =>
        $"<svg viewBox=\"0 0 72 72\" xmlns=\"http://www.w3.org/2000/svg\">{body}</svg>";

    // A round face with two dot eyes and, lower down, two dot nostrils.
    private static readonly FigureArt Face = FigureArt.FromSvg("face", Svg(
        "<circle cx=\"36\" cy=\"36\" r=\"30\" fill=\"none\" stroke=\"#000\" stroke-width=\"2\"/>" +
        "<circle cx=\"28\" cy=\"28\" r=\"1.5\"/><circle cx=\"44\" cy=\"28\" r=\"1.5\"/>" +
        "<circle cx=\"29\" cy=\"48\" r=\"1.2\"/><circle cx=\"43\" cy=\"48\" r=\"1.2\"/>"),
        Svg("<circle cx=\"36\" cy=\"36\" r=\"30\" fill=\"#fc0\"/>"));

    [Theory]
    [InlineData(440f, 4)] // outside, face and a white round each eye; the nostrils get none
    [InlineData(150f, 2)] // too small for whites wide enough to tap: outside and face only
    public void DotEyesGetWhitesWhereTheWhiteIsWideEnoughToColour(float size, int areas)
    {
        var layer = new FigureRasteriser(Picture, lineWidth: 8, gapUnits: 3f).Rasterise(new FigurePlacement("face", 256, 256 + size / 2, size, size), Face);
        var line = new bool[Picture * Picture];
        for (int y = 0; y < layer.Height; y++)
        for (int x = 0; x < layer.Width; x++)
        {
            int px = x + layer.Left, py = y + layer.Top;
            if (px >= 0 && py >= 0 && px < Picture && py < Picture && layer.Line[y * layer.Width + x] >= 128)
                line[py * Picture + px] = true;
        }

        Assert.Equal(areas, ColourMapBuilder.Build(line, Picture, Picture, minArea: 20).AreaCount);
    }
}
