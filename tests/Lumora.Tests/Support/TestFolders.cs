using System.Runtime.CompilerServices;
using Lumora.Platform.Persistence;

namespace Lumora.Tests.Support;

/// <summary>Folders the tests make in the temp directory, and the one the run starts with.</summary>
public static class TestFolders
{
    /// <summary>
    /// Until a test sets a data directory of its own, whatever the game stores goes to a folder of the
    /// run, never to the user's real one; it is removed when the test process ends.
    /// </summary>
    [ModuleInitializer]
    internal static void StartRun()
    {
        var run = Directory.CreateTempSubdirectory("lumora-run").FullName;
        DataDirectory.Path = run;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(run);
    }

    /// <summary>Removes a folder and all it holds; a folder already gone is fine.</summary>
    public static void Remove(string path)
    {
        try
        {
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
            // A background store may have added a file while the folder went: one more try.
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        }
    }
}
