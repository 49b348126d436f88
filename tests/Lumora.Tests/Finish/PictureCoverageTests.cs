using System.Numerics;
using Lumora.Canvas;
using Lumora.Finish;

namespace Lumora.Tests.Finish;

/// <summary>The finishing rule on a small map laid on a small canvas, pixel by pixel.</summary>
public sealed class PictureCoverageTests
{
    // A 100×100 map filling a 200×100 canvas's middle square: area 1 the left half, area 2 the right
    // half but for a 4×4 speck of area 3 (0.16 % of the map) and a row of no area along the top.
    private const int W = 200, H = 100;

    private static AreaMap Map()
    {
        var indices = new byte[100 * 100];
        for (int y = 0; y < 100; y++)
            for (int x = 0; x < 100; x++)
                indices[y * 100 + x] = (byte)(y == 99 ? 0 : x < 50 ? 1 : x >= 80 && x < 84 && y >= 10 && y < 14 ? 3 : 2);
        return new AreaMap(indices, 100, 100, new Vector2(1, 1));
    }

    /// <summary>A canvas whose pixels of each area are painted with the given alpha up to the given share of the area's rows.</summary>
    private static byte[] Canvas(AreaMap map, Func<int, (float share, byte alpha)> paint)
    {
        var bytes = new byte[W * H * 4];
        var seen = new Dictionary<int, int>();
        var total = new Dictionary<int, int>();
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                int a = map.AreaAtCanvasPixel(x, y, W, H);
                if (a > 0) total[a] = total.GetValueOrDefault(a) + 1;
            }
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                int a = map.AreaAtCanvasPixel(x, y, W, H);
                if (a <= 0) continue;
                var (share, alpha) = paint(a);
                int n = seen[a] = seen.GetValueOrDefault(a) + 1;
                if (n <= share * total[a]) bytes[(y * W + x) * 4 + 3] = alpha;
            }
        return bytes;
    }

    public static TheoryData<string, float, byte, float, float, bool> Cases => new()
    {
        // case, share of area 1 painted, its alpha, share of area 2, share of the speck, finished
        { "all painted", 1f, 255, 1f, 1f, true },
        { "nothing painted", 0f, 255, 0f, 0f, false },
        { "nine tenths is enough", 0.9f, 255, 1f, 1f, true },
        { "a little less is not", 0.88f, 255, 1f, 1f, false },
        { "the other area short", 1f, 255, 0.5f, 1f, false },
        { "the speck does not count", 1f, 255, 1f, 0f, true },
        { "half-erased paint is blank", 1f, 100, 1f, 1f, false },
        { "paint at half alpha counts", 1f, 128, 1f, 1f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void APictureIsFinishedWhenEveryAreaThatCountsIsNineTenthsPainted(string name, float left, byte alpha, float right, float speck, bool finished)
    {
        var map = Map();
        var canvas = Canvas(map, a => a switch { 1 => (left, alpha), 2 => (right, 255), _ => (speck, 255) });
        var c = PictureCoverage.Measure(map, canvas, W, H);
        Assert.True(finished == c.IsFinished, name);
        Assert.Equal(2, c.AreasCounted);
        Assert.False(c.Counts(3));
        Assert.Equal(16, c.Size[3]);
    }

    [Fact]
    public void AMapOfNoAreasIsNeverFinished()
    {
        var map = new AreaMap(new byte[16], 4, 4, new Vector2(1, 1));
        Assert.False(PictureCoverage.Measure(map, new byte[W * H * 4], W, H).IsFinished);
    }

    [Fact]
    public void AShortReadBackIsRefused() =>
        Assert.Throws<ArgumentException>(() => PictureCoverage.Measure(Map(), new byte[10], W, H));
}
