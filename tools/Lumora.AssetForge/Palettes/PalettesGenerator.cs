/*
 * Joins the PaletteSet arrays into a small JSON object by hand and passes it to the writer as
 * text.
 */
using Lumora.AssetForge.Core;

namespace Lumora.AssetForge.Palettes;

/// <summary>Writes "Data/palettes.json" with the colour, glitter and blot palettes.</summary>
public sealed class PalettesGenerator : IAssetGenerator
{
    public string Name => "palettes";
    public int Order => 10;

    public void Generate(AssetWriter writer)
    {
        // Adds quotes but does no escaping, which is enough for plain "#RRGGBB" strings; an item
        // holding a quote or backslash would break the JSON.
        static string List(string[] items) => "[" + string.Join(",", items.Select(c => $"\"{c}\"")) + "]";
        var json = "{\n"
            + $"  \"colors\": {List(PaletteSet.Colors)},\n"
            + $"  \"glitters\": {List(PaletteSet.Glitters)},\n"
            + $"  \"blots\": {List(PaletteSet.Blots)}\n"
            + "}\n";
        writer.WriteText("Data/palettes.json", json);
    }
}
