namespace Lumora.Platform.Persistence;

/// <summary>
/// The game's private data directory. Chosen in this order: an explicit path (the command line),
/// the LUMORA_DATA_DIR environment variable, $XDG_DATA_HOME/lumora-coloring-book, and
/// ~/.local/share/lumora-coloring-book. The host sets <see cref="Path"/> once at start-up.
/// </summary>
public static class DataDirectory
{
    public const string FolderName = "lumora-coloring-book";
    public const string EnvironmentVariable = "LUMORA_DATA_DIR";

    private static string? current;

    /// <summary>The directory in use; resolved from the environment on first use if the host set none.</summary>
    public static string Path
    {
        get => current ??= Resolve(null);
        set => current = System.IO.Path.GetFullPath(value);
    }

    /// <summary>Picks the directory; <paramref name="getEnvironment"/> stands in for the process environment in tests.</summary>
    public static string Resolve(string? explicitPath, Func<string, string?>? getEnvironment = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(explicitPath)) return System.IO.Path.GetFullPath(explicitPath);
        var fromVariable = getEnvironment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromVariable)) return System.IO.Path.GetFullPath(fromVariable);
        // The base directory standard says relative values are to be ignored.
        var dataHome = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(dataHome) && System.IO.Path.IsPathRooted(dataHome)) return System.IO.Path.Combine(dataHome, FolderName);
        var home = getEnvironment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", FolderName);
    }

    /// <summary>
    /// A path inside the data directory. Parts may start with a slash, as the game's folder and file
    /// names do ("/DrawedImage", "/c1i2.png"); they are still taken as relative.
    /// </summary>
    public static string Combine(params string[] parts) => CombineUnder(Path, parts);

    internal static string CombineUnder(string root, params string[] parts)
    {
        var result = root;
        foreach (var part in parts)
        {
            var relative = part.TrimStart('/', '\\');
            if (relative.Length > 0) result = System.IO.Path.Combine(result, relative);
        }
        return result;
    }

    /// <summary>Creates the folder (inside the data directory) if needed and returns its full path; logs and returns it anyway on failure.</summary>
    public static string EnsureFolder(params string[] parts)
    {
        var folder = Combine(parts);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot create folder {folder}: {e.Message}");
        }
        return folder;
    }

    /// <summary>
    /// Removes what writes cut short by a kill left in every folder of <paramref name="root"/> (the
    /// settings and the log beside it, the queues, the stored work, the shared images). Only the game
    /// that holds the directory's lock may: another's writes in progress look the same. Folders that
    /// are links are not entered.
    /// </summary>
    public static int RemoveLeftoverTemporaries(string root)
    {
        int removed = AtomicFile.RemoveLeftovers(root);
        try
        {
            if (FileEntry.KindOf(root) != EntryKind.Directory) return removed;
            var options = new EnumerationOptions { AttributesToSkip = FileAttributes.ReparsePoint, IgnoreInaccessible = true, RecurseSubdirectories = true, MaxRecursionDepth = 4 };
            foreach (var folder in Directory.EnumerateDirectories(root, "*", options)) removed += AtomicFile.RemoveLeftovers(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot tidy {root}: {e.Message}");
        }
        return removed;
    }
}
