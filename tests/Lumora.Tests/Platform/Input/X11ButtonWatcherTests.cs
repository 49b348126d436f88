using Lumora.Platform.Input;
using Lumora.Tests.EndToEnd;

namespace Lumora.Tests.Platform.Input;

/// <summary>The X server's own button events, read on a connection of our own to an X server of the test's.</summary>
public sealed class X11ButtonWatcherTests
{
    [Fact]
    public void A_display_that_does_not_answer_is_a_reason_not_a_failure()
    {
        Assert.False(X11ButtonWatcher.TryOpen(":9871", out var watcher, out string? reason));
        Assert.Null(watcher);
        Assert.Contains("did not answer", reason);
    }

    [Fact]
    public void A_click_with_no_pause_reaches_the_watcher_and_the_wheel_does_not()
    {
        using var session = new GameUnderX(640, 480);
        Assert.True(X11ButtonWatcher.TryOpen(session.Display, out var watcher, out string? reason), reason);
        using (watcher)
        {
            var catcher = new QuickClickCatcher();
            session.X("mousemove", "100", "100", "click", "4", "click", "5", "mousedown", "1", "mouseup", "1", "mousedown", "3", "mouseup", "3");
            // xdotool has ended, so the server has its events; they reach our socket a moment later.
            // The first sample that shows a button is the one that counts, then three frames more.
            string Frame()
            {
                watcher.Drain(catcher);
                var sample = new InputSample();
                catcher.Apply(sample);
                return string.Concat(Enumerable.Range(0, 3).Select(b => sample.IsButtonDown(b) ? "LRM"[b] : '.'));
            }
            string first = "...";
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (first == "..." && watch.Elapsed < GameUnderX.Deadline)
            {
                first = Frame();
                if (first == "...") Thread.Sleep(10);
            }
            var seen = new List<string> { first };
            for (int i = 0; i < 3; i++) seen.Add(Frame());
            Assert.Equal("LR. ... ... ...", string.Join(' ', seen));
        }
        // Closing twice is harmless.
        watcher.Dispose();
    }
}
