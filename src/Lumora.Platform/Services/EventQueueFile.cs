using System.Text;
using Lumora.Platform.Persistence;

namespace Lumora.Platform.Services;

/// <summary>
/// An offline queue of analytics events: one JSON object a line in a file of the data directory,
/// waiting for a sender. Bounded: it never holds more than <see cref="Capacity"/> events; when
/// full, the oldest quarter is dropped (one atomic rewrite), so a long offline spell costs at most
/// a fixed size on disk. A line torn by a crash is skipped when the queue is read.
/// </summary>
public sealed class EventQueueFile
{
    /// <summary>1000 events of ~100 bytes: ~100 KB a queue at most.</summary>
    public const int DefaultCapacity = 1000;

    /// <summary>A queue file larger than this is no queue of ours (a full one holds a tenth of it): kept aside.</summary>
    public const long MaxFileBytes = 4L << 20;

    private readonly object gate = new();
    private int count = -1;

    public EventQueueFile(string path, int capacity = DefaultCapacity)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity), "must be at least 1");
        Path = path;
        Capacity = capacity;
    }

    public string Path { get; }
    public int Capacity { get; }

    /// <summary>Events waiting in the file.</summary>
    public int Count
    {
        get
        {
            lock (gate) return EnsureCount();
        }
    }

    /// <summary>Appends one event (a JSON object without line breaks); false (logged) when the disk fails.</summary>
    public bool Append(string jsonLine)
    {
        if (jsonLine.Contains('\n') || jsonLine.Contains('\r')) throw new ArgumentException("an event must be one line", nameof(jsonLine));
        lock (gate)
        {
            try
            {
                if (EnsureCount() >= Capacity) DropOldest();
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
                using var stream = OpenForAppend();
                // After a line torn by a crash, start on a line of its own.
                var bytes = Encoding.UTF8.GetBytes((EndsMidLine(stream) ? "\n" : "") + jsonLine + "\n");
                stream.Seek(0, SeekOrigin.End);
                stream.Write(bytes);
                count++;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Analytics queue {System.IO.Path.GetFileName(Path)} not written: {e.Message}");
                return false;
            }
        }
    }

    /// <summary>The queued events, oldest first; torn lines are left out.</summary>
    public IReadOnlyList<string> ReadAll()
    {
        lock (gate) return ReadLines();
    }

    // Only ever the queue's own file: a link or anything else in its place is kept aside, never written through.
    private FileStream OpenForAppend()
    {
        var kind = FileEntry.KindOf(Path);
        if (kind is not (EntryKind.Missing or EntryKind.Regular))
        {
            if (AtomicFile.KeepAside(Path, $"not a regular file but {FileEntry.Describe(kind)}") == null)
                throw new IOException($"{FileEntry.Describe(kind)} stands in the queue's place");
            count = 0;
        }
        return new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 0);
    }

    private static bool EndsMidLine(FileStream f)
    {
        if (f.Length == 0) return false;
        f.Seek(-1, SeekOrigin.End);
        return f.ReadByte() != '\n';
    }

    private int EnsureCount()
    {
        if (count < 0) count = ReadLines().Count;
        return count;
    }

    private List<string> ReadLines()
    {
        var bytes = AtomicFile.ReadAllBytes(Path, MaxFileBytes);
        if (bytes == null) return new List<string>();
        var lines = new List<string>();
        foreach (var line in Encoding.UTF8.GetString(bytes).Split('\n'))
            if (line.StartsWith('{') && line.EndsWith('}')) lines.Add(line);
        return lines;
    }

    private void DropOldest()
    {
        var lines = ReadLines();
        int keep = Math.Min(lines.Count, Capacity - Math.Max(1, Capacity / 4));
        var kept = lines.Skip(lines.Count - keep).ToList();
        var text = kept.Count == 0 ? "" : string.Join("\n", kept) + "\n";
        if (!AtomicFile.WriteAllText(Path, text)) throw new IOException("the queue could not be shortened");
        Log.Info($"Analytics queue {System.IO.Path.GetFileName(Path)} full: {lines.Count - kept.Count} oldest events dropped");
        count = kept.Count;
    }
}
