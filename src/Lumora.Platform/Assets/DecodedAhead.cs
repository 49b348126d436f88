using System.Collections.Concurrent;
using Lumora.Platform.Persistence;
using Lumora.Platform.Rendering;

namespace Lumora.Platform.Assets;

/// <summary>
/// Images read and decoded on workers before anything asks for them: the first frame's art decodes
/// while the window opens. The executable starts it and hands it to its host, whose content scopes
/// take a decoded image instead of reading the file; what no load took is freed by
/// <see cref="DropUnclaimed"/> (the host calls it after its first frame).
/// </summary>
public sealed class DecodedAhead
{
    private readonly ConcurrentDictionary<string, Task<Texture?>> ahead = new(StringComparer.Ordinal);

    /// <summary>Starts decoding the images at these resource paths of <paramref name="root"/> (unsafe or missing ones are left to the ordinary load).</summary>
    public static DecodedAhead Start(string root, IEnumerable<string> paths)
    {
        var decoded = new DecodedAhead();
        foreach (var path in paths)
        {
            if (!AssetLibrary.IsSafe(path)) continue;
            string file = Path.Combine(root, path + ".png");
            if (!File.Exists(file) || decoded.ahead.ContainsKey(file)) continue;
            decoded.ahead[file] = Task.Run(() =>
            {
                var outcome = FileEntry.TryRead(file, AssetLibrary.MaxImageBytes, out var bytes, out _);
                // Anything unusual is left to the ordinary load, which says what went wrong.
                return outcome == FileEntry.ReadOutcome.Read && bytes!.Length > 0 ? Texture.TryDecode(bytes, path) : null;
            });
        }
        return decoded;
    }

    public void DropUnclaimed()
    {
        foreach (var file in ahead.Keys.ToArray())
            if (ahead.TryRemove(file, out var early))
                early.ContinueWith(t => t.Result?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
    }

    /// <summary>The image decoded for <paramref name="file"/>, once; null when none was, or it did not decode.</summary>
    internal Texture? Take(string file, string path)
    {
        if (!ahead.TryRemove(file, out var early)) return null;
        try
        {
            var t = early.Result;
            if (t != null) t.Name = path;
            return t;
        }
        catch (AggregateException)
        {
            return null;
        }
    }
}
