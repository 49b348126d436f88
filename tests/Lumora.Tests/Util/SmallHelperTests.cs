/*
 * Checks small list, vector, colour and repeat helpers with exact values, and the shuffles by
 * counting outcomes over many runs.
 */
using System.Numerics;
using Lumora.Platform;
using Lumora.Util;

namespace Lumora.Tests.Util;

public sealed class SmallHelperTests
{
    [Fact]
    public void Shuffled_lists_hold_every_number_once()
    {
        Assert.Equal(new[] { 0 }, MathHelper.ShuffledList(1));
        Assert.Empty(MathHelper.ShuffledList(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => MathHelper.ShuffledList(-1));
        // Sorting removes the random order, so a missing or repeated number shows up as a
        // difference from 0..49.
        Assert.Equal(Enumerable.Range(0, 50), MathHelper.ShuffledList(50).OrderBy(x => x));
    }

    [Fact]
    public void Two_elements_swap_about_half_the_time_and_every_place_is_reachable()
    {
        // The fixed seed makes the counts repeatable. The bounds lie more than four standard
        // deviations from the expected 1000, so only a real bias should leave them.
        var random = new Random(4);
        int swapped = 0;
        for (int i = 0; i < 2000; i++)
        {
            var list = new List<int> { 0, 1 };
            list.Shuffle(random);
            if (list[0] == 1) swapped++;
        }
        Assert.InRange(swapped, 900, 1100);
        // Each of 4 elements ends in each place about a quarter of the time.
        var counts = new int[4, 4];
        for (int i = 0; i < 4000; i++)
        {
            var list = MathHelper.ShuffledList(4, random);
            for (int p = 0; p < 4; p++) counts[list[p], p]++;
        }
        foreach (var c in counts) Assert.InRange(c, 850, 1150);
    }

    [Fact]
    public void Vector_and_colour_helpers()
    {
        // Height is ignored: the 3 and 4 steps in x and z give 5, although y differs by 12.
        Assert.Equal(5f, new Vector3(0, 5, 0).FlatDistanceTo(new Vector3(3, -7, 4)));
        Assert.Equal(new Vector2(1, 3), new Vector3(1, 2, 3).xz());
        Assert.Equal(new Vector2(1, 2), new Vector3(1, 2, 3).xy());
        // The factor scales red, green and blue only; alpha comes out as 1 although it went in as
        // 0.5.
        Assert.Equal(new Rgba(0.25f, 0.5f, 0.1f, 1), new Rgba(0.5f, 1f, 0.2f, 0.5f).SetDarker(0.5f));
        int n = 0;
        MathHelper.RepeatAction(3, () => n++);
        MathHelper.RepeatAction(-2, () => n++);
        Assert.Equal(3, n);
    }
}
