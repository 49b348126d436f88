namespace Lumora.Platform.Persistence;

/// <summary>
/// Whole-file reads and writes. A write goes to a temporary file beside the target, is flushed to
/// the disk and then renamed over the target, so a crash or a failed write leaves either the old
/// content or the new one, never a mix.
/// </summary>
public static class AtomicFile
{
    private const string TempMarker = ".tmp-";

    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteCore(path, bytes, null);

    public static bool WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Writes what <paramref name="write"/> puts into the stream. If it throws, or the disk fails,
    /// the target keeps its old content, the temporary file is removed and the failure is logged.
    /// </summary>
    public static bool Write(string path, Action<Stream> write) => WriteCore(path, ReadOnlySpan<byte>.Empty, write);

    private static bool WriteCore(string path, ReadOnlySpan<byte> bytes, Action<Stream>? write)
    {
        string? temp = null;
        try
        {
            var full = Path.GetFullPath(path);
            var directory = Path.GetDirectoryName(full)!;
            Directory.CreateDirectory(directory);
            temp = Path.Combine(directory, $".{Path.GetFileName(full)}{TempMarker}{Guid.NewGuid():N}");
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                if (write != null) write(stream);
                else stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
            temp = null;
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Cannot write {path}: {e.GetType().Name}: {e.Message}");
            return false;
        }
        finally
        {
            if (temp != null) TryDelete(temp);
        }
    }

    /// <summary>Reads larger than this are refused unless the caller gives its own bound.</summary>
    public const long DefaultMaxReadBytes = 16L << 20;

    /// <summary>
    /// The file's bytes; null when it does not exist, when it cannot be read (logged), or when it is
    /// no file the game stores (a link, a pipe, a folder, more than <paramref name="maxBytes"/>):
    /// that one is kept aside.
    /// </summary>
    public static byte[]? ReadAllBytes(string path, long maxBytes = DefaultMaxReadBytes)
    {
        switch (FileEntry.TryRead(path, maxBytes, out var bytes, out var problem))
        {
            case FileEntry.ReadOutcome.Read:
                return bytes;
            case FileEntry.ReadOutcome.Unusable:
                KeepAside(path, problem!);
                return null;
            case FileEntry.ReadOutcome.Failed:
                Log.Warning($"Cannot read {path}: {problem}");
                return null;
            default:
                return null;
        }
    }

    /// <summary>
    /// Moves a file that could not be used out of the way, beside it, so it is not read again but is
    /// not lost either: "name.bad-yyyyMMdd-HHmmss". Logs one line naming the file and why. Returns the
    /// new path, or null when the file could not be moved. A link is moved itself, never its target.
    /// </summary>
    public static string? KeepAside(string path, string reason)
    {
        try
        {
            var kind = FileEntry.KindOf(path);
            if (kind == EntryKind.Missing)
            {
                Log.Warning($"Stored file {path} is unusable ({reason})");
                return null;
            }
            var aside = $"{path}.bad-{DateTime.Now:yyyyMMdd-HHmmss}";
            for (int n = 1; FileEntry.KindOf(aside) != EntryKind.Missing; n++) aside = $"{path}.bad-{DateTime.Now:yyyyMMdd-HHmmss}-{n}";
            if (kind == EntryKind.Directory) Directory.Move(path, aside);
            else File.Move(path, aside);
            Log.Warning($"Stored file {path} is unusable ({reason}); kept aside as {Path.GetFileName(aside)}");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Stored file {path} is unusable ({reason}) and could not be moved aside: {e.Message}");
            return null;
        }
    }

    /// <summary>Whether <paramref name="fileName"/> is a temporary file a write makes beside its target.</summary>
    public static bool IsTemporary(string fileName) => fileName.StartsWith('.') && fileName.Contains(TempMarker, StringComparison.Ordinal);

    /// <summary>
    /// Removes the temporary files of writes that a killed game never finished in <paramref name="folder"/>;
    /// the files they were meant to replace are still whole. With <paramref name="olderThan"/>, only
    /// those left that long (a folder another game may be writing in at the same moment). Returns how many.
    /// </summary>
    public static int RemoveLeftovers(string folder, TimeSpan? olderThan = null)
    {
        int removed = 0;
        try
        {
            if (FileEntry.KindOf(folder) != EntryKind.Directory) return 0;
            var options = new EnumerationOptions { AttributesToSkip = 0, IgnoreInaccessible = true, MatchType = MatchType.Simple };
            foreach (var file in Directory.EnumerateFiles(folder, "." + "*" + TempMarker + "*", options))
            {
                if (!IsTemporary(Path.GetFileName(file))) continue;
                if (olderThan is { } age && DateTime.UtcNow - File.GetLastWriteTimeUtc(file) < age) continue;
                File.Delete(file);
                removed++;
                Log.Info($"Removed an unfinished write: {file}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot tidy {folder}: {e.Message}");
        }
        return removed;
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot remove temporary file {file}: {e.Message}");
        }
    }
}
