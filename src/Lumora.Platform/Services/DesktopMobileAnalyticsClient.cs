namespace Lumora.Platform.Services;

/// <summary>
/// The mobile analytics client on a desktop: its only dependency is its queue folder, checked on a
/// worker thread; events go into an offline queue of JSON lines.
/// </summary>
public sealed class DesktopMobileAnalyticsClient : IMobileAnalyticsClient
{
    private readonly EventQueueFile queue;

    public DesktopMobileAnalyticsClient(EventQueueFile queue) => this.queue = queue;

    public string LevelEndEvent => "level_end";
    public string LevelNameParameter => "level_name";

    public object DefaultApp { get; } = "desktop";

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(queue.Path))!);
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailableOther;
        }
    });

    public void LogEvent(string name, params AnalyticsParameter[] parameters) =>
        queue.Append(AnalyticsLine.Write("event", w =>
        {
            w.WriteString("name", name);
            w.WriteStartObject("parameters");
            foreach (var p in parameters)
            {
                if (p.Integer is { } i) w.WriteNumber(p.Name, i);
                else if (p.Real is { } r && double.IsFinite(r)) w.WriteNumber(p.Name, r);
                else w.WriteNull(p.Name);
            }
            w.WriteEndObject();
        }));
}
