namespace Lumora.AssetForge.Pictures;

/// <summary>
/// Flat, opaque area colours for colour maps. Channels step by 32, so two areas always differ by at
/// least 32 in some channel and a fill's colour test cannot confuse them; no colour is near black or white.
/// </summary>
public static class AreaPalette
{
    private static readonly uint[] colours = Build();

    public static int Count => colours.Length;

    public static uint Colour(int area) =>
        area < colours.Length ? colours[area] : throw new ArgumentOutOfRangeException(nameof(area), $"only {colours.Length} area colours");

    private static uint[] Build()
    {
        const int levels = 7;
        var all = new List<uint>();
        for (int r = 0; r < levels; r++)
        for (int g = 0; g < levels; g++)
        for (int b = 0; b < levels; b++)
        {
            // 24 .. 216: black (0) and white (255) stay for lines and "nothing painted".
            uint cr = (uint)(24 + r * 32), cg = (uint)(24 + g * 32), cb = (uint)(24 + b * 32);
            if (r == g && g == b && (r == 0 || r == levels - 1)) continue;
            all.Add(0xFF000000u | (cr << 16) | (cg << 8) | cb);
        }
        // A fixed stride through the grid so that consecutive areas get very different colours.
        var ordered = new uint[all.Count];
        int stride = 97;
        for (int i = 0; i < all.Count; i++) ordered[i] = all[(int)((long)i * stride % all.Count)];
        return ordered;
    }
}
