namespace Lumora.OwnPages;

/// <summary>An area number for every cell of the page's working grid, with the clean-up that makes it
/// good to colour: no area thinner than a small finger's width, and no more areas than the level takes.</summary>
public sealed class AreaGrid
{
    public AreaGrid(int side, int[] areas)
    {
        Side = side;
        Areas = areas;
        AreaCount = areas.Length == 0 ? 0 : areas.Max() + 1;
    }

    public int Side { get; }
    public int[] Areas { get; }
    public int AreaCount { get; private set; }

    /// <summary>The picture's colour at each cell (0xRRGGBB), when it has one: merges then join like colours.</summary>
    public int[]? CellColours { get; set; }

    /// <summary>A cell of the area that never merges into another (the page's margin), or -1.</summary>
    public int FixedCell { get; set; } = -1;

    /// <summary>Splits every area into its connected pieces (4-connected) and numbers them 0..n-1.</summary>
    public void SeparatePieces()
    {
        int n = Side * Side;
        var fresh = new int[n];
        Array.Fill(fresh, -1);
        var stack = new Stack<int>();
        int next = 0;
        for (int start = 0; start < n; start++)
        {
            if (fresh[start] >= 0) continue;
            int old = Areas[start];
            fresh[start] = next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int i = stack.Pop();
                int x = i % Side, y = i / Side;
                if (x > 0) Visit(i - 1);
                if (x < Side - 1) Visit(i + 1);
                if (y > 0) Visit(i - Side);
                if (y < Side - 1) Visit(i + Side);
            }
            next++;

            void Visit(int j)
            {
                if (fresh[j] < 0 && Areas[j] == old) { fresh[j] = next; stack.Push(j); }
            }
        }
        fresh.CopyTo(Areas, 0);
        AreaCount = next;
    }

    /// <summary>
    /// Keeps of each area only what a disc of radius <paramref name="radius"/> can reach while staying
    /// inside it (a morphological opening); the slivers, necks and specks cut off go to the nearest
    /// area that keeps them. Repeated until nothing changes, since a grown area can leave a new neck.
    /// </summary>
    public void OpenAreas(int radius, int rounds = 6)
    {
        for (int round = 0; round < rounds; round++)
        {
            SeparatePieces();
            var depth = DistanceToOther();
            int fixedArea = FixedCell >= 0 ? Areas[FixedCell] : -1;
            int limit = radius * 5; // chamfer distances come in fifths of a cell
            var reach = new int[Areas.Length];
            Array.Fill(reach, int.MaxValue);
            var queue = new PriorityQueue<int, int>();
            for (int i = 0; i < Areas.Length; i++)
                if (depth[i] >= limit) { reach[i] = 0; queue.Enqueue(i, 0); }
            // From each core, the cells of its own area no farther than the radius.
            // A little more than the radius: chamfer steps round a curved border otherwise shave its
            // last cells off every round and the clean-up never settles.
            int reachLimit = limit + 4;
            Spread(queue, reach, reachLimit, sameArea: true);
            int dropped = 0;
            var owner = new int[Areas.Length];
            for (int i = 0; i < Areas.Length; i++)
            {
                // The margin keeps its straight edge: it is wide, and the subject's frame runs along it.
                if (reach[i] <= reachLimit || Areas[i] == fixedArea) owner[i] = Areas[i];
                else { owner[i] = -1; dropped++; }
            }
            if (dropped == 0) break;
            GrowInto(owner, fixedArea);
            owner.CopyTo(Areas, 0);
        }
        SeparatePieces();
    }

    /// <summary>
    /// Merges the smallest area into its likest neighbour (nearest in colour, then longest border)
    /// until at most <paramref name="max"/> remain and none is smaller than <paramref name="minCells"/>.
    /// </summary>
    public void MergeDownTo(int max, int minCells = 0)
    {
        SeparatePieces();
        var size = new long[AreaCount];
        foreach (int a in Areas) size[a]++;
        var borders = new Dictionary<int, Dictionary<int, int>>();
        for (int a = 0; a < AreaCount; a++) borders[a] = new Dictionary<int, int>();
        for (int y = 0; y < Side; y++)
        for (int x = 0; x < Side; x++)
        {
            int a = Areas[y * Side + x];
            if (x < Side - 1) Touch(a, Areas[y * Side + x + 1]);
            if (y < Side - 1) Touch(a, Areas[(y + 1) * Side + x]);
        }
        var into = Enumerable.Range(0, AreaCount).ToArray();
        var sums = new double[AreaCount, 3];
        if (CellColours is { } cells)
            for (int i = 0; i < Areas.Length; i++)
            {
                int a = Areas[i], c = cells[i];
                sums[a, 0] += c >> 16 & 255; sums[a, 1] += c >> 8 & 255; sums[a, 2] += c & 255;
            }
        int fixedArea = FixedCell >= 0 ? Areas[FixedCell] : -1;
        int alive = AreaCount;
        while (true)
        {
            int smallest = -1;
            for (int a = 0; a < size.Length; a++)
                if (into[a] == a && a != fixedArea && borders[a].Keys.Any(b => b != fixedArea) && (smallest < 0 || size[a] < size[smallest])) smallest = a;
            // An island in the margin has nowhere else to go.
            if (smallest < 0)
                for (int a = 0; a < size.Length; a++)
                    if (into[a] == a && a != fixedArea && borders[a].Count > 0 && (smallest < 0 || size[a] < size[smallest])) smallest = a;
            if (smallest < 0 || (alive <= max && size[smallest] >= minCells)) break;
            bool onlyMargin = borders[smallest].Keys.All(b => b == fixedArea);
            int best = borders[smallest].Where(kv => onlyMargin || kv.Key != fixedArea)
                .MinBy(kv => ColourGap(smallest, kv.Key) - kv.Value / (double)Math.Max(1, borders[smallest].Values.Sum()) * 40).Key;
            for (int k = 0; k < 3; k++) sums[best, k] += sums[smallest, k];
            into[smallest] = best;
            size[best] += size[smallest];
            foreach (var (other, length) in borders[smallest])
            {
                borders[other].Remove(smallest);
                if (other == best) continue;
                borders[other][best] = borders[other].GetValueOrDefault(best) + length;
                borders[best][other] = borders[best].GetValueOrDefault(other) + length;
            }
            borders[smallest].Clear();
            alive--;
        }
        for (int i = 0; i < Areas.Length; i++)
        {
            int a = Areas[i];
            while (into[a] != a) a = into[a];
            Areas[i] = a;
        }
        SeparatePieces();

        double ColourGap(int a, int b)
        {
            if (CellColours == null) return 0;
            double d = 0;
            for (int k = 0; k < 3; k++) { double e = sums[a, k] / size[a] - sums[b, k] / size[b]; d += e * e; }
            return Math.Sqrt(d);
        }

        void Touch(int a, int b)
        {
            if (a == b) return;
            borders[a][b] = borders[a].GetValueOrDefault(b) + 1;
            borders[b][a] = borders[b].GetValueOrDefault(a) + 1;
        }
    }

    /// <summary>Chamfer distance (fifths of a cell) from each cell to the nearest cell of another area.</summary>
    private int[] DistanceToOther()
    {
        var d = new int[Areas.Length];
        var queue = new PriorityQueue<int, int>();
        Array.Fill(d, int.MaxValue);
        for (int y = 0; y < Side; y++)
        for (int x = 0; x < Side; x++)
        {
            int i = y * Side + x, a = Areas[i];
            bool edge = (x > 0 && Areas[i - 1] != a) || (x < Side - 1 && Areas[i + 1] != a)
                || (y > 0 && Areas[i - Side] != a) || (y < Side - 1 && Areas[i + Side] != a);
            if (edge) { d[i] = 0; queue.Enqueue(i, 0); }
        }
        Spread(queue, d, int.MaxValue, sameArea: false);
        return d;
    }

    private void Spread(PriorityQueue<int, int> queue, int[] d, int limit, bool sameArea)
    {
        while (queue.TryDequeue(out int i, out int di))
        {
            if (di != d[i]) continue;
            int x = i % Side, y = i / Side;
            for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dy == 0) continue;
                int nx = x + dx, ny = y + dy;
                if (nx < 0 || ny < 0 || nx >= Side || ny >= Side) continue;
                int j = ny * Side + nx;
                if (sameArea && Areas[j] != Areas[i]) continue;
                int nd = di + (dx != 0 && dy != 0 ? 7 : 5);
                if (nd < d[j] && nd <= limit) { d[j] = nd; queue.Enqueue(j, nd); }
            }
        }
    }

    /// <summary>
    /// Gives each piece of cells without an owner (-1) whole to the area it borders longest: a sliver
    /// shaved off a border goes back along that border instead of being split into new necks.
    /// </summary>
    private void GrowInto(int[] owner, int fixedArea)
    {
        int n = owner.Length;
        var piece = new int[n];
        Array.Fill(piece, -1);
        var cells = new List<int>();
        var contact = new Dictionary<int, int>();
        var stack = new Stack<int>();
        bool anyOwner = owner.Any(o => o >= 0);
        if (!anyOwner) { Array.Fill(owner, 0); return; }
        for (int start = 0; start < n; start++)
        {
            if (owner[start] >= 0 || piece[start] >= 0) continue;
            cells.Clear();
            contact.Clear();
            piece[start] = start;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int i = stack.Pop();
                cells.Add(i);
                int x = i % Side, y = i / Side;
                if (x > 0) Look(i - 1);
                if (x < Side - 1) Look(i + 1);
                if (y > 0) Look(i - Side);
                if (y < Side - 1) Look(i + Side);
            }
            if (contact.Count > 1) contact.Remove(fixedArea);
            int to = contact.Count > 0 ? contact.MaxBy(kv => kv.Value).Key : 0;
            foreach (int i in cells) owner[i] = to;

            void Look(int j)
            {
                if (owner[j] >= 0) contact[owner[j]] = contact.GetValueOrDefault(owner[j]) + 1;
                else if (piece[j] < 0) { piece[j] = start; stack.Push(j); }
            }
        }
    }
}
