using SkiaSharp;

namespace Lumora.AssetForge.Fonts;

/// <summary>
/// The game's rounded font, committed under assets/Resources/Fonts (see Credits/font.txt). The
/// art that carries text is drawn with the same face the game uses.
/// </summary>
public static class GameFont
{
    public const string Resource = "Fonts/Quicksand-Bold.ttf";

    private static SKTypeface? cached;

    public static SKTypeface Typeface => cached ??= Load();

    private static SKTypeface Load()
    {
        var path = Path.Combine(Program.FindRepoRoot(), "assets", "Resources", Resource.Replace('/', Path.DirectorySeparatorChar));
        var face = File.Exists(path) ? SKTypeface.FromFile(path) : null;
        if (face == null)
            throw new FileNotFoundException($"The game font is missing: {path}");
        return face;
    }
}
