/*
 * Builds the credit texts from the emoji that the picture and sticker catalogues really use, so
 * the lists follow the artwork without being edited by hand. Generate gathers the hex codes,
 * derives the designers from them, and hands the same lists to the text builders. Names and
 * authors come from the shared OpenMojiPackage, which is loaded on first use. The two long texts
 * share the attribution and project constants and the emoji listing, while the credits screen has
 * its own short wording and needs only the designers.
 */
using Lumora.AssetForge.Core;
using Lumora.AssetForge.Pictures;
using Lumora.AssetForge.Stickers;

namespace Lumora.AssetForge.OpenMoji;

/// <summary>
/// CREDITS.md at the top of the repository, the game's own copy of the OpenMoji attribution with the
/// licence text, listing every emoji the pictures and stickers are made from and its designer, and
/// Credits/credits.txt, the short text the game's credits screen shows.
/// </summary>
public sealed class CreditsGenerator : IAssetGenerator
{
    /// <summary>
    /// Both long texts insert this constant, but CreditsScreen words the licence and source itself,
    /// so a change here has to be made there by hand as well.
    /// </summary>
    public const string Attribution =
        "All emojis designed by OpenMoji (https://openmoji.org/) – the open-source emoji and icon project. " +
        "License: CC BY-SA 4.0 (https://creativecommons.org/licenses/by-sa/4.0/)";

    /// <summary>Who OpenMoji is, in the words of the package's own README (the package has no other copyright line).</summary>
    public const string Project =
        "OpenMoji is an open-source project of the HfG Schwäbisch Gmünd by Benedikt Groß, Daniel Utz, " +
        "70+ students and external contributors.";

    public string Name => "credits";
    public int Order => 90;

    /// <summary>
    /// Designers looks up each emoji before the first write, so a hex code absent from the
    /// package's data throws KeyNotFoundException while none of the credit texts has been written.
    /// </summary>
    public void Generate(AssetWriter writer)
    {
        // A hex shared by several figures is listed once. Ordinal order does not depend on the
        // machine's culture, which keeps the output the same from run to run, and ToList fixes the
        // result because it is read again for the designers and for both long texts.
        var pictureEmoji = PictureCatalog.All().SelectMany(p => p.Figures).Select(f => f.Hex).Distinct().Order(StringComparer.Ordinal).ToList();
        var stickerEmoji = StickerCatalog.Hexes.Distinct().Order(StringComparer.Ordinal).ToList();

        // The two lists may overlap, and Designers drops the repeats. It also splits author fields
        // at commas, so "A, B" counts as two people, and an empty field adds nobody.
        var designers = Designers(pictureEmoji.Concat(stickerEmoji));

        writer.WriteText("Credits/openmoji.txt", GameCredits(pictureEmoji, stickerEmoji, designers));
        writer.WriteText("Credits/credits.txt", CreditsScreen(designers));
        var path = ContactSheet.RepositoryPath(writer, "CREDITS.md");
        // A null path means CREDITS.md is skipped; the two texts under Credits have been written
        // by then and do not depend on it.
        if (path != null) writer.WriteText(path, CreditsMarkdown(pictureEmoji, stickerEmoji, designers));
    }

    /// <summary>Every designer of the given emoji, once, in alphabetical order.</summary>
    public static List<string> Designers(IEnumerable<string> hexes) =>
        hexes.Distinct()
            .SelectMany(h => OpenMojiPackage.Shared.Describe(h).Author.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            .Distinct().Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// One line per emoji in the order given, with no newline after the last, since the surrounding
    /// template supplies it. The lines start at column zero, as the template's own lines do once
    /// the raw string's indentation is stripped.
    /// </summary>
    private static string Listing(IEnumerable<string> hexes) =>
        string.Join("\n", hexes.Select(h =>
        {
            var (name, author) = OpenMojiPackage.Shared.Describe(h);
            // The author field is shown whole here, so an emoji by two designers keeps both names
            // on its line, unlike the split list that Designers returns.
            return $"- {h} {name} ({author})";
        }));

    /// <summary>
    /// The credits screen's text: plain UTF-8 lines; blocks are separated by one empty line and the
    /// first line of each block is its heading. No line is longer than 64 characters.
    /// </summary>
    public static string CreditsScreen(IReadOnlyList<string> designers)
    {
        // The empty strings are structure, not spacing: each one ends a block and makes the next
        // entry a heading. The last entry here is the heading for the wrapped names that follow.
        var lines = new List<string>
        {
            "Pictures and stickers",
            "Emoji art by OpenMoji, the open-source emoji and icon project",
            "openmoji.org",
            "Licence: CC BY-SA 4.0",
            "Our pictures and stickers made from it are CC BY-SA 4.0 too",
            "",
            "OpenMoji designers",
        };
        // 64 is the line limit promised above. Only the names are wrapped; the fixed lines have to
        // be kept within the limit by hand.
        lines.AddRange(Wrap(designers, 64));
        // The leading empty string closes the designers block; without it "OpenMoji" would read as
        // one more line of names.
        lines.AddRange(new[]
        {
            "",
            "OpenMoji",
            "An open-source project of the HfG Schwäbisch Gmünd",
            "by Benedikt Groß, Daniel Utz, 70+ students",
            "and external contributors",
            "",
            "Font",
            "Quicksand Bold",
            "Copyright 2011 The Quicksand Project Authors",
            "SIL Open Font License 1.1",
            "",
            "Music",
            "Traditional tunes in the public domain,",
            "arranged and played by the game's own synthesiser",
            "",
            "Game",
            "Code under the MIT licence",
        });
        // Joined with a plain line feed instead of the platform's newline, so the text is the same
        // wherever the tool runs.
        return string.Join("\n", lines) + "\n";
    }

    /// <summary>Names in lines of at most <paramref name="width"/> characters, never breaking a name.</summary>
    private static IEnumerable<string> Wrap(IReadOnlyList<string> names, int width)
    {
        var line = "";
        for (int i = 0; i < names.Count; i++)
        {
            // The comma belongs to the item, so it counts towards the width and stays at the end
            // of the line when the next name moves down. The last name gets none.
            var item = names[i] + (i < names.Count - 1 ? "," : "");
            // The 1 is the joining space. With width 64, a line of 50 takes an item of 13 (50 + 1
            // + 13 = 64), but one of 14 starts a new line. The test for a non-empty line stops a
            // long first name from yielding an empty line, which would split the block.
            if (line.Length > 0 && line.Length + 1 + item.Length > width)
            {
                yield return line;
                line = item;
            }
            else line = line.Length == 0 ? item : line + " " + item;
        }
        // The loop yields a line only when the next item does not fit, so the last one is still
        // pending here. With no names there is nothing to yield.
        if (line.Length > 0) yield return line;
    }

    /// <summary>
    /// The licence's line endings are reduced to line feeds and its trailing whitespace trimmed, so
    /// the blank line before the closing quotes leaves exactly one newline after it. The version is
    /// the constant that also names the tarball, so the text follows a package upgrade.
    /// </summary>
    private static string GameCredits(List<string> pictures, List<string> stickers, List<string> designers) =>
        $"""
        OpenMoji
        ========

        {Attribution}

        {Project}

        Designers of the emoji used: {string.Join(", ", designers)}.

        The line art of the pictures (Images For Colouring/*/img_b_* and the easy pages in
        Images For Colouring/*/Easy/, their colour maps img_c_* and the previews Preview/img_p_*) and the stickers (Stickers/sticker_*) are adapted from OpenMoji {OpenMojiPackage.Version}:
        outlines redrawn at one line width (a thicker one on the easy pages), gaps in outlines closed, loose strokes carried on to the
        outline or closed across, spots too small to colour filled in, whites drawn round dot eyes,
        figures composed into scenes, colour maps derived from the outlines, stickers rasterised. These
        adapted images are licensed under CC BY-SA 4.0 as well.

        Emoji used in the pictures (code point, name, designer):
        {Listing(pictures)}

        Emoji used as stickers:
        {Listing(stickers)}

        The full licence text follows.

        {OpenMojiPackage.Shared.License.Replace("\r\n", "\n").TrimEnd()}

        """;

    /// <summary>
    /// Only the attribution, project, designers, version and the two listings are filled in. Paths
    /// and asset descriptions are literal text, so moving or renaming an asset means editing them
    /// here. The account of how the art was adapted also stands in GameCredits in similar words,
    /// and the two should change together. The licence itself is not repeated but pointed to in
    /// openmoji.txt, which GameCredits supplies.
    /// </summary>
    private static string CreditsMarkdown(List<string> pictures, List<string> stickers, List<string> designers) =>
        $"""
        # Credits

        ## Licences

        - The code (everything in `src/`, `tests/`, `bench/` and `tools/`) is under the MIT licence, in
          `LICENSE`.
        - The images made from OpenMoji are under CC BY-SA 4.0: in `assets/` the colouring pictures, their
          colour maps, the built-in previews and the stickers; in `docs/` the contact sheets
          (`docs/contact/pictures.png`, `docs/contact/pictures-easy.png`, `docs/contact/stickers.png`) and the screenshots of the game
          (`docs/screenshot.png`, `docs/tools.png`), which show them.
        - The font is under the SIL Open Font License 1.1; the rest of the assets are the project's own
          work, under the MIT licence like the code (see below).

        The game shows these credits on its credits screen, from `assets/Resources/Credits/credits.txt`.

        ## OpenMoji

        {Attribution}

        {Project}

        Designers of the emoji used here (from the package's `data/openmoji.json`):
        {string.Join(", ", designers)}.

        The line art of the colouring pictures (`assets/Resources/Images For Colouring/*/img_b_*.png`, the easy
        pages in `Images For Colouring/*/Easy/`), the colour maps made from it (`img_c_*.png`), the built-in previews (`assets/Resources/Preview/`) and the
        stickers (`assets/Resources/Stickers/`) are adapted from OpenMoji {OpenMojiPackage.Version} (npm package
        `openmoji`): outlines redrawn at one line width (a thicker one on the easy pages) with their gaps closed, loose strokes carried on to
        the outline or closed across, spots too small to colour filled in, whites drawn round dot eyes,
        figures composed into scenes with our own scene outlines, colour maps derived from the outlines,
        stickers rasterised from the colour art. As adaptations of CC BY-SA 4.0 material, these images are licensed under
        [CC BY-SA 4.0](https://creativecommons.org/licenses/by-sa/4.0/) too. The licence text ships with the
        game in `assets/Resources/Credits/openmoji.txt`.

        Emoji used in the pictures (code point, name, designer):

        {Listing(pictures)}

        Emoji used as stickers:

        {Listing(stickers)}

        ## Our own generated assets

        Made by our own code in `tools/Lumora.AssetForge`, with no third-party material:

        - the scene outlines inside the pictures (ground, hills, sun, clouds, stars, rooms, windows, tables,
          washing lines), which are part of the CC BY-SA pictures above;
        - the photo backgrounds `assets/Resources/Images For Colouring/*/img_f_*.png` (painted landscapes);
        - the data files `assets/Resources/Data/categories.json` and `assets/Resources/Data/stickers.json`.

        They are the project's own work and are licensed as the rest of the project is (MIT).

        ## Other generated assets

        - Patterns (`assets/Resources/Patterns/`), palettes (`assets/Resources/Data/palettes.json`) and all UI
          art (`assets/Resources/UI/`: tool and round buttons, tabs, menu backgrounds, title screens, frame,
          swatches, blot and glitter mask) are drawn by our own code in `tools/Lumora.AssetForge`, and are the
          project's own work.
        - Music (`assets/Resources/Musics/Game_*.qoa`) is arranged and synthesised by the asset tool's own
          code from traditional public-domain tunes (Twinkle Twinkle Little Star, Frère Jacques, Brahms'
          Lullaby, Ode to Joy, Row Row Row Your Boat); no recordings or samples are used.
        - Sound effects (`assets/Resources/Sounds/*.qoa`: a fill pouring, a sticker popping on, a sticker
          dropped in the trash, a blot splatting, an undo, a picture finished) are synthesised by the asset tool's own code
          (`tools/Lumora.AssetForge/Music/EffectSynth.cs`) from tones and generated noise; no recordings or
          samples are used.

        ## Font

        Quicksand Bold (`assets/Resources/Fonts/Quicksand-Bold.ttf`) — Copyright 2011 The Quicksand Project
        Authors. SIL Open Font License 1.1 (full text in `assets/Resources/Credits/font.txt`). Taken unchanged
        from the Debian package fonts-quicksand 0.2016-2.1.

        """;
}
