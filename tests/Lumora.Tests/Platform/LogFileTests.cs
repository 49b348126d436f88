using Lumora.Platform;
using Lumora.Tests.Platform.Persistence;

namespace Lumora.Tests.Platform;

/// <summary>The log file is the process's one: these cases run alone and leave it closed.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogFileCollection
{
    public const string Name = "Log file";
}

[Collection(LogFileCollection.Name)]
public sealed class LogFileTests : IDisposable
{
    private readonly TempDirectory dir = new();

    public void Dispose()
    {
        Log.CloseFile();
        dir.Dispose();
    }

    private string LogFile => dir.File(Log.FileName);

    [Fact]
    public void A_device_with_no_space_loses_lines_but_never_throws_nor_leaves_anything_to_flush()
    {
        // The kernel's always-full device: every write fails as on a full disk.
        Log.Attach(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0));
        for (int i = 0; i < 100; i++) Log.Info($"line {i} {new string('x', 100)}");
        var ex = Record.Exception(Log.CloseFile);
        Assert.Null(ex);
        // Nothing left for a finalizer to flush (one that threw would end the process).
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    [Fact]
    public void A_full_disk_neither_stops_the_log_nor_its_closing()
    {
        using var disk = FullDisk.TryMount();
        if (disk == null)
        {
            // No right to mount a file system here: the device case above stands in for it.
            return;
        }
        Log.OpenFile(disk.path);
        for (int i = 0; i < 200; i++) Log.Warning($"line {i} {new string('y', 200)}");
        Assert.Null(Record.Exception(Log.CloseFile));
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // And once there is room again, the next run's lines get through.
        File.Delete(Path.Combine(disk.path, "filler"));
        Log.OpenFile(disk.path);
        Log.Info("room again");
        Log.CloseFile();
        Assert.Contains("room again", File.ReadAllText(Path.Combine(disk.path, Log.FileName)));
    }

    [Theory]
    [InlineData("link to a file")]
    [InlineData("dangling link")]
    [InlineData("folder")]
    public void Something_else_in_the_log_s_place_is_kept_aside_and_never_written_through(string what)
    {
        var outside = dir.File("outside.txt");
        if (what == "link to a file")
        {
            File.WriteAllText(outside, "not the game's");
            File.CreateSymbolicLink(LogFile, outside);
        }
        else if (what == "dangling link") File.CreateSymbolicLink(LogFile, outside);
        else Directory.CreateDirectory(LogFile);

        Log.OpenFile(dir.path);
        Log.Info("a line of the game");
        Log.CloseFile();

        if (what == "link to a file") Assert.Equal("not the game's", File.ReadAllText(outside));
        else Assert.False(File.Exists(outside));
        Assert.False(new FileInfo(LogFile).LinkTarget != null);
        Assert.Contains("a line of the game", File.ReadAllText(LogFile));
        Assert.Contains(dir.Entries(), e => e.StartsWith(Log.FileName + ".bad-", StringComparison.Ordinal));
    }

    [Fact]
    public void The_log_keeps_about_its_last_megabyte_and_one_older_file()
    {
        var older = dir.File(Log.OlderFileName);
        File.WriteAllText(older, "oldest");
        File.WriteAllText(LogFile, "previous run\n" + new string('p', (int)Log.RotateBytes));

        Log.OpenFile(dir.path);
        // At the start a full log becomes the older one.
        Assert.StartsWith("previous run", File.ReadAllText(older));
        Assert.Equal(0, new FileInfo(LogFile).Length);

        // A long run turns over as it goes, the older file always the one just before.
        var line = new string('r', 1000);
        for (int i = 0; i < 2500; i++) Log.Info($"{i} {line}");
        Log.CloseFile();
        Assert.True(new FileInfo(LogFile).Length < Log.RotateBytes, "the log outgrew its bound");
        Assert.True(new FileInfo(older).Length >= Log.RotateBytes - 2000);
        Assert.DoesNotContain("previous run", File.ReadAllText(older));
        Assert.Contains("2499 r", File.ReadAllText(LogFile));
        Assert.Equal(new[] { Log.OlderFileName, Log.FileName }.Order(), dir.Entries().Order());
    }
}
