/*
 * Renders each PatternBook entry in index order, writes it as a PNG, and writes the JSON list of
 * paths once the loop is done.
 */
using System.Text;
using Lumora.AssetForge.Core;
using Lumora.AssetForge.Ui;

namespace Lumora.AssetForge.Patterns;

/// <summary>Writes the seamless pattern tiles and their list, "Data/patterns.json".</summary>
public sealed class PatternsGenerator : IAssetGenerator
{
    public string Name => "patterns";
    public int Order => 10;

    public void Generate(AssetWriter writer)
    {
        var json = new StringBuilder("{\"patterns\":[");
        for (int i = 0; i < PatternBook.All.Count; i++)
        {
            using var tile = PatternBook.Render(i);
            writer.Write(PatternBook.ResourceName(i) + ".png", Png.Encode(tile));
            // The list holds the path without ".png". No JSON escaping is needed, since
            // ResourceName yields only a fixed prefix and a number.
            json.Append(i == 0 ? "" : ",").Append('"').Append(PatternBook.ResourceName(i)).Append('"');
        }
        json.Append("]}\n");
        writer.WriteText("Data/patterns.json", json.ToString());
    }
}
