using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Rendering;

namespace Lumora.TestSupport;

/// <summary>
/// Pictures drawn by code: a border (2048², black anti-aliased lines) and a colour map (1024², one
/// flat colour per area, the pixels under a line belonging to the area on one side). They give
/// tests and benchmarks pictures whose areas are known exactly.
/// </summary>
public static class SamplePictures
{
    public const int BorderSize = 2048;
    public const int MapSize = 1024;

    public enum Kind
    {
        /// <summary>Sun, sky, ground and a box; lines 14 px wide at border size.</summary>
        ThickLines,

        /// <summary>The same shapes with 3 px lines.</summary>
        ThinLines,

        /// <summary>A house in front of a photo background.</summary>
        Photo,

        /// <summary>A grid of small and large cells.</summary>
        Cells,
    }

    public sealed record Picture(Texture map, Texture border, Texture? photo, Func<Vector2, int> AreaAt, int AreaCount);

    public static Picture Create(Kind kind) => kind switch
    {
        Kind.ThickLines => Build(SunScene, 5, 14f / BorderSize, null),
        Kind.ThinLines => Build(SunScene, 5, 3f / BorderSize, null),
        Kind.Photo => Build(HouseScene, 6, 10f / BorderSize, PhotoBackground()),
        _ => Build(CellScene, 16, 6f / BorderSize, null),
    };

    /// <summary>The flat colour of an area: every area its own, never black or white.</summary>
    public static Rgba AreaColor(int area) =>
        Rgba.FromBytes((byte)(40 + (area * 67) % 200), (byte)(30 + (area * 131) % 210), (byte)(50 + (area * 29) % 190));

    // Each scene maps a picture point (0..1, y up) to an area id; lines are drawn where the id changes.
    private static int SunScene(Vector2 p)
    {
        if (p.X > 0.08f && p.X < 0.28f && p.Y > 0.08f && p.Y < 0.26f) return 4;
        float d = Vector2.Distance(p, new Vector2(0.58f, 0.58f));
        if (d < 0.14f) return 3;
        if (d < 0.3f) return 2;
        return p.Y < 0.34f ? 1 : 0;
    }

    private static int HouseScene(Vector2 p)
    {
        bool wall = p.X > 0.25f && p.X < 0.75f && p.Y > 0.12f && p.Y < 0.55f;
        bool roof = p.Y >= 0.55f && p.Y < 0.85f && MathF.Abs(p.X - 0.5f) < 0.3f * (0.85f - p.Y) / 0.3f;
        if (wall && p.X > 0.42f && p.X < 0.58f && p.Y < 0.36f) return 3;
        if (wall && p.X > 0.3f && p.X < 0.4f && p.Y > 0.4f && p.Y < 0.5f) return 4;
        if (wall) return 1;
        if (roof) return 2;
        return p.Y < 0.12f ? 5 : 0;
    }

    private static int CellScene(Vector2 p)
    {
        // Uneven grid: small cells at the bottom left, larger towards the top right.
        float[] cuts = { 0f, 0.08f, 0.2f, 0.45f, 1.0001f };
        int cx = 0, cy = 0;
        while (cx < 3 && p.X >= cuts[cx + 1]) cx++;
        while (cy < 3 && p.Y >= cuts[cy + 1]) cy++;
        return cy * 4 + cx;
    }

    private static Picture Build(Func<Vector2, int> scene, int areaCount, float lineWidth, Texture? photo)
    {
        var map = new Texture(MapSize, MapSize) { Name = "sample map", FilterMode = FilterMode.Point };
        for (int y = 0; y < MapSize; y++)
            for (int x = 0; x < MapSize; x++)
                map.SetPixel(x, y, AreaColor(scene(new Vector2((x + 0.5f) / MapSize, (y + 0.5f) / MapSize))));
        map.Upload();

        // Lines: an anti-aliased disc stamped on every point where the area changes between two pixels.
        var border = new Texture(BorderSize, BorderSize) { Name = "sample border" };
        var ids = new int[BorderSize * BorderSize];
        for (int y = 0; y < BorderSize; y++)
            for (int x = 0; x < BorderSize; x++)
                ids[y * BorderSize + x] = scene(new Vector2((x + 0.5f) / BorderSize, (y + 0.5f) / BorderSize));
        float halfPx = lineWidth * BorderSize / 2f;
        int reach = (int)MathF.Ceiling(halfPx + 1);
        var alpha = new float[BorderSize * BorderSize];
        void Stamp(float cx, float cy)
        {
            int x0 = Math.Max(0, (int)(cx - reach)), x1 = Math.Min(BorderSize - 1, (int)(cx + reach));
            int y0 = Math.Max(0, (int)(cy - reach)), y1 = Math.Min(BorderSize - 1, (int)(cy + reach));
            for (int yy = y0; yy <= y1; yy++)
                for (int xx = x0; xx <= x1; xx++)
                {
                    float dx = xx + 0.5f - cx, dy = yy + 0.5f - cy;
                    float a = Math.Clamp(halfPx + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                    ref float slot = ref alpha[yy * BorderSize + xx];
                    if (a > slot) slot = a;
                }
        }
        for (int y = 0; y < BorderSize; y++)
            for (int x = 0; x < BorderSize; x++)
            {
                int id = ids[y * BorderSize + x];
                if (x + 1 < BorderSize && ids[y * BorderSize + x + 1] != id) Stamp(x + 1f, y + 0.5f);
                if (y + 1 < BorderSize && ids[(y + 1) * BorderSize + x] != id) Stamp(x + 0.5f, y + 1f);
            }
        var bytes = border.RawBytes();
        for (int i = 0; i < alpha.Length; i++)
        {
            bytes[i * 4] = bytes[i * 4 + 1] = bytes[i * 4 + 2] = 20;
            bytes[i * 4 + 3] = (byte)MathF.Round(alpha[i] * 255);
        }
        border.Upload();
        return new Picture(map, border, photo, scene, areaCount);
    }

    private static Texture PhotoBackground()
    {
        const int w = 2048, h = 1024;
        var t = new Texture(w, h, TextureFormat.RGBA32) { Name = "sample photo" };
        var bytes = t.RawBytes();
        for (int y = 0; y < h; y++)
        {
            float v = (float)y / h;
            for (int x = 0; x < w; x++)
            {
                float u = (float)x / w;
                float hill = 0.25f + 0.06f * MathF.Sin(u * 7f) + 0.03f * MathF.Sin(u * 17f + 1f);
                Vector3 c = v < hill
                    ? Vector3.Lerp(new Vector3(0.45f, 0.75f, 0.4f), new Vector3(0.6f, 0.85f, 0.5f), v / hill)
                    : Vector3.Lerp(new Vector3(0.75f, 0.88f, 1f), new Vector3(0.4f, 0.62f, 0.95f), (v - hill) / (1 - hill));
                int o = (y * w + x) * 4;
                bytes[o] = (byte)(c.X * 255);
                bytes[o + 1] = (byte)(c.Y * 255);
                bytes[o + 2] = (byte)(c.Z * 255);
                bytes[o + 3] = 255;
            }
        }
        t.Upload();
        return t;
    }
}
