/*
 * Checks that pattern tiles and the glitter mask can be repeated side by side without a visible
 * join. SeamMeter.Ratio compares the wrap edge with the steps inside the tile, and 1.2 is the
 * limit throughout. One test draws a tile that does not fit, to prove that the meter can fail.
 */
using Lumora.AssetForge.Patterns;
using Lumora.AssetForge.Ui;
using SkiaSharp;

namespace Lumora.AssetForge.Tests.Art;

public class PatternTests
{
    /// <summary>
    /// Gives one case per entry of PatternBook.All, so a pattern added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<int> Indices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < PatternBook.All.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void EveryPatternIsAnOpaqueTileWhoseEdgesContinueEachOther(int index)
    {
        using var tile = PatternBook.Render(index);
        Assert.Equal(256, tile.Width);
        Assert.Equal(256, tile.Height);
        Assert.True(SeamMeter.Ratio(tile, across: true) < 1.2, $"left/right seam in {PatternBook.All[index].Name}: {SeamMeter.Ratio(tile, across: true)}");
        Assert.True(SeamMeter.Ratio(tile, across: false) < 1.2, $"top/bottom seam in {PatternBook.All[index].Name}: {SeamMeter.Ratio(tile, across: false)}");
        // Looks at every third pixel in both directions, about a ninth of the tile, so a smaller
        // see-through speck can be missed.
        for (int y = 0; y < tile.Height; y += 3)
            for (int x = 0; x < tile.Width; x += 3)
                Assert.Equal(255, tile.GetPixel(x, y).Alpha);
    }

    [Fact]
    public void TheSeamMeterCatchesStripesThatDoNotFitTheTile()
    {
        // Diagonal stripes every 60 px: 256 is no multiple of 60, so the bands jump at the edges.
        using var tile = new SKBitmap(new SKImageInfo(256, 256, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(tile))
        {
            c.Clear(SKColors.White);
            using var band = new SKPaint { Color = SKColors.HotPink, IsAntialias = true, StrokeWidth = 30, Style = SKPaintStyle.Stroke };
            // The lines run down to the right by 256, so starts from -600 to 600 cover the tile
            // from corner to corner.
            for (int k = -10; k <= 10; k++) c.DrawLine(k * 60, 0, k * 60 + 256, 256, band);
        }
        Assert.True(SeamMeter.Ratio(tile, across: true) > 1.2, $"{SeamMeter.Ratio(tile, across: true)}");
        Assert.True(SeamMeter.Ratio(tile, across: false) > 1.2, $"{SeamMeter.Ratio(tile, across: false)}");
    }

    [Fact]
    public void TheGlitterMaskTilesWithoutSeams()
    {
        using var surface = new Surface(256, 256);
        SplatArt.DrawGlitter(surface.Canvas, 7);
        // Finishes pending drawing before the meter reads the bitmap's pixels.
        surface.Canvas.Flush();
        Assert.True(SeamMeter.Ratio(surface.Bitmap, across: true) < 1.2);
        Assert.True(SeamMeter.Ratio(surface.Bitmap, across: false) < 1.2);
    }

    [Fact]
    public void TheTextureToolsStartOnPatternsThatExist()
    {
        // The texture brush starts on entry 14 and the texture bucket on entry 16.
        Assert.True(PatternBook.All.Count >= 20);
        // The names are pinned as well as the count, since reordering the book would change what
        // these positions give.
        Assert.Equal("rainbow stars", PatternBook.All[14].Name);
        Assert.Equal("flower garden", PatternBook.All[16].Name);
    }
}
