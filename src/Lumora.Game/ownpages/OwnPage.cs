namespace Lumora.OwnPages;

/// <summary>One level of a page made from a grown-up's picture, ready to store.</summary>
public sealed class OwnPage
{
    public const int LineSide = 2048;
    public const int MapSide = 1024;
    public const int PreviewSide = 768;

    public required OwnPageLevel Level { get; init; }
    public required bool FromDrawing { get; init; }

    /// <summary>Area number of every map pixel (MapSide², rows from the top).</summary>
    public required int[] Areas { get; init; }
    public required int AreaCount { get; init; }

    /// <summary>The line art's coverage (LineSide², 0 paper .. 255 ink); the ink is black.</summary>
    public required byte[] Ink { get; init; }

    /// <summary>The colour map as the game reads it: each area a flat colour of its own.</summary>
    public byte[] MapRgba()
    {
        var rgba = new byte[MapSide * MapSide * 4];
        for (int i = 0; i < Areas.Length; i++)
        {
            uint c = AreaColours.Colour(Areas[i]);
            rgba[i * 4] = (byte)(c >> 16);
            rgba[i * 4 + 1] = (byte)(c >> 8);
            rgba[i * 4 + 2] = (byte)c;
            rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }

    /// <summary>Black lines on transparency.</summary>
    public byte[] LineRgba()
    {
        var rgba = new byte[LineSide * LineSide * 4];
        for (int i = 0; i < Ink.Length; i++) rgba[i * 4 + 3] = Ink[i];
        return rgba;
    }

    /// <summary>The blank page as the book shows it: the lines on white, PreviewSide².</summary>
    public byte[] PreviewRgba()
    {
        var rgba = new byte[PreviewSide * PreviewSide * 4];
        double step = (double)LineSide / PreviewSide;
        for (int y = 0; y < PreviewSide; y++)
        for (int x = 0; x < PreviewSide; x++)
        {
            int x0 = (int)(x * step), x1 = (int)((x + 1) * step), y0 = (int)(y * step), y1 = (int)((y + 1) * step);
            int sum = 0, count = 0;
            for (int yy = y0; yy < y1; yy++)
            for (int xx = x0; xx < x1; xx++) { sum += Ink[yy * LineSide + xx]; count++; }
            byte v = (byte)(255 - sum / Math.Max(1, count));
            int o = (y * PreviewSide + x) * 4;
            rgba[o] = rgba[o + 1] = rgba[o + 2] = v;
            rgba[o + 3] = 255;
        }
        return rgba;
    }
}
