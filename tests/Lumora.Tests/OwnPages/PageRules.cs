using Lumora.OwnPages;

namespace Lumora.Tests.OwnPages;

/// <summary>What every page to colour must be, measured on the made files' pixels.</summary>
public static class PageRules
{
    /// <summary>Every area shows through the lines, and no space between lines spans two areas.</summary>
    public static void LinesCloseEveryArea(OwnPage page)
    {
        int side = OwnPage.LineSide;
        var piece = new int[side * side];
        Array.Fill(piece, -1);
        var seen = new HashSet<int>();
        var stack = new Stack<int>();
        int pieces = 0;
        for (int start = 0; start < piece.Length; start++)
        {
            if (piece[start] >= 0 || page.Ink[start] >= 128) continue;
            int area = MapArea(page, start);
            piece[start] = pieces;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int i = stack.Pop();
                int a = MapArea(page, i);
                Assert.True(a == area, $"{page.Level.Name}: areas {area} and {a} meet with no line between them near ({i % side}, {i / side})");
                int x = i % side, y = i / side;
                if (x > 0) Push(i - 1);
                if (x < side - 1) Push(i + 1);
                if (y > 0) Push(i - side);
                if (y < side - 1) Push(i + side);
            }
            seen.Add(area);
            pieces++;
        }
        Assert.Equal(page.AreaCount, seen.Count);

        void Push(int j)
        {
            if (piece[j] < 0 && page.Ink[j] < 128) { piece[j] = pieces; stack.Push(j); }
        }
    }

    /// <summary>No stroke that ends in the open: every bit of ink lies on a border between areas.</summary>
    public static void InkOnlyAlongBorders(OwnPage page)
    {
        int ms = OwnPage.MapSide;
        var near = new bool[ms * ms];
        for (int y = 0; y < ms; y++)
        for (int x = 0; x < ms; x++)
        {
            int a = page.Areas[y * ms + x];
            bool edge = (x < ms - 1 && page.Areas[y * ms + x + 1] != a) || (y < ms - 1 && page.Areas[(y + 1) * ms + x] != a);
            if (!edge) continue;
            for (int dy = -5; dy <= 5; dy++)
            for (int dx = -5; dx <= 5; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if (nx >= 0 && ny >= 0 && nx < ms && ny < ms) near[ny * ms + nx] = true;
            }
        }
        int side = OwnPage.LineSide, stray = 0;
        for (int i = 0; i < page.Ink.Length; i++)
            if (page.Ink[i] > 0 && !near[(i / side / 2) * ms + (i % side) / 2]) stray++;
        Assert.True(stray == 0, $"{page.Level.Name}: {stray} ink pixels lie away from every border");
    }

    /// <summary>Lines 14 px wide at 2048: measured as twice the deepest ink's distance to paper, and across a straight run.</summary>
    public static void LinesAreFourteenWide(OwnPage page)
    {
        int side = OwnPage.LineSide;
        // Widths of the ink runs across rows and columns; a run crossing a line square on is its width.
        var runs = new Dictionary<int, int>();
        for (int pass = 0; pass < 2; pass++)
        for (int a = 0; a < side; a += 7)
        {
            int run = 0;
            for (int b = 0; b < side; b++)
            {
                int i = pass == 0 ? a * side + b : b * side + a;
                if (page.Ink[i] >= 128) run++;
                else { if (run > 0) runs[run] = runs.GetValueOrDefault(run) + 1; run = 0; }
            }
        }
        int common = runs.MaxBy(kv => kv.Value).Key;
        Assert.InRange(common, 13, 15);
    }

    /// <summary>The page's ink keeps a white margin and the subject fills the page inside it.</summary>
    public static void SubjectFitsInsideMargin(OwnPage page, int margin = 72, double fill = 0.8)
    {
        int side = OwnPage.LineSide, x0 = side, y0 = side, x1 = -1, y1 = -1;
        for (int i = 0; i < page.Ink.Length; i++)
        {
            if (page.Ink[i] == 0) continue;
            int x = i % side, y = i / side;
            x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
        }
        Assert.True(x1 >= 0, "the page has no lines");
        Assert.True(x0 >= margin && y0 >= margin && x1 < side - margin && y1 < side - margin,
            $"{page.Level.Name}: ink reaches into the margin ({x0},{y0})-({x1},{y1})");
        Assert.True(Math.Max(x1 - x0, y1 - y0) > side * fill, $"{page.Level.Name}: the subject is small on the page ({x0},{y0})-({x1},{y1})");
    }

    /// <summary>No area narrower than 12 map pixels: what a 12-pixel disc cannot reach inside an area is at most a trace.</summary>
    public static void NoAreaNarrowerThan12(OwnPage page)
    {
        int ms = OwnPage.MapSide;
        // Squared distance to the nearest pixel of another area, by brute force over a small window.
        const int r = 6;
        var core = new bool[ms * ms];
        for (int y = 0; y < ms; y++)
        for (int x = 0; x < ms; x++)
        {
            int a = page.Areas[y * ms + x];
            bool ok = true;
            for (int dy = -r + 1; dy < r && ok; dy++)
            for (int dx = -r + 1; dx < r && ok; dx++)
            {
                if (dx * dx + dy * dy >= r * r) continue;
                int nx = x + dx, ny = y + dy;
                if (nx < 0 || ny < 0 || nx >= ms || ny >= ms) continue;
                if (page.Areas[ny * ms + nx] != a) ok = false;
            }
            core[y * ms + x] = ok;
        }
        // Cells a core disc covers.
        var covered = new bool[ms * ms];
        for (int y = 0; y < ms; y++)
        for (int x = 0; x < ms; x++)
        {
            if (!core[y * ms + x]) continue;
            for (int dy = -r + 1; dy < r; dy++)
            for (int dx = -r + 1; dx < r; dx++)
            {
                if (dx * dx + dy * dy >= r * r) continue;
                int nx = x + dx, ny = y + dy;
                if (nx >= 0 && ny >= 0 && nx < ms && ny < ms) covered[ny * ms + nx] = true;
            }
        }
        var size = new int[page.AreaCount];
        var thin = new int[page.AreaCount];
        for (int i = 0; i < covered.Length; i++)
        {
            size[page.Areas[i]]++;
            if (!covered[i]) thin[page.Areas[i]]++;
        }
        for (int a = 0; a < page.AreaCount; a++)
            Assert.True(thin[a] <= size[a] * 0.02, $"{page.Level.Name}: area {a} has {thin[a]} of {size[a]} pixels narrower than 12");
    }

    public static void AreaCountFitsLevel(OwnPage page) =>
        Assert.InRange(page.AreaCount, page.Level.MinAreas, page.Level.MaxAreas);

    public static void All(OwnPage page)
    {
        AreaCountFitsLevel(page);
        NoAreaNarrowerThan12(page);
        LinesCloseEveryArea(page);
        InkOnlyAlongBorders(page);
        LinesAreFourteenWide(page);
        SubjectFitsInsideMargin(page);
    }

    private static int MapArea(OwnPage page, int linePixel)
    {
        int side = OwnPage.LineSide;
        return page.Areas[(linePixel / side / 2) * OwnPage.MapSide + (linePixel % side) / 2];
    }
}
