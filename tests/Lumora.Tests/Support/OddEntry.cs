using System.Diagnostics;

namespace Lumora.Tests.Support;

/// <summary>
/// Things that can stand where the game expects one of its files and are no file it stored: a
/// folder, a pipe, a device, links (to a device, to a file outside, to nothing).
/// </summary>
public static class OddEntry
{
    public static readonly string[] Kinds = { "folder", "pipe", "link to a device", "link to a file outside", "dangling link" };

    public static TheoryData<string> All()
    {
        var data = new TheoryData<string>();
        foreach (var k in Kinds) data.Add(k);
        return data;
    }

    /// <summary>Makes a <paramref name="kind"/> at <paramref name="path"/>; a link's target outside is <paramref name="outside"/>.</summary>
    public static void Make(string kind, string path, string outside)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "pipe":
                MakePipe(path);
                break;
            case "link to a device":
                // Never ends: a reader trusting it to would read until memory ran out.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to a file outside":
                File.WriteAllText(outside, "not the game's");
                File.CreateSymbolicLink(path, outside);
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, outside);
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>What a link's target outside holds afterwards: it must be as it was.</summary>
    public static void AssertOutsideUntouched(string kind, string outside)
    {
        if (kind == "link to a file outside") Assert.Equal("not the game's", File.ReadAllText(outside));
        else Assert.False(File.Exists(outside), "a file was made through a link");
    }

    private static void MakePipe(string path)
    {
        var start = new ProcessStartInfo("mkfifo") { UseShellExecute = false };
        start.ArgumentList.Add(path);
        using var p = Process.Start(start)!;
        Assert.True(p.WaitForExit(60_000) && p.ExitCode == 0, "mkfifo failed");
    }
}
