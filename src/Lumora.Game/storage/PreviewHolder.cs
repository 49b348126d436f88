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

    /// <summary>Where the easy pages' built-in previews are read from, the first time each is shown.</summary>
    public AssetLibrary? content;

    /// <summary>The easy pages' built-in previews as far as they have been read.</summary>
    public static Texture?[][]? easyPreviews;

    private static AssetLibrary? easyContent;

    protected override void Initialize()
    {
        previews ??= new[] { catZelka, catFather, catCat, catDress, catUnicorn, catToy, catFruit };
        if (easyPreviews == null || easyContent == null)
        {
            easyContent = content;
            easyPreviews = previews.Select(c => new Texture?[c.Length]).ToArray();
        }
    }

    /// <summary>The resource path of a picture's built-in preview (zero-based numbers).</summary>
    public static string ResourcePath(int catIndex, int index) => $"Preview/img_p_{catIndex}_{index}";

    /// <summary>The resource path of an easy page's built-in preview.</summary>
    public static string EasyResourcePath(int catIndex, int index) => $"Preview/{PageLevel.EasyFolder}/img_p_{catIndex}_{index}";

    /// <summary>A category's built-in previews from the resources (what the menu scene sets on its holder).</summary>
    public static Texture?[] LoadCategory(AssetLibrary content, int catIndex, int count) =>
        Enumerable.Range(0, count).Select(i => content.LoadTexture(ResourcePath(catIndex, i))).ToArray();

    /// <summary>Whether <paramref name="texture"/> is one of the built-in previews, either level's (the content they came from owns them).</summary>
    public static bool IsBuiltIn(Texture texture) =>
        (previews != null && previews.Any(c => Array.IndexOf(c, texture) >= 0))
        || (easyPreviews != null && easyPreviews.Any(c => Array.IndexOf(c, texture) >= 0));

    /// <summary>The built-in preview of a picture at the level the book shows; null (logged) when the holder has none for it.</summary>
    public static Texture? BuiltIn(int catIndex, int index)
    {
        if (PageLevel.Easy && easyPreviews != null && catIndex >= 0 && catIndex < easyPreviews.Length && index >= 0 && index < easyPreviews[catIndex].Length)
        {
            var easy = easyPreviews[catIndex][index];
            if (easy is { IsDisposed: false }) return easy;
            easy = easyContent?.LoadTexture(EasyResourcePath(catIndex, index));
            if (easy != null) return easyPreviews[catIndex][index] = easy;
            Log.Warning($"No built-in easy preview for picture {catIndex},{index}");
            return null;
        }
        if (previews != null && catIndex >= 0 && catIndex < previews.Length && index >= 0 && index < previews[catIndex].Length)
            return previews[catIndex][index];
        Log.Warning($"No built-in preview for picture {catIndex},{index}");
        return null;
    }
}
