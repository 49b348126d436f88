using Lumora.Platform.Persistence;

namespace Lumora.Platform.Services;

/// <summary>Makes the analytics clients and reads their settings; a test hands its host its own makers.</summary>
public sealed class AnalyticsClients
{
    public const string QueueFolder = "/Analytics";
    public const string EventQueueName = "/events.jsonl";
    public const string MobileQueueName = "/mobile.jsonl";

    public Func<IEventAnalyticsClient> CreateEventClient { get; set; } = () =>
        new DesktopEventAnalyticsClient(new EventQueueFile(DataDirectory.Combine(QueueFolder, EventQueueName)));

    public Func<IMobileAnalyticsClient> CreateMobileClient { get; set; } = () =>
        new DesktopMobileAnalyticsClient(new EventQueueFile(DataDirectory.Combine(QueueFolder, MobileQueueName)));

    /// <summary>The keys and endpoint of the data directory in use and the environment.</summary>
    public Func<AnalyticsSettings> LoadSettings { get; set; } = () => AnalyticsSettings.Load(DataDirectory.Path);
}
