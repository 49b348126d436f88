using Lumora.Platform.Services;

namespace Lumora.Services;

/// <summary>
/// The event-analytics state of a run, kept in the host's session: whether it is switched on and
/// started, the counters it reports and its client. <see cref="UserAnalyticsController"/> works on it.
/// </summary>
public sealed class UserAnalytics
{
    /// <summary>Switched off: while it holds, nothing is read, written or sent.</summary>
    public bool isDisable = true;
    public bool isInit;
    public bool testID;
    public string firstLaunch = "";
    public int userActions;
    public int sessions;
    public IEventAnalyticsClient? client;
    public AnalyticsSettings? settings;
}
