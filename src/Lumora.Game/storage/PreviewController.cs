using Lumora.Platform.Host;
using Lumora.Platform.Persistence;
using Lumora.Platform.Rendering;

namespace Lumora.Storage;

/// <summary>
/// The previews the menu shows on its picture buttons: a picture's stored preview when it was left
/// before, else its built-in one. What it loads stays cached for the whole run, in the session's
/// <see cref="PreviewCache"/>; storing a new preview drops that picture's entry so the next look reads the new file.
/// </summary>
public sealed class PreviewController
{
    /// <summary>The side of a stored preview, in pixels.</summary>
    public const int previewSize = 768;

    /// <summary>The book's categories and the pictures each holds.</summary>
    public static readonly (int categories, int images) size = (BookCategories.BuiltIn, BookCategories.PicturesEach);

    private readonly PreviewCache cache;

    public Action<(int category, int image), Texture?>? onLoad;
    public Action? onAllLoad;

    public PreviewController(HostContext host, Action<(int category, int image), Texture?>? onLoadAction = null, Action? onAllLoadActon = null)
    {
        cache = PreviewCache.Of(host);
        onLoad = onLoadAction;
        onAllLoad = onAllLoadActon;
    }

    /// <summary>The folder of stored previews at the level the book shows (the easy pages' in Preview/Easy).</summary>
    public string path => FolderOf(cache.Easy);

    /// <summary>Whether the book shows the easy pages.</summary>
    public bool Easy => cache.Easy;

    /// <summary>The previews read so far at the level the book shows.</summary>
    public Dictionary<(int category, int image), Texture?>? images => cache.images;

    /// <summary>The level's cache, made empty when none was read yet.</summary>
    public Dictionary<(int category, int image), Texture?> Begin() => cache.images ??= new();

    /// <summary>The folder of stored previews in the data directory at a level.</summary>
    public static string FolderOf(bool easy) => DataDirectory.Combine("/Preview") + PageLevel.FolderOf(easy);

    /// <summary>The folder of all stored previews, both levels'.</summary>
    public static string RootFolderPath => DataDirectory.Combine("/Preview");

    /// <summary>A picture's stored preview at a level.</summary>
    public static string FileOf(int catIndex, int index, bool easy) => FolderOf(easy) + $"/img_p_{catIndex}_{index}.png";

    /// <summary>A picture's stored preview at the level the book shows.</summary>
    public string FileOf(int catIndex, int index) => FileOf(catIndex, index, cache.Easy);

    /// <summary>The most a picture's card shows of its stored preview, in pixels (0: all of it).</summary>
    public int ShownSideOf(int catIndex, int index) => cache.ShownSideOf(catIndex, index);

    /// <summary>The preview to show for one picture: stored, else built-in (null when neither exists).</summary>
    public Texture? LoadPreviewImage(int catIndex, int index)
    {
        if (cache.images != null && cache.images.TryGetValue((catIndex, index), out var cached)) return cached;
        cache.images ??= new();
        var stored = StoredFiles.ReadPng(path + $"/img_p_{catIndex}_{index}.png");
        // An own page's blank preview was made with it; it is this cache's own, as a stored one is.
        if (stored == null && catIndex == BookCategories.Own) stored = StoredFiles.ReadPng(BookCategories.OwnPageFile("p", index, cache.Easy));
        var texture = stored != null ? ForMenu(stored, catIndex, index) : cache.builtIn.Get(catIndex, index, cache.Easy);
        cache.images[(catIndex, index)] = texture;
        return texture;
    }

    /// <summary>A stored preview as the menu keeps it: no larger than shown, its pixels dropped once on the GPU.</summary>
    public Texture ForMenu(Texture stored, int catIndex, int index)
    {
        stored.ResampleToFit(ShownSideOf(catIndex, index));
        stored.KeepPixels = false;
        return stored;
    }

    /// <summary>Stores a picture's preview as given (no resizing); encoded and written in the background.</summary>
    public void SavePreviewImage(Texture texture, int catIndex, int index)
    {
        var folder = path;
        if (!Directory.Exists(folder)) StoredFiles.EnsureFolder(folder);
        StoredFiles.WritePngLater(FileOf(catIndex, index), texture);
        // The old stored preview was the cache's own; a built-in one belongs to the content it came from.
        cache.Drop((catIndex, index), keep: texture);
    }

    /// <summary>Reports every preview through the callbacks: the cached ones, or all of them loaded once.</summary>
    public void Load()
    {
        if (cache.images != null)
        {
            foreach (var (key, texture) in cache.images.ToArray()) onLoad?.Invoke(key, texture);
            onAllLoad?.Invoke();
            return;
        }
        cache.images = new();
        foreach (var id in BookCategories.AllPictures())
            onLoad?.Invoke((id.category, id.image), LoadPreviewImage(id.category, id.image));
        onAllLoad?.Invoke();
    }
}
