using Lumora.Platform.Assets;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;

namespace Lumora.Storage;

/// <summary>
/// The built-in previews, one per picture, that stand in until a picture has a stored preview. The
/// first holder of a run hands them to the session (<see cref="BuiltInPreviews"/>); later ones change nothing.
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

    /// <summary>Where the easy pages' built-in previews are read from, the first time each is shown.</summary>
    public AssetLibrary? content;

    protected override void Initialize() =>
        BuiltInPreviews.Of(Host).Register(new[] { catZelka, catFather, catCat, catDress, catUnicorn, catToy, catFruit }, content);

    /// <summary>The resource path of a picture's built-in preview (zero-based numbers).</summary>
    public static string ResourcePath(int catIndex, int index) => $"Preview/img_p_{catIndex}_{index}";

    /// <summary>The resource path of an easy page's built-in preview.</summary>
    public static string EasyResourcePath(int catIndex, int index) => $"Preview/{PageLevel.EasyFolder}/img_p_{catIndex}_{index}";

    /// <summary>A category's built-in previews from the resources (what the menu scene sets on its holder).</summary>
    public static Texture?[] LoadCategory(AssetLibrary content, int catIndex, int count) =>
        Enumerable.Range(0, count).Select(i => content.LoadTexture(ResourcePath(catIndex, i))).ToArray();
}
