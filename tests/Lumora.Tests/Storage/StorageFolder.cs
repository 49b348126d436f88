using Lumora.Platform;
using Lumora.Platform.Persistence;
using Lumora.Storage;
using Lumora.Tests.Support;

namespace Lumora.Tests.Storage;

/// <summary>A fresh data directory for one test, with the storage singletons made again inside it.</summary>
public sealed class StorageFolder : IDisposable
{
    public StorageFolder()
    {
        path = Directory.CreateTempSubdirectory("lumora-storage").FullName;
        scope = new DataDirectoryScope(path);
        DrawedTextureFileController.ResetForTests();
        PreviewController.ResetForTests();
        Log.ClearRecent();
    }

    private readonly DataDirectoryScope scope;

    public string path { get; }

    public DrawedTextureFileController files => DrawedTextureFileController.Instance;

    public string In(params string[] parts) => Path.Combine(new[] { path }.Concat(parts).ToArray());

    /// <summary>Files beside <paramref name="file"/> that were kept aside.</summary>
    public static string[] KeptAside(string file) =>
        Directory.GetFiles(Path.GetDirectoryName(file)!, Path.GetFileName(file) + ".bad-*");

    public static bool Logged(string text) => Log.Recent.Any(l => l.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        StorageWriter.Flush();
        scope.Dispose();
        TestFolders.Remove(path);
    }
}
