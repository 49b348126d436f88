namespace Lumora.Platform;

/// <summary>
/// The one log of the game: every line goes to the console and, once a data directory is known,
/// to "log.txt" in it. Never throws: a log that cannot be written must not stop the game.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static StreamWriter? file;
    private static readonly List<string> recent = new();

    // Tests run side by side: each reads the lines of its own flow of work since it last cleared.
    private static readonly AsyncLocal<List<string>?> captured = new();

    /// <summary>Lines logged since the last <see cref="ClearRecent"/> in this flow of work (all lines when it never cleared); tests read it.</summary>
    public static IReadOnlyList<string> Recent { get { lock (gate) return (captured.Value ?? recent).ToArray(); } }

    public static bool EchoToConsole { get; set; } = true;

    public static void OpenFile(string directory)
    {
        lock (gate)
        {
            try
            {
                file?.Dispose();
                Directory.CreateDirectory(directory);
                file = new StreamWriter(new FileStream(Path.Combine(directory, "log.txt"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
                {
                    AutoFlush = true,
                };
            }
            catch (Exception e)
            {
                file = null;
                Console.Error.WriteLine($"Log file unavailable: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>Starts a fresh <see cref="Recent"/> for the calling flow of work (and the work it starts).</summary>
    public static void ClearRecent()
    {
        lock (gate) captured.Value = new List<string>();
    }

    public static void Info(string line) => Write(line, false);

    public static void Warning(string line) => Write(line, true);

    public static void Error(string line) => Write(line, true);

    private static void Write(string line, bool isProblem)
    {
        lock (gate)
        {
            if (recent.Count > 2000) recent.RemoveRange(0, 1000);
            recent.Add(line);
            if (captured.Value is { } mine)
            {
                if (mine.Count > 2000) mine.RemoveRange(0, 1000);
                mine.Add(line);
            }
            try
            {
                if (EchoToConsole)
                {
                    if (isProblem) Console.Error.WriteLine(line);
                    else Console.WriteLine(line);
                }
                file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
            }
            catch (IOException)
            {
            }
        }
    }
}
