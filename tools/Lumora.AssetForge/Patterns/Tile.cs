using SkiaSharp;

namespace Lumora.AssetForge.Patterns;

/// <summary>
/// Drawing on a wrapping tile: anything drawn through <see cref="Wrap"/> is repeated one tile away in
/// every direction, so a motif that crosses an edge comes back in on the other side.
/// </summary>
public static class Tile
{
    public const int Size = 256;

    public static void Wrap(SKCanvas canvas, Action<SKCanvas> draw)
    {
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                canvas.Save();
                canvas.Translate(dx * Size, dy * Size);
                draw(canvas);
                canvas.Restore();
            }
    }

    /// <summary>Points on a jittered grid that wraps: an even scatter without clumps or gaps.</summary>
    public static List<SKPoint> Scatter(int cells, float jitter, int seed)
    {
        var rng = new Random(seed);
        float cell = (float)Size / cells;
        var points = new List<SKPoint>();
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                float ox = (float)(rng.NextDouble() - 0.5) * jitter * cell;
                float oy = (float)(rng.NextDouble() - 0.5) * jitter * cell;
                float x = (i + 0.5f) * cell + ox + (j % 2) * cell * 0.5f;
                points.Add(new SKPoint(x, (j + 0.5f) * cell + oy));
            }
        return points;
    }
}
