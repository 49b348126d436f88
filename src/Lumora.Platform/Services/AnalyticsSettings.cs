using System.Text.Json;
using System.Text.RegularExpressions;
using Lumora.Platform.Persistence;

namespace Lumora.Platform.Services;

/// <summary>
/// The analytics services' keys and endpoint. They are configuration, never part of the code:
/// "analytics.json" in the data directory ({"androidKey", "iosKey", "testKey", "endpoint"}), each
/// overridden by an environment variable (LUMORA_ANALYTICS_ANDROID_KEY, _IOS_KEY, _TEST_KEY,
/// _ENDPOINT). A key must be 32 lowercase hexadecimal digits and the endpoint an https address;
/// anything else is ignored with a log line that names the setting, never its value. A file that
/// cannot be read is kept aside.
/// </summary>
public sealed partial class AnalyticsSettings
{
    public const string FileName = "analytics.json";
    public const string VariablePrefix = "LUMORA_ANALYTICS_";

    public string? AndroidKey { get; private init; }
    public string? IosKey { get; private init; }
    public string? TestKey { get; private init; }
    public Uri? Endpoint { get; private init; }

    /// <summary>Reads the settings of <paramref name="dataDirectory"/>; <paramref name="getEnvironment"/> stands in for the process environment in tests.</summary>
    public static AnalyticsSettings Load(string dataDirectory, Func<string, string?>? getEnvironment = null)
    {
        getEnvironment ??= Environment.GetEnvironmentVariable;
        var file = ReadFile(System.IO.Path.Combine(dataDirectory, FileName));
        string? Pick(string jsonName, string variable)
        {
            var fromEnvironment = getEnvironment(VariablePrefix + variable);
            if (!string.IsNullOrWhiteSpace(fromEnvironment)) return fromEnvironment.Trim();
            return file.TryGetValue(jsonName, out var v) ? v : null;
        }
        return new AnalyticsSettings
        {
            AndroidKey = Key("androidKey", Pick("androidKey", "ANDROID_KEY")),
            IosKey = Key("iosKey", Pick("iosKey", "IOS_KEY")),
            TestKey = Key("testKey", Pick("testKey", "TEST_KEY")),
            Endpoint = Address("endpoint", Pick("endpoint", "ENDPOINT")),
        };
    }

    private static Dictionary<string, string> ReadFile(string path)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var bytes = AtomicFile.ReadAllBytes(path);
        if (bytes == null) return result;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String) result[p.Name] = p.Value.GetString()!;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            // The message could quote the file's content, which holds keys: say only where.
            AtomicFile.KeepAside(path, "analytics settings unreadable; analytics has no keys");
            result.Clear();
        }
        return result;
    }

    private static string? Key(string name, string? value)
    {
        if (value == null) return null;
        if (KeyPattern().IsMatch(value)) return value;
        Log.Warning($"Analytics setting {name} is not 32 lowercase hexadecimal digits; ignored");
        return null;
    }

    private static Uri? Address(string name, string? value)
    {
        if (value == null) return null;
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps) return uri;
        Log.Warning($"Analytics setting {name} is not an https address; ignored");
        return null;
    }

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex KeyPattern();
}
