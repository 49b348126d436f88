using System.Diagnostics;
using System.Globalization;
using Lumora.Platform;
using Lumora.Platform.Scenes;
using Lumora.Platform.Services;

namespace Lumora.Services;

/// <summary>Starts the mobile analytics client once a run and sends its level-end events.</summary>
public sealed class MobileAnalyticsController : Component
{
    protected override void OnFirstFrame()
    {
        var watch = Stopwatch.StartNew();
        var mobile = MobileAnalytics.instance(Host);
        if (!mobile.isInit)
        {
            mobile.isInit = true;
            mobile.Start();
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[Time]MobileAnalyticsStart: {0}s", watch.Elapsed.TotalSeconds));
    }

    /// <summary>The level-end event: level name category × 10 + num, and the seconds spent.</summary>
    public static void LevelEnd(Lumora.Platform.Host.HostContext host, int category, int num, float time)
    {
        var c = MobileAnalytics.instance(host).client;
        c.LogEvent(c.LevelEndEvent,
            AnalyticsParameter.Of(c.LevelNameParameter, (long)category * 10 + num),
            AnalyticsParameter.Of("LevelTime", (double)time));
    }

    /// <summary>Raises an unhandled error on purpose, for trying out crash reporting; nothing calls it.</summary>
    public void Crush() => throw new InvalidOperationException("Test Exception");
}
