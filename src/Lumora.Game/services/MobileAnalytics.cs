using Lumora.Platform;
using Lumora.Platform.Services;

namespace Lumora.Services;

/// <summary>
/// The mobile analytics client of the run, kept in the host's session: its client is made from the
/// host's analytics services on first use, and started once.
/// </summary>
public sealed class MobileAnalytics
{
    /// <summary>The client's application handle; set (maybe on the client's worker thread) once its dependencies are available.</summary>
    private volatile object? appHandle;

    /// <summary>The session's mobile analytics, made on first use.</summary>
    public static MobileAnalytics instance(Lumora.Platform.Host.HostContext host) =>
        host.Session.Get(() => new MobileAnalytics(host.Services.Analytics.CreateMobileClient()));

    public MobileAnalytics(IMobileAnalyticsClient client) => this.client = client;

    /// <summary>The service client; a test hands in its own.</summary>
    public IMobileAnalyticsClient client;

    /// <summary>Whether <see cref="Start"/> ran in this session.</summary>
    public bool isInit;

    public object? app => appHandle;

    /// <summary>Starts the client's dependency check; its completion only logs or keeps the handle.</summary>
    public void Start()
    {
        var c = client;
        c.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            var status = t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther;
            if (status != DependencyStatus.Available)
            {
                Log.Error($"Could not resolve all mobile analytics dependencies: {status}");
                return;
            }
            appHandle = c.DefaultApp;
        }, TaskScheduler.Default);
    }

    public static bool IsInit(Lumora.Platform.Host.HostContext host) => host.Session.Find<MobileAnalytics>()?.app != null;
}
