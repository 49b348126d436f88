using Lumora.Platform;
using Lumora.Platform.Persistence;

namespace Lumora.Storage;

/// <summary>
/// Which pages the book shows: the detailed pictures, or the easy pages for little hands (the main
/// figure alone, few and big areas). The choice is kept in the key-value store between runs. Each
/// level has its own work: the easy pages' assets, canvas images, sticker files and previews lie in
/// an "Easy" folder beside the detailed ones, so the files stored before there were levels are the
/// detailed pages' and keep working.
/// </summary>
public static class PageLevel
{
    /// <summary>The key-value store's key: 1 for the easy pages, 0 (or no key) for the detailed ones.</summary>
    public const string Key = "EasyPages";

    /// <summary>The folder of the easy pages' files inside each folder of pictures or of work.</summary>
    public const string EasyFolder = "Easy";

    private static bool? easy;
    private static KeyValueStore? readFrom;

    /// <summary>Whether the easy pages are shown; read from the store the first time it is asked (again when the store changes).</summary>
    public static bool Easy
    {
        get
        {
            if (easy == null || readFrom != KeyValueStore.Default)
            {
                readFrom = KeyValueStore.Default;
                easy = readFrom.GetInt(Key, 0) == 1;
            }
            return easy.Value;
        }
    }

    /// <summary>"/Easy" on the easy level, else nothing: what goes between a folder and a file name.</summary>
    public static string Folder => Easy ? "/" + EasyFolder : "";

    /// <summary>Chooses the level and stores the choice; the caches of the other level are kept for a switch back.</summary>
    public static void Set(bool toEasy)
    {
        if (toEasy == Easy) return;
        easy = toEasy;
        var store = KeyValueStore.Default;
        store.SetInt(Key, toEasy ? 1 : 0);
        if (!store.Save()) Log.Warning("The chosen page level could not be stored; the book keeps it for this run");
        PreviewController.SwapLevel();
        DrawedTextureFileController.SwapLevel();
        Log.Info($"Pages: {(toEasy ? "easy" : "detailed")}");
    }
}
