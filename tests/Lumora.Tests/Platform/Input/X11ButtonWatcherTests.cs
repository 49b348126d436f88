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
            // xdotool has ended, so the server has its events; a moment more for them to reach our socket.
            Thread.Sleep(150);
            var seen = new List<string>();
            for (int i = 0; i < 4; i++)
            {
                watcher.Drain(catcher);
                var sample = new InputSample();
                catcher.Apply(sample);
                seen.Add(string.Concat(Enumerable.Range(0, 3).Select(b => sample.IsButtonDown(b) ? "LRM"[b] : '.')));
            }
            Assert.Equal("LR. ... ... ...", string.Join(' ', seen));
        }
        // Closing twice is harmless.
        watcher.Dispose();
    }
}
