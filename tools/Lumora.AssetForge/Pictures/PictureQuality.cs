namespace Lumora.AssetForge.Pictures;

/// <summary>
/// What makes a picture good to colour, measured on its colour map: enough areas, none too thin to
/// tap, figures whose colour art sits inside their outline, and little ink in strokes that close nothing.
/// </summary>
public sealed class PictureQuality
{
    public const int MinAreas = 15;
    public const float MinRadius = 6f;
    public const float MaxFigureLeak = 0.10f;
    public const float MaxOpenInk = 0.03f;

    /// <summary>Paper within this many map pixels (a line width and a little) of a line pixel tells which areas the line parts.</summary>
    private const int Reach = 9;

    /// <summary>Ink further than this from paper is a filled shape (a pupil, a spot), not a stroke.</summary>
    private const float SolidDepth = 6f;

    public PictureQuality(int areas, float thinnest, float openInk, IReadOnlyList<(string Hex, float Leak)> figures,
        ColourMapBuilder.Outcome? rules = null)
    {
        Rules = rules ?? new ColourMapBuilder.Outcome(0, 0, 0);
        Areas = areas;
        ThinnestRadius = thinnest;
        OpenInk = openInk;
        Figures = figures;
    }

    public int Areas { get; }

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
        if (Areas < MinAreas) yield return $"only {Areas} areas (at least {MinAreas})";
        if (ThinnestRadius < MinRadius) yield return $"an area only {ThinnestRadius:F1} px thick (inscribed radius at least {MinRadius} px)";
        foreach (var (hex, leak) in Figures.Where(f => f.Leak > MaxFigureLeak))
            yield return $"figure {hex} has {leak:P0} of its colour art outside its outline (at most {MaxFigureLeak:P0})";
        if (OpenInk > MaxOpenInk) yield return $"{OpenInk:P1} of the ink is open strokes (at most {MaxOpenInk:P0})";
    }

    public static PictureQuality Measure(bool[] line, ColourMap map, IReadOnlyList<(string Hex, float Leak)> figures,
        ColourMapBuilder.Outcome? rules = null)
    {
        int w = map.Width, h = map.Height;
        var thinnest = Thinnest(line, map);
        return new PictureQuality(map.AreaCount, thinnest, OpenInkShare(line, map.Areas, w, h), figures, rules);
    }

    private static float Thinnest(bool[] line, ColourMap map)
    {
        var label = new int[line.Length];
        for (int i = 0; i < label.Length; i++) label[i] = line[i] ? 0 : map.Areas[i] + 1;
        var radii = ColourMapBuilder.InscribedRadii(line, label, map.Width, map.Height, map.AreaCount);
        float thinnest = float.MaxValue;
        // An area with no paper of its own (all under lines) counts as nothing to tap.
        var hasPaper = new bool[map.AreaCount + 1];
        foreach (var l in label) hasPaper[l] = true;
        for (int a = 1; a <= map.AreaCount; a++)
            thinnest = Math.Min(thinnest, hasPaper[a] ? radii[a] : 0);
        return thinnest;
    }

    /// <summary>
    /// Line pixels whose nearby paper all belongs to one area, in connected runs that are strokes
    /// (no part of them lies deep inside ink), as a share of all line pixels.
    /// </summary>
    public static float OpenInkShare(bool[] line, int[] areas, int w, int h)
    {
        var open = OpenInkMask(line, areas, w, h);
        int ink = line.Count(l => l), count = open.Count(o => o);
        return ink == 0 ? 0 : count / (float)ink;
    }

    public static bool[] OpenInkMask(bool[] line, int[] areas, int w, int h)
    {
        var paper = new bool[line.Length];
        for (int i = 0; i < paper.Length; i++) paper[i] = !line[i];
        var toPaper = DistanceField.Squared(paper, w, h);
        var candidate = new bool[line.Length];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int i = y * w + x;
            if (!line[i] || toPaper[i] > Reach * Reach) continue;
            candidate[i] = OneAreaAround(line, areas, w, h, x, y);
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

    private static bool OneAreaAround(bool[] line, int[] areas, int w, int h, int x, int y)
    {
        int found = -1;
        for (int dy = -Reach; dy <= Reach; dy++)
        {
            int ny = y + dy;
            if (ny < 0 || ny >= h) continue;
            for (int dx = -Reach; dx <= Reach; dx++)
            {
                int nx = x + dx;
                if (nx < 0 || nx >= w || dx * dx + dy * dy > Reach * Reach) continue;
                int q = ny * w + nx;
                if (line[q]) continue;
                if (found < 0) found = areas[q];
                else if (areas[q] != found) return false;
            }
        }
        return true;
    }
}
