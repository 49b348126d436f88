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
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            Remove(run);
            // Work a test started on another thread (the analytics' folder check, a background store)
            // may make its folder again after the test removed it: every removed folder goes once more.
            string[] again;
            lock (removed) again = removed.ToArray();
            foreach (var path in again) Delete(path);
        };
    }

    private static readonly HashSet<string> removed = new(StringComparer.Ordinal);

    /// <summary>Removes a folder and all it holds, now and again when the test process ends; a folder already gone is fine.</summary>
    public static void Remove(string path)
    {
        lock (removed) removed.Add(path);
        Delete(path);
    }

    private static void Delete(string path)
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
