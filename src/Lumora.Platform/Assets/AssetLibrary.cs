using Lumora.Platform.Rendering;
using Lumora.Platform.Tasks;

namespace Lumora.Platform.Assets;

/// <summary>
/// The game's resource assets by path without extension ("Images For Colouring/Cat/img_b_1"), from
/// the Resources folder next to the executable. A missing or unreadable asset yields null and one
/// log line; the caller goes on.
/// </summary>
public static class AssetLibrary
{
    private static readonly string[] ImageExtensions = { ".png" };
    private static readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);

    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The file behind a resource path, trying the given extensions; null when none exists.</summary>
    public static string? FindFile(string path, params string[] extensions)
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
    private static bool IsSafe(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Split('/', '\\').Contains(".."))
        {
            Log.Warning($"Resource path rejected: '{path}'");
            return false;
        }
        return true;
    }

    public static bool Exists(string path) => FindFile(path, ImageExtensions) != null || FindFile(path) != null;

    /// <summary>Loads (once) and returns a texture; the cache owns it.</summary>
    public static Texture? LoadTexture(string path, WrapMode wrap = WrapMode.Clamp, FilterMode filter = FilterMode.Bilinear)
    {
        if (textures.TryGetValue(path, out var cached)) return cached;
        var tex = LoadTextureUncached(path);
        if (tex != null)
        {
            tex.WrapMode = wrap;
            tex.FilterMode = filter;
        }
        textures[path] = tex;
        return tex;
    }

    /// <summary>Loads a texture the caller owns (not cached).</summary>
    public static Texture? LoadTextureUncached(string path)
    {
        var file = FindFile(path, ImageExtensions);
        if (file == null)
        {
            Log.Warning($"Missing asset: {path}");
            return null;
        }
        try
        {
            return Texture.TryDecode(File.ReadAllBytes(file), path);
        }
        catch (IOException e)
        {
            Log.Warning($"Asset '{path}' unreadable: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads and decodes a texture on a worker; the result arrives on the main thread.</summary>
    public static AsyncLoad<Texture> LoadTextureAsync(string path)
    {
        var op = new AsyncLoad<Texture>();
        if (textures.TryGetValue(path, out var cached))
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
                op.Complete(Texture.TryDecode(File.ReadAllBytes(file), path));
            }
            catch (Exception e)
            {
                Log.Warning($"Asset '{path}' unreadable: {e.Message}");
                op.Complete(null);
            }
        });
        op.Completed += _ => textures[path] = op.Result;
        Scheduler.Current.Watch(op);
        return op;
    }

    public static string? LoadText(string path)
    {
        var file = FindFile(path, ".json", ".txt", "");
        if (file == null)
        {
            Log.Warning($"Missing asset: {path}");
            return null;
        }
        try
        {
            return File.ReadAllText(file);
        }
        catch (IOException e)
        {
            Log.Warning($"Asset '{path}' unreadable: {e.Message}");
            return null;
        }
    }

    /// <summary>Forgets and frees every cached texture.</summary>
    public static void UnloadAll()
    {
        foreach (var t in textures.Values) t?.Dispose();
        textures.Clear();
    }
}
