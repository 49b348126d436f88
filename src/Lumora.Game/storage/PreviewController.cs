using Lumora.Platform;
using Lumora.Platform.Persistence;
using Lumora.Platform.Rendering;

namespace Lumora.Storage;

/// <summary>
/// The previews the menu shows on its picture buttons: a picture's stored preview when it was left
/// before, else its built-in one. What it loads stays cached for the whole run; storing a new
/// preview drops that picture's entry so the next look reads the new file.
/// </summary>
public sealed class PreviewController
{
    public static int previewSize = 768;
    public static (int categories, int images) size = (BookCategories.BuiltIn, BookCategories.PicturesEach);
    public static string path = FolderPath;
    public static Dictionary<(int category, int image), Texture?>? images;

    /// <summary>
    /// The largest side, in pixels, at which a stored preview is kept for the menu's small cards (0: as
    /// stored), and for its big cards (<see cref="bigCards"/>). The menu sets them from its layout: a
    /// long session caches dozens of previews, and each at the stored size would take more than twice
    /// the memory for nothing seen.
    /// </summary>
    public static int shownSide, bigShownSide;

    /// <summary>The pictures whose menu card is a big one, a whole column.</summary>
    public static HashSet<(int category, int image)>? bigCards;

    /// <summary>The most a picture's card shows of its stored preview, in pixels (0: all of it).</summary>
    public static int ShownSideOf(int catIndex, int index) =>
        bigCards != null && bigCards.Contains((catIndex, index)) ? bigShownSide : shownSide;

    public Action<(int category, int image), Texture?>? onLoad;
    public Action? onAllLoad;

    public PreviewController(Action<(int category, int image), Texture?>? onLoadAction = null, Action? onAllLoadActon = null)
    {
        onLoad = onLoadAction;
        onAllLoad = onAllLoadActon;
        path = FolderPath;
    }

    /// <summary>The folder of stored previews in the data directory, at the level the book shows (the easy pages' in Preview/Easy).</summary>
    public static string FolderPath => DataDirectory.Combine("/Preview") + PageLevel.Folder;

    /// <summary>The folder of all stored previews, both levels'.</summary>
    public static string RootFolderPath => DataDirectory.Combine("/Preview");

    // The other level's previews, kept while the book shows this one.
    private static Dictionary<(int category, int image), Texture?>? otherLevel;

    /// <summary>Puts the other level's cache and folder in place.</summary>
    internal static void SwapLevel()
    {
        (images, otherLevel) = (otherLevel, images);
        path = FolderPath;
    }

    /// <summary>Forgets both levels' cached previews (the stored work was wiped).</summary>
    public static void ForgetAll()
    {
        images = null;
        otherLevel = null;
    }

    public static string FileOf(int catIndex, int index) => FolderPath + $"/img_p_{catIndex}_{index}.png";

    /// <summary>The folder of stored previews in the data directory at a level.</summary>
    public static string FolderOf(bool easy) => DataDirectory.Combine("/Preview") + PageLevel.FolderOf(easy);

    /// <summary>A picture's stored preview at a level.</summary>
    public static string FileOf(int catIndex, int index, bool easy) => FolderOf(easy) + $"/img_p_{catIndex}_{index}.png";

    /// <summary>The preview to show for one picture: stored, else built-in (null when neither exists).</summary>
    public Texture? LoadPreviewImage(int catIndex, int index)
    {
        if (images != null && images.TryGetValue((catIndex, index), out var cached)) return cached;
        images ??= new();
        var stored = StoredFiles.ReadPng(path + $"/img_p_{catIndex}_{index}.png");
        // An own page's blank preview was made with it; it is this cache's own, as a stored one is.
        if (stored == null && catIndex == BookCategories.Own) stored = StoredFiles.ReadPng(BookCategories.OwnPageFile("p", index));
        var texture = stored != null ? ForMenu(stored, catIndex, index) : PreviewHolder.BuiltIn(catIndex, index);
        images[(catIndex, index)] = texture;
        return texture;
    }

    /// <summary>A stored preview as the menu keeps it: no larger than shown, its pixels dropped once on the GPU.</summary>
    public static Texture ForMenu(Texture stored, int catIndex, int index)
    {
        stored.ResampleToFit(ShownSideOf(catIndex, index));
        stored.KeepPixels = false;
        return stored;
    }

    /// <summary>Stores a picture's preview as given (no resizing); encoded and written in the background.</summary>
    public static void SavePreviewImage(Texture texture, int catIndex, int index)
    {
        var folder = FolderPath;
        if (!Directory.Exists(folder)) StoredFiles.EnsureFolder(folder);
        StoredFiles.WritePngLater(FileOf(catIndex, index), texture);
        // The old stored preview was this cache's own; a built-in one belongs to the content it came from.
        if (images != null && images.Remove((catIndex, index), out var old) && old != null && old != texture && !PreviewHolder.IsBuiltIn(old))
            old.Dispose();
    }

    /// <summary>Reports every preview through the callbacks: the cached ones, or all of them loaded once.</summary>
    public void Load()
    {
        if (images != null)
        {
            foreach (var (key, texture) in images.ToArray()) onLoad?.Invoke(key, texture);
            onAllLoad?.Invoke();
            return;
        }
        images = new();
        foreach (var id in BookCategories.AllPictures())
            onLoad?.Invoke((id.category, id.image), LoadPreviewImage(id.category, id.image));
        onAllLoad?.Invoke();
    }

    /// <summary>Forgets the cache (tests start each case afresh).</summary>
    public static void ResetForTests()
    {
        ForgetAll();
        shownSide = bigShownSide = 0;
        bigCards = null;
    }
}
