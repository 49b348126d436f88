using ImageMagick;

namespace Lumora.OwnPages;

/// <summary>
/// Turns a grown-up's picture into a page to colour: the subject fitted into the page with a white
/// margin, flat areas none thinner than a finger, and 14-pixel black lines along every border
/// between areas, so every line closes an area. A child's drawing (dark strokes on white paper)
/// keeps its own strokes as the borders; a photo is cut into regions of like colour by the image
/// library's k-means, and gets their outlines.
/// </summary>
public static class OwnPageMaker
{
    /// <summary>The working grid: a quarter of the line art's side, half the map's.</summary>
    public const int GridSide = 512;
    public const int Margin = 24;

    /// <summary>Half the narrowest area allowed, in grid cells (12 map pixels across is 3 cells);</summary>
    /// A cell more than that, because the clean-up measures in chamfer steps and the map doubles the grid.
    public const int OpenRadius = 4;

    /// <summary>Areas smaller than a quarter of a percent of the page are too fiddly to colour.</summary>
    public const int SmallestArea = GridSide * GridSide / 400;

    /// <summary>Line half-width at 2048: 14 px lines.</summary>
    private const float HalfLine = 7f;

    /// <summary>Makes both levels off the calling thread, at a detail of 0 (fewest areas) to 1 (most).</summary>
    public static Task<(OwnPage detailed, OwnPage easy)> MakeAsync(MagickImage picture, CancellationToken cancel = default, float detail = 1f) =>
        Task.Run(async () =>
        {
            // The levels share nothing but the picture, which each only reads (a clone apiece).
            using var second = (MagickImage)picture.Clone();
            var easy = Task.Run(() => Make(second, OwnPageLevel.Easy.WithDetail(detail)), cancel);
            var detailed = Make(picture, OwnPageLevel.Detailed.WithDetail(detail));
            return (detailed, await easy);
        }, cancel);

    public static OwnPage Make(MagickImage picture, OwnPageLevel level)
    {
        bool drawing = LooksLikeDrawing(picture);
        var grid = drawing ? DrawingGrid(picture) : PhotoGrid(picture, level.Colours);
        grid.OpenAreas(OpenRadius);
        grid.MergeDownTo(level.MaxAreas, SmallestArea);
        // With fewer borders the clean-up settles where it could not among the many small areas.
        grid.OpenAreas(OpenRadius);
        grid.MergeDownTo(level.MaxAreas, SmallestArea);
        return Render(grid, level, drawing);
    }

    /// <summary>Mostly white paper, some dark ink, little in between.</summary>
    public static bool LooksLikeDrawing(MagickImage picture)
    {
        using var small = (MagickImage)picture.Clone();
        small.Resize(new MagickGeometry(128, 128));
        var rgb = Pixels(small);
        int n = rgb.Length / 3, paper = 0, ink = 0;
        for (int i = 0; i < n; i++)
        {
            int r = rgb[i * 3], g = rgb[i * 3 + 1], b = rgb[i * 3 + 2];
            int max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
            if (min > 200 && max - min < 40) paper++;
            else if (max < 110) ink++;
        }
        return paper > n * 0.6 && ink > n * 0.005 && paper + ink > n * 0.85;
    }

    /// <summary>Where in the grid the subject goes: as large as the margin allows, centred.</summary>
    private static (int x, int y, int w, int h) Fit(uint width, uint height)
    {
        int room = GridSide - 2 * Margin;
        double scale = Math.Min((double)room / width, (double)room / height);
        int w = Math.Max(1, (int)Math.Round(width * scale)), h = Math.Max(1, (int)Math.Round(height * scale));
        return ((GridSide - w) / 2, (GridSide - h) / 2, w, h);
    }

    private static AreaGrid PhotoGrid(MagickImage picture, int colours)
    {
        var (fx, fy, fw, fh) = Fit(picture.Width, picture.Height);
        using var work = (MagickImage)picture.Clone();
        work.Resize(new MagickGeometry((uint)fw, (uint)fh) { IgnoreAspectRatio = true });
        // Smoothed first so that texture (fur, grain) does not break the regions into crumbs.
        work.MedianFilter(5);
        var smooth = Pixels(work);
        work.Kmeans(new KmeansSettings { NumberColors = (uint)colours, MaxIterations = 30, Tolerance = 0.01 });
        var rgb = Pixels(work);
        var areas = new int[GridSide * GridSide];
        // The margin is an area of its own (0); the subject's colours are numbered from 1.
        var index = new Dictionary<int, int>();
        for (int y = 0; y < fh; y++)
        for (int x = 0; x < fw; x++)
        {
            int o = (y * fw + x) * 3;
            int key = rgb[o] << 16 | rgb[o + 1] << 8 | rgb[o + 2];
            if (!index.TryGetValue(key, out int a)) index[key] = a = index.Count + 1;
            areas[(fy + y) * GridSide + fx + x] = a;
        }
        var cells = new int[areas.Length];
        for (int y = 0; y < fh; y++)
        for (int x = 0; x < fw; x++)
        {
            int o = (y * fw + x) * 3;
            cells[(fy + y) * GridSide + fx + x] = smooth[o] << 16 | smooth[o + 1] << 8 | smooth[o + 2];
        }
        return new AreaGrid(GridSide, areas) { CellColours = cells, FixedCell = 0 };
    }

    private static AreaGrid DrawingGrid(MagickImage picture)
    {
        // The strokes' bounds are the subject: the paper around them becomes the margin.
        using var gray = (MagickImage)picture.Clone();
        gray.Grayscale();
        var (bx, by, bw, bh) = InkBounds(gray);
        gray.Crop(new MagickGeometry(bx, by, (uint)bw, (uint)bh));
        gray.ResetPage();
        var (fx, fy, fw, fh) = Fit(gray.Width, gray.Height);
        gray.Resize(new MagickGeometry((uint)fw, (uint)fh) { IgnoreAspectRatio = true });
        var rgb = Pixels(gray);
        var ink = new bool[GridSide * GridSide];
        for (int y = 0; y < fh; y++)
        for (int x = 0; x < fw; x++)
            ink[(fy + y) * GridSide + fx + x] = rgb[(y * fw + x) * 3] < 140;
        // The paper between strokes makes the areas; the strokes themselves are split between the
        // areas on either side, so the borders run along the middle of each stroke.
        var areas = new int[ink.Length];
        for (int i = 0; i < ink.Length; i++) areas[i] = ink[i] ? 1 : 0;
        var grid = new AreaGrid(GridSide, areas);
        grid.SeparatePieces();
        var owner = new int[ink.Length];
        for (int i = 0; i < ink.Length; i++) owner[i] = ink[i] ? -1 : grid.Areas[i];
        var front = new Queue<int>();
        for (int i = 0; i < ink.Length; i++) if (owner[i] >= 0) front.Enqueue(i);
        while (front.TryDequeue(out int i))
        {
            int x = i % GridSide, y = i / GridSide;
            foreach (int j in new[] { x > 0 ? i - 1 : -1, x < GridSide - 1 ? i + 1 : -1, y > 0 ? i - GridSide : -1, y < GridSide - 1 ? i + GridSide : -1 })
                if (j >= 0 && owner[j] < 0) { owner[j] = owner[i]; front.Enqueue(j); }
        }
        if (owner[0] < 0) Array.Fill(owner, 0);
        return new AreaGrid(GridSide, owner);
    }

    private static (int x, int y, int w, int h) InkBounds(MagickImage gray)
    {
        var rgb = Pixels(gray);
        int w = (int)gray.Width, h = (int)gray.Height;
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            if (rgb[(y * w + x) * 3] < 140) { x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y); }
        if (x1 < 0) return (0, 0, w, h);
        int pad = Math.Max(2, Math.Max(x1 - x0, y1 - y0) / 50);
        x0 = Math.Max(0, x0 - pad); y0 = Math.Max(0, y0 - pad);
        x1 = Math.Min(w - 1, x1 + pad); y1 = Math.Min(h - 1, y1 + pad);
        return (x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    private static OwnPage Render(AreaGrid grid, OwnPageLevel level, bool drawing)
    {
        int g = GridSide;
        var map = new int[OwnPage.MapSide * OwnPage.MapSide];
        int ms = OwnPage.MapSide / g;
        for (int y = 0; y < OwnPage.MapSide; y++)
        for (int x = 0; x < OwnPage.MapSide; x++)
            map[y * OwnPage.MapSide + x] = grid.Areas[y / ms * g + x / ms];

        // The line's middle runs along each border between grid cells; the ink is the distance to
        // the nearest border, faded over the last pixel so the line's edge is smooth.
        int side = OwnPage.LineSide, cell = side / g;
        var dist = new float[side * side];
        Array.Fill(dist, float.MaxValue);
        var queue = new PriorityQueue<(int i, float sx, float sy), float>();
        for (int y = 0; y < g; y++)
        for (int x = 0; x < g; x++)
        {
            int a = grid.Areas[y * g + x];
            if (x < g - 1 && grid.Areas[y * g + x + 1] != a)
                for (int k = 0; k < cell; k++) Seed((x + 1) * cell - 0.5f, y * cell + k + 0.5f);
            if (y < g - 1 && grid.Areas[(y + 1) * g + x] != a)
                for (int k = 0; k < cell; k++) Seed(x * cell + k + 0.5f, (y + 1) * cell - 0.5f);
        }
        // Exact enough: each pixel keeps the seed point nearest to it as the front passes.
        var nearestX = new float[side * side];
        var nearestY = new float[side * side];
        while (queue.TryDequeue(out var item, out float d))
        {
            if (d > dist[item.i]) continue;
            int px = item.i % side, py = item.i / side;
            for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = px + dx, ny = py + dy;
                if ((dx == 0 && dy == 0) || nx < 0 || ny < 0 || nx >= side || ny >= side) continue;
                int j = ny * side + nx;
                float ex = nx + 0.5f - item.sx, ey = ny + 0.5f - item.sy;
                float nd = MathF.Sqrt(ex * ex + ey * ey);
                if (nd < dist[j] && nd <= HalfLine + 1f)
                {
                    dist[j] = nd;
                    queue.Enqueue((j, item.sx, item.sy), nd);
                }
            }
        }
        var ink = new byte[side * side];
        for (int i = 0; i < ink.Length; i++)
        {
            float d = dist[i];
            ink[i] = d <= HalfLine - 0.5f ? (byte)255 : d >= HalfLine + 0.5f ? (byte)0 : (byte)(255 * (HalfLine + 0.5f - d));
        }
        return new OwnPage { Level = level, FromDrawing = drawing, Areas = map, AreaCount = grid.AreaCount, Ink = ink };

        void Seed(float sx, float sy)
        {
            int px = Math.Clamp((int)sx, 0, side - 1), py = Math.Clamp((int)sy, 0, side - 1);
            int i = py * side + px;
            float ex = px + 0.5f - sx, ey = py + 0.5f - sy;
            float d = MathF.Sqrt(ex * ex + ey * ey);
            if (d < dist[i]) { dist[i] = d; queue.Enqueue((i, sx, sy), d); }
        }
    }

    private static byte[] Pixels(MagickImage image)
    {
        using var pixels = image.GetPixelsUnsafe();
        return pixels.ToByteArray(PixelMapping.RGB)!;
    }
}
