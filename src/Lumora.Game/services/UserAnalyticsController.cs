using System.Globalization;
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Scenes;

namespace Lumora.Services;

/// <summary>
/// Reports launches, finished drawings and shares to the event-analytics service, with user
/// properties counting app starts and finished drawings. Switched off: while the session's
/// <see cref="UserAnalytics.isDisable"/> holds, it reads and writes nothing and sends nothing.
/// </summary>
public sealed class UserAnalyticsController : Component
{
    // Scene configuration.
    public bool useTestID;

    private UserAnalytics State => Host.Session.Get<UserAnalytics>();

    protected override void Initialize()
    {
        var s = State;
        if (s.isDisable) return;
        Log.Info("UserAnalyticsController is active");
        if (s.isInit) return;
        s.isInit = true;
        s.testID = useTestID;
        Init();
    }

    public void Init()
    {
        var s = State;
        var store = Host.Services.Store;
        s.userActions = store.GetInt("userActions", 0);
        s.sessions = store.GetInt("sessions", 0) + 1;
        store.SetInt("sessions", s.sessions);
        store.Save();

        var settings = s.settings = Host.Services.Analytics.LoadSettings();
        var client = s.client = Host.Services.Analytics.CreateEventClient();
        client.SetServerUrl(settings.Endpoint);
        client.EnableLogging(true);
        client.EnableAutomaticSessionEvents(true);
        client.Initialize(GetAppKey(Host));

        client.SetUserProperty("user_actions", s.userActions);
        client.SetUserProperty("user_id", GetUserID());
        client.SetUserProperty("first_launch", store.HasKey("firstLaunch") ? store.GetString("firstLaunch", GetTodaysData()) : GetTodaysData());
        client.SetUserProperty("last_launch", GetTodaysData());
        client.SetUserProperty("sessions", s.sessions);
        Launch();
    }

    public void Launch()
    {
        var s = State;
        var store = Host.Services.Store;
        if (!store.HasKey("firstLaunch"))
        {
            s.firstLaunch = GetTodaysData();
            store.SetString("firstLaunch", s.firstLaunch);
            s.client?.LogEvent("first_launch");
            store.Save();
        }
        else
        {
            s.client?.LogEvent("app_launch");
            s.firstLaunch = store.GetString("firstLaunch", GetTodaysData());
        }
    }

    /// <summary>A finished drawing of <paramref name="host"/>'s run.</summary>
    public static void EndDraw(HostContext host)
    {
        var s = host.Session.Get<UserAnalytics>();
        if (s.isDisable) return;
        s.client?.LogEvent("critical_action");
        s.userActions++;
        var store = host.Services.Store;
        store.SetInt("userActions", s.userActions);
        s.client?.SetUserProperty("user_actions", s.userActions);
        store.Save();
    }

    /// <summary>A shared picture of <paramref name="host"/>'s run.</summary>
    public static void Share(HostContext host)
    {
        var s = host.Session.Get<UserAnalytics>();
        if (s.isDisable) return;
        s.client?.LogEvent("share");
    }

    /// <summary>
    /// Local date, day first; the invariant culture keeps the slashes whatever the device's
    /// language.
    /// </summary>
    public static string GetTodaysData() => DateTime.Now.ToString("dd/MM/yyyy", CultureInfo.InvariantCulture);

    public static string GetUserID() => "none";

    /// <summary>The test key when asked for; otherwise the platform's key (Android's on any platform but iOS). Empty when not configured.</summary>
    public static string GetAppKey(HostContext host)
    {
        var state = host.Session.Get<UserAnalytics>();
        var s = state.settings ??= host.Services.Analytics.LoadSettings();
        string? key = state.testID ? s.TestKey : OperatingSystem.IsIOS() ? s.IosKey : s.AndroidKey;
        return key ?? "";
    }
}
