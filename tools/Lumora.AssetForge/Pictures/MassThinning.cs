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
        int marks = Marks(alpha, size, solidDepth);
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
        var paper = new bool[n];
        for (int i = 0; i < n; i++) paper[i] = alpha[i] < 128;
        var d2 = DistanceField.Squared(paper, size, size);
        float half = lineWidth / 2f, ridgeFrom = (half - 1f) * (half - 1f);
        var ridge = new bool[n];
        for (int y = 1; y < size - 1; y++)
        for (int x = 1; x < size - 1; x++)
        {
            int i = y * size + x;
            float d = d2[i];
            if (d < ridgeFrom || !region[y / 2 * map + x / 2]) continue;
            // The middle of the ink: no deeper than itself on both sides in some direction.
            ridge[i] = (d >= d2[i - 1] && d >= d2[i + 1]) || (d >= d2[i - size] && d >= d2[i + size])
                    || (d >= d2[i - size - 1] && d >= d2[i + size + 1]) || (d >= d2[i - size + 1] && d >= d2[i + size - 1]);
        }
        var toRidge = DistanceField.Squared(ridge, size, size);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            int i = y * size + x;
            if (alpha[i] == 0 || !region[y / 2 * map + x / 2]) continue;
            float cover = Math.Clamp(half + 0.5f - MathF.Sqrt(toRidge[i]), 0f, 1f);
            byte a = (byte)(cover * 255f + 0.5f);
            if (a >= alpha[i]) continue;
            alpha[i] = a;
            changed++;
        }
        return changed + marks;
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
            float r = Math.Min(across, 2f * MathF.Sqrt(run.Count / MathF.PI)) ;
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
