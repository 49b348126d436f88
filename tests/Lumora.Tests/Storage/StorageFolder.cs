using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Persistence;
using Lumora.Storage;
using Lumora.Tests.Support;

namespace Lumora.Tests.Storage;

/// <summary>A fresh data directory for one test, with a host of its own (no window) whose session keeps the stored work's state.</summary>
public sealed class StorageFolder : IDisposable
{
    public StorageFolder()
    {
        path = Directory.CreateTempSubdirectory("lumora-storage").FullName;
        scope = new DataDirectoryScope(path);
        host = NewHost();
        Log.ClearRecent();
    }

    private readonly DataDirectoryScope scope;

    public string path { get; }

    /// <summary>The host whose session the test's stored work goes through; <see cref="NewRun"/> replaces it.</summary>
    public HostContext host { get; private set; }

    public DrawedTextureFileController files => DrawedTextureFileController.Of(host);

    public PreviewController previews => new(host);

    public PageLevel level => PageLevel.Of(host);

    /// <summary>As a new run of the game: a new host, and so a new session, on the same folder.</summary>
    public void NewRun()
    {
        StorageWriter.Flush();
        host.DisposeContent();
        host = NewHost();
    }

    private HostContext NewHost()
    {
        var made = new HostContext(64, 64);
        made.Services.Store = KeyValueStore.InDirectory(path);
        return made;
    }

    public string In(params string[] parts) => Path.Combine(new[] { path }.Concat(parts).ToArray());

    /// <summary>Files beside <paramref name="file"/> that were kept aside.</summary>
    public static string[] KeptAside(string file) =>
        Directory.GetFiles(Path.GetDirectoryName(file)!, Path.GetFileName(file) + ".bad-*");

    public static bool Logged(string text) => Log.Recent.Any(l => l.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        StorageWriter.Flush();
        host.DisposeContent();
        scope.Dispose();
        TestFolders.Remove(path);
    }
}
