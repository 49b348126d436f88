using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Persistence;

namespace Lumora.Storage;

/// <summary>
/// Which pictures are finished: a small file beside each finished picture's canvas image
/// ("c1i2.finished" next to "c1i2.png"), so it lives and goes with the work (a wipe of the work's
/// folders takes it). What this run measured is known at once, before its file is written, so the
/// book never shows an older state than the picture it just left. What this run measured is kept
/// in the host's session.
/// </summary>
public sealed class FinishedMarks
{
    public const string Extension = ".finished";

    private readonly object gate = new();
    // Marks measured in this run, by mark file; they win over what a folder listed.
    private readonly Dictionary<string, bool> known = new(StringComparer.Ordinal);

    /// <summary>The marks of <paramref name="host"/>'s session.</summary>
    public static FinishedMarks Of(HostContext host) => host.Session.Get<FinishedMarks>();

    /// <summary>Raised on the main thread when a picture's mark changes: its canvas image's path and whether it is finished.</summary>
    public event Action<string, bool>? Changed;

    /// <summary>The mark file of a canvas image.</summary>
    public static string MarkOf(string canvasPath) => Path.ChangeExtension(canvasPath, Extension);

    /// <summary>The mark files in a folder of canvas images, in one listing (the book asks about seventy pictures at once).</summary>
    public static HashSet<string> List(string folder)
    {
        var marks = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            if (!Directory.Exists(folder)) return marks;
            foreach (var file in Directory.EnumerateFiles(folder, "*" + Extension))
                if (FileEntry.KindOf(file) == EntryKind.Regular) marks.Add(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot list the finished pictures in {folder}: {e.Message}");
        }
        return marks;
    }

    /// <summary>Whether a picture is finished, given its canvas image's path and a listing of its folder (<see cref="List"/>).</summary>
    public bool IsFinished(string canvasPath, HashSet<string> listing)
    {
        var mark = MarkOf(canvasPath);
        lock (gate)
            if (known.TryGetValue(mark, out bool finished)) return finished;
        return listing.Contains(mark);
    }

    /// <summary>Whether a picture is finished, looking at its own mark alone.</summary>
    public bool IsFinished(string canvasPath)
    {
        var mark = MarkOf(canvasPath);
        lock (gate)
            if (known.TryGetValue(mark, out bool finished)) return finished;
        return FileEntry.KindOf(mark) == EntryKind.Regular;
    }

    /// <summary>
    /// Keeps what a measure found, on the storage writer's thread, after the canvas image it was
    /// measured from: a finished picture gets its mark written (atomically), an unfinished one loses it.
    /// </summary>
    public static void StoreLater(string canvasPath, Func<bool?> measure, Action<bool?> measured)
    {
        var mark = MarkOf(canvasPath);
        StorageWriter.Enqueue(mark, () =>
        {
            bool? finished = null;
            try
            {
                finished = measure();
                if (finished == true) return "finished\n"u8.ToArray();
                if (finished == false && FileEntry.KindOf(mark) == EntryKind.Regular) File.Delete(mark);
                return null;
            }
            finally
            {
                measured(finished);
            }
        });
    }

    /// <summary>Notes a measured picture (main thread); raises <see cref="Changed"/> when its mark changed.</summary>
    public void Note(string canvasPath, bool finished)
    {
        bool before = IsFinished(canvasPath);
        lock (gate) known[MarkOf(canvasPath)] = finished;
        if (before != finished) Changed?.Invoke(canvasPath, finished);
    }

    /// <summary>Forgets what this run measured: the stored work was wiped, or the data directory changed.</summary>
    public void Forget()
    {
        lock (gate) known.Clear();
    }
}
