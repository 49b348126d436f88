using System.Globalization;

namespace Lumora.Util;

/// <summary>Timing lines in the log, each measured from the previous <see cref="Reset"/> or <see cref="Log"/> on the same log.</summary>
public sealed class TimingLog
{
    private readonly Func<float> realTime;

    /// <param name="realTime">Real seconds since the game started.</param>
    public TimingLog(Func<float> realTime) => this.realTime = realTime;

    /// <summary>Real seconds since start at the last reset or log; −1 before the first.</summary>
    public float lastTime { get; private set; } = -1f;

    public void Reset(string message)
    {
        Platform.Log.Info("[TimeLogger]Reset: " + message);
        lastTime = realTime();
    }

    public void Log(string message)
    {
        float now = realTime();
        float elapsed = lastTime < 0 ? 0 : now - lastTime;
        Platform.Log.Info(string.Format(CultureInfo.InvariantCulture, "[TimeLogger]{0}: {1}s", message, elapsed));
        lastTime = now;
    }
}
