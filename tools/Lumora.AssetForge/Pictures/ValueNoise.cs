/*
 * Fills a 256 by 256 table with seeded random values, which At blends between the four lattice
 * points around a position.
 */
namespace Lumora.AssetForge.Pictures;

/// <summary>Smooth value noise in 0..1 on a lattice of the given cell size, from a fixed seed.</summary>
public sealed class ValueNoise
{
    private const int Lattice = 256;
    private readonly float[] values = new float[Lattice * Lattice];
    private readonly float cell;

    public ValueNoise(int seed, float cellSize)
    {
        var rng = new Random(seed);
        for (int i = 0; i < values.Length; i++) values[i] = (float)rng.NextDouble();
        cell = cellSize;
    }

    public float At(float x, float y)
    {
        float fx = x / cell, fy = y / cell;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = Smooth(fx - ix), ty = Smooth(fy - iy);
        float a = V(ix, iy), b = V(ix + 1, iy), c = V(ix, iy + 1), d = V(ix + 1, iy + 1);
        // Bilinear blend in expanded form: at tx = ty = 1 it comes to d.
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    /// <summary>
    /// The mask works as a modulo because Lattice is a power of two; it wraps negatives too, -1 to
    /// 255.
    /// </summary>
    private float V(int x, int y) => values[(y & (Lattice - 1)) * Lattice + (x & (Lattice - 1))];

    private static float Smooth(float t) => t * t * (3 - 2 * t);
}
