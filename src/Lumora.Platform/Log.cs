namespace Lumora.Platform;

/// <summary>
/// The one log of the game: every line goes to the console and, once a data directory is known,
/// to "log.txt" in it. Never throws: a log that cannot be written (a full or read-only disk) must not
/// stop the game, nor its exit. Each line is written as it comes, with no buffer left to flush at
/// the end. The file keeps about the last megabyte; the one before is "log.1.txt". A link or
/// anything else but a file in the log's place is kept aside, never written through.
/// </summary>
public static class Log
{
    public const string FileName = "log.txt";
    public const string OlderFileName = "log.1.txt";

    /// <summary>Past this size the log starts afresh, the full one kept as <see cref="OlderFileName"/>.</summary>
    public const long RotateBytes = 1L << 20;

    // The log's one state, and the crash log's with it: a process has one log.
    private static readonly Book book = new();

    private sealed class Book
    {
        public readonly object Gate = new();
        public Stream? File;
        public string? FilePath;
        public long FileBytes;
        public bool FileFailing;
        public readonly List<string> Recent = new();

        // Tests run side by side: each reads the lines of its own flow of work since it last cleared.
        public readonly AsyncLocal<List<string>?> Captured = new();
        public bool EchoToConsole = true;
        public int CrashHandlerInstalled;
    }

    private static object gate => book.Gate;

    /// <summary>Lines logged since the last <see cref="ClearRecent"/> in this flow of work (all lines when it never cleared); tests read it.</summary>
    public static IReadOnlyList<string> Recent { get { lock (gate) return (book.Captured.Value ?? book.Recent).ToArray(); } }

    /// <summary>Whether lines go to the console too (a test host or a benchmark turns it off).</summary>
    public static bool EchoesToConsole => book.EchoToConsole;

    public static void SetConsoleEcho(bool on) => book.EchoToConsole = on;

    /// <summary>True the first time only: the crash log hooks the process's unhandled errors once.</summary>
    internal static bool FirstCrashHandler() => Interlocked.Exchange(ref book.CrashHandlerInstalled, 1) == 0;

    public static void OpenFile(string directory)
    {
        string? note = null;
        lock (gate)
        {
            CloseQuietly();
            try
            {
                Directory.CreateDirectory(directory);
                var path = Path.Combine(directory, FileName);
                note = Open(path);
            }
            catch (Exception e)
            {
                CloseQuietly();
                Console.Error.WriteLine($"Log file unavailable: {e.Message}");
            }
        }
        if (note != null) Warning(note);
    }

    public static void CloseFile()
    {
        lock (gate) CloseQuietly();
    }

    /// <summary>Writes the log into <paramref name="stream"/> from now on (tests hand in a failing device).</summary>
    internal static void Attach(Stream stream)
    {
        lock (gate)
        {
            CloseQuietly();
            book.File = stream;
        }
    }

    // Opens the log at path, moving aside what must not be written to and a full log; returns a line to log.
    private static string? Open(string path)
    {
        string? note = null;
        var kind = Persistence.FileEntry.KindOf(path);
        if (kind is not (Persistence.EntryKind.Missing or Persistence.EntryKind.Regular))
        {
            var aside = $"{path}.bad-{DateTime.Now:yyyyMMdd-HHmmss}";
            if (kind == Persistence.EntryKind.Directory) Directory.Move(path, aside);
            else File.Move(path, aside);
            note = $"Log file {path} was {Persistence.FileEntry.Describe(kind)}; kept aside as {Path.GetFileName(aside)}";
        }
        else if (kind == Persistence.EntryKind.Regular && new FileInfo(path).Length >= RotateBytes) MoveToOlder(path);
        // Unbuffered: a line is on the disk or lost when Write returns, never left for the exit to flush.
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        book.File = stream;
        book.FilePath = path;
        book.FileBytes = stream.Length;
        book.FileFailing = false;
        return note;
    }

    private static void MoveToOlder(string path)
    {
        var older = Path.Combine(Path.GetDirectoryName(path)!, OlderFileName);
        try
        {
            // A rename replaces a link in the older file's place, never what it points to.
            File.Move(path, older, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The log goes on growing rather than being lost.
            Console.Error.WriteLine($"Log file not rotated: {e.Message}");
        }
    }

    private static void CloseQuietly()
    {
        try
        {
            book.File?.Dispose();
        }
        catch (Exception)
        {
            // Nothing is buffered; a failing close loses nothing.
        }
        book.File = null;
        book.FilePath = null;
    }

    /// <summary>Starts a fresh <see cref="Recent"/> for the calling flow of work (and the work it starts).</summary>
    public static void ClearRecent()
    {
        lock (gate) book.Captured.Value = new List<string>();
    }

    public static void Info(string line) => Write(line, false);

    public static void Warning(string line) => Write(line, true);

    public static void Error(string line) => Write(line, true);

    private static void Write(string line, bool isProblem)
    {
        lock (gate)
        {
            var recent = book.Recent;
            if (recent.Count > 2000) recent.RemoveRange(0, 1000);
            recent.Add(line);
            if (book.Captured.Value is { } mine)
            {
                if (mine.Count > 2000) mine.RemoveRange(0, 1000);
                mine.Add(line);
            }
            try
            {
                if (book.EchoToConsole)
                {
                    if (isProblem) Console.Error.WriteLine(line);
                    else Console.WriteLine(line);
                }
            }
            catch (Exception)
            {
                // A closed or full terminal loses the echo, never the game.
            }
            WriteToFile(line);
        }
    }

    private static void WriteToFile(string line)
    {
        var file = book.File;
        if (file == null) return;
        try
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}\n");
            file.Write(bytes);
            book.FileBytes += bytes.Length;
            book.FileFailing = false;
            if (book.FileBytes >= RotateBytes && book.FilePath != null)
            {
                var path = book.FilePath;
                CloseQuietly();
                Open(path);
            }
        }
        catch (Exception e)
        {
            if (!book.FileFailing)
            {
                book.FileFailing = true;
                try
                {
                    Console.Error.WriteLine($"Log file not written: {e.Message}");
                }
                catch (Exception)
                {
                }
            }
        }
    }
}
