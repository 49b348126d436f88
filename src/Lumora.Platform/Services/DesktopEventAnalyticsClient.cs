/*
 * Turns each event or user property into one JSON line and appends it to the queue file; nothing
 * here sends it. The endpoint and the session-event switch must be set before Initialize, which
 * reads them to warn and to queue the session start. Queueing itself waits for neither Initialize,
 * a key nor an endpoint.
 */
namespace Lumora.Platform.Services;

/// <summary>
/// The event-analytics client on a desktop: events and user properties go into an offline queue of
/// JSON lines for a sender to deliver. Neither the key nor the endpoint is queued or logged.
/// </summary>
public sealed class DesktopEventAnalyticsClient : IEventAnalyticsClient
{
    private readonly EventQueueFile queue;
    private bool logging;
    private bool sessionEvents;

    public DesktopEventAnalyticsClient(EventQueueFile queue) => this.queue = queue;

    public Uri? Endpoint { get; private set; }
    public bool HasKey { get; private set; }
    public bool IsInitialized { get; private set; }

    public void SetServerUrl(Uri? endpoint) => Endpoint = endpoint;

    public void EnableLogging(bool enabled) => logging = enabled;

    public void EnableAutomaticSessionEvents(bool enabled) => sessionEvents = enabled;

    public void Initialize(string? apiKey)
    {
        // Only the presence of a key is kept; null and empty both count as none.
        HasKey = !string.IsNullOrEmpty(apiKey);
        IsInitialized = true;
        if (!HasKey) Log.Warning("Event analytics: no API key in the configuration, events are only queued");
        if (Endpoint == null) Log.Warning("Event analytics: no endpoint in the configuration, events are only queued");
        if (sessionEvents) Queue("session", "start", _ => { });
    }

    public void SetUserProperty(string name, string value) => Queue("user_property", name, w => w.WriteString("value", value));

    public void SetUserProperty(string name, long value) => Queue("user_property", name, w => w.WriteNumber("value", value));

    public void LogEvent(string name) => Queue("event", name, _ => { });

    private void Queue(string type, string name, Action<System.Text.Json.Utf8JsonWriter> value)
    {
        // AnalyticsLine has already written time and type into the open object, so the callback
        // may add only whole properties: SetUserProperty("level", 3) ends in
        // "type":"user_property","name":"level","value":3.
        queue.Append(AnalyticsLine.Write(type, w =>
        {
            w.WriteString("name", name);
            value(w);
        }));
        if (logging) Log.Info($"Event analytics: {type} {name}");
    }
}
