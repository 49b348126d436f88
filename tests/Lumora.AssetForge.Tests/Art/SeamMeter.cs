using SkiaSharp;

namespace Lumora.AssetForge.Tests.Art;

/// <summary>
/// How much a tile jumps where it wraps, against the biggest change between neighbouring columns
/// (or rows) inside it. A seamless tile's wrap edge is just another pair of neighbours, so it is
/// never the odd one out; a tile that does not fit its pattern jumps there more than anywhere.
/// </summary>
public static class SeamMeter
{
    /// <summary>Mean colour step across the wrap, divided by the largest such step between inner neighbours.</summary>
    public static double Ratio(SKBitmap tile, bool across)
    {
        int n = across ? tile.Width : tile.Height;
        double interior = 0;
        for (int k = 0; k < n - 1; k++) interior = Math.Max(interior, Step(tile, k, k + 1, across));
        double seam = Step(tile, n - 1, 0, across);
        return seam / (interior + 1);
    }

    private static double Step(SKBitmap tile, int a, int b, bool across)
    {
        int m = across ? tile.Height : tile.Width;
        double sum = 0;
        for (int i = 0; i < m; i++)
        {
            var p = across ? tile.GetPixel(a, i) : tile.GetPixel(i, a);
            var q = across ? tile.GetPixel(b, i) : tile.GetPixel(i, b);
            sum += Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue);
        }
        return sum / m;
    }
}
