using System.Globalization;
using Lumora.Platform;

namespace Lumora.Util;

/// <summary>Timing lines in the log, each measured from the previous <see cref="Reset"/> or <see cref="Log"/>.</summary>
public static class TimeLogger
{
    /// <summary>Real seconds since start at the last reset or log; −1 before the first.</summary>
    private static readonly System.Diagnostics.Stopwatch startedAt = System.Diagnostics.Stopwatch.StartNew();

    public static float lastTime = -1f;

    /// <summary>Real seconds since the game started; tests replace it.</summary>
    public static Func<float> realTime = () => (float)startedAt.Elapsed.TotalSeconds;

    public static void Reset(string message)
    {
        Platform.Log.Info("[TimeLogger]Reset: " + message);
        lastTime = realTime();
    }

    public static void Log(string message)
    {
        float now = realTime();
        float elapsed = lastTime < 0 ? 0 : now - lastTime;
        Platform.Log.Info(string.Format(CultureInfo.InvariantCulture, "[TimeLogger]{0}: {1}s", message, elapsed));
        lastTime = now;
    }
}
