using Lumora.AssetForge.Core;
using Lumora.AssetForge.Pictures;
using Lumora.AssetForge.Stickers;

namespace Lumora.AssetForge.OpenMoji;

/// <summary>
/// CREDITS.md at the top of the repository and the game's own copy of the OpenMoji attribution with
/// the licence text, listing every emoji the pictures and stickers are made from.
/// </summary>
public sealed class CreditsGenerator : IAssetGenerator
{
    public const string Attribution =
        "All emojis designed by OpenMoji (https://openmoji.org/) – the open-source emoji and icon project. " +
        "License: CC BY-SA 4.0 (https://creativecommons.org/licenses/by-sa/4.0/)";

    public string Name => "credits";
    public int Order => 90;

    public void Generate(AssetWriter writer)
    {
        var pictureEmoji = PictureCatalog.All().SelectMany(p => p.Figures).Select(f => f.Hex).Distinct().Order(StringComparer.Ordinal).ToList();
        var stickerEmoji = StickerCatalog.Hexes.Distinct().Order(StringComparer.Ordinal).ToList();

        writer.WriteText("Credits/openmoji.txt", GameCredits(pictureEmoji, stickerEmoji));
        var path = ContactSheet.RepositoryPath(writer, "CREDITS.md");
        if (path != null) writer.WriteText(path, CreditsMarkdown(pictureEmoji, stickerEmoji));
    }

    private static string GameCredits(List<string> pictures, List<string> stickers) =>
        $"""
        OpenMoji
        ========

        {Attribution}

        The line art of the pictures (Images For Colouring/*/img_b_*, their colour maps img_c_* and the
        previews Preview/img_p_*) and the stickers (Stickers/sticker_*) are adapted from OpenMoji {OpenMojiPackage.Version}:
        outlines redrawn at one line width, gaps in outlines closed, figures composed into scenes, colour
        maps derived from the outlines, stickers rasterised. These adapted images are licensed under
        CC BY-SA 4.0 as well.

        Emoji used in the pictures: {string.Join(" ", pictures)}
        Emoji used as stickers: {string.Join(" ", stickers)}

        The full licence text follows.

        {OpenMojiPackage.Shared.License.Replace("\r\n", "\n").TrimEnd()}

        """;

    private static string CreditsMarkdown(List<string> pictures, List<string> stickers) =>
        $"""
        # Credits

        ## OpenMoji

        {Attribution}

        The line art of the colouring pictures (`assets/Resources/Images For Colouring/*/img_b_*.png`), the
        colour maps made from it (`img_c_*.png`), the built-in previews (`assets/Resources/Preview/`) and the
        stickers (`assets/Resources/Stickers/`) are adapted from OpenMoji {OpenMojiPackage.Version} (npm package
        `openmoji`): outlines redrawn at one line width with their gaps closed, figures composed into scenes
        with our own scene outlines, colour maps derived from the outlines, stickers rasterised from the colour
        art. As adaptations of CC BY-SA 4.0 material, these images are licensed under
        [CC BY-SA 4.0](https://creativecommons.org/licenses/by-sa/4.0/) too. The licence text ships with the
        game in `assets/Resources/Credits/openmoji.txt`.

        Emoji (OpenMoji code points) used in the pictures: {string.Join(", ", pictures)}.

        Emoji used as stickers: {string.Join(", ", stickers)}.

        ## Our own generated assets

        Made by our own code in `tools/Lumora.AssetForge`, with no third-party material:

        - the scene outlines inside the pictures (ground, hills, sun, clouds, stars, rooms, windows, tables,
          washing lines), which are part of the CC BY-SA pictures above;
        - the photo backgrounds `assets/Resources/Images For Colouring/*/img_f_*.png` (painted landscapes);
        - the data files `assets/Resources/Data/categories.json` and `assets/Resources/Data/stickers.json`.

        They are the project's own work and are licensed as the rest of the project is.

        ## Other generated assets

        - Patterns (`assets/Resources/Patterns/`), palettes (`assets/Resources/Data/palettes.json`) and all UI
          art (`assets/Resources/UI/`: tool and round buttons, tabs, menu backgrounds, title screens, frame,
          swatches, blot and glitter mask) are drawn by our own code in `tools/Lumora.AssetForge`, and are the
          project's own work.
        - Music (`assets/Resources/Musics/Game_*.qoa`) is arranged and synthesised by the asset tool's own
          code from traditional public-domain tunes (Twinkle Twinkle Little Star, Frère Jacques, Brahms'
          Lullaby, Ode to Joy, Row Row Row Your Boat); no recordings or samples are used.

        ## Font

        Quicksand Bold (`assets/Resources/Fonts/Quicksand-Bold.ttf`) — Copyright 2011 The Quicksand Project
        Authors. SIL Open Font License 1.1 (full text in `assets/Resources/Credits/font.txt`). Taken unchanged
        from the Debian package fonts-quicksand 0.2016-2.1.

        """;
}
