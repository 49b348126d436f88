using Lumora.Platform.Persistence;
using Lumora.Platform.Rendering;

namespace Lumora.Platform.Services;

/// <summary>
/// Stores an image in the user's pictures: "$XDG_PICTURES_DIR/album/name.png" (the pictures folder
/// from the user-dirs file or ~/Pictures otherwise). The write is atomic; the result says whether it
/// could write, as a phone's gallery reports whether it had permission.
/// </summary>
public class GallerySaver : IGallerySaver
{
    /// <summary>Where albums go; null means the user's pictures folder.</summary>
    public string? PicturesFolder { get; set; }

    /// <summary>The full path of the last image written, or null.</summary>
    public string? LastSavedPath { get; private set; }

    public string? AlbumFolder(string album) => Path.Combine(PicturesFolder ?? DefaultPicturesFolder(), FileNames.Safe(album, "Pictures"));

    public virtual bool TrySave(Texture image, string album, string fileName)
    {
        try
        {
            var folder = Path.Combine(PicturesFolder ?? DefaultPicturesFolder(), FileNames.Safe(album, "Pictures"));
            Directory.CreateDirectory(folder);
            // Another game (on another data directory) may be saving here now: only old leftovers go.
            AtomicFile.RemoveLeftovers(folder, TimeSpan.FromMinutes(10));
            var path = Path.Combine(folder, FileNames.Safe(fileName, "Picture") + ".png");
            if (!AtomicFile.WriteAllBytes(path, image.EncodePng())) return false;
            LastSavedPath = path;
            Log.Info($"Picture saved to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot save the picture: {e.Message}");
            return false;
        }
    }

    /// <summary>$XDG_PICTURES_DIR, else the user-dirs file's entry, else ~/Pictures.</summary>
    public static string DefaultPicturesFolder(Func<string, string?>? getEnvironment = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        var home = getEnvironment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var fromVariable = getEnvironment("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(fromVariable) && Path.IsPathRooted(fromVariable)) return fromVariable;
        var configHome = getEnvironment("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(configHome) || !Path.IsPathRooted(configHome)) configHome = Path.Combine(home, ".config");
        var fromFile = ReadUserDirs(Path.Combine(configHome, "user-dirs.dirs"), home);
        return fromFile ?? Path.Combine(home, "Pictures");
    }

    // The file holds lines like XDG_PICTURES_DIR="$HOME/Pictures".
    private static string? ReadUserDirs(string file, string home)
    {
        try
        {
            // A user's file, often a link into their dotfiles: followed, but only to a regular file, and bounded.
            var outcome = FileEntry.TryRead(file, 64 * 1024, out var bytes, out var problem, followLinks: true);
            if (outcome != FileEntry.ReadOutcome.Read)
            {
                if (problem != null) Log.Warning($"Cannot read {file}: {problem}");
                return null;
            }
            foreach (var raw in System.Text.Encoding.UTF8.GetString(bytes!).Split('\n'))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = line["XDG_PICTURES_DIR=".Length..].Trim('"');
                value = value.Replace("$HOME", home, StringComparison.Ordinal);
                return Path.IsPathRooted(value) ? value : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot read {file}: {e.Message}");
        }
        return null;
    }
}
