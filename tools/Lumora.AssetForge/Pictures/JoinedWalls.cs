namespace Lumora.AssetForge.Pictures;

/// <summary>
/// Takes out the lines that part a joined pocket from the area it joined: a line with one area on
/// every side of it closes nothing and only shows as a stray mark. A line pixel goes when all the
/// paper near it belongs to one area of the map although it lies in more than one run of paper;
/// lines that part two areas stay, so nothing leaks.
/// </summary>
public static class JoinedWalls
{
    /// <param name="alpha">The line art, <paramref name="size"/> square, twice the map's size; changed in place.</param>
    /// <param name="mask">The thresholded line art at the map's size.</param>
    /// <param name="reach">How far from a line pixel its paper is looked for, in map pixels.</param>
    /// <returns>The map pixels of line taken out, or none when nothing was.</returns>
    public static bool[]? Erase(byte[] alpha, int size, bool[] mask, ColourMap map, int reach)
    {
        int w = map.Width, h = map.Height;
        var runs = Runs(mask, w, h);
        var keep = Marks(mask, w, h);
        var erase = new bool[mask.Length];
        int count = 0;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int i = y * w + x;
            if (!mask[i] || keep[i] || !OneAreaTwoRuns(mask, map.Areas, runs, w, h, x, y, reach)) continue;
            erase[i] = true;
            count++;
        }
        if (count == 0) return null;
        // The stubs left where an erased wall met a corner (a small star's points) go too, a pixel at
        // a time from the erased side, as long as they have one area all round.
        for (int round = 0; round < 2 * reach; round++)
        {
            var eat = new List<int>();
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                if (mask[i] && !erase[i] && !keep[i] && NextToErased(erase, w, h, x, y) && OneArea(mask, map.Areas, w, h, x, y, reach)) eat.Add(i);
            }
            if (eat.Count == 0) break;
            foreach (var i in eat) erase[i] = true;
            count += eat.Count;
        }
        Clear(alpha, size, mask, erase, w, h);
        return erase;
    }

    /// <summary>
    /// Takes out what is left of the erased walls as open strokes (line with one area all round it)
    /// touching the pixels already taken out; strokes drawn open on purpose, away from them, stay.
    /// </summary>
    public static bool EraseStubs(byte[] alpha, int size, bool[] mask, ColourMap map, int reach, bool[] erased)
    {
        int w = map.Width, h = map.Height;
        var open = PictureQuality.OpenInkMask(mask, map.Areas, w, h, reach);
        var keep = Marks(mask, w, h);
        for (int i = 0; i < open.Length; i++) open[i] &= !keep[i];
        var nearErased = DistanceField.Squared(erased, w, h);
        var seen = new bool[open.Length];
        var run = new List<int>();
        var stack = new Stack<int>();
        var erase = new bool[open.Length];
        bool any = false;
        for (int start = 0; start < open.Length; start++)
        {
            if (!open[start] || seen[start]) continue;
            run.Clear();
            bool touches = false;
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int p = stack.Pop();
                run.Add(p);
                if (nearErased[p] <= 9f) touches = true;
                int x = p % w, y = p / w;
                for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                    int q = ny * w + nx;
                    if (!open[q] || seen[q]) continue;
                    seen[q] = true;
                    stack.Push(q);
                }
            }
            if (!touches) continue;
            foreach (var p in run) erase[p] = true;
            any = true;
        }
        if (any) Clear(alpha, size, mask, erase, w, h);
        return any;
    }

    /// <summary>
    /// On a page with more open strokes than its level allows, takes out the longest strokes that end
    /// in the middle of an area (a line with one area all round it), longest first, until the page is
    /// within <paramref name="share"/> of its ink; small marks standing free (eyes, dots) stay.
    /// </summary>
    public static bool EraseLongestOpen(byte[] alpha, int size, bool[] mask, ColourMap map, int reach, float share)
    {
        int w = map.Width, h = map.Height;
        var open = PictureQuality.OpenInkMask(mask, map.Areas, w, h, reach);
        var keep = Marks(mask, w, h);
        int ink = mask.Count(m => m), count = 0;
        for (int i = 0; i < open.Length; i++) { open[i] &= !keep[i]; if (open[i]) count++; }
        if (ink == 0 || count <= share * ink) return false;
        var runs = new List<List<int>>();
        var seen = new bool[open.Length];
        var stack = new Stack<int>();
        for (int start = 0; start < open.Length; start++)
        {
            if (!open[start] || seen[start]) continue;
            var run = new List<int>();
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int p = stack.Pop();
                run.Add(p);
                int x = p % w, y = p / w;
                for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                    int q = ny * w + nx;
                    if (!open[q] || seen[q]) continue;
                    seen[q] = true;
                    stack.Push(q);
                }
            }
            runs.Add(run);
        }
        var erase = new bool[open.Length];
        foreach (var run in runs.OrderByDescending(r => r.Count).ThenBy(r => r[0]))
        {
            if (count <= share * ink) break;
            foreach (var p in run) erase[p] = true;
            count -= run.Count;
        }
        Clear(alpha, size, mask, erase, w, h);
        return true;
    }

    private static void Clear(byte[] alpha, int size, bool[] mask, bool[] erase, int w, int h)
    {
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            int mx = x / 2, my = y / 2, i = my * w + mx;
            // The erased line and the soft edge it left on the paper beside it.
            if (erase[i] || (!mask[i] && NextToErased(erase, w, h, mx, my))) alpha[y * size + x] = 0;
        }
    }

    /// <summary>Marks that stay whatever is round them: small bits of ink standing free, such as eyes, noses and dots.</summary>
    private static bool[] Marks(bool[] mask, int w, int h)
    {
        var keep = new bool[mask.Length];
        var seen = new bool[mask.Length];
        var run = new List<int>();
        var stack = new Stack<int>();
        for (int start = 0; start < mask.Length; start++)
        {
            if (!mask[start] || seen[start]) continue;
            run.Clear();
            int minX = w, minY = h, maxX = -1, maxY = -1;
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int p = stack.Pop();
                run.Add(p);
                int x = p % w, y = p / w;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                    int q = ny * w + nx;
                    if (!mask[q] || seen[q]) continue;
                    seen[q] = true;
                    stack.Push(q);
                }
            }
            int bw = maxX - minX + 1, bh = maxY - minY + 1;
            // Small and standing free: an eye, a nose, a dot; the face round it keeps them whatever joins.
            if (Math.Max(bw, bh) <= 60)
                foreach (var p in run) keep[p] = true;
        }
        return keep;
    }

    /// <summary>Whether the run of ink has paper inside it that its box's border cannot reach.</summary>
    public static bool Encloses(List<int> run, int minX, int minY, int bw, int bh, int w)
    {
        int pw = bw + 2, ph = bh + 2;
        var ink = new bool[pw * ph];
        foreach (var p in run) ink[(p / w - minY + 1) * pw + p % w - minX + 1] = true;
        var reached = new bool[pw * ph];
        var stack = new Stack<int>();
        stack.Push(0);
        reached[0] = true;
        int count = 1;
        while (stack.Count > 0)
        {
            int p = stack.Pop();
            int x = p % pw, y = p / pw;
            foreach (int q in new[] { x > 0 ? p - 1 : -1, x < pw - 1 ? p + 1 : -1, y > 0 ? p - pw : -1, y < ph - 1 ? p + pw : -1 })
            {
                if (q < 0 || ink[q] || reached[q]) continue;
                reached[q] = true;
                count++;
                stack.Push(q);
            }
        }
        return count + run.Count < pw * ph;
    }

    private static bool NextToErased(bool[] erase, int w, int h, int x, int y)
    {
        for (int dy = -1; dy <= 1; dy++)
        for (int dx = -1; dx <= 1; dx++)
        {
            int nx = x + dx, ny = y + dy;
            if (nx >= 0 && ny >= 0 && nx < w && ny < h && erase[ny * w + nx]) return true;
        }
        return false;
    }

    private static bool OneArea(bool[] mask, int[] areas, int w, int h, int x, int y, int reach)
    {
        int area = -1;
        for (int dy = -reach; dy <= reach; dy++)
        {
            int ny = y + dy;
            if (ny < 0 || ny >= h) continue;
            for (int dx = -reach; dx <= reach; dx++)
            {
                int nx = x + dx;
                if (nx < 0 || nx >= w || dx * dx + dy * dy > reach * reach) continue;
                int q = ny * w + nx;
                if (mask[q]) continue;
                if (area < 0) area = areas[q];
                else if (areas[q] != area) return false;
            }
        }
        return true;
    }

    private static bool OneAreaTwoRuns(bool[] mask, int[] areas, int[] runs, int w, int h, int x, int y, int reach)
    {
        int area = -1, run = -1;
        bool twoRuns = false;
        for (int dy = -reach; dy <= reach; dy++)
        {
            int ny = y + dy;
            if (ny < 0 || ny >= h) continue;
            for (int dx = -reach; dx <= reach; dx++)
            {
                int nx = x + dx;
                if (nx < 0 || nx >= w || dx * dx + dy * dy > reach * reach) continue;
                int q = ny * w + nx;
                if (mask[q]) continue;
                if (area < 0) { area = areas[q]; run = runs[q]; }
                else if (areas[q] != area) return false;
                else if (runs[q] != run) twoRuns = true;
            }
        }
        return twoRuns;
    }

    /// <summary>4-connected runs of paper, numbered from 1; line pixels are 0.</summary>
    private static int[] Runs(bool[] mask, int w, int h)
    {
        var runs = new int[mask.Length];
        var stack = new Stack<int>();
        int next = 0;
        for (int start = 0; start < mask.Length; start++)
        {
            if (mask[start] || runs[start] != 0) continue;
            runs[start] = ++next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int p = stack.Pop();
                int x = p % w, y = p / w;
                if (x > 0) Visit(p - 1);
                if (x < w - 1) Visit(p + 1);
                if (y > 0) Visit(p - w);
                if (y < h - 1) Visit(p + w);
            }
        }
        return runs;

        void Visit(int q)
        {
            if (mask[q] || runs[q] != 0) return;
            runs[q] = next;
            stack.Push(q);
        }
    }
}
