using Lumora.Platform;
using System.Collections.Immutable;
using Lumora.Platform.Assets;
using Lumora.Platform.Host;
using Lumora.Platform.Persistence;
using Lumora.Platform.Rendering;
using Lumora.Platform.UI;
using Lumora.Util;

namespace Lumora.Storage;

/// <summary>
/// Where a picture's work and assets live: the picture being coloured, its stored canvas image (with
/// a small cache of decoded ones), its sticker file and its resource assets. One a host, kept in its
/// session for the whole run; the cached canvas images go with the session.
/// </summary>
public sealed class DrawedTextureFileController : IDisposable
{
    /// <summary>The read-back region of a stored canvas image: the whole canvas.</summary>
    public static readonly RectF rect = new(0, 0, 2048, 1024);

    /// <summary>How many decoded canvas images are kept besides the current picture's.</summary>
    public const int CacheSize = 4;

    /// <summary>A sticker file holds at most this many bytes; 21 bytes a sticker, far more than a child places.</summary>
    public const int MaxStickerBytes = 21 * 4096;

    public static readonly ImmutableArray<string> categoryName = ImmutableArray.Create("Zelka", "Father", "Cat", "Dress", "Animals", "Toys", "Fruits");

    public DrawedTextureCache? loadedDrawedTexture;

    // The other level's cache, kept while the book shows this one.
    private DrawedTextureCache? otherLevelCache;

    /// <summary>Puts the other level's cache in place: the cached images are a level's own.</summary>
    private void SwapLevel() => (loadedDrawedTexture, otherLevelCache) = (otherLevelCache, loadedDrawedTexture);

    /// <summary>
    /// The controller of <paramref name="host"/>'s session. The data directory is chosen once at
    /// start; should it change, the controller starts again there, with no picture and no cache.
    /// </summary>
    public static DrawedTextureFileController Of(HostContext host)
    {
        var files = host.Session.Find<DrawedTextureFileController>();
        if (files != null && files.root == DataDirectory.Path) return files;
        // Its images may be on the canvas now: they stay, for the session to free.
        if (files != null) files.level.Switched -= files.SwapLevel;
        return host.Session.Set(new DrawedTextureFileController(host.Session, PageLevel.Of(host)));
    }

    private readonly string root;
    private readonly Session session;
    private readonly PageLevel level;

    public ImageId currentrImage = ImageId.None;
    public string drawedImagePath;
    public string stickerDataPath;

    private DrawedTextureFileController(Session session, PageLevel level)
    {
        this.session = session;
        this.level = level;
        level.Switched += SwapLevel;
        root = DataDirectory.Path;
        drawedImagePath = DataDirectory.Combine("/DrawedImage");
        stickerDataPath = DataDirectory.Combine("/StickerData");
        if (!Directory.Exists(drawedImagePath)) StoredFiles.EnsureFolder(drawedImagePath);
        foreach (var folder in new[] { drawedImagePath, stickerDataPath, PreviewController.RootFolderPath, ReplayFolderPath })
        {
            StoredFiles.RemoveLeftoverTemporaries(folder);
            StoredFiles.RemoveLeftoverTemporaries(Path.Combine(folder, PageLevel.EasyFolder));
        }
    }

    /// <summary>Whether the book shows the easy pages, whose work this controller reads and writes now.</summary>
    public bool Easy => level.Easy;

    /// <summary>The cached canvas images go with the session (one the canvas took goes with its content too).</summary>
    public void Dispose()
    {
        level.Switched -= SwapLevel;
        foreach (var cache in new[] { loadedDrawedTexture, otherLevelCache })
            if (cache != null)
                foreach (var id in cache.Keys.ToList())
                    if (cache.TryGetValue(id, out var t)) t.Dispose();
        loadedDrawedTexture = otherLevelCache = null;
    }

    /// <summary>Drops the cached canvas images of the level the book shows (a picture's work was cleared).</summary>
    public void ForgetCached() => loadedDrawedTexture = null;

    /// <summary>A picture's canvas image at the level the book shows (the easy pages' in DrawedImage/Easy).</summary>
    public string GetPath(ImageId index) => drawedImagePath + level.Folder + CanvasFileName(index);

    public string GetCurrentPath() => GetPath(currentrImage);

    /// <summary>A picture's sticker file at the level the book shows (the easy pages' in StickerData/Easy).</summary>
    public string GetStickerPath(ImageId index) => stickerDataPath + level.Folder + StickerFileName(index);

    private static string CanvasFileName(ImageId index) => $"/c{index.category + 1}i{index.image + 1}.png";

    private static string StickerFileName(ImageId index) => $"/sd{index.category}_{index.image}.bin";

    /// <summary>A picture's stored canvas image at a level in the data directory, for readers that only read (printing, off the main thread).</summary>
    public static string CanvasFileOf(ImageId index, bool easy) => DataDirectory.Combine("/DrawedImage" + PageLevel.FolderOf(easy), CanvasFileName(index));

    /// <summary>A picture's sticker file at a level in the data directory, for readers that only read.</summary>
    public static string StickerFileOf(ImageId index, bool easy) => DataDirectory.Combine("/StickerData" + PageLevel.FolderOf(easy), StickerFileName(index));

    /// <summary>Reads the canvas back with alpha and stores it as the current picture's canvas image; returns the texture.</summary>
    public Texture Save(RenderTarget renderTexture)
    {
        var texture = renderTexture.ToTexture2D(rect, true);
        var path = GetCurrentPath();
        StoredFiles.EnsureFolder(Path.GetDirectoryName(path)!);
        StoredFiles.WritePngLater(path, texture);
        return texture;
    }

    /// <summary>
    /// A picture's stored canvas image, or null when it has none (or it is unusable, then kept aside).
    /// The current picture is always read from its file; others come from the cache unless forced.
    /// </summary>
    public Texture? Load(ImageId index, bool forceLoad)
    {
        // An entry the canvas hand-over has since freed (it owns what it is given) is read again.
        if (loadedDrawedTexture != null && !forceLoad && index != currentrImage && loadedDrawedTexture.TryGetValue(index, out var cached)
            && !cached.IsDisposed)
            return cached;
        loadedDrawedTexture ??= new DrawedTextureCache(CacheSize + 1);
        var texture = StoredFiles.ReadPng(GetPath(index), (int)rect.Width, (int)rect.Height);
        if (texture == null) return null;
        loadedDrawedTexture.Set(index, texture, currentrImage);
        return texture;
    }

    /// <summary>Where the pictures' recordings are kept (the replay's), in the same folders by level as the canvas images.</summary>
    public static string ReplayFolderPath => DataDirectory.Combine("/Replay");

    /// <summary>Wipes all stored work: the canvas images, the sticker files, the previews and the recordings.</summary>
    public void ClearData()
    {
        StorageWriter.Flush();
        foreach (var folder in new[] { drawedImagePath, stickerDataPath, PreviewController.RootFolderPath, ReplayFolderPath })
        {
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Cannot delete {folder}: {e.Message}");
            }
            StoredFiles.EnsureFolder(folder);
        }
        // The cached images would still show the wiped work until the next run.
        loadedDrawedTexture = null;
        otherLevelCache = null;
        session.Find<PreviewCache>()?.ForgetAll();
        session.Find<FinishedMarks>()?.Forget();
        Log.Info("All stored work deleted");
    }

    /// <summary>Where the pictures' assets are read from; the textures read are the caller's to free.</summary>
    public AssetLibrary assets = new(AssetLibrary.DefaultRoot);

    /// <summary>
    /// A picture's asset ("b" line art, "c" colour map, "f" photo) at the level the book shows: the
    /// easy pages' line art and map lie in the category's Easy folder and share the detailed page's photo.
    /// </summary>
    public string AssetPath(string kind, int categoryIndex, int index) => AssetPath(kind, categoryIndex, index, level.Easy);

    /// <summary>A picture's asset at a level, for readers that only read.</summary>
    public static string AssetPath(string kind, int categoryIndex, int index, bool easy) =>
        $"Images For Colouring/{categoryName[categoryIndex]}{(kind == "f" ? "" : PageLevel.FolderOf(easy))}/img_{kind}_{index + 1}";

    /// <summary>The colour map; read exactly, texel by texel, so never filtered.</summary>
    public Texture? GetColorTexture2D(int categoryIndex, int index)
    {
        var t = Read("c", categoryIndex, index);
        if (t != null) t.FilterMode = FilterMode.Point;
        return t;
    }

    public Texture? GetBorderTexture2D(int categoryIndex, int index) => Read("b", categoryIndex, index);

    /// <summary>The photo under a picture; a page of one's own has none (its photo became the lines).</summary>
    public Texture? GetFotoTexture2D(int categoryIndex, int index) =>
        categoryIndex == BookCategories.Own ? null : Read("f", categoryIndex, index);

    // A built-in picture's art from the resources; an own page's from its folder in the data directory.
    private Texture? Read(string kind, int categoryIndex, int index)
    {
        if (categoryIndex == BookCategories.Own)
            return index < 0 ? null : StoredFiles.ReadPng(BookCategories.OwnPageFile(kind, index, level.Easy));
        if (categoryIndex < 0 || categoryIndex >= categoryName.Length) return null;
        return assets.LoadTextureUncached(AssetPath(kind, categoryIndex, index));
    }

    /// <summary>Stores the current picture's sticker bytes (whole file, replacing any), in the background.</summary>
    public void SaveCurrentStickers(byte[] data)
    {
        var path = GetStickerPath(currentrImage);
        var folder = Path.GetDirectoryName(path)!;
        if (!Directory.Exists(folder)) StoredFiles.EnsureFolder(folder);
        StoredFiles.WriteBytesLater(path, data);
    }

    /// <summary>The current picture's sticker bytes; empty when there is no folder, no file or an unusable one.</summary>
    public byte[] LoadCurrentStickers()
    {
        var path = GetStickerPath(currentrImage);
        if (!Directory.Exists(Path.GetDirectoryName(path))) return Array.Empty<byte>();
        var bytes = StoredFiles.ReadBytes(path, MaxStickerBytes);
        if (bytes == null) return Array.Empty<byte>();
        if (bytes.Length % StickerData.RecordSize != 0)
        {
            AtomicFile.KeepAside(path, $"{bytes.Length} bytes is not a whole number of sticker records");
            return Array.Empty<byte>();
        }
        return bytes;
    }
}
