using Lumora.Platform.Assets;
using PdfSharp.Fonts;

namespace Lumora.Print;

/// <summary>
/// The PDF library finds no fonts of its own on this system: it is given the game's font, the
/// one the title and the menu are drawn in, for every face it asks for.
/// </summary>
public sealed class BookFonts : IFontResolver
{
    public const string Family = "Lumora";
    private const string FontFile = "Fonts/Quicksand-Bold";
    private static readonly object gate = new();
    private readonly byte[] font;

    private BookFonts(byte[] font) => this.font = font;

    /// <summary>Hands the game's font to the library, once a process (its resolver is set once for good).</summary>
    public static void Install(AssetLibrary assets)
    {
        lock (gate)
        {
            if (GlobalFontSettings.FontResolver != null) return;
            var file = assets.FindFile(FontFile, ".ttf")
                ?? throw new FileNotFoundException($"The game's font {FontFile}.ttf is missing from {assets.Root}");
            GlobalFontSettings.FontResolver = new BookFonts(File.ReadAllBytes(file));
        }
    }

    public FontResolverInfo? ResolveTypeface(string familyName, bool isBold, bool isItalic) => new(Family);

    public byte[]? GetFont(string faceName) => font;
}
