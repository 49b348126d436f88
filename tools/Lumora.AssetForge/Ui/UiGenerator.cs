/*
 * Runs the UI art writers one after another against a single UiOutput, which gathers their
 * pictures as they go. The JSON list and the contact sheet are both made from that gathered state,
 * so they have to come after the last writer. The sheet also shows patterns, palette dabs and
 * in-use samples, which are rendered here only for viewing.
 */
using Lumora.AssetForge.Core;
using Lumora.AssetForge.Fonts;
using Lumora.AssetForge.Palettes;
using Lumora.AssetForge.Patterns;
using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>
/// Writes the UI art under "UI/", its list "Data/ui.json", and the art contact sheet for people to
/// look at (docs/contact/art.png, when writing into the repository's own resources).
/// </summary>
public sealed class UiGenerator : IAssetGenerator
{
    public string Name => "ui";
    public int Order => 20;

    public void Generate(AssetWriter writer)
    {
        var output = new UiOutput(writer);
        ToolButtonArt.Write(output);
        PaletteArt.Write(output);
        SplatArt.Write(output);
        RoundButtonArt.Write(output);
        LevelToggleArt.Write(output);
        TabArt.Write(output);
        FrameArt.Write(output);
        MenuBackgroundArt.Write(output);
        TitleArt.Write(output);
        RestArt.Write(output);
        // An art writer called below this line would be missing from the list.
        writer.WriteText("Data/ui.json", output.Json());
        WriteContactSheet(writer, output);
    }

    private static void WriteContactSheet(AssetWriter writer, UiOutput output)
    {
        var sheet = new ContactSheet();
        // ToList matters here and for the dabs: a lazy sequence would render again on each pass,
        // and the disposal below would then reach fresh bitmaps instead of those on the sheet.
        var patterns = Enumerable.Range(0, PatternBook.All.Count).Select(PatternBook.Render).ToList();
        sheet.AddRow("Patterns (each shown 2 x 2, so seams would show)", patterns, 180, tiled: true);
        var dabs = PaletteSet.Colors.Concat(PaletteSet.Glitters).Concat(PaletteSet.Blots).Select(Dab).ToList();
        sheet.AddRow("Colours, then glitters, then blots", dabs, 64);
        sheet.AddRow("Tool buttons: resting and pressed", output.Thumbs("tools"), 150);
        sheet.AddRow("Swatches, blot, glitter", output.Thumbs("bits"), 150);
        // The row holds whatever was added under "buttons", so the stars and trash cans appear
        // here too.
        sheet.AddRow("Round buttons", output.Thumbs("buttons"), 130);
        sheet.AddRow("Palette parts", output.Thumbs("palette"), 130);
        sheet.AddRow("Category tabs: resting and pressed", output.Thumbs("tabs"), 125);
        sheet.AddRow("Picture frame", output.Thumbs("frame"), 220);
        var inUse = InUseSamples.Build(output);
        sheet.AddRow("In use: swatches on the tools' spots, a preview in the frame", inUse, 220);
        sheet.AddRow("Menu backgrounds", output.Thumbs("backgrounds"), 252);
        sheet.AddRow("Title screens", output.Thumbs("titles"), 540);
        var bytes = sheet.Render(GameFont.Typeface);
        // Only after Render, which still needs the pixels. The thumbs are left alone because they
        // belong to the output's entries.
        foreach (var p in patterns.Concat(dabs).Concat(inUse)) p.Dispose();

        // The sheet lives beside the code, outside the game's resources.
        var repoResources = Path.GetFullPath(Path.Combine(Program.FindRepoRoot(), "assets", "Resources"));
        // The path written below climbs two folders, which reaches the repository root only from
        // assets/Resources. With another root the rendered sheet is dropped.
        if (string.Equals(writer.Root.TrimEnd(Path.DirectorySeparatorChar), repoResources, StringComparison.Ordinal))
            writer.Write("../../docs/contact/art.png", bytes);
    }

    /// <summary>A palette colour as the game shows it: the swatch shape tinted with the colour.</summary>
    private static SKBitmap Dab(string hex)
    {
        using var surface = new Surface(128, 128);
        using var shape = PaletteArt.SwatchShape();
        using var fill = Paints.Fill(Colors.Hex(hex));
        surface.Canvas.DrawPath(shape, fill);
        surface.Canvas.Flush();
        // The surface is disposed on return, so the caller gets a copy of its own and must dispose
        // it.
        return surface.Bitmap.Copy();
    }
}
