namespace Lumora.AssetForge.Pictures;

/// <summary>
/// Builds a colour map from a thresholded line mask: every 4-connected run of non-line pixels is an
/// area; the line pixels join their nearest area (so a fill reaches under the line and leaves no
/// seam); areas smaller than <c>minArea</c> merge into the neighbour they share most border with.
/// </summary>
public static class ColourMapBuilder
{
    public static ColourMap Build(bool[] line, int width, int height, int minArea)
    {
        if (line.Length != width * height)
            throw new ArgumentException("mask size does not match width × height");
        var label = new int[line.Length];
        int count = LabelComponents(line, width, height, label);
        if (count == 0)
        {
            // Nothing but line: one area, so the map is still usable.
            Array.Clear(label);
            return new ColourMap(width, height, label, new[] { AreaPalette.Colour(0) });
        }
        GrowIntoLines(label, width, height);
        var merged = MergeSmall(label, width, height, count, minArea);
        return Finish(label, width, height, merged);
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
    /// Merges every area below <paramref name="minArea"/>, smallest first, into the neighbour it shares
    /// the longest border with. Returns the final label of each original label (1-based; index 0 unused).
    /// </summary>
    private static int[] MergeSmall(int[] label, int width, int height, int count, int minArea)
    {
        var parent = new int[count + 1];
        var size = new long[count + 1];
        for (int i = 0; i <= count; i++) parent[i] = i;
        foreach (var l in label) size[l]++;

        // Border lengths between touching labels, counted once per pixel pair.
        var border = new Dictionary<(int, int), int>();
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int a = label[y * width + x];
            if (x + 1 < width) Count(a, label[y * width + x + 1]);
            if (y + 1 < height) Count(a, label[(y + 1) * width + x]);
        }

        while (true)
        {
            int smallest = 0;
            for (int l = 1; l <= count; l++)
                if (parent[l] == l && size[l] < minArea && (smallest == 0 || size[l] < size[smallest]))
                    smallest = l;
            if (smallest == 0) break;

            var neighbours = new Dictionary<int, int>();
            foreach (var ((a, b), n) in border)
            {
                int ra = Find(a), rb = Find(b);
                if (ra == rb) continue;
                if (ra == smallest) neighbours[rb] = neighbours.GetValueOrDefault(rb) + n;
                else if (rb == smallest) neighbours[ra] = neighbours.GetValueOrDefault(ra) + n;
            }
            if (neighbours.Count == 0) break; // the only area left
            int target = neighbours.OrderByDescending(kv => kv.Value).ThenBy(kv => kv.Key).First().Key;
            parent[smallest] = target;
            size[target] += size[smallest];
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
            if (a == b) return;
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
