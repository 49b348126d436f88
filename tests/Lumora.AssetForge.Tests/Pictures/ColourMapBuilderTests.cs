/*
 * Checks how a line mask is divided into coloured areas, on small pictures drawn as text.
 * Mask.Parse turns the rows into a row-major array, ColourMapBuilder.Build numbers the areas, and
 * At reads back the colour of a pixel. Spots and slivers too small to tap either become ink or
 * join a neighbour, and the inked array passed to Build tells which paper pixels became ink.
 */
using Lumora.AssetForge.Pictures;

namespace Lumora.AssetForge.Tests.Pictures;

public class ColourMapBuilderTests
{
    private static readonly string[] TwoRooms =
    {
        "....##....",
        "....##....",
        "....##....",
        "....##....",
    };

    private static readonly string[] RoomsWithGap =
    {
        "....##....",
        "..........",
        "....##....",
        "....##....",
    };

    // A closed box of 2×2 paper inside a large room.
    private static readonly string[] SmallBox =
    {
        "............",
        "....####....",
        "....#..#....",
        "....#..#....",
        "....####....",
        "............",
        "............",
    };

    // Two real rooms and the box; the box must vanish, the rooms stay.
    private static readonly string[] RoomsAndBox =
    {
        "......#.......",
        "......#.......",
        "......#..####.",
        "......#..#..#.",
        "......#..#..#.",
        "......#..####.",
        "......#.......",
    };

    /// <summary>
    /// Goes in two steps: Areas holds an index per pixel, row after row, and Colours holds one
    /// colour per index.
    /// </summary>
    private static uint At(ColourMap map, int x, int y) => map.Colours[map.Areas[y * map.Width + x]];

    /// <summary>
    /// Columns 4 and 5 are line and are left out here, so only paper is compared.
    /// </summary>
    [Fact]
    public void AreasSeparatedByALineGetDistinctColours()
    {
        var (line, w, h) = Mask.Parse(TwoRooms);
        var map = ColourMapBuilder.Build(line, w, h, minArea: 1);

        Assert.Equal(2, map.AreaCount);
        Assert.NotEqual(At(map, 0, 0), At(map, 9, 3));
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < 4; x++) Assert.Equal(At(map, 0, 0), At(map, x, y));
            for (int x = 6; x < 10; x++) Assert.Equal(At(map, 9, 0), At(map, x, y));
        }
    }

    /// <summary>
    /// One open row is enough to make the whole picture a single area.
    /// </summary>
    [Fact]
    public void AGapInTheLineJoinsBothSidesIntoOneArea()
    {
        var (line, w, h) = Mask.Parse(RoomsWithGap);
        var map = ColourMapBuilder.Build(line, w, h, minArea: 1);

        Assert.Equal(1, map.AreaCount);
        Assert.Equal(At(map, 0, 0), At(map, 9, 3));
    }

    [Fact]
    public void LinePixelsJoinTheAreaNextToThem()
    {
        var (line, w, h) = Mask.Parse(TwoRooms);
        var map = ColourMapBuilder.Build(line, w, h, minArea: 1);

        // The two-pixel line splits down the middle: each half goes to the room it touches.
        for (int y = 0; y < h; y++)
        {
            Assert.Equal(At(map, 3, y), At(map, 4, y));
            Assert.Equal(At(map, 6, y), At(map, 5, y));
        }
    }

    /// <summary>
    /// The only paper is at (3, 2), so its area must spread over 34 line pixels, out to the
    /// corners.
    /// </summary>
    [Fact]
    public void LinePixelsFarFromPaperStillGetAnArea()
    {
        var (line, w, h) = Mask.Parse(
            "#######",
            "#######",
            "###.###",
            "#######",
            "#######");
        var map = ColourMapBuilder.Build(line, w, h, minArea: 1);

        Assert.Equal(1, map.AreaCount);
        Assert.All(map.Areas, a => Assert.Equal(0, a));
    }

    /// <summary>
    /// The box holds four paper pixels, from (5, 2) to (6, 3), so a minimum of 10 inks exactly
    /// those four and leaves the outer room alone.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]  // a 2×2 room counts when nothing is too small
    [InlineData(10, 1)] // but as a spot too small to tap it becomes ink
    public void ASpotTooSmallToTapBecomesInk(int minArea, int expectedAreas)
    {
        var (line, w, h) = Mask.Parse(SmallBox);
        var inked = new bool[w * h];
        var map = ColourMapBuilder.Build(line, w, h, new ColourMapBuilder.Rules(minArea), inked);

        Assert.Equal(expectedAreas, map.AreaCount);
        bool spot = expectedAreas == 1;
        Assert.Equal(spot, inked[2 * w + 5]);
        Assert.False(inked[0]);
        Assert.Equal(spot ? 4 : 0, inked.Count(i => i));
    }

    /// <summary>
    /// The rooms hold 42 and 33 pixels of paper and the box 4, so a minimum of 12 removes only the
    /// box. Its pixel (10, 3) must match the right room, seen at (13, 0).
    /// </summary>
    [Fact]
    public void AnInkedSpotIsColouredWithTheRoomAroundItNotAnother()
    {
        var (line, w, h) = Mask.Parse(RoomsAndBox);
        var map = ColourMapBuilder.Build(line, w, h, minArea: 12);

        Assert.Equal(2, map.AreaCount);
        Assert.Equal(At(map, 13, 0), At(map, 10, 3));
        Assert.NotEqual(At(map, 0, 0), At(map, 10, 3));
    }

    // A strip one pixel high in a ring inside the top room, and a room below a line.
    private static readonly string[] Strip =
    {
        "........",
        "........",
        "........",
        "........",
        "........",
        ".######.",
        ".#....#.",
        ".######.",
        "........",
        "########",
        "........",
        "........",
        "........",
    };

    /// <summary>
    /// The sliver is four pixels long, from (2, 6) to (5, 6). With a limit of 20 it is small enough
    /// to be inked; with 2 it is too large for that and is merged instead. Either way it ends up in
    /// the colour of the room around it.
    /// </summary>
    [Theory]
    [InlineData(0, false, 3)] // thin rooms count when there is no rule
    [InlineData(20, true, 2)] // a small sliver becomes ink
    [InlineData(2, false, 2)] // a larger one joins the room around it, under the same colour
    public void ASliverTooThinToTapBecomesInkOrJoinsItsNeighbour(int sliverInkArea, bool inkedSliver, int expectedAreas)
    {
        var (line, w, h) = Mask.Parse(Strip);
        var inked = new bool[w * h];
        float minRadius = sliverInkArea == 0 ? 0 : 1.5f;
        var map = ColourMapBuilder.Build(line, w, h, new ColourMapBuilder.Rules(1, minRadius, sliverInkArea), inked);

        Assert.Equal(expectedAreas, map.AreaCount);
        Assert.Equal(inkedSliver, inked[6 * w + 3]);
        Assert.NotEqual(At(map, 0, 0), At(map, 0, 12));
        if (expectedAreas == 2) Assert.Equal(At(map, 0, 0), At(map, 3, 6));
    }

    public static TheoryData<string[]> Fixtures => new() { TwoRooms, RoomsWithGap, SmallBox, RoomsAndBox };

    /// <summary>
    /// A minimum of 5 rules out the four-pixel boxes, so the colours are also checked where a spot
    /// was removed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fixtures))]
    public void EveryPixelHasExactlyOneOfTheAreaColours(string[] rows)
    {
        var (line, w, h) = Mask.Parse(rows);
        var map = ColourMapBuilder.Build(line, w, h, minArea: 5);
        var rgba = map.ToRgba();

        var allowed = map.Colours.ToHashSet();
        Assert.Equal(map.Colours.Length, allowed.Count);
        for (int i = 0; i < w * h; i++)
        {
            // ToRgba gives bytes in the order R, G, B, A, while Colours holds 0xAARRGGBB: bytes 10
            // 20 30 FF make 0xFF102030.
            uint c = (uint)rgba[i * 4 + 3] << 24 | (uint)rgba[i * 4] << 16 | (uint)rgba[i * 4 + 1] << 8 | rgba[i * 4 + 2];
            Assert.Contains(c, allowed);
        }
    }
}
