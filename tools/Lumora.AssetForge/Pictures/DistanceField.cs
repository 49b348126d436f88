/*
 * Computes the distances in two passes of Transform1D, first down the columns and then along the
 * rows of the column result. The scratch arrays are shared by all calls and sized for the longer
 * side.
 */
namespace Lumora.AssetForge.Pictures;

/// <summary>Exact Euclidean distance transform (Felzenszwalb and Huttenlocher), squared distances in pixels.</summary>
public static class DistanceField
{
    /// <summary>
    /// Large but finite: with infinity, Intersect would subtract infinity from infinity and get
    /// NaN.
    /// </summary>
    private const float Far = 1e20f;

    /// <summary>Squared distance from every pixel to the nearest pixel where <paramref name="seed"/> is true.</summary>
    public static float[] Squared(bool[] seed, int width, int height)
    {
        var d = new float[width * height];
        for (int i = 0; i < d.Length; i++) d[i] = seed[i] ? 0f : Far;

        int n = Math.Max(width, height);
        var f = new float[n];
        var outp = new float[n];
        var v = new int[n];
        var z = new double[n + 1];

        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++) f[y] = d[y * width + x];
            Transform1D(f, height, outp, v, z);
            for (int y = 0; y < height; y++) d[y * width + x] = outp[y];
        }
        // Adds the horizontal part: a seed 3 columns and 4 rows away left 16 in its column, and 9
        // + 16 gives 25.
        for (int y = 0; y < height; y++)
        {
            Array.Copy(d, y * width, f, 0, width);
            Transform1D(f, width, outp, v, z);
            Array.Copy(outp, 0, d, y * width, width);
        }
        return d;
    }

    private static void Transform1D(float[] f, int n, float[] d, int[] v, double[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = double.NegativeInfinity;
        z[1] = double.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            double s = Intersect(f, q, v[k]);
            // The new parabola hides the last one entirely, so that one is dropped. z[0] is
            // negative infinity, which stops k from falling below 0.
            while (s <= z[k])
            {
                k--;
                s = Intersect(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = double.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            float dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
        }
    }

    /// <summary>
    /// Where the parabolas rooted at p and q cross; q must differ from p. With both heights 0, p =
    /// 0 and q = 4 give 16 / 8 = 2, the midpoint.
    /// </summary>
    private static double Intersect(float[] f, int q, int p) =>
        ((f[q] + (double)q * q) - (f[p] + (double)p * p)) / (2.0 * q - 2.0 * p);
}
