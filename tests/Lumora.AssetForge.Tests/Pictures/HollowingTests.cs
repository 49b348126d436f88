/*
 * Checks Hollowing.Apply on solid squares, each drawn by Block into an alpha map of its own so
 * that one call cannot affect the other.
 */
using Lumora.AssetForge.Pictures;

namespace Lumora.AssetForge.Tests.Pictures;

public class HollowingTests
{
    private const int Size = 200;

    private static byte[] Block(int left, int top, int side)
    {
        var alpha = new byte[Size * Size];
        for (int y = top; y < top + side; y++)
        for (int x = left; x < left + side; x++) alpha[y * Size + x] = 255;
        return alpha;
    }

    [Fact]
    public void ABlockBigEnoughToColourBecomesAnOutlinedShapeAndASmallOneStays()
    {
        var big = Block(20, 20, 120);
        var small = Block(60, 60, 40);

        // Apply edits the map in place; its result is 1 when the block is hollowed and 0 when it
        // is left alone.
        Assert.Equal(1, Hollowing.Apply(big, Size, 14f, 12f, 400));
        Assert.Equal(0, Hollowing.Apply(small, Size, 14f, 12f, 400));

        // The big block keeps a rim one line wide and is paper inside.
        Assert.Equal(255, big[(20 + 5) * Size + 80]);
        Assert.Equal(0, big[80 * Size + 80]);
        // Row 36 lies 16 px below the block's top edge, just past the 14 px line.
        Assert.True(big[(20 + 16) * Size + 80] < 128);
        Assert.All(small, (a, i) => Assert.Equal(Block(60, 60, 40)[i], a));
    }
}
