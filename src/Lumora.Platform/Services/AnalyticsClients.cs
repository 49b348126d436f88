using Lumora.Platform.Persistence;

namespace Lumora.Platform.Services;

/// <summary>Makes the analytics clients and reads their settings; tests hand in their own makers.</summary>
public static class AnalyticsClients
{
    public const string QueueFolder = "/Analytics";
    public const string EventQueueName = "/events.jsonl";
    public const string MobileQueueName = "/mobile.jsonl";

    public static Func<IEventAnalyticsClient> CreateEventClient { get; set; } = () =>
        new DesktopEventAnalyticsClient(new EventQueueFile(DataDirectory.Combine(QueueFolder, EventQueueName)));

    public static Func<IMobileAnalyticsClient> CreateMobileClient { get; set; } = () =>
        new DesktopMobileAnalyticsClient(new EventQueueFile(DataDirectory.Combine(QueueFolder, MobileQueueName)));

    /// <summary>The keys and endpoint of the data directory in use and the environment.</summary>
    public static AnalyticsSettings LoadSettings() => AnalyticsSettings.Load(DataDirectory.Path);
}
