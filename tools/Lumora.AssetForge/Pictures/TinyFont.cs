/*
 * Draws short labels straight into a caller's RGBA byte array: Draw looks each character up in a
 * table of string patterns and enlarges each '#' to a square block. Dots leave the pixels beneath
 * untouched, so the background must be painted first. The table is only read, so calls share no
 * changing state.
 */
namespace Lumora.AssetForge.Pictures;

/// <summary>A 5×7 pixel font for the labels of contact sheets, so that they need no system font.</summary>
public static class TinyFont
{
    /// <summary>
    /// Each glyph needs seven strings of at least five characters, top row first, because Draw
    /// indexes them with fixed limits of 7 and 5.
    /// </summary>
    private static readonly Dictionary<char, string[]> glyphs = new()
    {
        ['0'] = new[] { ".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###." },
        ['1'] = new[] { "..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###." },
        ['2'] = new[] { ".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####" },
        ['3'] = new[] { "####.", "....#", "....#", ".###.", "....#", "....#", "####." },
        ['4'] = new[] { "...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#." },
        ['5'] = new[] { "#####", "#....", "####.", "....#", "....#", "#...#", ".###." },
        ['6'] = new[] { "..##.", ".#...", "#....", "####.", "#...#", "#...#", ".###." },
        ['7'] = new[] { "#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..." },
        ['8'] = new[] { ".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###." },
        ['9'] = new[] { ".###.", "#...#", "#...#", ".####", "....#", "...#.", ".##.." },
        ['-'] = new[] { ".....", ".....", ".....", "#####", ".....", ".....", "....." },
        [' '] = new[] { ".....", ".....", ".....", ".....", ".....", ".....", "....." },
    };

    /// <summary>Writes <paramref name="text"/> in black into RGBA pixels, each font pixel a square of <paramref name="scale"/>.</summary>
    public static void Draw(byte[] rgba, int width, int x, int y, string text, int scale)
    {
        foreach (var ch in text)
        {
            if (glyphs.TryGetValue(ch, out var g))
                for (int gy = 0; gy < 7; gy++)
                for (int gx = 0; gx < 5; gx++)
                {
                    if (g[gy][gx] != '#') continue;
                    for (int sy = 0; sy < scale; sy++)
                    for (int sx = 0; sx < scale; sx++)
                    {
                        // Row times width plus column, times 4 bytes per pixel: with a width of
                        // 100 pixels, column 3 of row 2 starts at byte 812.
                        int i = ((y + gy * scale + sy) * width + x + gx * scale + sx) * 4;
                        if (i < 0 || i + 3 >= rgba.Length) continue;
                        rgba[i] = rgba[i + 1] = rgba[i + 2] = 0;
                        rgba[i + 3] = 255;
                    }
                }
            // Five columns plus one blank make the step, 18 pixels at scale 3. Characters without
            // a glyph take it too and leave a gap.
            x += 6 * scale;
        }
    }
}
