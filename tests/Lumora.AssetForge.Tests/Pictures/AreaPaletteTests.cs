/*
 * Checks every colour the area palette can give, first each alone for opacity and brightness, then
 * each pair for contrast.
 */
using Lumora.AssetForge.Pictures;

namespace Lumora.AssetForge.Tests.Pictures;

public class AreaPaletteTests
{
    [Fact]
    public void ColoursAreOpaqueFarApartAndNeitherBlackNorWhite()
    {
        var colours = Enumerable.Range(0, AreaPalette.Count).Select(AreaPalette.Colour).ToArray();
        foreach (var c in colours)
        {
            Assert.Equal(0xFFu, c >> 24);
            int r = (int)(c >> 16 & 0xFF), g = (int)(c >> 8 & 0xFF), b = (int)(c & 0xFF);
            Assert.False(r + g + b < 3 * 30, $"{c:X8} is too dark");
            Assert.False(r + g + b > 3 * 225, $"{c:X8} is too light");
        }
        for (int i = 0; i < colours.Length; i++)
        for (int j = i + 1; j < colours.Length; j++)
        {
            // The distance is the largest difference in one channel, so colours 32 apart in blue
            // alone pass, while 31 apart in all three fail.
            int d = Enumerable.Range(0, 3).Max(k => Math.Abs((int)(colours[i] >> (8 * k) & 0xFF) - (int)(colours[j] >> (8 * k) & 0xFF)));
            Assert.True(d >= 32, $"areas {i} and {j} are too alike");
        }
    }
}
