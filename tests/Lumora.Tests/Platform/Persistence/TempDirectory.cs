/*
 * Gives file tests a uniquely named folder under the system's temporary path, made in the
 * constructor and deleted with its contents on Dispose.
 */
namespace Lumora.Tests.Platform.Persistence;

/// <summary>A fresh directory per test, removed afterwards.</summary>
public sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        path = Path.Combine(Path.GetTempPath(), "lumora-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
    }

    public string path { get; }

    public string File(string name) => Path.Combine(path, name);

    public string[] Entries() => Directory.GetFileSystemEntries(path).Select(Path.GetFileName).ToArray()!;

    public void Dispose()
    {
        // An IOException during cleanup is ignored so that it cannot fail a test that passed.
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
