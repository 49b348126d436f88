using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Persistence;

namespace Lumora.Storage;

/// <summary>
/// Which pages the book shows: the detailed pictures, or the easy pages for little hands (the main
/// figure alone, few and big areas). The choice is kept in the key-value store between runs, and the
/// level of the run in the host's session. Each level has its own work: the easy pages' assets,
/// canvas images, sticker files and previews lie in an "Easy" folder beside the detailed ones, so
/// the files stored before there were levels are the detailed pages' and keep working.
/// </summary>
public sealed class PageLevel
{
    /// <summary>The key-value store's key: 1 for the easy pages, 0 (or no key) for the detailed ones.</summary>
    public const string Key = "EasyPages";

    /// <summary>The folder of the easy pages' files inside each folder of pictures or of work.</summary>
    public const string EasyFolder = "Easy";

    private bool? easy;
    private KeyValueStore? readFrom;

    /// <summary>The level of <paramref name="host"/>'s session, kept in the host's settings.</summary>
    public static PageLevel Of(HostContext host)
    {
        var level = host.Session.Get<PageLevel>();
        level.Use(host.Services.Store);
        return level;
    }

    /// <summary>Raised when the level changes, after the choice was stored: each level's caches swap in.</summary>
    public event Action? Switched;

    /// <summary>The store the level is read from and kept in. Another store than before is read afresh.</summary>
    public void Use(KeyValueStore store)
    {
        if (store == readFrom) return;
        readFrom = store;
        easy = null;
    }

    /// <summary>Whether the easy pages are shown; read from the store the first time it is asked.</summary>
    public bool Easy => easy ??= readFrom?.GetInt(Key, 0) == 1;

    /// <summary>"/Easy" on the easy level, else nothing: what goes between a folder and a file name.</summary>
    public string Folder => FolderOf(Easy);

    /// <summary>What goes between a folder and a file name at a level: "/Easy" for the easy pages, else nothing.</summary>
    public static string FolderOf(bool easy) => easy ? "/" + EasyFolder : "";

    /// <summary>Chooses the level and stores the choice; the caches of the other level are kept for a switch back.</summary>
    public void Set(bool toEasy)
    {
        if (toEasy == Easy) return;
        easy = toEasy;
        var store = readFrom ??= new KeyValueStore(null);
        store.SetInt(Key, toEasy ? 1 : 0);
        if (!store.Save()) Log.Warning("The chosen page level could not be stored; the book keeps it for this run");
        Switched?.Invoke();
        Log.Info($"Pages: {(toEasy ? "easy" : "detailed")}");
    }
}
