using Lumora.Platform;
using Lumora.Platform.Services;

namespace Lumora.Services;

/// <summary>The mobile analytics client of the run: made on first use, started once.</summary>
public sealed class MobileAnalytics
{
    private static MobileAnalytics? _instance;

    /// <summary>The client's application handle; set (maybe on the client's worker thread) once its dependencies are available.</summary>
    private volatile object? appHandle;

    public static MobileAnalytics instance => _instance ??= new MobileAnalytics();

    /// <summary>The service client; tests hand in their own.</summary>
    public IMobileAnalyticsClient client = AnalyticsClients.CreateMobileClient();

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

    public static bool IsInit() => _instance != null && _instance.app != null;
}
