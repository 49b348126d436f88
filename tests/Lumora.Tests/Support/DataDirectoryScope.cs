using Lumora.Platform.Persistence;

namespace Lumora.Tests.Support;

/// <summary>
/// Points the game's data directory at a folder for one test and puts back what was
/// there before when disposed. Without a folder given it makes one of its own and removes it.
/// </summary>
public sealed class DataDirectoryScope : IDisposable
{
    private readonly string before = DataDirectory.Path;
    private readonly bool owned;

    public DataDirectoryScope(string? folder = null)
    {
        owned = folder == null;
        Path = folder ?? Directory.CreateTempSubdirectory("lumora-data").FullName;
        DataDirectory.Path = Path;
    }

    public string Path { get; }

    public void Dispose()
    {
        DataDirectory.Path = before;
        if (owned) TestFolders.Remove(Path);
    }
}
