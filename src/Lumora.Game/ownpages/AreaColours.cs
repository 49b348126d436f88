namespace Lumora.OwnPages;

/// <summary>
/// Flat colours for a made page's areas, as the built-in maps use them: channels a step of 32 apart,
/// so a fill's colour test never confuses two areas, and none near black or white.
/// </summary>
public static class AreaColours
{
    private static readonly uint[] colours = Build();

    public static uint Colour(int area) => colours[area % colours.Length];

    private static uint[] Build()
    {
        var all = new List<uint>();
        for (int r = 0; r < 7; r++)
        for (int g = 0; g < 7; g++)
        for (int b = 0; b < 7; b++)
        {
            if (r == g && g == b && (r == 0 || r == 6)) continue;
            all.Add(0xFF000000u | (uint)(24 + r * 32) << 16 | (uint)(24 + g * 32) << 8 | (uint)(24 + b * 32));
        }
        // A stride through the grid so that neighbouring numbers get very different colours.
        var ordered = new uint[all.Count];
        for (int i = 0; i < all.Count; i++) ordered[i] = all[(int)((long)i * 97 % all.Count)];
        return ordered;
    }
}
