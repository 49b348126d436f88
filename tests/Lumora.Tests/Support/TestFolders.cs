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
        // The mobile analytics client is made once a run and keeps the queue it was made with: made
        // here, its queue is the run's, not that of whichever test came first (a folder that test
        // removed, and the client's next event would make again).
        _ = Lumora.Services.MobileAnalytics.instance;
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
