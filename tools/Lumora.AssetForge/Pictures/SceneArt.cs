using SkiaSharp;

namespace Lumora.AssetForge.Pictures;

/// <summary>
/// Draws the setting of a picture as closed outlines in the picture's own line width, so that sky,
/// ground, hills, walls and furniture each become areas of their own. Coordinates are for a 2048 picture.
/// </summary>
public sealed class SceneArt
{
    public const float Size = 2048f;

    private readonly SceneKind kind;
    private readonly Random rng;
    /// <summary>
    /// Shift of the ground waves in radians, from 0 to 2π, so that the ground differs from seed to
    /// seed.
    /// </summary>
    private readonly float phase;
    private readonly bool mirrored;
    /// <summary>
    /// From 0 to 2; picks the arrangement of windows on the wall of a Table scene.
    /// </summary>
    private readonly int variant;

    public SceneArt(SceneKind kind, int seed)
    {
        // The order of the three draws is part of the result: swapping them or putting another in
        // between would change the layout for existing seeds.
        this.kind = kind;
        rng = new Random(seed);
        phase = (float)(rng.NextDouble() * Math.PI * 2);
        mirrored = rng.Next(2) == 1;
        variant = rng.Next(3);
    }

    public SceneKind Kind => kind;

    /// <summary>Whether window, hill and sun sit on the other side this time.</summary>
    public bool Mirrored => mirrored;

    /// <summary>Height of the ground line at x, where figures stand; a photo background continues it.</summary>
    public float GroundAt(float x) => kind switch
    {
        SceneKind.Snow or SceneKind.SledHill => 1560 + 36 * MathF.Sin(x / Size * 2.3f * MathF.PI + phase) + 18 * MathF.Sin(x / Size * 5.1f * MathF.PI + 2 * phase),
        SceneKind.Field => 1580 + 28 * MathF.Sin(x / Size * 1.7f * MathF.PI + phase),
        SceneKind.Meadow => 1560 + 30 * MathF.Sin(x / Size * 2f * MathF.PI + phase),
        SceneKind.Clothesline => 1660 + 24 * MathF.Sin(x / Size * 2f * MathF.PI + phase),
        SceneKind.Table or SceneKind.Kitchen or SceneKind.Market => 1430,
        SceneKind.Picnic => 1400 + 26 * MathF.Sin(x / Size * 2f * MathF.PI + phase),
        SceneKind.Road => 1480 + 24 * MathF.Sin(x / Size * 1.6f * MathF.PI + phase),
        SceneKind.Shore => 1640 + 30 * MathF.Sin(x / Size * 1.8f * MathF.PI + phase),
        _ => 1500,
    };

    /// <summary>The sea's horizon on a shore.</summary>
    public const float SeaLine = 1000;

    /// <summary>Where figures stand on this scene (bottom of a main figure).</summary>
    public float StandLine => kind switch
    {
        SceneKind.Table or SceneKind.Kitchen => 1560,
        SceneKind.Market => 1500,
        SceneKind.Room or SceneKind.Playroom or SceneKind.Indoor => 1720,
        SceneKind.Picnic => 1760,
        SceneKind.Road => 1840,
        _ => GroundAt(Size / 2) + 120,
    };

    public void Draw(SKCanvas canvas, SKPaint line, ISet<string> usedSlots)
    {
        switch (kind)
        {
            case SceneKind.Meadow:
                Ground(canvas, line);
                Hill(canvas, line, mirrored ? 1300 : -200, mirrored ? 2300 : 800, 330);
                Path(canvas, line);
                SkyThings(canvas, line, usedSlots, sun: true, clouds: 2);
                break;
            case SceneKind.Snow:
                Ground(canvas, line);
                Drift(canvas, line);
                Stars(canvas, line, usedSlots);
                break;
            case SceneKind.SledHill:
                Ground(canvas, line);
                SledSlope(canvas, line);
                Stars(canvas, line, usedSlots);
                break;
            case SceneKind.Field:
                Ground(canvas, line);
                Hill(canvas, line, mirrored ? 1100 : -300, mirrored ? 2350 : 950, 260);
                SkyThings(canvas, line, usedSlots, sun: false, clouds: 1);
                break;
            case SceneKind.Room:
            {
                // Window and painting keep clear of figures in the upper corners.
                bool left = usedSlots.Contains("SR") || (mirrored && !usedSlots.Contains("SL"));
                bool otherSideFree = !usedSlots.Contains(left ? "SR" : "SL");
                Floor(canvas, line);
                if (!usedSlots.Contains(left ? "SL" : "SR"))
                    Window(canvas, line, left ? 250 : 1300, 260, 500, 560, curtains: true);
                if (otherSideFree)
                    Frame(canvas, line, left ? 1450 : 260, 330, 380, 300);
                Rug(canvas, line, 1024, 1790, 820, 150);
                break;
            }
            case SceneKind.Playroom:
                Floor(canvas, line);
                RugStripes(canvas, line, 1024, 1800, 1000, 190);
                break;
            case SceneKind.Indoor:
                Floor(canvas, line);
                Rug(canvas, line, 1024, 1790, 820, 150);
                break;
            case SceneKind.Kitchen:
                TableCloth(canvas, line);
                Plate(canvas, line);
                break;
            case SceneKind.Market:
                Stall(canvas, line);
                break;
            case SceneKind.Picnic:
                Ground(canvas, line);
                Hill(canvas, line, mirrored ? 1200 : -250, mirrored ? 2300 : 850, 300);
                Blanket(canvas, line);
                SkyThings(canvas, line, usedSlots, sun: true, clouds: 1);
                break;
            case SceneKind.Road:
                Ground(canvas, line);
                Hill(canvas, line, mirrored ? 1150 : -300, mirrored ? 2350 : 900, 320);
                RoadBand(canvas, line);
                SkyThings(canvas, line, usedSlots, sun: true, clouds: 1);
                break;
            case SceneKind.Shore:
                Ground(canvas, line);
                Sea(canvas, line);
                SkyThings(canvas, line, usedSlots, sun: false, clouds: 1);
                break;
            case SceneKind.Table:
                switch (variant)
                {
                    case 0:
                        Window(canvas, line, 624, 180, 800, 760, curtains: true);
                        break;
                    case 1:
                        Window(canvas, line, mirrored ? 1250 : 200, 200, 600, 640, curtains: true);
                        Frame(canvas, line, mirrored ? 300 : 1400, 330, 360, 300);
                        break;
                    default:
                        Window(canvas, line, 200, 240, 440, 520, curtains: false);
                        Window(canvas, line, 1408, 240, 440, 520, curtains: false);
                        break;
                }
                TableCloth(canvas, line);
                Plate(canvas, line);
                break;
            case SceneKind.Clothesline:
                Ground(canvas, line);
                SkyThings(canvas, line, usedSlots, sun: true, clouds: 1);
                break;
        }
    }

    /// <summary>Rope of the washing line as height at x, between the two posts.</summary>
    public float RopeAt(float x) => 560 + 120 * (1 - MathF.Pow((x - Size / 2) / 900f, 2));

    public void DrawClothesline(SKCanvas canvas, SKPaint line)
    {
        // The posts stand 900 either side of the middle, where RopeAt gives 560; the rope sags to
        // 680 at x 1024. The 900 in RopeAt and these two numbers must change together.
        float l = 124, r = 1924;
        // Posts from the rope down to the ground, so that they part the yard rather than stick out.
        canvas.DrawLine(l, RopeAt(l), l, GroundAt(l), line);
        canvas.DrawLine(r, RopeAt(r), r, GroundAt(r), line);
        using var rope = new SKPathBuilder();
        rope.MoveTo(l, RopeAt(l));
        for (float x = l; x <= r; x += 16) rope.LineTo(x, RopeAt(x));
        Stroke(canvas, rope, line);
    }

    private void Ground(SKCanvas canvas, SKPaint line)
    {
        using var p = new SKPathBuilder();
        p.MoveTo(-40, GroundAt(-40));
        // Starting and ending 40 outside the picture makes the line cross both side edges, which
        // closes the ground off from the sky. The 2128 units are exactly 133 steps of 16, so the
        // last point is at 2088.
        for (float x = -40; x <= Size + 40; x += 16) p.LineTo(x, GroundAt(x));
        Stroke(canvas, p, line);
    }

    /// <summary>
    /// Both feet lie on the ground line, so hill and ground enclose an area. The control points are
    /// 1.3 times the height up, but a cubic reaches only three quarters of that midway, so the top
    /// comes out at about 0.975 of the height.
    /// </summary>
    private void Hill(SKCanvas canvas, SKPaint line, float x0, float x1, float height)
    {
        using var p = new SKPathBuilder();
        float y0 = GroundAt(x0), y1 = GroundAt(x1);
        p.MoveTo(x0, y0);
        p.CubicTo(x0 + (x1 - x0) * 0.2f, y0 - height * 1.3f, x1 - (x1 - x0) * 0.2f, y1 - height * 1.3f, x1, y1);
        Stroke(canvas, p, line);
    }

    private void Path(SKCanvas canvas, SKPaint line)
    {
        // A footpath from the bottom edge to the horizon, splitting the ground in three.
        float top = mirrored ? 1350 : 700, gy = GroundAt(top);
        using var p = new SKPathBuilder();
        // The two sides start 80 apart on the horizon and spread towards the viewer: unmirrored
        // they leave the bottom at 250 and 620. They end 20 below the picture so that the edge
        // closes the areas.
        p.MoveTo(top - 40, gy);
        p.CubicTo(top - 120, gy + 200, mirrored ? 1900 : 150, 1800, mirrored ? 1750 : 250, Size + 20);
        p.MoveTo(top + 40, gy);
        p.CubicTo(top + 60, gy + 220, mirrored ? 2150 : 500, 1850, mirrored ? 2100 : 620, Size + 20);
        Stroke(canvas, p, line);
    }

    /// <summary>A tall hill rising from the ground on the left, with a sledge track winding down it.</summary>
    private void SledSlope(SKCanvas canvas, SKPaint line)
    {
        // Always from the left, where a sledger standing at its foot looks up it.
        const float x0 = -40, x1 = 1548, s = 1;
        using var hill = new SKPathBuilder();
        hill.MoveTo(x0, 760);
        hill.CubicTo(x0 + s * 420, 720, x0 + s * 900, 1200, x1, GroundAt(x1));
        Stroke(canvas, hill, line);
        // The track: two edges from the hill's top line down to the foot, a band wide enough to colour.
        SKPoint At(float t)
        {
            var a = new SKPoint(x0, 760); var b = new SKPoint(x0 + s * 420, 720); var c = new SKPoint(x0 + s * 900, 1200); var d = new SKPoint(x1, GroundAt(x1));
            float u = 1 - t;
            return new SKPoint(u * u * u * a.X + 3 * u * u * t * b.X + 3 * u * t * t * c.X + t * t * t * d.X,
                u * u * u * a.Y + 3 * u * u * t * b.Y + 3 * u * t * t * c.Y + t * t * t * d.Y);
        }
        using var track = new SKPathBuilder();
        foreach (var (t, foot) in new[] { (0.16f, 820f), (0.3f, 1080f) })
        {
            var top = At(t);
            float fx = x0 + s * foot;
            track.MoveTo(top);
            track.CubicTo(top.X + s * 60, top.Y + 260, fx - s * 260, GroundAt(fx) - 260, fx, GroundAt(fx) + 4);
        }
        Stroke(canvas, track, line);
    }

    private void Drift(SKCanvas canvas, SKPaint line)
    {
        using var p = new SKPathBuilder();
        // The curve's points all lie between 1740 and 1940, while the snow's ground line goes no
        // lower than 1614, so the two never cross and the snow is parted into two bands.
        float y = 1880;
        p.MoveTo(-40, y);
        p.CubicTo(400, y - 140, 700, y + 60, 1100, y - 40);
        p.CubicTo(1500, y - 140, 1800, y + 40, Size + 40, y - 60);
        Stroke(canvas, p, line);
    }

    private void SkyThings(SKCanvas canvas, SKPaint line, ISet<string> used, bool sun, int clouds)
    {
        // The sun goes left only if SL is free, and then if the scene is mirrored or SR is taken.
        // A mirrored scene with a figure in SL therefore still has its sun on the right, at 1750.
        bool left = !used.Contains("SL") && (mirrored || used.Contains("SR"));
        float sx = left ? 300 : 1750, sy = 300;
        // With figures in both upper corners there is no room for the sun; the cloud's place below
        // depends on this changed value.
        sun &= !(used.Contains("SL") && used.Contains("SR"));
        if (sun)
        {
            // Rays as one closed crown round the sun, so they make an area of their own to colour.
            canvas.DrawCircle(sx, sy, 120, line);
            using var rays = new SKPathBuilder();
            // Twenty points 18 degrees apart alternate between radius 235 and 175, which gives ten
            // rays. Both radii exceed the disc's 120, so the crown never touches the disc.
            for (int i = 0; i < 20; i++)
            {
                float a = i * MathF.PI / 10 + 0.2f, r = i % 2 == 0 ? 235 : 175;
                if (i == 0) rays.MoveTo(sx + r * MathF.Cos(a), sy + r * MathF.Sin(a));
                else rays.LineTo(sx + r * MathF.Cos(a), sy + r * MathF.Sin(a));
            }
            rays.Close();
            Stroke(canvas, rays, line);
        }
        if (clouds > 0)
        {
            // Beside a sun the cloud sits 250 from the middle, away from it: at 1274 or 774.
            // Without one it takes 1500 or 520, whichever corner is free, the mirrored scene
            // preferring 520, and 1024 when both are used.
            float cx = sun ? 1024 + (left ? 250 : -250)
                : !used.Contains("SR") && (used.Contains("SL") || !mirrored) ? 1500
                : !used.Contains("SL") ? 520 : 1024;
            // A cloud in the middle gives way to a figure in T.
            if (sun || cx != 1024 || !used.Contains("T")) Cloud(canvas, line, cx, 260, 1f);
        }
        // The small second cloud goes to the corner opposite the sun, and only if that corner and
        // T are both free.
        if (clouds > 1 && !used.Contains(left ? "SR" : "SL") && !used.Contains("T"))
            Cloud(canvas, line, left ? 1650 : 420, 560, 0.7f);
    }

    /// <summary>A cloud as one outline round a flat base and three puffs, with no lines inside it.</summary>
    private static void Cloud(SKCanvas canvas, SKPaint line, float cx, float cy, float s)
    {
        float w = 200 * s, h = 70 * s;
        using var b = new SKPathBuilder();
        b.AddRoundRect(new SKRect(cx - w - 40 * s, cy - 10 * s, cx + w + 40 * s, cy + h), 40 * s, 40 * s);
        using var cloud = b.Detach();
        SKPath outline = cloud;
        foreach (var (x, y, r) in new[] { (cx - w + 80 * s, cy - 10 * s, 70 * s), (cx + 10 * s, cy - 45 * s, 100 * s), (cx + w - 60 * s, cy, 70 * s) })
        {
            using var pb = new SKPathBuilder();
            pb.AddCircle(x, y, r);
            using var puff = pb.Detach();
            var joined = outline.Op(puff, SKPathOp.Union);
            if (joined == null) continue;
            // Each union makes a new path, so the one it replaces is disposed here. The first
            // outline is left out because its using declaration already disposes it. When a union
            // fails, the cloud just goes without that puff.
            if (outline != cloud) outline.Dispose();
            outline = joined;
        }
        canvas.DrawPath(outline, line);
        if (outline != cloud) outline.Dispose();
    }

    private void Stars(SKCanvas canvas, SKPaint line, ISet<string> used)
    {
        var spots = new List<(float x, float y, float r)> { (260, 260, 90), (1024, 170, 80), (1790, 300, 95), (620, 520, 75), (1460, 560, 75) };
        foreach (var (x, y, r) in spots)
        {
            if (x < 700 && y < 700 && used.Contains("SL")) continue;
            if (x > 1350 && y < 700 && used.Contains("SR")) continue;
            if (x > 700 && x < 1350 && used.Contains("T")) continue;
            Star(canvas, line, x, y, r);
        }
    }

    private static void Star(SKCanvas canvas, SKPaint line, float cx, float cy, float r)
    {
        using var p = new SKPathBuilder();
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float rr = i % 2 == 0 ? r : r * 0.55f; // plump points leave no pocket in their tips
            if (i == 0) p.MoveTo(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
            else p.LineTo(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
        }
        p.Close();
        Stroke(canvas, p, line);
    }

    private void Floor(SKCanvas canvas, SKPaint line)
    {
        float y = GroundAt(0);
        // Wall and floor only: a skirting board is a strip too thin to colour.
        canvas.DrawLine(-20, y, Size + 20, y, line);
    }

    private static void Window(SKCanvas canvas, SKPaint line, float x, float y, float w, float h, bool curtains)
    {
        // Four big panes; no inner frame, sill or rod, whose strips are too thin to colour.
        canvas.DrawRoundRect(new SKRect(x, y, x + w, y + h), 16, 16, line);
        canvas.DrawLine(x + w / 2, y, x + w / 2, y + h, line);
        canvas.DrawLine(x, y + h / 2, x + w, y + h / 2, line);
        if (!curtains) return;
        foreach (var side in new[] { -1f, 1f })
        {
            float edge = side < 0 ? x - 100 : x + w + 100;
            float inner = side < 0 ? x + 70 : x + w - 70;
            using var p = new SKPathBuilder();
            p.MoveTo(edge, y - 40);
            p.LineTo(inner, y - 40);
            p.CubicTo(inner, y + h * 0.3f, inner - side * 120, y + h * 0.55f, inner - side * 100, y + h * 0.65f);
            // A flat hem rather than a point, which would pinch to a sliver.
            p.CubicTo(inner - side * 70, y + h * 0.8f, edge - side * 70, y + h, edge - side * 70, y + h + 140);
            p.LineTo(edge, y + h + 140);
            p.Close();
            Stroke(canvas, p, line);
        }
    }

    private static void Frame(SKCanvas canvas, SKPaint line, float x, float y, float w, float h)
    {
        // One frame line round a mountain and a sun: an inner frame would be a strip too thin to colour.
        canvas.DrawRect(new SKRect(x, y, x + w, y + h), line);
        using var p = new SKPathBuilder();
        p.MoveTo(x, y + h - 60);
        p.LineTo(x + w * 0.4f, y + h * 0.36f);
        p.LineTo(x + w * 0.62f, y + h * 0.6f);
        p.LineTo(x + w * 0.75f, y + h * 0.48f);
        p.LineTo(x + w, y + h - 80);
        Stroke(canvas, p, line);
        canvas.DrawCircle(x + w * 0.22f, y + h * 0.3f, 44, line);
    }

    private static void Rug(SKCanvas canvas, SKPaint line, float cx, float cy, float rx, float ry)
    {
        canvas.DrawOval(cx, cy, rx, ry, line);
        canvas.DrawOval(cx, cy, rx * 0.6f, ry * 0.45f, line);
    }

    private static void RugStripes(SKCanvas canvas, SKPaint line, float cx, float cy, float w, float h)
    {
        var r = new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2);
        canvas.DrawRoundRect(r, 30, 30, line);
        // Four lines from edge to edge make five closed stripes, each 180 wide for a rug of 900.
        for (int i = 1; i < 5; i++)
        {
            float x = r.Left + i * w / 5;
            canvas.DrawLine(x, r.Top, x, r.Bottom, line);
        }
    }

    // The plate's widest point lies on the table's front edge, so the edge meets it square on and
    // leaves no wedge too thin to colour.
    private const float PlateY = 1550, PlateRx = 600, PlateRy = 80;

    private static void Plate(SKCanvas canvas, SKPaint line)
    {
        canvas.DrawOval(1024, PlateY, PlateRx, PlateRy, line);
    }

    private void TableCloth(SKCanvas canvas, SKPaint line)
    {
        float top = GroundAt(0);
        canvas.DrawLine(-20, top, Size + 20, top, line);
        // The cloth's front edge hangs in scallops.
        using var p = new SKPathBuilder();
        float y = 1800;
        p.MoveTo(-20, y);
        int n = 8;
        float step = (Size + 40) / n;
        for (int i = 0; i < n; i++)
        {
            float x0 = -20 + i * step;
            p.QuadTo(x0 + step / 2, y + 110, x0 + step, y);
        }
        Stroke(canvas, p, line);
        // The table's front edge, hidden where the plate stands in front of it.
        float edge = top + 120;
        canvas.DrawLine(-20, edge, 1024 - PlateRx, edge, line);
        canvas.DrawLine(1024 + PlateRx, edge, Size + 20, edge, line);
    }

    /// <summary>A stall: an awning of five wide stripes with a scalloped hem, two posts and a counter of two planks.</summary>
    private void Stall(SKCanvas canvas, SKPaint line)
    {
        float l = 120, r = Size - 120, top = 170, hem = 400, counter = GroundAt(0);
        using var awning = new SKPathBuilder();
        awning.MoveTo(l, hem);
        awning.LineTo(l + 60, top);
        awning.LineTo(r - 60, top);
        awning.LineTo(r, hem);
        int stripes = 5;
        float step = (r - l) / stripes;
        for (int i = stripes - 1; i >= 0; i--)
            awning.QuadTo(l + (i + 0.5f) * step, hem + 120, l + i * step, hem);
        awning.Close();
        Stroke(canvas, awning, line);
        for (int i = 1; i < stripes; i++)
        {
            float x = l + i * step;
            canvas.DrawLine(l + 60 + i * (r - l - 120) / stripes, top, x, hem, line);
        }
        foreach (var x in new[] { l + 70, r - 70 })
            canvas.DrawLine(x, hem + 40, x, counter, line);
        canvas.DrawRoundRect(new SKRect(l - 40, counter, r + 40, counter + 110), 20, 20, line);
        canvas.DrawRect(new SKRect(l + 20, counter + 110, r - 20, Size + 20), line);
        canvas.DrawLine(l + 20, counter + 380, r - 20, counter + 380, line);
    }

    /// <summary>A blanket lying on the grass in perspective, with one stripe each way.</summary>
    private void Blanket(SKCanvas canvas, SKPaint line)
    {
        float top = 1560, bottom = 1990;
        var a = new SKPoint(330, top); var b = new SKPoint(Size - 330, top);
        var c = new SKPoint(Size - 60, bottom); var d = new SKPoint(60, bottom);
        using var p = new SKPathBuilder();
        p.MoveTo(a); p.LineTo(b); p.LineTo(c); p.LineTo(d); p.Close();
        Stroke(canvas, p, line);
        float mid = (top + bottom) / 2;
        canvas.DrawLine((a.X + d.X) / 2, mid, (b.X + c.X) / 2, mid, line);
        canvas.DrawLine(Size / 2, top, Size / 2, bottom, line);
    }

    /// <summary>A road crossing the foreground, its near edge below the picture's edge.</summary>
    private void RoadBand(SKCanvas canvas, SKPaint line)
    {
        using var p = new SKPathBuilder();
        p.MoveTo(-40, 1660);
        p.CubicTo(600, 1620, 1400, 1700, Size + 40, 1640);
        p.MoveTo(-40, 1960);
        p.CubicTo(600, 1930, 1400, 1990, Size + 40, 1950);
        Stroke(canvas, p, line);
    }

    /// <summary>The sea's horizon and one long wave between it and the beach.</summary>
    private void Sea(SKCanvas canvas, SKPaint line)
    {
        canvas.DrawLine(-40, SeaLine, Size + 40, SeaLine, line);
        using var p = new SKPathBuilder();
        float y = 1320;
        p.MoveTo(-40, y);
        for (float x = -40; x <= Size + 40; x += 16) p.LineTo(x, y + 34 * MathF.Sin(x / 170f + phase));
        Stroke(canvas, p, line);
    }

    /// <summary>
    /// Detach takes the finished path out of the builder and leaves the builder empty; the path is
    /// disposed here, the builder by the caller.
    /// </summary>
    private static void Stroke(SKCanvas canvas, SKPathBuilder builder, SKPaint line)
    {
        using var path = builder.Detach();
        canvas.DrawPath(path, line);
    }
}
