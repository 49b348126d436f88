/*
 * Runs UiGenerator in the constructor, then indexes the images in ui.json by name; Dispose deletes
 * the folder.
 */
using System.Text.Json;
using Lumora.AssetForge.Core;
using Lumora.AssetForge.Ui;
using SkiaSharp;

namespace Lumora.AssetForge.Tests.Art;

/// <summary>The UI art generated once into a scratch folder, shared by the tests that look at it.</summary>
public sealed class UiArtFixture : IDisposable
{
    public UiArtFixture()
    {
        Root = Directory.CreateTempSubdirectory("ui-art").FullName;
        new UiGenerator().Generate(new AssetWriter(Root, false));
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, "Data", "ui.json")));
        // Clone frees each element from the JsonDocument, which is disposed when the constructor
        // ends; reading an uncloned one later would throw.
        Catalog = json.RootElement.GetProperty("images").EnumerateArray()
            .ToDictionary(e => e.GetProperty("name").GetString()!, e => e.Clone());
    }

    public string Root { get; }
    public Dictionary<string, JsonElement> Catalog { get; }

    /// <summary>
    /// Names carry their folder but no extension, such as "UI/pen". The caller disposes the bitmap.
    /// </summary>
    public SKBitmap Load(string name) => Png.Decode(File.ReadAllBytes(Path.Combine(Root, name + ".png")));

    public void Dispose() => Directory.Delete(Root, true);
}
