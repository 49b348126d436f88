using System.Diagnostics;
using Lumora.Platform.Imaging;
using Lumora.TestSupport;

namespace Lumora.Tests.EndToEnd;

/// <summary>The window manager's close button ends the game whenever it is pressed, and keeps the work.</summary>
public sealed class WindowCloseTests
{
    [Fact]
    public async Task A_close_that_comes_while_a_frame_is_drawn_is_not_lost_to_the_rest_after_it()
    {
        var data = Directory.CreateTempSubdirectory("lumora-close").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Lumora.StorageProbe.dll"), "close-in-frame", data }) start.ArgumentList.Add(a);
            using var probe = Process.Start(start)!;
            var output = probe.StandardOutput.ReadToEndAsync();
            var errors = probe.StandardError.ReadToEndAsync();
            if (!probe.WaitForExit(120_000)) probe.Kill(true);
            Assert.True(probe.HasExited, "the probe did not end");
            Assert.True(probe.ExitCode == 0, $"the probe ended with {probe.ExitCode}: {await errors}");
            Assert.Equal("closed", (await output).Trim());
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// The autosave's frame, two seconds after the last stroke, is the longest the game draws while a
    /// child rests; a close pressed as it is drawn used to be forgotten. Each round closes a fresh game
    /// at another moment around it.
    /// </summary>
    [Fact]
    public void Closing_at_the_autosave_moment_ends_the_game_every_time()
    {
        const int W = 1280, H = 720;
        int[] offsets = { 1950, 2000, 2020, 2040, 2060, 2100 };
        foreach (int offset in offsets)
        {
            using var session = new GameUnderX(W, H);
            session.StartGame("--width", $"{W}", "--height", $"{H}", "--picture", "2,0");
            // A press before the canvas is ready paints nothing, and the window may not even show the picture yet.
            session.WaitForLog("[TimeLogger]CanvasReady");
            ulong window = WindowManagerClose.FindByName(session.Display, "Lumora Coloring Book");
            Assert.True(window != 0, "the game's window was not found");
            var before = session.Settled("before", GameUnderX.ShowsSomething, TimeSpan.FromSeconds(0.5));

            // One marker stroke across the picture, then the close at the chosen moment after it,
            // once the stroke is on screen (on a busy machine the game takes its events late).
            session.X("mousemove", "420", "420", "mousedown", "1");
            for (int x = 440; x <= 860; x += 20) session.X("mousemove", $"{x}", "420");
            session.X("mouseup", "1");
            var sinceStroke = Stopwatch.StartNew();
            session.WaitFor(() => GameUnderX.Changed(before, session.Shot("stroke"), 430, 410, 420, 20) > 0.05, "the stroke on screen");
            while (sinceStroke.ElapsedMilliseconds < offset) Thread.Sleep(1);
            WindowManagerClose.Send(session.Display, window);

            int? code = session.WaitForGameExit(60_000);
            Assert.True(code != null, $"the close {offset} ms after the stroke was lost: the game still runs");
            Assert.Equal(0, code);
            var stored = Path.Combine(session.DataDirectory, "DrawedImage", "c3i1.png");
            Assert.True(File.Exists(stored), $"closing {offset} ms after the stroke stored no canvas; the game logged:\n{session.GameLog}");
            Assert.True(PngCodec.TryDecode(File.ReadAllBytes(stored), out var canvas, out string? error), error);
            int painted = 0;
            for (int i = 3; i < canvas.Pixels.Length; i += 4)
                if (canvas.Pixels[i] >= 128) painted++;
            Assert.True(painted > 1000, $"closing {offset} ms after the stroke stored a canvas without it ({painted} pixels painted)");
        }
    }
}
