using System.Text;
using System.Text.Json;

namespace Lumora.Platform.Services;

/// <summary>Writes one queued analytics event as a single JSON line, stamped with the UTC time.</summary>
internal static class AnalyticsLine
{
    public static string Write(string type, Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("type", type);
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
