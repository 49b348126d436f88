using Lumora.AssetForge.Pictures;

namespace Lumora.AssetForge.Tests.Pictures;

public class JoinedPocketsTests
{
    private const int Size = 400, Map = Size / 2;

    /// <summary>Line art at picture size: a wall down the middle and a small closed ring (a pocket) left of it.</summary>
    private static byte[] WallAndRing(bool ring = true)
    {
        var alpha = new byte[Size * Size];
        for (int y = 0; y < Size; y++)
        for (int x = 196; x < 210; x++) alpha[y * Size + x] = 255;
        if (!ring) return alpha;
        // A 140 px square ring, line 30 px, round an 80 px pocket (40 map pixels across): too big to
        // count as a mark such as an eye, too small to colour.
        for (int y = 60; y < 200; y++)
        for (int x = 40; x < 180; x++)
            if (x < 70 || x >= 150 || y < 90 || y >= 170) alpha[y * Size + x] = 255;
        return alpha;
    }

    private static bool[] Threshold(byte[] alpha)
    {
        var mask = new bool[Map * Map];
        for (int y = 0; y < Map; y++)
        for (int x = 0; x < Map; x++) mask[y * Map + x] = alpha[2 * y * Size + 2 * x] >= 128;
        return mask;
    }

    [Fact]
    public void APocketTooSmallToColourJoinsItsNeighbourInsteadOfTurningToInk()
    {
        var mask = Threshold(WallAndRing());
        var rules = new ColourMapBuilder.Rules(MinArea: 2000, JoinFrom: 24);
        var inked = new bool[mask.Length];
        var map = ColourMapBuilder.Build(mask, Map, Map, rules, inked, out var outcome);
        var old = ColourMapBuilder.Build(mask, Map, Map, new ColourMapBuilder.Rules(MinArea: 2000), new bool[mask.Length], out var oldOutcome);

        Assert.Equal(2, map.AreaCount);
        Assert.DoesNotContain(true, inked);
        Assert.Equal(1, outcome.JoinedSlivers);
        // The pocket takes the colour of the room round it, not of the room across the wall.
        Assert.Equal(map.Areas[130 / 2 * Map + 110 / 2], map.Areas[20 * Map + 10]);
        Assert.NotEqual(map.Areas[130 / 2 * Map + 110 / 2], map.Areas[20 * Map + 180]);
        // Without the rule the same pocket is inked, as before.
        Assert.Equal(1, oldOutcome.InkedSpots);
    }

    [Fact]
    public void TheJoinedPocketsWallGoesAndTheWallBetweenTwoAreasStays()
    {
        var alpha = WallAndRing();
        var mask = Threshold(alpha);
        var map = ColourMapBuilder.Build(mask, Map, Map, new ColourMapBuilder.Rules(MinArea: 2000, JoinFrom: 24), null, out _);

        var erased = JoinedWalls.Erase(alpha, Size, mask, map, reach: 9);

        Assert.NotNull(erased);
        // The ring is gone, the middle wall is untouched.
        for (int y = 60; y < 200; y++)
        for (int x = 40; x < 180; x++) Assert.Equal(0, alpha[y * Size + x]);
        Assert.Equal(WallAndRing(ring: false), alpha);
    }

    [Fact]
    public void ABlobAndAThickStrokeAreDrawnAsLinesThatStillJoin()
    {
        const int size = 512;
        var alpha = new byte[size * size];
        // A 40 px square blob standing free, and a 36 px thick bar joined to a line that runs on.
        for (int y = 100; y < 140; y++)
        for (int x = 100; x < 140; x++) alpha[y * size + x] = 255;
        for (int y = 300; y < 336; y++)
        for (int x = 100; x < 300; x++) alpha[y * size + x] = 255;
        for (int y = 311; y < 325; y++)
        for (int x = 300; x < 500; x++) alpha[y * size + x] = 255;
        float depth = PageLimits.Detailed.SolidDepth;
        var before = PictureQuality.SolidInkShare(Down(alpha, size), size / 2, size / 2, depth);

        MassThinning.Apply(alpha, size, 14f, depth);

        var mask = Down(alpha, size);
        Assert.True(before > 0.3f, $"{before:P0} solid before");
        float after = PictureQuality.SolidInkShare(mask, size / 2, size / 2, depth);
        Assert.True(after < before / 5, $"{before:P1} solid before, {after:P1} after");
        // The blob is still there as a mark of its own, and the bar still joins the line it ran into.
        Assert.True(alpha[120 * size + 120] == 255, "the blob's middle is inked");
        for (int x = 130; x < 490; x++) Assert.True(alpha[318 * size + x] > 128, $"gap at {x}");
    }

    private static bool[] Down(byte[] alpha, int size)
    {
        int m = size / 2;
        var mask = new bool[m * m];
        for (int y = 0; y < m; y++)
        for (int x = 0; x < m; x++) mask[y * m + x] = alpha[2 * y * size + 2 * x] >= 128;
        return mask;
    }
}
