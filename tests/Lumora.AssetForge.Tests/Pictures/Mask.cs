namespace Lumora.AssetForge.Tests.Pictures;

/// <summary>Line masks drawn as text: '#' is line, anything else is paper.</summary>
internal static class Mask
{
    public static (bool[] line, int width, int height) Parse(params string[] rows)
    {
        int w = rows[0].Length, h = rows.Length;
        var line = new bool[w * h];
        for (int y = 0; y < h; y++)
        {
            Assert.Equal(w, rows[y].Length);
            for (int x = 0; x < w; x++) line[y * w + x] = rows[y][x] == '#';
        }
        return (line, w, h);
    }
}
