namespace Lumora.AssetForge.Palettes;

/// <summary>
/// The colour, glitter and blot palettes. Colours run through the rainbow and end with skin tones,
/// browns, grey, black and white. Entries 1, 6, 12, 16, 18 and 28 are where the tools start
/// (red, yellow, green, blue, violet, black), so they stay far apart.
/// </summary>
public static class PaletteSet
{
    public static readonly string[] Colors =
    {
        "#FF80B5", "#EE3B3B", "#FF6F4A", "#FF8F1F", "#FFB347", "#FFCC29", "#FFE83D", "#E1EE5B",
        "#B4DE4C", "#7ECF4B", "#A6ECC4", "#4CC46E", "#239B48", "#1FB9A7", "#3FD0E6", "#7CC3FF",
        "#2D7BE5", "#3E4FC9", "#8A4FDB", "#B884F0", "#E05CC0", "#FF5FA0", "#FFC2D9", "#F5D6B0",
        "#D9A066", "#A8683A", "#6E4328", "#9AA3AD", "#2B2B35", "#FFFFFF",
    };

    public static readonly string[] Glitters =
    {
        "#FFD447", "#D9DEE8", "#FF8FBF", "#FF4D5E", "#FF9A3D", "#FFF06A", "#6EE07A", "#3FD6C6",
        "#4DA8FF", "#9C6BFF", "#E873E0", "#C9B3FF", "#FFFFFF", "#F2B880",
    };

    public static readonly string[] Blots =
    {
        "#FF4F6D", "#FF8A3D", "#FFD23F", "#7ED957", "#2EC4B6", "#3F8EFC", "#8E5CF7", "#F15BB5",
        "#FF9EC7", "#6CD4FF", "#A0522D", "#FFFFFF",
    };

    /// <summary>The colour palette indices where tools begin.</summary>
    public static readonly int[] StartingColors = { 1, 6, 12, 16, 18, 28 };
}
