namespace Lumora.Platform;

/// <summary>
/// An error nothing caught ends the game; its message and stack go to the log (and so to "log.txt")
/// first, so a crash leaves a trace where the player's files are.
/// </summary>
public static class CrashLog
{
    /// <summary>The exit code of a game that stopped on an error nothing caught.</summary>
    public const int ExitCode = 70;

    /// <summary>Logs what any thread lets escape, just before the runtime ends the process.</summary>
    public static void Install()
    {
        // Its state is the log's: a crash is one more line of the one log.
        if (!Log.FirstCrashHandler()) return;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            Write(e.ExceptionObject as Exception ?? new Exception(e.ExceptionObject?.ToString()), Thread.CurrentThread.Name);
    }

    /// <summary>
    /// Runs the game's loop. An error that escapes it is logged before anything else is tried, and
    /// gives <see cref="ExitCode"/>; the caller's host closes after that, storing what it can.
    /// </summary>
    public static int Run(Action loop)
    {
        try
        {
            loop();
            return 0;
        }
        catch (Exception e)
        {
            Write(e);
            return ExitCode;
        }
    }

    /// <summary>One log line: the error, its message and its stack (with those of the errors inside it).</summary>
    public static void Write(Exception error, string? thread = null)
    {
        string where = string.IsNullOrEmpty(thread) ? "" : $" on the thread \"{thread}\"";
        Log.Error($"Unhandled exception{where}, the game ends: {error}");
    }
}
