/*
 * Checks the quality gate by drawing one known fault at a time into a grid of rooms. Measure takes
 * the mask from Grid, divides it into areas, adds one figure with a chosen leak and returns the
 * measurements, whose Failures and OpenInk the tests read.
 */
using Lumora.AssetForge.Pictures;

namespace Lumora.AssetForge.Tests.Pictures;

public class PictureQualityTests
{
    public enum Fault { None, FewAreas, Sliver, FigureLeak, OpenStrokes }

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
            // Lines start at 24, 51 and 78, and the whole side is 4 × 24 + 3 × 3 = 105.
            int at = k * (Cell + Line) - Line;
            // Without the first upright, each of the four rows loses a room: 12 areas instead of
            // 16.
            if (!(fault == Fault.FewAreas && k == 1)) Ink(at, 0, Line, Size);
            Ink(0, at, Size, Line);
        }
        // Cuts a strip 3 pixels high off the top of the first room.
        if (fault == Fault.Sliver) Ink(0, 3, Cell, Line);
        // A stroke of 3 × 9 stands free in each room of the top row, touching no grid line.
        if (fault == Fault.OpenStrokes)
            for (int c = 0; c < Cells; c++)
                Ink(c * (Cell + Line) + Cell / 2 - 1, 8, Line, 9);
        return line;
    }

    private static PictureQuality Measure(Fault fault)
    {
        var line = Grid(fault);
        var map = ColourMapBuilder.Build(line, Size, Size, minArea: 1);
        // FigureLeak leaves the drawing alone and only raises this number.
        var figures = new List<(string, float)> { ("1F408", fault == Fault.FigureLeak ? 0.2f : 0.05f) };
        return PictureQuality.Measure(line, map, figures);
    }

    [Theory]
    [InlineData(Fault.None, null)]
    [InlineData(Fault.FewAreas, "areas")]
    [InlineData(Fault.Sliver, "thick")]
    [InlineData(Fault.FigureLeak, "1F408 has 20 %")]
    [InlineData(Fault.OpenStrokes, "open strokes")]
    public void TheGateNamesWhatIsWrong(Fault fault, string? reason)
    {
        var failures = Measure(fault).Failures().ToList();

        if (reason == null) Assert.Empty(failures);
        else Assert.Contains(failures, f => f.Contains(reason));
        // A fault must not set off a second check, or the gate would name a wrong cause too.
        Assert.True(failures.Count <= 1, string.Join("; ", failures));
    }

    [Fact]
    public void StrokesThatPartAreasAreNotOpenButADanglingOneIs()
    {
        Assert.Equal(0f, Measure(Fault.None).OpenInk);
        var open = Measure(Fault.OpenStrokes);
        // The four dangling strokes and nothing else: 4 × 3 × 9 of the grid's ink.
        int ink = Grid(Fault.OpenStrokes).Count(l => l);
        Assert.InRange(open.OpenInk, 4 * 27 * 0.9f / ink, 4 * 27 * 1.1f / ink);
    }

    [Fact]
    public void AFilledSpotIsNotAnOpenStroke()
    {
        var line = Grid(Fault.None);
        // The 16 × 16 block keeps 4 pixels of paper on each side, so it is as detached as a stroke
        // but thick.
        for (int y = 4; y < 20; y++)
        for (int x = 4; x < 20; x++) line[y * Size + x] = true;
        var map = ColourMapBuilder.Build(line, Size, Size, minArea: 1);

        Assert.Equal(0f, PictureQuality.Measure(line, map, Array.Empty<(string, float)>()).OpenInk);
    }
}
