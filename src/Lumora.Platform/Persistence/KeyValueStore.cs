using System.Globalization;
using System.Text.Json;

namespace Lumora.Platform.Persistence;

/// <summary>
/// Small settings kept between runs: integers, floats and strings by key, each key holding one kind.
/// Changes live in memory until <see cref="Save"/>, which writes "prefs.json" atomically. A file that
/// cannot be read or parsed (bad JSON, bad UTF-8, not a regular file) means defaults; it is logged and
/// kept aside.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    /// <summary>A store backed by <paramref name="filePath"/> (loaded now), or kept only in memory when null.</summary>
    public KeyValueStore(string? filePath)
    {
        this.FilePath = filePath;
        if (filePath != null) Load(filePath);
    }

    /// <summary>The store in "prefs.json" of <paramref name="directory"/>.</summary>
    public static KeyValueStore InDirectory(string directory) => new(Path.Combine(directory, FileName));

    public string? FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        DeleteKey(key);
        ints[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        DeleteKey(key);
        floats[key] = value;
    }

    public void SetString(string key, string value)
    {
        DeleteKey(key);
        strings[key] = value;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ints.Remove(key);
        floats.Remove(key);
        strings.Remove(key);
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
    }

    /// <summary>Writes the store to its file; false (logged) when that fails. An in-memory store has nothing to write.</summary>
    public bool Save() => FilePath == null || AtomicFile.Write(FilePath, WriteJson);

    private void WriteJson(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteStartObject("int");
        foreach (var (k, v) in ints.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteStartObject("float");
        foreach (var (k, v) in floats.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            // JSON has no NaN or infinity; those go as strings.
            if (float.IsFinite(v)) w.WriteNumber(k, v);
            else w.WriteString(k, v.ToString(CultureInfo.InvariantCulture));
        }
        w.WriteEndObject();
        w.WriteStartObject("string");
        foreach (var (k, v) in strings.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteString(k, v);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private void Load(string path)
    {
        var bytes = AtomicFile.ReadAllBytes(path);
        if (bytes == null) return;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            int skipped = 0;
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    skipped++;
                    continue;
                }
                foreach (var entry in section.Value.EnumerateObject())
                    if (!TryAdd(section.Name, entry.Name, entry.Value)) skipped++;
            }
            if (skipped > 0) Log.Warning($"Settings file {path}: {skipped} unreadable entries ignored");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            // Invalid UTF-8 or a lone surrogate in a name or a value shows only as it is read.
            DeleteAll();
            // Kept aside rather than overwritten by the next save: what it held may still be rescued.
            AtomicFile.KeepAside(path, $"unreadable, using defaults: {e.Message}");
        }
    }

    private bool TryAdd(string kind, string key, JsonElement value)
    {
        if (HasKey(key)) return false;
        switch (kind)
        {
            case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                ints[key] = i;
                return true;
            case "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f):
                floats[key] = f;
                return true;
            case "float" when value.ValueKind == JsonValueKind.String
                && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special):
                floats[key] = special;
                return true;
            case "string" when value.ValueKind == JsonValueKind.String:
                strings[key] = value.GetString()!;
                return true;
            default:
                return false;
        }
    }
}
