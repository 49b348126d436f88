using System.Text.Json;
using Lumora.Platform;
using Lumora.Platform.Assets;
using Lumora.Storage;

namespace Lumora.Scenes;

/// <summary>
/// A category as the book's data file describes it: its folder, the name the book shows for it, and
/// whether its pictures lie on a photo.
/// </summary>
public readonly record struct CategoryInfo(string folder, bool useFotoBackground, string displayName)
{
    /// <summary>The seven categories from "Data/categories"; the folder names alone (no photos) when it is unreadable.</summary>
    public static CategoryInfo[] Load(AssetLibrary content)
    {
        var list = DrawedTextureFileController.categoryName.Select(n => new CategoryInfo(n, false, n)).ToArray();
        if (content.FindFile("Data/categories", ".json") == null) return list;
        var text = content.LoadText("Data/categories");
        if (text == null) return list;
        try
        {
            using var doc = JsonDocument.Parse(text);
            foreach (var c in doc.RootElement.GetProperty("categories").EnumerateArray())
            {
                int i = c.GetProperty("index").GetInt32();
                if (i < 0 || i >= list.Length) continue;
                bool photo = c.TryGetProperty("useFotoBackground", out var p) && p.ValueKind == JsonValueKind.True;
                string shown = c.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : list[i].displayName;
                list[i] = list[i] with { useFotoBackground = photo, displayName = shown };
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Warning($"Data/categories is unreadable: {e.Message}");
        }
        return list;
    }
}
