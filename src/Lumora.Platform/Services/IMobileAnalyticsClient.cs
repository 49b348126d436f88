namespace Lumora.Platform.Services;

public enum DependencyStatus
{
    Available,
    UnavailableMissing,
    UnavailableOther,
}

/// <summary>One parameter of a mobile analytics event: an integer or a floating-point value.</summary>
public readonly record struct AnalyticsParameter(string Name, long? Integer, double? Real)
{
    public static AnalyticsParameter Of(string name, long value) => new(name, value, null);
    public static AnalyticsParameter Of(string name, double value) => new(name, null, value);
}

/// <summary>The mobile analytics service's client.</summary>
public interface IMobileAnalyticsClient
{
    /// <summary>The service's predefined level-end event and its level-name parameter.</summary>
    string LevelEndEvent { get; }
    string LevelNameParameter { get; }

    /// <summary>Checks what the client needs; the task may complete on a worker thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The client's application handle once its dependencies are available.</summary>
    object DefaultApp { get; }

    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
