namespace Lumora.AssetForge.Pictures;

/// <summary>
/// What makes a picture good to colour, measured on its colour map against its level's
/// <see cref="PageLimits"/>: enough areas and not too many, none too thin to tap and few narrow ones,
/// few pockets too small to fill, figures whose colour art sits inside their outline, little ink in
/// strokes that close nothing and little in solid black masses a child cannot colour.
/// </summary>
public sealed class PictureQuality
{
    public const float MinRadius = 6f;
    public const float MaxFigureLeak = 0.10f;

    /// <summary>A closed pocket the map turned into ink counts once it is this big (map pixels): a hole one sees, not a speck at a join.</summary>
    public const int PocketSize = 24;

    /// <summary>Paper within this many map pixels of a line pixel tells which areas a 14 px line parts (a line width and a little); thicker lines reach further.</summary>
    private const int Reach = 9;

    public static int ReachOf(PageLimits limits) => Math.Max(Reach, (int)MathF.Ceiling(limits.LineWidth / 2f + 2f));

    /// <summary>Ink further than this from paper is a filled shape (a pupil, a spot), not a stroke.</summary>
    private const float SolidDepth = 6f;

    public PictureQuality(int areas, float thinnest, float openInk, IReadOnlyList<(string Hex, float Leak)> figures,
        ColourMapBuilder.Outcome? rules = null, PageLimits? limits = null, int narrow = 0, int pockets = 0, float solidInk = 0)
    {
        Rules = rules ?? new ColourMapBuilder.Outcome(0, 0, 0);
        Limits = limits ?? PageLimits.Detailed;
        Areas = areas;
        ThinnestRadius = thinnest;
        OpenInk = openInk;
        Figures = figures;
        Narrow = narrow;
        Pockets = pockets;
        SolidInk = solidInk;
    }

    /// <summary>The level whose limits the page is held to.</summary>
    public PageLimits Limits { get; }

    public int Areas { get; }

    /// <summary>Areas narrower than <see cref="PageLimits.NarrowAcross"/> map pixels.</summary>
    public int Narrow { get; }

    /// <summary>Closed pockets too small to fill that the map turned into ink, at least <see cref="PocketSize"/> pixels each.</summary>
    public int Pockets { get; }

    /// <summary>Share of the ink that lies in solid masses rather than lines.</summary>
    public float SolidInk { get; }

    /// <summary>Inscribed diameter of the thinnest area, in map pixels.</summary>
    public float ThinnestAcross => 2 * ThinnestRadius;

    /// <summary>Inscribed radius of the thinnest area, in map pixels.</summary>
    public float ThinnestRadius { get; }

    /// <summary>Share of the line ink that lies in strokes with the same area on every side.</summary>
    public float OpenInk { get; }

    /// <summary>Each figure and the share of its colour art outside its closed outline.</summary>
    public IReadOnlyList<(string Hex, float Leak)> Figures { get; }

    /// <summary>What the spot and sliver rules did while the map was made.</summary>
    public ColourMapBuilder.Outcome Rules { get; }

    public float WorstLeak => Figures.Count == 0 ? 0 : Figures.Max(f => f.Leak);

    /// <summary>Why the picture fails the gate; empty when it passes.</summary>
    public IEnumerable<string> Failures()
    {
        var l = Limits;
        if (Areas < l.MinAreas) yield return $"only {Areas} areas (at least {l.MinAreas})";
        if (Areas > l.MaxAreas) yield return $"{Areas} areas (at most {l.MaxAreas})";
        if (ThinnestAcross < l.MinAcross) yield return $"an area only {ThinnestAcross:F1} px thick (at least {l.MinAcross} px across)";
        if (Narrow > l.MaxNarrow) yield return $"{Narrow} areas narrower than {PageLimits.NarrowAcross} px (at most {l.MaxNarrow})";
        if (Pockets > l.MaxPockets) yield return $"{Pockets} pockets too small to fill (at most {l.MaxPockets})";
        foreach (var (hex, leak) in Figures.Where(f => f.Leak > MaxFigureLeak))
            yield return $"figure {hex} has {leak:P0} of its colour art outside its outline (at most {MaxFigureLeak:P0})";
        if (OpenInk > l.MaxOpenInk) yield return $"{OpenInk:P1} of the ink is open strokes (at most {l.MaxOpenInk:P0})";
        if (SolidInk > l.MaxSolidInk) yield return $"{SolidInk:P1} of the ink is solid black (at most {l.MaxSolidInk:P0})";
    }

    /// <summary>
    /// Measures a page. <paramref name="line"/> is its ink at map size, pockets and slivers inked in;
    /// <paramref name="inked"/>, when given, marks the pockets and slivers the map turned into ink.
    /// </summary>
    public static PictureQuality Measure(bool[] line, ColourMap map, IReadOnlyList<(string Hex, float Leak)> figures,
        ColourMapBuilder.Outcome? rules = null, bool[]? inked = null, PageLimits? limits = null)
    {
        limits ??= PageLimits.Detailed;
        int w = map.Width, h = map.Height;
        var radii = Radii(line, map);
        float thinnest = radii.Length == 0 ? 0 : radii.Min();
        int narrow = radii.Count(r => 2 * r < PageLimits.NarrowAcross);
        int pockets = inked == null ? 0 : CountPockets(inked, w, h);
        return new PictureQuality(map.AreaCount, thinnest, OpenInkShare(line, map.Areas, w, h, ReachOf(limits)), figures, rules,
            limits, narrow, pockets, SolidInkShare(line, w, h, limits.SolidDepth));
    }

    /// <summary>Inscribed radius of every area; an area with no paper of its own (all under lines) counts as nothing to tap.</summary>
    public static float[] Radii(bool[] line, ColourMap map)
    {
        var label = new int[line.Length];
        for (int i = 0; i < label.Length; i++) label[i] = line[i] ? 0 : map.Areas[i] + 1;
        var radii = ColourMapBuilder.InscribedRadii(line, label, map.Width, map.Height, map.AreaCount);
        var hasPaper = new bool[map.AreaCount + 1];
        foreach (var l in label) hasPaper[l] = true;
        var result = new float[map.AreaCount];
        for (int a = 1; a <= map.AreaCount; a++) result[a - 1] = hasPaper[a] ? radii[a] : 0;
        return result;
    }

    /// <summary>Pockets of at least <see cref="PocketSize"/> pixels among the inked ones (4-connected runs).</summary>
    public static int CountPockets(bool[] inked, int w, int h)
    {
        var seen = new bool[inked.Length];
        var stack = new Stack<int>();
        int count = 0;
        for (int start = 0; start < inked.Length; start++)
        {
            if (!inked[start] || seen[start]) continue;
            int size = 0;
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int p = stack.Pop();
                size++;
                int x = p % w, y = p / w;
                if (x > 0) Visit(p - 1);
                if (x < w - 1) Visit(p + 1);
                if (y > 0) Visit(p - w);
                if (y < h - 1) Visit(p + w);
            }
            if (size >= PocketSize) count++;
        }
        return count;

        void Visit(int q)
        {
            if (!inked[q] || seen[q]) return;
            seen[q] = true;
            stack.Push(q);
        }
    }

    /// <summary>
    /// Share of the ink in solid masses: ink within <paramref name="depth"/> of a pixel that is itself
    /// further than <paramref name="depth"/> from paper. A line, a clean join and a small dot have no
    /// such pixel; a blob, a filled pocket and a wedge where lines meet at a sharp angle do.
    /// </summary>
    public static float SolidInkShare(bool[] line, int w, int h, float depth) =>
        Share(SolidInkMask(line, w, h, depth), line);

    public static bool[] SolidInkMask(bool[] line, int w, int h, float depth)
    {
        var paper = new bool[line.Length];
        for (int i = 0; i < paper.Length; i++) paper[i] = !line[i];
        var toPaper = DistanceField.Squared(paper, w, h);
        var deep = new bool[line.Length];
        bool any = false;
        for (int i = 0; i < deep.Length; i++)
            if (toPaper[i] > depth * depth) { deep[i] = true; any = true; }
        var mass = new bool[line.Length];
        if (!any) return mass;
        var toDeep = DistanceField.Squared(deep, w, h);
        float reach = (depth + 1f) * (depth + 1f);
        for (int i = 0; i < mass.Length; i++) mass[i] = line[i] && toDeep[i] <= reach;
        DropDots(mass, line, w, h, DotAcross(depth));
        return mass;
    }

    /// <summary>A round mass up to this wide is a clean dot (a pupil, a button), not a blob: five line widths (depth is half a line and 2.5).</summary>
    public static float DotAcross(float depth) => 10f * (depth - 2.5f);

    /// <summary>
    /// Clears the masses that are clean dots: round, no wider than <paramref name="across"/> and
    /// standing free of other lines. A wedge where lines meet is as small, but lines run out of it.
    /// </summary>
    private static void DropDots(bool[] mass, bool[] line, int w, int h, float across)
    {
        var seen = new bool[mass.Length];
        var run = new List<int>();
        var stack = new Stack<int>();
        for (int start = 0; start < mass.Length; start++)
        {
            if (!mass[start] || seen[start]) continue;
            run.Clear();
            int minX = w, minY = h, maxX = -1, maxY = -1;
            bool attached = false;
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
                    if (line[q] && !mass[q]) attached = true;
                    if (!mass[q] || seen[q]) continue;
                    seen[q] = true;
                    stack.Push(q);
                }
            }
            if (attached) continue;
            float bw = maxX - minX + 1, bh = maxY - minY + 1;
            // A disc fills about π/4 of its box; a square block fills all of it and is no dot.
            float fill = run.Count / (bw * bh);
            bool round = Math.Max(bw, bh) <= 1.35f * Math.Min(bw, bh) && fill >= 0.6f && fill <= 0.9f;
            if (round && Math.Max(bw, bh) <= across)
                foreach (var p in run) mass[p] = false;
        }
    }

    private static float Share(bool[] part, bool[] line)
    {
        int ink = 0, count = 0;
        for (int i = 0; i < line.Length; i++)
        {
            if (!line[i]) continue;
            ink++;
            if (part[i]) count++;
        }
        return ink == 0 ? 0 : count / (float)ink;
    }

    /// <summary>
    /// Line pixels whose nearby paper all belongs to one area, in connected runs that are strokes
    /// (no part of them lies deep inside ink), as a share of all line pixels.
    /// </summary>
    public static float OpenInkShare(bool[] line, int[] areas, int w, int h, int reach = Reach)
    {
        var open = OpenInkMask(line, areas, w, h, reach);
        int ink = line.Count(l => l), count = open.Count(o => o);
        return ink == 0 ? 0 : count / (float)ink;
    }

    public static bool[] OpenInkMask(bool[] line, int[] areas, int w, int h, int reach = Reach)
    {
        var paper = new bool[line.Length];
        for (int i = 0; i < paper.Length; i++) paper[i] = !line[i];
        var toPaper = DistanceField.Squared(paper, w, h);
        var candidate = new bool[line.Length];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int i = y * w + x;
            if (!line[i] || toPaper[i] > reach * reach) continue;
            candidate[i] = OneAreaAround(line, areas, w, h, x, y, reach);
        }

        // Runs of candidates; a run that touches deep ink is the rim of a filled shape.
        var open = new bool[line.Length];
        var seen = new bool[line.Length];
        var run = new List<int>();
        var stack = new Stack<int>();
        for (int start = 0; start < line.Length; start++)
        {
            if (!candidate[start] || seen[start]) continue;
            run.Clear();
            bool solid = false;
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int p = stack.Pop();
                run.Add(p);
                int px = p % w, py = p / w;
                for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = px + dx, ny = py + dy;
                    if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                    int q = ny * w + nx;
                    if (line[q] && toPaper[q] > SolidDepth * SolidDepth) solid = true;
                    if (!candidate[q] || seen[q]) continue;
                    seen[q] = true;
                    stack.Push(q);
                }
            }
            if (!solid) foreach (var p in run) open[p] = true;
        }
        return open;
    }

    private static bool OneAreaAround(bool[] line, int[] areas, int w, int h, int x, int y, int reach)
    {
        int found = -1;
        for (int dy = -reach; dy <= reach; dy++)
        {
            int ny = y + dy;
            if (ny < 0 || ny >= h) continue;
            for (int dx = -reach; dx <= reach; dx++)
            {
                int nx = x + dx;
                if (nx < 0 || nx >= w || dx * dx + dy * dy > reach * reach) continue;
                int q = ny * w + nx;
                if (line[q]) continue;
                if (found < 0) found = areas[q];
                else if (areas[q] != found) return false;
            }
        }
        return true;
    }
}
