using Lumora.Canvas;

namespace Lumora.Finish;

/// <summary>
/// How much of each area of a picture is painted, measured from a read-back of the canvas against
/// the colour map. A picture is finished when every area larger than <see cref="SmallestArea"/> of
/// the map is at least <see cref="Enough"/> painted: the specks where the map's colours meet at a
/// line, and pockets no brush reaches, do not hold a child back.
/// </summary>
public sealed class PictureCoverage
{
    /// <summary>Areas smaller than this share of the map do not count.</summary>
    public const float SmallestArea = 0.002f;

    /// <summary>The share of an area that must be painted.</summary>
    public const float Enough = 0.9f;

    /// <summary>A pixel counts as painted from this alpha up: blank and erased paint is below it.</summary>
    public const byte PaintedAlpha = 128;

    private readonly int[] size = new int[256];
    private readonly int[] painted = new int[256];
    private int mapPixels;

    /// <summary>Canvas pixels of each area index.</summary>
    public ReadOnlySpan<int> Size => size;

    /// <summary>Painted canvas pixels of each area index.</summary>
    public ReadOnlySpan<int> Painted => painted;

    /// <summary>
    /// Measures a canvas read-back: RGBA rows bottom to top, <paramref name="w"/>×<paramref name="h"/>,
    /// as the canvas target reads back. Safe on any thread: it only reads what it is given.
    /// </summary>
    public static PictureCoverage Measure(AreaMap map, ReadOnlySpan<byte> canvas, int w, int h)
    {
        if (canvas.Length < w * h * 4) throw new ArgumentException($"{canvas.Length} bytes is not a {w}x{h} canvas");
        var c = new PictureCoverage();
        float aspect = (float)w / h;
        // Only the rows and columns the map covers; the sums per pixel are the shader's.
        int x0 = Math.Max(0, (int)MathF.Floor((aspect * 0.5f - map.SizeInHeights.X * 0.5f) * h) - 1);
        int x1 = Math.Min(w, (int)MathF.Ceiling((aspect * 0.5f + map.SizeInHeights.X * 0.5f) * h) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor((0.5f - map.SizeInHeights.Y * 0.5f) * h) - 1);
        int y1 = Math.Min(h, (int)MathF.Ceiling((0.5f + map.SizeInHeights.Y * 0.5f) * h) + 1);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int area = map.AreaAtCanvasPixel(x, y, w, h);
                if (area < 0) continue;
                c.mapPixels++;
                if (area == 0) continue;
                c.size[area]++;
                if (canvas[(y * w + x) * 4 + 3] >= PaintedAlpha) c.painted[area]++;
            }
        }
        return c;
    }

    /// <summary>Whether an area counts towards finishing: larger than <see cref="SmallestArea"/> of the map.</summary>
    public bool Counts(int area) => area > 0 && area < 256 && size[area] > SmallestArea * mapPixels;

    /// <summary>Areas that count and are not yet painted enough.</summary>
    public int AreasLeft
    {
        get
        {
            int n = 0;
            for (int a = 1; a < 256; a++)
                if (Counts(a) && painted[a] < Enough * size[a]) n++;
            return n;
        }
    }

    /// <summary>Areas that count towards finishing.</summary>
    public int AreasCounted
    {
        get
        {
            int n = 0;
            for (int a = 1; a < 256; a++)
                if (Counts(a)) n++;
            return n;
        }
    }

    /// <summary>Every area that counts is painted enough (and there is at least one).</summary>
    public bool IsFinished => AreasCounted > 0 && AreasLeft == 0;
}
