namespace Lumora.Util;

/// <summary>
/// The game's one timing log, measured in real time since the game started: a picture's opening and
/// the draw scene's start write to it from wherever they run, so its last time stamp is one for the
/// whole run (interleaved timings overwrite each other's start).
/// </summary>
public static class TimeLogger
{
    private static readonly System.Diagnostics.Stopwatch startedAt = System.Diagnostics.Stopwatch.StartNew();
    private static readonly TimingLog log = new(() => (float)startedAt.Elapsed.TotalSeconds);

    /// <summary>Real seconds since start at the last reset or log; −1 before the first.</summary>
    public static float lastTime => log.lastTime;

    public static void Reset(string message) => log.Reset(message);

    public static void Log(string message) => log.Log(message);
}
