namespace Lumora.AssetForge.Pictures;

/// <summary>
/// Draws the solid black masses that are too small to hollow (a thick mouth, a wedge where lines
/// meet, a filled bauble) as lines again: within a mass the ink is cut back to a line's width along
/// its middle, so a wedge becomes a clean join, a thick mouth a stroke and a bauble a dot. Lines
/// running out of the mass keep their own middle, so they carry on unbroken.
/// </summary>
public static class MassThinning
{
    /// <param name="alpha">Line coverage, <paramref name="size"/> square (twice the map's size), changed in place.</param>
    /// <param name="lineWidth">The line width in picture pixels.</param>
    /// <param name="solidDepth">The depth, in map pixels, from which ink counts as a mass.</param>
    /// <returns>How many picture pixels lost ink.</returns>
    public static int Apply(byte[] alpha, int size, float lineWidth, float solidDepth)
    {
        int marks = FillRings(alpha, size) + Marks(alpha, size, solidDepth);
        int map = size / 2;
        var mask = new bool[map * map];
        for (int y = 0; y < map; y++)
        for (int x = 0; x < map; x++)
        {
            int i = 2 * y * size + 2 * x;
            mask[y * map + x] = alpha[i] + alpha[i + 1] + alpha[i + size] + alpha[i + size + 1] >= 4 * 128;
        }
        var mass = PictureQuality.SolidInkMask(mask, map, map, solidDepth);
        if (!mass.Any(m => m)) return marks;
        int changed = Dots(alpha, size, mask, mass, map, PictureQuality.DotAcross(solidDepth) - 3f);
        if (!mass.Any(m => m)) return changed;
        // A little round each mass, so that its edge pixels are redrawn too.
        var toMass = DistanceField.Squared(mass, map, map);
        var region = new bool[map * map];
        for (int i = 0; i < region.Length; i++) region[i] = toMass[i] <= 9f;

        int n = size * size;
        var ridge = Skeleton(alpha, size, region, map);
        var toRidge = DistanceField.Squared(ridge, size, size);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            int i = y * size + x;
            if (alpha[i] == 0 || !region[y / 2 * map + x / 2]) continue;
            float cover = Math.Clamp(lineWidth / 2f + 0.5f - MathF.Sqrt(toRidge[i]), 0f, 1f);
            byte a = (byte)(cover * 255f + 0.5f);
            if (a >= alpha[i]) continue;
            alpha[i] = a;
            changed++;
        }
        return changed + marks;
    }

    /// <summary>
    /// A small ring standing free round a speck of paper (an eye's white, a cheese's hole) is filled
    /// in, so that it becomes a clean dot rather than a pocket nobody can colour.
    /// </summary>
    private static int FillRings(byte[] alpha, int size)
    {
        int map = size / 2;
        var mask = new bool[map * map];
        for (int y = 0; y < map; y++)
        for (int x = 0; x < map; x++)
        {
            int i = 2 * y * size + 2 * x;
            mask[y * map + x] = alpha[i] + alpha[i + 1] + alpha[i + size] + alpha[i + size + 1] >= 4 * 128;
        }
        var seen = new bool[mask.Length];
        var run = new List<int>();
        var stack = new Stack<int>();
        int changed = 0;
        for (int start = 0; start < mask.Length; start++)
        {
            if (!mask[start] || seen[start]) continue;
            run.Clear();
            int minX = map, minY = map, maxX = -1, maxY = -1;
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int p = stack.Pop();
                run.Add(p);
                int x = p % map, y = p / map;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= map || ny >= map) continue;
                    int q = ny * map + nx;
                    if (!mask[q] || seen[q]) continue;
                    seen[q] = true;
                    stack.Push(q);
                }
            }
            int bw = maxX - minX + 1, bh = maxY - minY + 1;
            if (Math.Max(bw, bh) > 30 || !JoinedWalls.Encloses(run, minX, minY, bw, bh, map)) continue;
            // Ink the whole box's inside that the box's border cannot reach.
            var inside = Inside(run, minX, minY, bw, bh, map);
            for (int y = 0; y < bh; y++)
            for (int x = 0; x < bw; x++)
            {
                if (!inside[y * bw + x]) continue;
                int mx = minX + x, my = minY + y;
                for (int dy = -1; dy <= 2; dy++)
                for (int dx = -1; dx <= 2; dx++)
                {
                    int px = 2 * mx + dx, py = 2 * my + dy;
                    if (px < 0 || py < 0 || px >= size || py >= size || alpha[py * size + px] == 255) continue;
                    alpha[py * size + px] = 255;
                    changed++;
                }
            }
        }
        return changed;
    }

    /// <summary>The pixels of a run's box (paper or ink) that the box's border cannot reach without crossing the run.</summary>
    private static bool[] Inside(List<int> run, int minX, int minY, int bw, int bh, int w)
    {
        int pw = bw + 2, ph = bh + 2;
        var ink = new bool[pw * ph];
        foreach (var p in run) ink[(p / w - minY + 1) * pw + p % w - minX + 1] = true;
        var reached = new bool[pw * ph];
        var stack = new Stack<int>();
        stack.Push(0);
        reached[0] = true;
        while (stack.Count > 0)
        {
            int p = stack.Pop();
            int x = p % pw, y = p / pw;
            foreach (int q in new[] { x > 0 ? p - 1 : -1, x < pw - 1 ? p + 1 : -1, y > 0 ? p - pw : -1, y < ph - 1 ? p + pw : -1 })
            {
                if (q < 0 || ink[q] || reached[q]) continue;
                reached[q] = true;
                stack.Push(q);
            }
        }
        var inside = new bool[bw * bh];
        for (int y = 0; y < bh; y++)
        for (int x = 0; x < bw; x++) inside[y * bw + x] = !reached[(y + 1) * pw + x + 1];
        return inside;
    }

    /// <summary>
    /// The middle line of the ink inside the region, one pixel wide and unbroken wherever the ink is
    /// (thinned from both sides in turn, never cutting a run in two); ink outside the region stays
    /// as it is and the middle line runs on into it.
    /// </summary>
    private static bool[] Skeleton(byte[] alpha, int size, bool[] region, int map)
    {
        var ink = new bool[size * size];
        var live = new List<int>();
        for (int y = 1; y < size - 1; y++)
        for (int x = 1; x < size - 1; x++)
        {
            int i = y * size + x;
            if (alpha[i] < 128) continue;
            ink[i] = true;
            if (region[y / 2 * map + x / 2]) live.Add(i);
        }
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x += (y == 0 || y == size - 1) ? 1 : size - 1)
            ink[y * size + x] = alpha[y * size + x] >= 128;
        var gone = new List<int>();
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int step = 0; step < 2; step++)
            {
                gone.Clear();
                foreach (int i in live)
                {
                    if (!ink[i]) continue;
                    bool p2 = ink[i - size], p3 = ink[i - size + 1], p4 = ink[i + 1], p5 = ink[i + size + 1];
                    bool p6 = ink[i + size], p7 = ink[i + size - 1], p8 = ink[i - 1], p9 = ink[i - size - 1];
                    int b = (p2 ? 1 : 0) + (p3 ? 1 : 0) + (p4 ? 1 : 0) + (p5 ? 1 : 0) + (p6 ? 1 : 0) + (p7 ? 1 : 0) + (p8 ? 1 : 0) + (p9 ? 1 : 0);
                    if (b < 2 || b > 6) continue;
                    int a = (!p2 && p3 ? 1 : 0) + (!p3 && p4 ? 1 : 0) + (!p4 && p5 ? 1 : 0) + (!p5 && p6 ? 1 : 0)
                          + (!p6 && p7 ? 1 : 0) + (!p7 && p8 ? 1 : 0) + (!p8 && p9 ? 1 : 0) + (!p9 && p2 ? 1 : 0);
                    if (a != 1) continue;
                    if (step == 0 ? (p2 && p4 && p6) || (p4 && p6 && p8) : (p2 && p4 && p8) || (p2 && p6 && p8)) continue;
                    gone.Add(i);
                }
                foreach (int i in gone) ink[i] = false;
                if (gone.Count > 0) changed = true;
            }
            live.RemoveAll(i => !ink[i]);
        }
        // Only the thinned part is the middle line; ink outside the region is drawn as it was.
        var ridge = new bool[size * size];
        foreach (int i in live) ridge[i] = true;
        return ridge;
    }

    /// <summary>
    /// Short dashes standing free (a strawberry's seeds, a freckle) become clean round dots a little
    /// deeper than a line, so that they read as dots and are no stroke that ends in the middle of an area.
    /// </summary>
    private static int Marks(byte[] alpha, int size, float solidDepth)
    {
        int map = size / 2;
        var mask = new bool[map * map];
        for (int y = 0; y < map; y++)
        for (int x = 0; x < map; x++)
        {
            int i = 2 * y * size + 2 * x;
            mask[y * map + x] = alpha[i] + alpha[i + 1] + alpha[i + size] + alpha[i + size + 1] >= 4 * 128;
        }
        var paper = new bool[mask.Length];
        for (int i = 0; i < mask.Length; i++) paper[i] = !mask[i];
        var toPaper = DistanceField.Squared(paper, map, map);
        var seen = new bool[mask.Length];
        var run = new List<int>();
        var stack = new Stack<int>();
        int changed = 0;
        float radius = 2f * (solidDepth + 2f); // in picture pixels: deeper than solid ink at its middle
        for (int start = 0; start < mask.Length; start++)
        {
            if (!mask[start] || seen[start]) continue;
            run.Clear();
            int minX = map, minY = map, maxX = -1, maxY = -1;
            float deepest = 0;
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int p = stack.Pop();
                run.Add(p);
                int x = p % map, y = p / map;
                deepest = Math.Max(deepest, toPaper[p]);
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= map || ny >= map) continue;
                    int q = ny * map + nx;
                    if (!mask[q] || seen[q]) continue;
                    seen[q] = true;
                    stack.Push(q);
                }
            }
            // A dash: small, all stroke (nothing deep), no ring round paper.
            int bw = maxX - minX + 1, bh = maxY - minY + 1;
            if (Math.Max(bw, bh) > 36 || deepest > solidDepth * solidDepth || JoinedWalls.Encloses(run, minX, minY, bw, bh, map)) continue;
            float cx = 0, cy = 0;
            foreach (var p in run) { cx += p % map; cy += p / map; }
            cx = 2 * (cx / run.Count + 0.5f);
            cy = 2 * (cy / run.Count + 0.5f);
            foreach (var p in run)
            {
                int x = p % map, y = p / map;
                for (int dy = -2; dy <= 3; dy++)
                for (int dx = -2; dx <= 3; dx++)
                {
                    int px = 2 * x + dx, py = 2 * y + dy;
                    if (px >= 0 && py >= 0 && px < size && py < size && alpha[py * size + px] != 0) { alpha[py * size + px] = 0; changed++; }
                }
            }
            int x0 = (int)(cx - radius - 2), x1 = (int)(cx + radius + 2), y0 = (int)(cy - radius - 2), y1 = (int)(cy + radius + 2);
            for (int y = Math.Max(0, y0); y <= Math.Min(size - 1, y1); y++)
            for (int x = Math.Max(0, x0); x <= Math.Min(size - 1, x1); x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                byte a = (byte)(Math.Clamp(radius + 0.5f - d, 0f, 1f) * 255f + 0.5f);
                if (a > alpha[y * size + x]) alpha[y * size + x] = a;
            }
        }
        return changed;
    }

    /// <summary>
    /// A mass standing free of other lines (a filled bauble, a blot) becomes a round dot of at most
    /// <paramref name="across"/> map pixels at its middle; its pixels leave <paramref name="mass"/>.
    /// </summary>
    private static int Dots(byte[] alpha, int size, bool[] mask, bool[] mass, int map, float across)
    {
        var seen = new bool[mask.Length];
        var run = new List<int>();
        var stack = new Stack<int>();
        int changed = 0;
        for (int start = 0; start < mask.Length; start++)
        {
            if (!mass[start] || seen[start]) continue;
            run.Clear();
            bool hasLine = false;
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int p = stack.Pop();
                run.Add(p);
                if (!mass[p]) hasLine = true;
                int x = p % map, y = p / map;
                for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= map || ny >= map) continue;
                    int q = ny * map + nx;
                    if (!mask[q] || seen[q]) continue;
                    seen[q] = true;
                    stack.Push(q);
                }
            }
            // Only a blob that is all mass and not much bigger than a dot; one with lines running out of it is thinned.
            if (hasLine || run.Count > 2.2f * across * across) continue;
            float cx = 0, cy = 0;
            foreach (var p in run) { cx += p % map; cy += p / map; mass[p] = false; }
            cx = 2 * (cx / run.Count + 0.5f);
            cy = 2 * (cy / run.Count + 0.5f);
            float r = Math.Min(Math.Min(across, 22f), 2f * MathF.Sqrt(run.Count / MathF.PI));
            int x0 = (int)(cx - r - 8), x1 = (int)(cx + r + 8), y0 = (int)(cy - r - 8), y1 = (int)(cy + r + 8);
            // Clear the blob at picture size, then draw the dot (r is its radius in picture pixels).
            foreach (var p in run)
            {
                int x = p % map, y = p / map;
                for (int dy = -1; dy <= 2; dy++)
                for (int dx = -1; dx <= 2; dx++)
                {
                    int px = 2 * x + dx, py = 2 * y + dy;
                    if (px >= 0 && py >= 0 && px < size && py < size && alpha[py * size + px] != 0) { alpha[py * size + px] = 0; changed++; }
                }
            }
            for (int y = Math.Max(0, y0); y <= Math.Min(size - 1, y1); y++)
            for (int x = Math.Max(0, x0); x <= Math.Min(size - 1, x1); x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                byte a = (byte)(Math.Clamp(r + 0.5f - d, 0f, 1f) * 255f + 0.5f);
                if (a > alpha[y * size + x]) alpha[y * size + x] = a;
            }
        }
        return changed;
    }
}
