namespace Lumora.Platform.Services;

/// <summary>The event-analytics service's client: named events and user properties.</summary>
public interface IEventAnalyticsClient
{
    void SetServerUrl(Uri? endpoint);

    /// <summary>The client's own logging of what it queues (names only, never keys).</summary>
    void EnableLogging(bool enabled);

    void EnableAutomaticSessionEvents(bool enabled);

    /// <summary>Starts the client with its API key; without a key it queues but nothing could be sent.</summary>
    void Initialize(string? apiKey);

    void SetUserProperty(string name, string value);

    void SetUserProperty(string name, long value);

    void LogEvent(string name);
}
