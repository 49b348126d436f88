using System.Collections.Concurrent;
using Lumora.Platform.Persistence;
using Lumora.Platform.Rendering;
using Lumora.Platform.Tasks;

namespace Lumora.Platform.Assets;

/// <summary>
/// A content scope: the game's resource assets by path without extension
/// ("Images For Colouring/Cat/img_b_1") from a Resources folder, loaded once and owned here until the
/// scope is disposed. The host has one for content every scene shares; each scene has one whose
/// parent is the host's, freed when the scene unloads (a texture the host's scope already holds is
/// handed out from there). A missing or unreadable asset yields null and one log line; the caller goes on.
/// </summary>
public sealed class AssetLibrary : IDisposable
{
    private static readonly string[] ImageExtensions = { ".png" };
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly List<IDisposable> owned = new();
    private readonly Dictionary<Type, object> kept = new();
    private readonly AssetLibrary? parent;

    /// <summary>The Resources folder next to the executable.</summary>
    public static readonly string DefaultRoot = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <param name="decodedAhead">Images already decoding for the first frame; a child scope takes its parent's.</param>
    public AssetLibrary(string root, Scheduler? scheduler = null, AssetLibrary? parent = null, string name = "content", DecodedAhead? decodedAhead = null)
    {
        this.Root = root;
        this.Scheduler = scheduler;
        this.parent = parent;
        this.Name = name;
        this.decodedAhead = decodedAhead ?? parent?.decodedAhead;
    }

    private readonly DecodedAhead? decodedAhead;

    public string Root { get; }

    /// <summary>Where finished background loads are reported; the owner's (scene's or host's) scheduler.</summary>
    public Scheduler? Scheduler { get; internal set; }
    public string Name { get; }
    public bool IsDisposed { get; private set; }

    /// <summary>The textures this scope holds (loaded or handed to it).</summary>
    public IEnumerable<Texture> Textures => textures.Values.OfType<Texture>().Concat(owned.OfType<Texture>());

    /// <summary>How many textures this scope holds (loaded or handed to it).</summary>
    public int Count => textures.Values.Count(t => t != null) + owned.Count;

    /// <summary>The file behind a resource path, trying the given extensions; null when none exists.</summary>
    public string? FindFile(string path, params string[] extensions)
    {
        if (!IsSafe(path)) return null;
        foreach (var ext in extensions.Length == 0 ? new[] { "" } : extensions)
        {
            var full = Path.Combine(Root, path + ext);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>Resource paths come from data files: they must stay inside the resources folder.</summary>
    internal static bool IsSafe(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Split('/', '\\').Contains(".."))
        {
            Log.Warning($"Resource path rejected: '{path}'");
            return false;
        }
        return true;
    }

    public bool Exists(string path) => FindFile(path, ImageExtensions) != null || FindFile(path) != null;

    /// <summary>Whether this scope or its parent already holds the texture at <paramref name="path"/>.</summary>
    private bool TryCached(string path, out Texture? cached)
    {
        if (parent != null && parent.TryCached(path, out cached)) return true;
        return textures.TryGetValue(path, out cached);
    }

    /// <summary>
    /// Loads (once) and returns a texture; this scope owns it. Art is only drawn, so its CPU copy goes
    /// once it is on the GPU; ask for <paramref name="readable"/> to read its pixels.
    /// </summary>
    public Texture? LoadTexture(string path, WrapMode wrap = WrapMode.Clamp, FilterMode filter = FilterMode.Bilinear, bool readable = false)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (TryCached(path, out var cached))
        {
            if (!readable || cached == null || cached.KeepPixels) return cached;
            // Held for drawing only: a reader gets its own copy, owned here too.
            var copy = LoadTextureUncached(path, readable: true);
            if (copy != null)
            {
                copy.WrapMode = wrap;
                copy.FilterMode = filter;
                Own(copy);
            }
            return copy;
        }
        var tex = LoadTextureUncached(path, readable);
        if (tex != null)
        {
            tex.WrapMode = wrap;
            tex.FilterMode = filter;
        }
        textures[path] = tex;
        return tex;
    }

    /// <summary>Loads a texture the caller owns (not cached); unless <paramref name="readable"/>, its CPU copy goes after upload.</summary>
    public Texture? LoadTextureUncached(string path, bool readable = false)
    {
        var file = FindFile(path, ImageExtensions);
        if (file == null)
        {
            Log.Warning($"Missing asset: {path}");
            return null;
        }
        if (decodedAhead?.Take(file, path) is { } early)
        {
            early.KeepPixels = readable;
            return early;
        }
        try
        {
            var bytes = ReadFile(file, path, MaxImageBytes);
            var tex = bytes == null ? null : Texture.FromFile(bytes, path);
            if (tex != null) tex.KeepPixels = readable;
            return tex;
        }
        catch (IOException e)
        {
            Log.Warning($"Asset '{path}' unreadable: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads and decodes a texture on a worker; the result arrives on the main thread.</summary>
    public AsyncLoad<Texture> LoadTextureAsync(string path)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var op = new AsyncLoad<Texture>();
        if (TryCached(path, out var cached))
        {
            op.Complete(cached);
            return op;
        }
        var file = FindFile(path, ImageExtensions);
        if (file == null)
        {
            Log.Warning($"Missing asset: {path}");
            op.Complete(null);
            return op;
        }
        System.Threading.Tasks.Task.Run(() =>
        {
            try
            {
                var bytes = ReadFile(file, path, MaxImageBytes);
                var tex = bytes == null ? null : Texture.TryDecode(bytes, path);
                if (tex != null) tex.KeepPixels = false;
                op.Complete(tex);
            }
            catch (Exception e)
            {
                Log.Warning($"Asset '{path}' unreadable: {e.Message}");
                op.Complete(null);
            }
        });
        op.Completed += _ =>
        {
            // A load that finishes after its scene unloaded has no owner left: free it at once.
            if (IsDisposed) op.Result?.Dispose();
            else if (!textures.TryAdd(path, op.Result) && op.Result != null) owned.Add(op.Result);
        };
        if (Scheduler == null) throw new InvalidOperationException($"Content '{Name}' has no scheduler for loads");
        Scheduler.Watch(op);
        return op;
    }

    /// <summary>A text asset (UTF-8; bytes that are not become replacement characters), or null (logged).</summary>
    public string? LoadText(string path)
    {
        var file = FindFile(path, ".json", ".txt", "");
        if (file == null)
        {
            Log.Warning($"Missing asset: {path}");
            return null;
        }
        var bytes = ReadFile(file, path, MaxTextBytes);
        if (bytes == null) return null;
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        return text.StartsWith('\uFEFF') ? text[1..] : text;
    }

    /// <summary>No art of the game comes near these; larger files are refused rather than read.</summary>
    public const long MaxImageBytes = 64L << 20, MaxTextBytes = 4L << 20;

    // Only a regular file is read, and no more of it than the bound, whatever size it claims.
    private static byte[]? ReadFile(string file, string path, long maxBytes)
    {
        var outcome = FileEntry.TryRead(file, maxBytes, out var bytes, out var problem);
        if (outcome == FileEntry.ReadOutcome.Read) return bytes;
        Log.Warning($"Asset '{path}' unreadable: {problem ?? "missing"}");
        return null;
    }

    /// <summary>Hands something with native memory to this scope: it is freed with the scope.</summary>
    public T Own<T>(T item) where T : IDisposable
    {
        if (IsDisposed) item.Dispose();
        else owned.Add(item);
        return item;
    }

    /// <summary>
    /// The scope's one <typeparamref name="T"/>, made by <paramref name="make"/> the first time it is
    /// asked for: what is made from this content lives as long as it (a disposable one is freed with it).
    /// </summary>
    public T Keep<T>(Func<T> make) where T : class
    {
        lock (kept)
        {
            if (kept.TryGetValue(typeof(T), out var found)) return (T)found;
            var made = make();
            if (IsDisposed) (made as IDisposable)?.Dispose();
            else kept[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>Frees something handed to this scope before the scope ends (what replaced it no longer needs it).</summary>
    public void Free(IDisposable item)
    {
        owned.Remove(item);
        item.Dispose();
    }

    /// <summary>Frees every texture loaded into or handed to this scope.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        foreach (var t in textures.Values) t?.Dispose();
        textures.Clear();
        foreach (var d in owned) d.Dispose();
        owned.Clear();
        lock (kept)
        {
            foreach (var k in kept.Values)
                if (k is IDisposable d) d.Dispose();
            kept.Clear();
        }
    }
}
