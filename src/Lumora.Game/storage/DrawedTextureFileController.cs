using Lumora.Platform.Assets;
using Lumora.Platform.Rendering;

namespace Lumora.Storage;

/// <summary>
/// Where a picture's work and assets live. So far: the picture being coloured and the picture's
/// resource assets (colour map, line art, photo background) by category and image index.
/// </summary>
public sealed class DrawedTextureFileController
{
    public static readonly string[] categoryName = { "Zelka", "Father", "Cat", "Dress", "Animals", "Toys", "Fruits" };

    private static DrawedTextureFileController? _instance;

    public static DrawedTextureFileController Instance => _instance ??= new DrawedTextureFileController();

    public ImageId currentrImage = ImageId.None;

    /// <summary>Where the pictures' assets are read from; the textures read are the caller's to free.</summary>
    public AssetLibrary assets = new(AssetLibrary.DefaultRoot);

    private static string AssetPath(string kind, int categoryIndex, int index) =>
        $"Images For Colouring/{categoryName[categoryIndex]}/img_{kind}_{index + 1}";

    /// <summary>The colour map; read exactly, texel by texel, so never filtered.</summary>
    public Texture? GetColorTexture2D(int categoryIndex, int index)
    {
        var t = assets.LoadTextureUncached(AssetPath("c", categoryIndex, index));
        if (t != null) t.FilterMode = FilterMode.Point;
        return t;
    }

    public Texture? GetBorderTexture2D(int categoryIndex, int index) => assets.LoadTextureUncached(AssetPath("b", categoryIndex, index));

    public Texture? GetFotoTexture2D(int categoryIndex, int index) => assets.LoadTextureUncached(AssetPath("f", categoryIndex, index));
}
