using Lumora.AssetForge.OpenMoji;
using SkiaSharp;

namespace Lumora.AssetForge.Pictures;

/// <summary>
/// Makes the easy page of a picture for little hands: its main figure alone, larger, standing on
/// its ground. The figure's colour art gives the areas; every area too thin or too small to colour
/// with a big brush joins the neighbour it shares most border with, until all are wide and there
/// are few; the lines are drawn along the borders that are left, in a line thicker than the
/// detailed page's. The figure's eyes come back on top as clean dots.
/// </summary>
public static class EasyComposer
{
    public const float LineWidth = 20f;
    private const int Size = PictureComposer.BorderSize, Map = PictureComposer.MapSize;

    /// <summary>Labels: the sky and the ground behind the figure; the figure's own areas follow.</summary>
    private const int Sky = 1, Ground = 2;

    public static ComposedPicture Compose(PictureDesign design)
    {
        var scene = new SceneArt(design.Scene, design.Seed);
        var mains = Mains(design);
        var rasteriser = new FigureRasteriser(Size, PictureComposer.LineWidth, PictureComposer.GapUnits);
        var label = new int[Map * Map];
        bool standing = mains.All(p => p.Bottom < Size);
        for (int y = 0; y < Map; y++)
        for (int x = 0; x < Map; x++)
            label[y * Map + x] = standing && 2 * y > scene.GroundAt(2 * x) ? Ground : Sky;

        var dots = new List<(SKPoint Centre, float Radius)>();
        int next = Ground + 1;
        foreach (var p in mains)
        {
            if (!OpenMojiPackage.Shared.Has(p.Hex)) continue;
            var art = FigureArt.Get(p.Hex);
            var layer = rasteriser.Rasterise(p, art);
            var m = rasteriser.Transform(p, art, out float scale);
            next = PaintRegions(label, layer, art, m, next);
            foreach (var d in EyeWhites.Dots(art.LineSvg))
                dots.Add((m.MapPoint(d.Centre), Math.Clamp(d.Radius * scale, LineWidth * 0.7f, LineWidth * 1.2f)));
        }

        Open(label, scene, standing, 9);
        next = Props(label, scene, next);

        // Half a line each side of a border, and the area's own half of the width asked for, in map pixels.
        float need = PageLimits.Easy.MinAcross / 2f + LineWidth / 4f + 1.5f;
        for (int round = 0; round < 3; round++)
        {
            next = Split(label, next);
            Simplify(label, need, PageLimits.Easy.MaxAreas);
            // Necks and spurs narrower than two lines would draw as black bars.
            Smooth(label, LineWidth / 2f + 3f);
        }
        next = Split(label, next);
        Simplify(label, need, PageLimits.Easy.MaxAreas);
        MoreProps(label, scene, next, PageLimits.Easy.MinAreas);

        // The eyes go in where they leave their area wide enough; in a small face, smaller ones or none.
        var lines = Lines(label);
        ComposedPicture? page = null;
        foreach (float k in new[] { 1f, 0.7f, 0f })
        {
            var alpha = (byte[])lines.Clone();
            if (k > 0) foreach (var (c, r) in dots) Dot(alpha, label, c, r * k);
            page = PictureComposer.Finish(design, alpha, scene, new List<(string, float)>(), PageLimits.Easy);
            if (page.Quality.ThinnestAcross >= PageLimits.Easy.MinAcross) break;
        }
        return page!;
    }

    /// <summary>
    /// When a page still has fewer areas than the level asks, bushes on the ground and small clouds
    /// in the sky where they are free, until it has enough.
    /// </summary>
    private static void MoreProps(int[] label, SceneArt scene, int next, int minAreas)
    {
        int count = label.Distinct().Count();
        float near = scene.Mirrored ? 170f : 854f, far = 1024 - near;
        var spots = new List<(float x, float y, float rx, float ry, int on)>
        {
            (far, Map - 70, 150, 75, Ground), (near, Map - 70, 150, 75, Ground),
            (far, 430, 120, 60, Sky), (near, 430, 120, 60, Sky), (512, 110, 130, 60, Sky),
        };
        foreach (var (cx, cy, rx, ry, on) in spots)
        {
            if (count >= minAreas) return;
            bool free = true;
            for (int y = (int)(cy - ry - 30); y <= cy + ry + 30 && free; y++)
            for (int x = (int)(cx - rx - 30); x <= cx + rx + 30 && free; x++)
            {
                if (x < 0 || y < 0 || x >= Map || y >= Map) continue;
                float u = (x - cx) / (rx + 30), v = (y - cy) / (ry + 30);
                if (u * u + v * v <= 1 && label[y * Map + x] != on) free = false;
            }
            if (!free) continue;
            int id = next++;
            for (int y = (int)(cy - ry); y <= cy + ry; y++)
            for (int x = (int)(cx - rx); x <= cx + rx; x++)
            {
                if (x < 0 || y < 0 || x >= Map || y >= Map) continue;
                float u = (x - cx) / rx, v = (y - cy) / ry;
                if (u * u + v * v <= 1) label[y * Map + x] = id;
            }
            count++;
        }
    }

    /// <summary>
    /// Gives every piece of a label cut off from its largest piece a label of its own (sky shut in
    /// between an arm and the body, a part of a figure cut off by another), so it can join a neighbour.
    /// </summary>
    private static int Split(int[] label, int next)
    {
        var piece = new int[label.Length];
        var sizes = new List<int> { 0 };
        var owner = new List<int> { 0 };
        var stack = new Stack<int>();
        for (int start = 0; start < label.Length; start++)
        {
            if (piece[start] != 0) continue;
            int id = sizes.Count, l = label[start], size = 0;
            piece[start] = id;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int p = stack.Pop();
                size++;
                int x = p % Map, y = p / Map;
                if (x > 0) Visit(p - 1);
                if (x < Map - 1) Visit(p + 1);
                if (y > 0) Visit(p - Map);
                if (y < Map - 1) Visit(p + Map);

                void Visit(int q)
                {
                    if (piece[q] != 0 || label[q] != l) return;
                    piece[q] = id;
                    stack.Push(q);
                }
            }
            sizes.Add(size);
            owner.Add(l);
        }
        var largest = new Dictionary<int, int>();
        for (int id = 1; id < sizes.Count; id++)
            if (!largest.TryGetValue(owner[id], out int best) || sizes[id] > sizes[best]) largest[owner[id]] = id;
        var relabel = new int[sizes.Count];
        for (int id = 1; id < sizes.Count; id++) relabel[id] = largest[owner[id]] == id ? owner[id] : next++;
        for (int i = 0; i < label.Length; i++) label[i] = relabel[piece[i]];
        return next;
    }

    /// <summary>
    /// Opens every label with a disc of <paramref name="radius"/> map pixels: what lies outside the
    /// opening (a neck, a spur, a thin rim) goes to the neighbouring label that reaches it first.
    /// </summary>
    private static void Smooth(int[] label, float radius)
    {
        var keep = new bool[label.Length];
        var ids = label.Distinct().ToArray();
        var inside = new bool[label.Length];
        var outside = new bool[label.Length];
        foreach (int l in ids)
        {
            for (int i = 0; i < label.Length; i++) { inside[i] = label[i] == l; outside[i] = !inside[i]; }
            var toOutside = DistanceField.Squared(outside, Map, Map);
            var core = new bool[label.Length];
            bool any = false;
            for (int i = 0; i < label.Length; i++)
                if (inside[i] && toOutside[i] > radius * radius) { core[i] = true; any = true; }
            if (!any) continue;
            var toCore = DistanceField.Squared(core, Map, Map);
            float reach = (radius + 1f) * (radius + 1f);
            for (int i = 0; i < label.Length; i++)
                if (inside[i] && toCore[i] <= reach) keep[i] = true;
        }
        var queue = new Queue<int>();
        for (int i = 0; i < label.Length; i++) if (keep[i]) queue.Enqueue(i);
        while (queue.Count > 0)
        {
            int p = queue.Dequeue();
            int x = p % Map, y = p / Map;
            foreach (int q in new[] { x > 0 ? p - 1 : -1, x < Map - 1 ? p + 1 : -1, y > 0 ? p - Map : -1, y < Map - 1 ? p + Map : -1 })
            {
                if (q < 0 || keep[q]) continue;
                keep[q] = true;
                label[q] = label[p];
                queue.Enqueue(q);
            }
        }
    }

    private static bool Indoors(SceneKind k) => k is SceneKind.Room or SceneKind.Indoor or SceneKind.Playroom
        or SceneKind.Table or SceneKind.Kitchen or SceneKind.Market;

    /// <summary>
    /// Cuts away the figure's parts thinner than twice <paramref name="radius"/> map pixels (stick
    /// arms, whiskers, a tail's tip): drawn at the easy line they would be black bars, not areas.
    /// </summary>
    private static void Open(int[] label, SceneArt scene, bool standing, float radius)
    {
        var outside = new bool[label.Length];
        for (int i = 0; i < label.Length; i++) outside[i] = label[i] <= Ground;
        var toOutside = DistanceField.Squared(outside, Map, Map);
        var core = new bool[label.Length];
        for (int i = 0; i < label.Length; i++) core[i] = toOutside[i] > radius * radius;
        var toCore = DistanceField.Squared(core, Map, Map);
        for (int i = 0; i < label.Length; i++)
        {
            if (outside[i] || toCore[i] <= (radius + 1) * (radius + 1)) continue;
            int x = i % Map, y = i / Map;
            label[i] = standing && 2 * y > scene.GroundAt(2 * x) ? Ground : Sky;
        }
    }

    /// <summary>
    /// Simple things beside the figure, where the sky, wall or floor is free: a sun and two clouds
    /// outside, framed pictures and a rug inside. Each is one area.
    /// </summary>
    private static int Props(int[] label, SceneArt scene, int next)
    {
        bool Free(int x0, int y0, int x1, int y1, int of)
        {
            for (int y = Math.Max(0, y0 - 30); y < Math.Min(Map, y1 + 30); y++)
            for (int x = Math.Max(0, x0 - 30); x < Math.Min(Map, x1 + 30); x++)
                if (label[y * Map + x] != of) return false;
            return true;
        }
        void Disc(float cx, float cy, float r, int id)
        {
            for (int y = (int)(cy - r); y <= cy + r; y++)
            for (int x = (int)(cx - r); x <= cx + r; x++)
                if (x >= 0 && y >= 0 && x < Map && y < Map && (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r) label[y * Map + x] = id;
        }
        float near = scene.Mirrored ? 170f : 854f, far = 1024 - near;
        if (Indoors(scene.Kind))
        {
            // A picture on the wall, and one on the other side when the figure leaves room for it.
            foreach (float cx in new[] { near, far })
            {
                int l = (int)cx - 110, t = 110;
                if (!Free(l, t, l + 220, t + 170, Sky)) continue;
                int id = next++;
                for (int y = t; y < t + 170; y++)
                for (int x = l; x < l + 220; x++) label[y * Map + x] = id;
            }
            // A rug on the floor (a plate on a table) that the figure stands on.
            float ry = 48, cyRug = Math.Min(Map - 60, scene.StandLine / 2f + 10);
            if (label[(int)cyRug * Map + 100] == Ground)
            {
                int rug = next++;
                for (int y = (int)(cyRug - ry); y <= cyRug + ry; y++)
                for (int x = 0; x < Map; x++)
                {
                    float u = (x - 512f) / 400f, v = (y - cyRug) / ry;
                    if (u * u + v * v <= 1 && label[y * Map + x] == Ground) label[y * Map + x] = rug;
                }
            }
            return next;
        }
        if (Free((int)near - 75, 85, (int)near + 75, 235, Sky)) Disc(near, 160, 75, next++);
        foreach (var (ox, oy) in new[] { (far, 190f), (near, 420f) })
        {
            if (!Free((int)ox - 130, (int)oy - 80, (int)ox + 130, (int)oy + 45, Sky)) continue;
            int cloud = next++;
            foreach (var (px, py, pr) in new[] { (ox - 70, oy, 50f), (ox, oy - 30, 65f), (ox + 70, oy, 50f), (ox, oy + 10, 45f) })
                Disc(px, py, pr, cloud);
        }
        return next;
    }

    /// <summary>The figures in the main slots: the largest, and any as large beside it.</summary>
    private static List<FigurePlacement> Mains(PictureDesign design)
    {
        float biggest = design.Figures.Max(f => f.Width * f.Height);
        return design.Figures.Where(f => f.Width * f.Height >= 0.8f * biggest).Select(Enlarge).ToList();
    }

    /// <summary>A little larger than on the detailed page, still standing where it stood.</summary>
    private static FigurePlacement Enlarge(FigurePlacement p)
    {
        float k = p.Bottom >= Size ? 1.1f : 1.2f;
        float w = Math.Min(p.Width * k, 1800), h = Math.Min(p.Height * k, p.Bottom - 60);
        return p with { Width = w, Height = h };
    }

    /// <summary>Gives the figure's pixels labels from its colour art: one label per run of one colour.</summary>
    private static int PaintRegions(int[] label, FigureLayer layer, FigureArt art, SKMatrix m, int next)
    {
        var half = m.PostConcat(SKMatrix.CreateScale(0.5f, 0.5f));
        var info = new SKImageInfo(Map, Map, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bmp = new SKBitmap(info);
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            using var pic = SvgArt.ToPicture(art.FillsSvg);
            canvas.DrawPicture(pic, in half);
        }
        var px = bmp.GetPixelSpan();
        // The figure's closed shape, from the layer at picture size.
        var key = new int[Map * Map];
        Array.Fill(key, int.MinValue);
        for (int y = 0; y < Map; y++)
        for (int x = 0; x < Map; x++)
        {
            int lx = 2 * x - layer.Left, ly = 2 * y - layer.Top;
            if (lx < 0 || ly < 0 || lx >= layer.Width || ly >= layer.Height || layer.Solid[ly * layer.Width + lx] < 128) continue;
            int i = y * Map + x, o = i * 4;
            key[i] = px[o + 3] < 160 ? -1 : (px[o] >> 4) << 8 | (px[o + 1] >> 4) << 4 | px[o + 2] >> 4;
        }
        // Runs of one colour become labels; pixels under the art's lines take the nearest run's label.
        var stack = new Stack<int>();
        var own = new int[Map * Map];
        for (int start = 0; start < key.Length; start++)
        {
            if (key[start] < 0 || own[start] != 0) continue;
            int k = key[start], id = next++;
            own[start] = id;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int p = stack.Pop();
                int x = p % Map, y = p / Map;
                if (x > 0) Visit(p - 1);
                if (x < Map - 1) Visit(p + 1);
                if (y > 0) Visit(p - Map);
                if (y < Map - 1) Visit(p + Map);
            }

            void Visit(int q)
            {
                if (key[q] != k || own[q] != 0) return;
                own[q] = id;
                stack.Push(q);
            }
        }
        var queue = new Queue<int>();
        for (int i = 0; i < own.Length; i++) if (own[i] != 0) queue.Enqueue(i);
        if (queue.Count == 0)
        {
            // No colour art at all: the closed shape is one area.
            int id = next++;
            for (int i = 0; i < key.Length; i++) if (key[i] != int.MinValue) own[i] = id;
        }
        while (queue.Count > 0)
        {
            int p = queue.Dequeue();
            int x = p % Map, y = p / Map;
            foreach (int q in new[] { x > 0 ? p - 1 : -1, x < Map - 1 ? p + 1 : -1, y > 0 ? p - Map : -1, y < Map - 1 ? p + Map : -1 })
            {
                if (q < 0 || own[q] != 0 || key[q] == int.MinValue) continue;
                own[q] = own[p];
                queue.Enqueue(q);
            }
        }
        for (int i = 0; i < own.Length; i++) if (own[i] != 0) label[i] = own[i];
        return next;
    }

    /// <summary>
    /// Joins areas until every area's inscribed radius is at least <paramref name="need"/> and there
    /// are at most <paramref name="maxAreas"/>: each round, every area too thin joins the neighbour it
    /// shares most border with, thinnest first. Sky and ground never join anything.
    /// </summary>
    private static void Simplify(int[] label, float need, int maxAreas)
    {
        for (int round = 0; round < 40; round++)
        {
            Compact(label, out int count);
            var radius = Radii(label, count);
            var size = new int[count + 1];
            foreach (var l in label) size[l]++;
            var border = Borders(label, count);
            var parent = Enumerable.Range(0, count + 1).ToArray();
            int Find(int l) { while (parent[l] != l) l = parent[l] = parent[parent[l]]; return l; }
            var thin = Enumerable.Range(Ground + 1, Math.Max(0, count - Ground)).Where(l => radius[l] < need)
                .OrderBy(l => radius[l]).ToList();
            if (thin.Count == 0 && count <= maxAreas)
                return;
            if (thin.Count == 0)
                thin = Enumerable.Range(Ground + 1, count - Ground).OrderBy(l => size[l]).Take(count - maxAreas).ToList();
            var joined = new HashSet<int>();
            foreach (int l in thin)
            {
                if (joined.Contains(Find(l))) continue;
                int target = -1, best = -1;
                foreach (var (other, n) in border[l])
                {
                    int r = Find(other);
                    if (r == Find(l)) continue;
                    // Into the figure rather than out to the sky, where it can.
                    int score = n + (r > Ground ? 1 << 20 : 0);
                    if (score > best) { best = score; target = r; }
                }
                if (target < 0) continue;
                parent[Find(l)] = target;
                joined.Add(target);
            }
            for (int i = 0; i < label.Length; i++) label[i] = Find(label[i]);
        }
    }

    /// <summary>Renumbers labels 1..count, sky and ground keeping 1 and 2.</summary>
    private static void Compact(int[] label, out int count)
    {
        var map = new Dictionary<int, int> { [Sky] = Sky, [Ground] = Ground };
        for (int i = 0; i < label.Length; i++)
        {
            if (!map.TryGetValue(label[i], out int v)) map[label[i]] = v = map.Count + 1;
            label[i] = v;
        }
        count = map.Count;
    }

    private static float[] Radii(int[] label, int count)
    {
        var edge = new bool[label.Length];
        for (int y = 0; y < Map; y++)
        for (int x = 0; x < Map; x++)
        {
            int i = y * Map + x, l = label[i];
            edge[i] = x == 0 || y == 0 || x == Map - 1 || y == Map - 1
                || label[i - 1] != l || label[i + 1] != l || label[i - Map] != l || label[i + Map] != l;
        }
        var d = DistanceField.Squared(edge, Map, Map);
        var best = new float[count + 1];
        for (int i = 0; i < label.Length; i++) best[label[i]] = Math.Max(best[label[i]], d[i]);
        for (int l = 0; l <= count; l++) best[l] = MathF.Sqrt(best[l]);
        return best;
    }

    private static Dictionary<int, int>[] Borders(int[] label, int count)
    {
        var border = new Dictionary<int, int>[count + 1];
        for (int l = 0; l <= count; l++) border[l] = new Dictionary<int, int>();
        for (int y = 0; y < Map; y++)
        for (int x = 0; x < Map; x++)
        {
            int a = label[y * Map + x];
            if (x + 1 < Map) Count(a, label[y * Map + x + 1]);
            if (y + 1 < Map) Count(a, label[(y + 1) * Map + x]);
        }
        return border;

        void Count(int a, int b)
        {
            if (a == b) return;
            border[a][b] = border[a].GetValueOrDefault(b) + 1;
            border[b][a] = border[b].GetValueOrDefault(a) + 1;
        }
    }

    /// <summary>The borders between labels as lines of the easy width, at picture size.</summary>
    private static byte[] Lines(int[] label)
    {
        var edge = new bool[Size * Size];
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            int l = label[(y / 2) * Map + x / 2];
            bool differs = (x + 1 < Size && label[(y / 2) * Map + (x + 1) / 2] != l)
                        || (y + 1 < Size && label[((y + 1) / 2) * Map + x / 2] != l);
            edge[y * Size + x] = differs;
        }
        var d = DistanceField.Squared(edge, Size, Size);
        var alpha = new byte[Size * Size];
        float half = LineWidth / 2f;
        for (int i = 0; i < alpha.Length; i++)
        {
            // The border runs between pixels: half a pixel nearer than the distance to the edge pixel says.
            float dist = MathF.Sqrt(d[i]) - 0.5f;
            alpha[i] = (byte)(Math.Clamp(half + 0.5f - dist, 0f, 1f) * 255f + 0.5f);
        }
        return alpha;
    }

    /// <summary>A clean round dot, where it stands inside one of the figure's areas clear of its lines.</summary>
    private static void Dot(byte[] alpha, int[] label, SKPoint c, float r)
    {
        int cx = (int)c.X, cy = (int)c.Y, reach = (int)(r + LineWidth * 1.5f);
        if (cx < reach || cy < reach || cx >= Size - reach || cy >= Size - reach) return;
        if (label[(cy / 2) * Map + cx / 2] <= Ground) return;
        for (int y = cy - reach; y <= cy + reach; y++)
        for (int x = cx - reach; x <= cx + reach; x++)
        {
            float d = MathF.Sqrt((x - c.X) * (x - c.X) + (y - c.Y) * (y - c.Y));
            if (d <= reach && alpha[y * Size + x] >= 128) return;
        }
        for (int y = cy - (int)r - 2; y <= cy + r + 2; y++)
        for (int x = cx - (int)r - 2; x <= cx + r + 2; x++)
        {
            float d = MathF.Sqrt((x - c.X) * (x - c.X) + (y - c.Y) * (y - c.Y));
            byte a = (byte)(Math.Clamp(r + 0.5f - d, 0f, 1f) * 255f + 0.5f);
            int i = y * Size + x;
            if (a > alpha[i]) alpha[i] = a;
        }
    }
}
