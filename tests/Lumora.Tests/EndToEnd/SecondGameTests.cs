using System.Diagnostics;
using Lumora.Platform.Persistence;

namespace Lumora.Tests.EndToEnd;

/// <summary>A second game on the data directory of one already open, and one after a killed game.</summary>
public sealed class SecondGameTests
{
    private static (int? code, string errors) RunSecondGame(GameUnderX session, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Lumora.dll") }.Concat(args).Concat(new[] { "--data-dir", session.DataDirectory }))
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = session.Display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(240_000))
        {
            p.Kill(true);
            p.WaitForExit(10_000);
            return (null, "");
        }
        Task.WaitAll(output, errors);
        return (p.ExitCode, errors.Result.Trim() + output.Result.Trim());
    }

    private static bool Visible(GameUnderX session) => session.Tool("xdotool", "search", "--onlyvisible", "--name", "Lumora").code == 0;

    [Fact]
    public void A_second_game_on_the_same_data_says_so_raises_the_first_and_leaves_its_work_alone()
    {
        using var session = new GameUnderX(1280, 720);
        try
        {
            session.StartGame("--width", "1024", "--height", "640");
            // The first game cleans its own leftovers as its book is built: only after that is a
            // half-written file one of its writes in progress.
            session.WaitForLog("[Time]FirstFrame");
            // A write of the first game in the middle of happening, as a second game's start found it.
            var folder = Path.Combine(session.DataDirectory, "DrawedImage");
            Directory.CreateDirectory(folder);
            var halfWritten = Path.Combine(folder, ".c3i1.png.tmp-1234");
            File.WriteAllText(halfWritten, "half");
            // Hidden, so that raising it shows.
            var window = session.Tool("xdotool", "search", "--onlyvisible", "--name", "Lumora").output.Split('\n')[0];
            session.X("windowunmap", window);
            Assert.False(Visible(session));

            var (code, said) = RunSecondGame(session, "--width", "1024", "--height", "640");
            Assert.True(code != null, "the second game did not end");
            Assert.Equal(4, code);
            Assert.Contains("already open", said);
            Assert.Single(said.Split('\n'));
            Assert.True(Visible(session), "the first game's window was brought back to the front");
            Assert.Null(session.WaitForGameExit(0));
            Assert.True(File.Exists(halfWritten), "the second game removed the first one's write in progress");
        }
        finally
        {
            session.KillGame();
            session.WaitForGameExit(10_000);
        }
    }

    [Fact]
    public void A_game_killed_without_warning_leaves_no_lock_behind()
    {
        using var session = new GameUnderX(1280, 720);
        session.StartGame("--width", "1024", "--height", "640");
        Assert.True(File.Exists(Path.Combine(session.DataDirectory, DataDirectoryLock.FileName)));
        // SIGKILL: no handler of the game runs.
        session.KillGame();
        Assert.NotNull(session.WaitForGameExit(30_000));
        var (code, said) = RunSecondGame(session, "--width", "1024", "--height", "640", "--frames", "20");
        Assert.True(code == 0, $"the next game ended with {code}: {said}");
    }
}
