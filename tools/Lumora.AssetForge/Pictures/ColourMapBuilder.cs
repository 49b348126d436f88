namespace Lumora.AssetForge.Pictures;

/// <summary>
/// Builds a colour map from a thresholded line mask: every 4-connected run of non-line pixels is an
/// area; the line pixels join their nearest area (so a fill reaches under the line and leaves no
/// seam). A closed spot too small to tap becomes ink, part of the line art, rather than taking a
/// neighbour's colour; a sliver too thin to tap becomes ink too when it is small, and otherwise joins
/// the neighbour it shares most border with.
/// </summary>
public static class ColourMapBuilder
{
    /// <summary>
    /// What counts as too small: spots under <paramref name="MinArea"/> pixels; slivers whose inscribed
    /// radius is under <paramref name="MinRadius"/> pixels, inked up to <paramref name="SliverInkArea"/> pixels.
    /// </summary>
    /// <param name="JoinFrom">When above 0, a spot (not a sliver) of at least this many pixels joins the
    /// neighbour it shares most border with instead of becoming ink: a pocket a child cannot fill on
    /// its own fills with the area around it and leaves no black blob.</param>
    /// <param name="NarrowJoinArea">When above 0, an area narrower than <paramref name="NarrowRadius"/> (inscribed
    /// radius) and smaller than this joins its neighbour too: a fiddly bit of a small figure.</param>
    public sealed record Rules(int MinArea, float MinRadius = 0, int SliverInkArea = 0, int JoinFrom = 0,
        int NarrowJoinArea = 0, float NarrowRadius = 0);

    /// <summary>What the rules did to a picture: spots and slivers turned to ink, slivers joined to a neighbour.</summary>
    public sealed record Outcome(int InkedSpots, int InkedSlivers, int JoinedSlivers, int SharedSlivers = 0);

    public static ColourMap Build(bool[] line, int width, int height, int minArea) =>
        Build(line, width, height, new Rules(minArea), null, out _);

    public static ColourMap Build(bool[] line, int width, int height, Rules rules, bool[]? inked) =>
        Build(line, width, height, rules, inked, out _);

    /// <summary>Builds the map; pixels of spots and slivers turned into ink are set in <paramref name="inked"/> when given.</summary>
    public static ColourMap Build(bool[] line, int width, int height, Rules rules, bool[]? inked, out Outcome outcome)
    {
        if (line.Length != width * height)
            throw new ArgumentException("mask size does not match width × height");
        var label = new int[line.Length];
        int count = LabelComponents(line, width, height, label);
        var join = new bool[count + 1];
        outcome = new Outcome(0, 0, 0);
        if (count > 0) count = InkSmall(line, width, height, label, count, rules, join, inked, out outcome);
        if (count == 0)
        {
            // Nothing but line: one area, so the map is still usable.
            Array.Clear(label);
            return new ColourMap(width, height, label, new[] { AreaPalette.Colour(0) });
        }
        GrowIntoLines(label, width, height);
        var merged = MergeInto(label, width, height, join.Length - 1, join);
        return Finish(label, width, height, merged);
    }

    /// <summary>Largest distance from each label's pixels to a line or the picture's edge.</summary>
    public static float[] InscribedRadii(bool[] line, int[] label, int width, int height, int count)
    {
        // One pixel of line all round, so that the edge of the picture bounds an area like a line does.
        int pw = width + 2, ph = height + 2;
        var seed = new bool[pw * ph];
        for (int y = 0; y < ph; y++)
        for (int x = 0; x < pw; x++)
            seed[y * pw + x] = x == 0 || y == 0 || x == pw - 1 || y == ph - 1 || line[(y - 1) * width + x - 1];
        var d = DistanceField.Squared(seed, pw, ph);
        var best = new float[count + 1];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int l = label[y * width + x];
            if (l > 0) best[l] = Math.Max(best[l], d[(y + 1) * pw + x + 1]);
        }
        for (int l = 0; l <= count; l++) best[l] = MathF.Sqrt(best[l]);
        return best;
    }

    /// <summary>
    /// Turns spots and small slivers into ink (label 0) and marks larger slivers to join a neighbour.
    /// Returns how many areas are left.
    /// </summary>
    private static int InkSmall(bool[] line, int width, int height, int[] label, int count, Rules rules, bool[] join, bool[]? inked, out Outcome outcome)
    {
        var size = new int[count + 1];
        foreach (var l in label) size[l]++;
        var radius = rules.MinRadius > 0 ? InscribedRadii(line, label, width, height, count) : null;
        var ink = new bool[count + 1];
        var share = new bool[count + 1];
        int left = 0, spots = 0, inkedSlivers = 0, joined = 0, shared = 0;
        for (int l = 1; l <= count; l++)
        {
            bool thin = radius != null && radius[l] < rules.MinRadius;
            bool fiddly = rules.NarrowJoinArea > 0 && size[l] < rules.NarrowJoinArea && radius != null && radius[l] < rules.NarrowRadius;
            if (rules.JoinFrom > 0 && size[l] >= rules.JoinFrom && !thin && (size[l] < rules.MinArea || fiddly))
            {
                join[l] = true;
                joined++;
                left++;
            }
            else if (rules.JoinFrom > 0 && size[l] >= rules.JoinFrom && thin && size[l] <= rules.SliverInkArea)
            {
                // A sliver between two lines stays paper in the art, and the areas on either side
                // share it as they share a line: each fills the half nearest to it.
                share[l] = true;
                shared++;
            }
            else if (size[l] < rules.MinArea) { ink[l] = true; spots++; }
            else if (thin && size[l] <= rules.SliverInkArea) { ink[l] = true; inkedSlivers++; }
            else
            {
                join[l] = thin;
                if (thin) joined++;
                left++;
            }
        }
        outcome = new Outcome(spots, inkedSlivers, joined, shared);
        for (int p = 0; p < label.Length; p++)
        {
            if (label[p] == 0) continue;
            if (share[label[p]]) { label[p] = 0; continue; }
            if (!ink[label[p]]) continue;
            label[p] = 0;
            if (inked != null) inked[p] = true;
        }
        return left;
    }

    /// <summary>Labels non-line pixels 1..n by 4-connectivity, in scan order of their first pixel; line pixels stay 0.</summary>
    private static int LabelComponents(bool[] line, int width, int height, int[] label)
    {
        int next = 0;
        var stack = new Stack<int>();
        for (int start = 0; start < line.Length; start++)
        {
            if (line[start] || label[start] != 0) continue;
            next++;
            label[start] = next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int p = stack.Pop();
                int x = p % width, y = p / width;
                if (x > 0) Visit(p - 1);
                if (x < width - 1) Visit(p + 1);
                if (y > 0) Visit(p - width);
                if (y < height - 1) Visit(p + width);
            }
        }
        return next;

        void Visit(int q)
        {
            if (line[q] || label[q] != 0) return;
            label[q] = next;
            stack.Push(q);
        }
    }

    /// <summary>Breadth-first growth from every labelled pixel into the unlabelled (line) pixels, 8 neighbours.</summary>
    private static void GrowIntoLines(int[] label, int width, int height)
    {
        var queue = new Queue<int>();
        for (int p = 0; p < label.Length; p++)
            if (label[p] != 0 && HasUnlabelledNeighbour(label, width, height, p))
                queue.Enqueue(p);
        while (queue.Count > 0)
        {
            int p = queue.Dequeue();
            int x = p % width, y = p / width;
            for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if ((dx | dy) == 0 || nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                int q = ny * width + nx;
                if (label[q] != 0) continue;
                label[q] = label[p];
                queue.Enqueue(q);
            }
        }
    }

    private static bool HasUnlabelledNeighbour(int[] label, int width, int height, int p)
    {
        int x = p % width, y = p / width;
        for (int dy = -1; dy <= 1; dy++)
        for (int dx = -1; dx <= 1; dx++)
        {
            int nx = x + dx, ny = y + dy;
            if (nx >= 0 && ny >= 0 && nx < width && ny < height && label[ny * width + nx] == 0) return true;
        }
        return false;
    }

    /// <summary>
    /// Merges every label marked in <paramref name="join"/>, smallest first, into the neighbour it shares
    /// the longest border with. Returns the final label of each original label (1-based; index 0 unused).
    /// </summary>
    private static int[] MergeInto(int[] label, int width, int height, int count, bool[] join)
    {
        var parent = new int[count + 1];
        var size = new long[count + 1];
        for (int i = 0; i <= count; i++) parent[i] = i;
        foreach (var l in label) size[l]++;
        var pending = Enumerable.Range(1, count).Where(l => join[l]).OrderBy(l => size[l]).ThenBy(l => l).ToList();
        if (pending.Count == 0) return parent;

        // Border lengths between touching labels, counted once per pixel pair.
        var border = new Dictionary<(int, int), int>();
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int a = label[y * width + x];
            if (x + 1 < width) Count(a, label[y * width + x + 1]);
            if (y + 1 < height) Count(a, label[(y + 1) * width + x]);
        }

        foreach (int sliver in pending)
        {
            int self = Find(sliver);
            var neighbours = new Dictionary<int, int>();
            foreach (var ((a, b), n) in border)
            {
                int ra = Find(a), rb = Find(b);
                if (ra == rb) continue;
                if (ra == self) neighbours[rb] = neighbours.GetValueOrDefault(rb) + n;
                else if (rb == self) neighbours[ra] = neighbours.GetValueOrDefault(ra) + n;
            }
            if (neighbours.Count == 0) continue;
            int target = neighbours.OrderByDescending(kv => kv.Value).ThenBy(kv => kv.Key).First().Key;
            parent[self] = target;
        }

        var result = new int[count + 1];
        for (int l = 1; l <= count; l++) result[l] = Find(l);
        return result;

        int Find(int l)
        {
            while (parent[l] != l) l = parent[l] = parent[parent[l]];
            return l;
        }

        void Count(int a, int b)
        {
            if (a == b || a == 0 || b == 0) return;
            var key = a < b ? (a, b) : (b, a);
            border[key] = border.GetValueOrDefault(key) + 1;
        }
    }

    /// <summary>Renumbers the surviving areas 0..n-1 in scan order and gives each its colour.</summary>
    private static ColourMap Finish(int[] label, int width, int height, int[] merged)
    {
        var final = new Dictionary<int, int>();
        var areas = new int[label.Length];
        for (int p = 0; p < label.Length; p++)
        {
            int root = merged[label[p]];
            if (!final.TryGetValue(root, out int area))
            {
                area = final.Count;
                final[root] = area;
            }
            areas[p] = area;
        }
        var colours = new uint[final.Count];
        for (int i = 0; i < colours.Length; i++) colours[i] = AreaPalette.Colour(i);
        return new ColourMap(width, height, areas, colours);
    }
}
