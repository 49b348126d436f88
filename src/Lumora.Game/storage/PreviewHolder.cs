using Lumora.Platform;
using Lumora.Platform.Assets;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;

namespace Lumora.Storage;

/// <summary>
/// The built-in previews, one per picture, that stand in until a picture has a stored preview. The
/// first holder created sets them for the rest of the run; later ones change nothing.
/// </summary>
public sealed class PreviewHolder : Component
{
    public Texture?[] catZelka = Array.Empty<Texture?>();
    public Texture?[] catFather = Array.Empty<Texture?>();
    public Texture?[] catCat = Array.Empty<Texture?>();
    public Texture?[] catDress = Array.Empty<Texture?>();
    public Texture?[] catUnicorn = Array.Empty<Texture?>();
    public Texture?[] catToy = Array.Empty<Texture?>();
    public Texture?[] catFruit = Array.Empty<Texture?>();

    public static Texture?[][]? previews;

    protected override void Initialize()
    {
        previews ??= new[] { catZelka, catFather, catCat, catDress, catUnicorn, catToy, catFruit };
    }

    /// <summary>The resource path of a picture's built-in preview (zero-based numbers).</summary>
    public static string ResourcePath(int catIndex, int index) => $"Preview/img_p_{catIndex}_{index}";

    /// <summary>A category's built-in previews from the resources (what the menu scene sets on its holder).</summary>
    public static Texture?[] LoadCategory(AssetLibrary content, int catIndex, int count) =>
        Enumerable.Range(0, count).Select(i => content.LoadTexture(ResourcePath(catIndex, i))).ToArray();

    /// <summary>The built-in preview of a picture; null (logged) when the holder has none for it.</summary>
    public static Texture? BuiltIn(int catIndex, int index)
    {
        if (previews != null && catIndex >= 0 && catIndex < previews.Length && index >= 0 && index < previews[catIndex].Length)
            return previews[catIndex][index];
        Log.Warning($"No built-in preview for picture {catIndex},{index}");
        return null;
    }
}
