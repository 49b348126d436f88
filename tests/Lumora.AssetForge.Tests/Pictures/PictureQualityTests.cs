/*
 * Tests PictureQuality on small masks drawn in code, whose right answers can be worked out by
 * hand. Grid draws sixteen rooms with at most one fault; Measure maps their areas, adds the spots
 * the map inked to the lines and judges the result, by GridLimits unless told otherwise. The
 * theory expects a fault to trip its own rule alone, and the other tests check the area limits,
 * open ink and solid ink share.
 */
using Lumora.AssetForge.Pictures;

namespace Lumora.AssetForge.Tests.Pictures;

public class PictureQualityTests
{
    public enum Fault { None, FewAreas, Sliver, FigureLeak, OpenStrokes, Pocket, Blob, Wedge }

    /// <summary>The grid's own limits: its rooms are all narrow, and a fault may add one.</summary>
    private static readonly PageLimits GridLimits = PageLimits.Detailed with { MinAreas = 13, MaxAreas = 17, MinAcross = 8, MaxNarrow = 17, MaxPockets = 0 };

    /// <summary>
    /// Size is 4 × 24 + 3 × 3 = 105 px: lines part the rooms, but none runs round the mask's edge.
    /// </summary>
    private const int Cell = 24, Line = 3, Cells = 4, Size = Cells * Cell + (Cells - 1) * Line;

    /// <summary>A grid of 4 × 4 rooms, each 24 px square, with the fault drawn in.</summary>
    private static bool[] Grid(Fault fault)
    {
        var line = new bool[Size * Size];
        void Ink(int x0, int y0, int w, int h)
        {
            for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++) line[y * Size + x] = true;
        }
        for (int k = 1; k < Cells; k++)
        {
            int at = k * (Cell + Line) - Line;
            // The lines start at 24, 51 and 78. Leaving out the first upright one merges two rooms
            // in each row, so 12 areas remain, one under the minimum.
            if (!(fault == Fault.FewAreas && k == 1)) Ink(at, 0, Line, Size);
            Ink(0, at, Size, Line);
        }
        // The bar leaves a strip 24 × 3 px above it: 72 px is enough to stay an area, but 3 px
        // across is under MinAcross.
        if (fault == Fault.Sliver) Ink(0, 3, Cell, Line);
        if (fault == Fault.OpenStrokes)
            for (int c = 0; c < Cells; c++)
                Ink(c * (Cell + Line) + Cell / 2 - 1, 8, Line, 9);
        // Two lines cutting a room's corner off as a hole too small to fill.
        const int room = Cell + Line;
        // The hole cut off is 5 × 5 = 25 px, under the minimum of 30 that Measure passes, so it
        // gets inked.
        if (fault == Fault.Pocket) { Ink(room + 5, room, Line, 8); Ink(room, room + 5, 8, Line); }
        // Two rooms filled solid, with the line between them: a black block.
        if (fault == Fault.Blob) Ink(0, 0, 2 * Cell + Line, Cell);
        // Two lines meeting at a sharp angle, the gap between them closed: a black wedge.
        if (fault == Fault.Wedge)
            for (int y = 0; y < Cell; y++) Ink(room, room + y, Math.Max(1, Cell - y), 1);
        return line;
    }

    private static PictureQuality Measure(Fault fault, PageLimits? limits = null)
    {
        var line = Grid(fault);
        var inked = new bool[line.Length];
        var map = ColourMapBuilder.Build(line, Size, Size, new ColourMapBuilder.Rules(30), inked);
        // Inked pockets must count as line before the quality is measured.
        for (int i = 0; i < line.Length; i++) line[i] |= inked[i];
        var figures = new List<(string, float)> { ("1F408", fault == Fault.FigureLeak ? 0.2f : 0.05f) };
        return PictureQuality.Measure(line, map, figures, inked: inked, limits: limits ?? GridLimits);
    }

    [Theory]
    [InlineData(Fault.None, null)]
    [InlineData(Fault.FewAreas, "areas")]
    [InlineData(Fault.Sliver, "thick")]
    [InlineData(Fault.FigureLeak, "1F408 has 20 %")]
    [InlineData(Fault.OpenStrokes, "open strokes")]
    [InlineData(Fault.Pocket, "1 pockets too small")]
    [InlineData(Fault.Blob, "solid black")]
    [InlineData(Fault.Wedge, "solid black")]
    public void TheGateNamesWhatIsWrong(Fault fault, string? reason)
    {
        var failures = Measure(fault).Failures().ToList();

        if (reason == null) Assert.Empty(failures);
        else Assert.Contains(failures, f => f.Contains(reason));
        // No fault may set off a second rule: the blob, for one, swallows two rooms and leaves 14
        // areas, still within 13 to 17.
        Assert.True(failures.Count <= 1, string.Join("; ", failures));
    }

    [Fact]
    public void TooManyAreasAndTooManyNarrowOnesAreNamed()
    {
        Assert.Contains("16 areas (at most 15)", string.Join("; ", Measure(Fault.None, GridLimits with { MaxAreas = 15 }).Failures()));
        Assert.Contains("16 areas narrower than 32 px (at most 12)", string.Join("; ", Measure(Fault.None, GridLimits with { MaxNarrow = 12 }).Failures()));
    }

    [Fact]
    public void StrokesThatPartAreasAreNotOpenButADanglingOneIs()
    {
        Assert.Equal(0f, Measure(Fault.None).OpenInk);
        var open = Measure(Fault.OpenStrokes);
        // The four dangling strokes and nothing else: 4 × 3 × 9 of the grid's ink.
        int ink = Grid(Fault.OpenStrokes).Count(l => l);
        // The grid's 1809 px and the strokes' 108 px make a share of about 0.056, allowed to be a
        // tenth off.
        Assert.InRange(open.OpenInk, 4 * 27 * 0.9f / ink, 4 * 27 * 1.1f / ink);
    }

    [Fact]
    public void AFilledSpotIsNotAnOpenStroke()
    {
        var line = Grid(Fault.None);
        for (int y = 4; y < 20; y++)
        for (int x = 4; x < 20; x++) line[y * Size + x] = true;
        // The square has 4 px of paper on each side and touches no wall, yet must not count as
        // open.
        var map = ColourMapBuilder.Build(line, Size, Size, minArea: 1);

        Assert.Equal(0f, PictureQuality.Measure(line, map, Array.Empty<(string, float)>()).OpenInk);
    }

    [Fact]
    public void ACleanDotIsNotSolidBlackButABlockItsSizeIs()
    {
        const int w = 80;
        var dot = new bool[w * w];
        var block = new bool[w * w];
        for (int y = 0; y < w; y++)
        for (int x = 0; x < w; x++)
        {
            dot[y * w + x] = (x - 40) * (x - 40) + (y - 40) * (y - 40) <= 14 * 14;
            // The block is 28 px wide and the disc 29, so the shape decides, not the width.
            block[y * w + x] = x >= 26 && x < 54 && y >= 26 && y < 54;
        }
        float depth = PageLimits.Detailed.SolidDepth;

        Assert.Equal(0f, PictureQuality.SolidInkShare(dot, w, w, depth));
        Assert.True(PictureQuality.SolidInkShare(block, w, w, depth) > 0.5f);
    }
}
