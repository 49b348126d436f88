using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;

namespace Lumora.AssetForge.OpenMoji;

/// <summary>
/// The OpenMoji npm package, read straight from its tarball. The tarball lives in a cache outside the
/// repository and is fetched with <c>npm pack</c> the first time it is missing.
/// </summary>
public sealed class OpenMojiPackage
{
    public const string Version = "17.0.0";
    /// <summary>
    /// Carries the version, so a changed Version misses the old cached file and triggers a new
    /// fetch. It must equal the file name that npm pack writes, because Fetch checks for it
    /// afterwards.
    /// </summary>
    public const string TarballName = "openmoji-" + Version + ".tgz";

    /// <summary>
    /// Lazy runs Open on first access only. If Open throws, the exception is kept and thrown again
    /// on later accesses, so a failed fetch is not retried within the run.
    /// </summary>
    private static readonly Lazy<OpenMojiPackage> shared = new(() => Open(CacheDirectory()));
    private readonly Dictionary<string, string> files;

    private OpenMojiPackage(Dictionary<string, string> files) => this.files = files;

    /// <summary>The package, loaded once per run of the tool.</summary>
    public static OpenMojiPackage Shared => shared.Value;

    /// <summary>
    /// LUMORA_ASSETFORGE_CACHE when set (the test script points it at the real home's cache, where the
    /// package caches live, while the tests themselves run with an empty home), else the user's cache.
    /// </summary>
    public static string CacheDirectory()
    {
        var chosen = Environment.GetEnvironmentVariable("LUMORA_ASSETFORGE_CACHE");
        if (!string.IsNullOrEmpty(chosen)) return chosen;
        var baseDir = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(baseDir, "lumora-assetforge");
    }

    public static OpenMojiPackage Open(string cacheDir)
    {
        var tarball = Path.Combine(cacheDir, TarballName);
        if (!File.Exists(tarball))
            Fetch(cacheDir);
        return new OpenMojiPackage(ReadTextEntries(tarball));
    }

    /// <summary>The black outline art of an emoji, e.g. "1F408".</summary>
    public string LineSvg(string hex) => Get($"black/svg/{hex}.svg");

    /// <summary>The colour art of an emoji (its fills and its outline).</summary>
    public string ColorSvg(string hex) => Get($"color/svg/{hex}.svg");

    /// <summary>
    /// True only when both drawings exist. It does not look at the JSON data, so Describe can still
    /// throw for such a code.
    /// </summary>
    public bool Has(string hex) => files.ContainsKey($"color/svg/{hex}.svg") && files.ContainsKey($"black/svg/{hex}.svg");

    public string License => Get("LICENSE.txt");

    /// <summary>The package's own description of an emoji: its name and its designer(s), as data/openmoji.json gives them.</summary>
    public (string Name, string Author) Describe(string hex) =>
        Data.TryGetValue(hex, out var d) ? d : throw new KeyNotFoundException($"openmoji {Version} data has no {hex}");

    private Dictionary<string, (string, string)> Data => data ??= ReadData(Get("data/openmoji.json"));

    private Dictionary<string, (string, string)>? data;

    private static Dictionary<string, (string, string)> ReadData(string json)
    {
        var result = new Dictionary<string, (string, string)>(StringComparer.Ordinal);
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        foreach (var e in doc.RootElement.EnumerateArray())
        {
            // A missing or non-string property becomes "" instead of an error.
            string Text(string name) => e.TryGetProperty(name, out var v) && v.ValueKind == System.Text.Json.JsonValueKind.String ? v.GetString()! : "";
            // The indexer overwrites, so the last of several entries with the same hexcode wins.
            result[Text("hexcode")] = (Text("annotation"), Text("openmoji_author"));
        }
        return result;
    }

    private string Get(string path) =>
        files.TryGetValue(path, out var text) ? text : throw new KeyNotFoundException($"openmoji {Version} has no {path}");

    private static void Fetch(string cacheDir)
    {
        Directory.CreateDirectory(cacheDir);
        Console.WriteLine($"openmoji: {TarballName} not in {cacheDir}, fetching it with npm pack");
        var psi = new ProcessStartInfo("npm") { WorkingDirectory = cacheDir, RedirectStandardOutput = true };
        foreach (var a in new[] { "pack", $"openmoji@{Version}", "--silent" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start npm");
        // Drains the redirected output before waiting; npm could otherwise block on a full pipe
        // and never exit.
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0 || !File.Exists(Path.Combine(cacheDir, TarballName)))
            throw new InvalidOperationException($"npm pack openmoji@{Version} failed (exit {p.ExitCode})");
    }

    private static Dictionary<string, string> ReadTextEntries(string tarball)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        using var gz = new GZipStream(File.OpenRead(tarball), CompressionMode.Decompress);
        using var tar = new TarReader(gz);
        while (tar.GetNextEntry() is { } entry)
        {
            // Directories, links and empty entries carry no text to read.
            if (entry.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile) || entry.DataStream == null)
                continue;
            // npm puts its files under "package/", so "package/LICENSE.txt" is stored as
            // "LICENSE.txt", the form Get asks for.
            var name = entry.Name.StartsWith("package/", StringComparison.Ordinal) ? entry.Name["package/".Length..] : entry.Name;
            if (!(name.EndsWith(".svg", StringComparison.Ordinal) && (name.StartsWith("black/svg/") || name.StartsWith("color/svg/")))
                && name != "LICENSE.txt" && name != "data/openmoji.json")
                continue;
            // Read before the next GetNextEntry call, since the gzip stream cannot go back to an
            // earlier entry.
            using var reader = new StreamReader(entry.DataStream);
            result[name] = reader.ReadToEnd();
        }
        return result;
    }
}
