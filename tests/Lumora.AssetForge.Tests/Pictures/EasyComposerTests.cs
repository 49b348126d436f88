using Lumora.AssetForge.Pictures;

namespace Lumora.AssetForge.Tests.Pictures;

public class EasyComposerTests
{
    [Theory]
    [InlineData(2, 1)] // a mouse's face indoors
    [InlineData(4, 0)] // a ewe on a field, a side-on animal with an added eye
    public void AnEasyPageHasFewWideAreasInAThickLine(int category, int index)
    {
        var design = PictureCatalog.Picture(category, index);
        var easy = EasyComposer.Compose(design);
        var detailed = PictureComposer.Compose(design);
        var q = easy.Quality;

        Assert.Empty(q.Failures());
        Assert.Same(PageLimits.Easy, q.Limits);
        Assert.InRange(q.Areas, 6, 15);
        Assert.True(q.ThinnestAcross >= 48, $"{q.ThinnestAcross} px");
        Assert.True(q.Areas < detailed.Quality.Areas);
        // The line is the easy one: a run of ink across a line is about 20 px at the picture's size.
        Assert.InRange(ThickestRun(easy.LineAlpha, easy.Size), 18, 26);
    }

    /// <summary>The most common length of the horizontal ink runs, i.e. a line's width.</summary>
    private static int ThickestRun(byte[] alpha, int size)
    {
        var counts = new int[200];
        for (int y = 0; y < size; y += 7)
        {
            int run = 0;
            for (int x = 0; x < size; x++)
            {
                if (alpha[y * size + x] >= 128) run++;
                else
                {
                    if (run > 0 && run < counts.Length) counts[run]++;
                    run = 0;
                }
            }
        }
        int best = 1;
        for (int r = 1; r < counts.Length; r++) if (counts[r] > counts[best]) best = r;
        return best;
    }
}
