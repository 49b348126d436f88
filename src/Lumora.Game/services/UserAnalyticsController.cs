/*
 * Keeps counts of app starts and finished drawings in the key-value store and mirrors them to the
 * analytics client. With the switch on, the first instance to initialise runs Init, which loads
 * the counts, sets up the client and ends in Launch. EndDraw and Share then work on the static
 * state Init left.
 */
using System.Globalization;
using Lumora.Platform;
using Lumora.Platform.Persistence;
using Lumora.Platform.Scenes;
using Lumora.Platform.Services;

namespace Lumora.Services;

/// <summary>
/// Reports launches, finished drawings and shares to the event-analytics service, with user
/// properties counting app starts and finished drawings. Switched off: while <see cref="isDisable"/>
/// holds, it reads and writes nothing and sends nothing.
/// </summary>
public sealed class UserAnalyticsController : Component
{
    public static bool isDisable = true;
    public static bool isInit;

    // Scene configuration.
    public bool useTestID;

    public static bool testID;
    public static string firstLaunch = "";
    public static int userActions;
    public static int sessions;
    public static IEventAnalyticsClient? client;

    private static AnalyticsSettings? settings;

    protected override void Initialize()
    {
        if (isDisable) return;
        Log.Info("UserAnalyticsController is active");
        if (isInit) return;
        // Set before Init, so a later scene's instance neither counts another session nor makes a
        // second client.
        isInit = true;
        // Must precede Init: the static GetAppKey picks the key from this copy.
        testID = useTestID;
        Init();
    }

    public void Init()
    {
        var store = KeyValueStore.Default;
        userActions = store.GetInt("userActions", 0);
        // Counts this start too: a stored 4 becomes 5, a missing value gives 1.
        sessions = store.GetInt("sessions", 0) + 1;
        store.SetInt("sessions", sessions);
        store.Save();

        settings = AnalyticsClients.LoadSettings();
        client = AnalyticsClients.CreateEventClient();
        client.SetServerUrl(settings.Endpoint);
        client.EnableLogging(true);
        client.EnableAutomaticSessionEvents(true);
        client.Initialize(GetAppKey());

        client.SetUserProperty("user_actions", userActions);
        client.SetUserProperty("user_id", GetUserID());
        // Launch stores the date only afterwards, so a first start has no key yet and sends
        // today's date.
        client.SetUserProperty("first_launch", store.HasKey("firstLaunch") ? store.GetString("firstLaunch", GetTodaysData()) : GetTodaysData());
        client.SetUserProperty("last_launch", GetTodaysData());
        client.SetUserProperty("sessions", sessions);
        Launch();
    }

    public void Launch()
    {
        var store = KeyValueStore.Default;
        // A missing key marks the first launch; storing the date makes later starts report
        // app_launch.
        if (!store.HasKey("firstLaunch"))
        {
            firstLaunch = GetTodaysData();
            store.SetString("firstLaunch", firstLaunch);
            client?.LogEvent("first_launch");
            store.Save();
        }
        else
        {
            client?.LogEvent("app_launch");
            firstLaunch = store.GetString("firstLaunch", GetTodaysData());
        }
    }

    /// <summary>
    /// Relies on Init having loaded the count, since the stored total is overwritten, not re-read.
    /// Without a client the count is still saved.
    /// </summary>
    public static void EndDraw()
    {
        if (isDisable) return;
        client?.LogEvent("critical_action");
        userActions++;
        var store = KeyValueStore.Default;
        store.SetInt("userActions", userActions);
        client?.SetUserProperty("user_actions", userActions);
        store.Save();
    }

    public static void Share()
    {
        if (isDisable) return;
        client?.LogEvent("share");
    }

    /// <summary>
    /// Local date, day first; the invariant culture keeps the slashes whatever the device's
    /// language.
    /// </summary>
    public static string GetTodaysData() => DateTime.Now.ToString("dd/MM/yyyy", CultureInfo.InvariantCulture);

    public static string GetUserID() => "none";

    /// <summary>The test key when asked for; otherwise the platform's key (Android's on any platform but iOS). Empty when not configured.</summary>
    public static string GetAppKey()
    {
        var s = settings ??= AnalyticsClients.LoadSettings();
        string? key = testID ? s.TestKey : OperatingSystem.IsIOS() ? s.IosKey : s.AndroidKey;
        return key ?? "";
    }
}
