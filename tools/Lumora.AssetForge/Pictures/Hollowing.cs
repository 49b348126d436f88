namespace Lumora.AssetForge.Pictures;

/// <summary>
/// Turns solid black masses of line art (a football's patches, a toy's filled ears) into outlined
/// shapes: ink more than a line width from paper is cleared, leaving a rim one line wide, wherever
/// the hole left is big enough to colour. Dots and wedges too small for that stay as they are.
/// </summary>
public static class Hollowing
{
    /// <param name="alpha">Line coverage, <paramref name="size"/> square, changed in place.</param>
    /// <param name="lineWidth">The rim left round each hole, in pixels.</param>
    /// <param name="minRadius">Smallest inscribed radius a hole must have, in pixels.</param>
    /// <param name="minArea">Smallest hole, in pixels.</param>
    public static int Apply(byte[] alpha, int size, float lineWidth, float minRadius, int minArea)
    {
        int n = size * size;
        var paper = new bool[n];
        for (int i = 0; i < n; i++) paper[i] = alpha[i] < 128;
        var toPaper = DistanceField.Squared(paper, size, size);
        float rim = lineWidth * lineWidth;
        var core = new bool[n];
        for (int i = 0; i < n; i++) core[i] = toPaper[i] > rim;

        var seen = new bool[n];
        var run = new List<int>();
        var stack = new Stack<int>();
        int holes = 0;
        for (int start = 0; start < n; start++)
        {
            if (!core[start] || seen[start]) continue;
            run.Clear();
            float deepest = 0;
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int p = stack.Pop();
                run.Add(p);
                deepest = Math.Max(deepest, toPaper[p]);
                int x = p % size, y = p / size;
                if (x > 0) Visit(p - 1);
                if (x < size - 1) Visit(p + 1);
                if (y > 0) Visit(p - size);
                if (y < size - 1) Visit(p + size);
            }
            if (run.Count < minArea || MathF.Sqrt(deepest) - lineWidth < minRadius) continue;
            holes++;
            foreach (var p in run)
            {
                // A pixel-wide ramp on the rim's inner side, like a drawn line's edge.
                float d = MathF.Sqrt(toPaper[p]);
                alpha[p] = Math.Min(alpha[p], (byte)(Math.Clamp(lineWidth + 1f - d, 0f, 1f) * 255f + 0.5f));
            }
        }
        return holes;

        void Visit(int q)
        {
            if (!core[q] || seen[q]) return;
            seen[q] = true;
            stack.Push(q);
        }
    }
}
