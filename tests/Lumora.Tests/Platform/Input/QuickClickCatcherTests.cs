using Lumora.Platform.Input;

namespace Lumora.Tests.Platform.Input;

public sealed class QuickClickCatcherTests
{
    /// <summary>
    /// Samples separated by spaces, each "events:polled". Events are X buttons with + for a press and -
    /// for a release, and ! for a moment the window was unfocused or the pointer outside; polled is the
    /// left, right and middle buttons as raylib's poll has them (L R M, or . for up). The expected
    /// string is what the game sees at each sample, in the same letters.
    /// </summary>
    [Theory]
    [InlineData("a click between polls is one sample down, then up", ":... 1+1-:... :... :...", "... L.. ... ...")]
    [InlineData("a held press is as polled", "1+:L.. :L.. 1-:... :...", "L.. L.. ... ...")]
    [InlineData("a press seen a sample after the poll saw it adds nothing", ":L.. 1+:L.. 1-:... :...", "L.. L.. ... ...")]
    [InlineData("a short press the poll saw gets no second click from a late event", ":L.. 1+1-:... :... :...", "L.. ... ... ...")]
    [InlineData("two clicks between polls are two clicks", "1+1-1+1-:... :... :... :... :...", "L.. ... L.. ... ...")]
    [InlineData("a burst of clicks between polls gives at most two", "1+1-1+1-1+1-1+1-:... :... :... :... :... :...", "L.. ... L.. ... ... ...")]
    [InlineData("a release seen without its press is nothing", "1-:... 3-:... :...", "... ... ...")]
    [InlineData("the wheel's buttons are ignored", "4+4-5+5-:... 6+6-7+7-:... :...", "... ... ...")]
    [InlineData("right and middle clicks come back as well", "3+3-:... 2+2-:... :...", ".R. ..M ...")]
    [InlineData("clicks outside the window or while unfocused are dropped", "1+1-!:... :... 1+!1-:... :...", "... ... ... ...")]
    [InlineData("a caught click is released even if the pointer leaves", "1+1-:... !:... :...", "L.. ... ...")]
    [InlineData("a press polled right after a caught click is held", "1+1-:... 1+:L.. :L.. 1-:... :...", "L.. L.. L.. ... ...")]
    [InlineData("a second click during a caught one's release comes next", "1+1-:... 1+1-:... :... :...", "L.. ... L.. ...")]
    public void Clicks_too_quick_for_the_poll_come_back_once(string why, string samples, string expected)
    {
        var catcher = new QuickClickCatcher();
        var seen = new List<string>();
        foreach (var step in samples.Split(' '))
        {
            var (events, polled) = (step[..step.IndexOf(':')], step[(step.IndexOf(':') + 1)..]);
            for (int i = 0; i < events.Length; i++)
            {
                if (events[i] == '!') catcher.Forget();
                else catcher.Saw(events[i] - '0', events[++i] == '+');
            }
            var sample = new InputSample();
            for (int b = 0; b < 3; b++) sample.SetButton(b, polled[b] != '.');
            catcher.Apply(sample);
            seen.Add(string.Concat(Enumerable.Range(0, 3).Select(b => sample.IsButtonDown(b) ? "LRM"[b] : '.')));
        }
        Assert.True(expected == string.Join(' ', seen), $"{why}: expected {expected}, saw {string.Join(' ', seen)}");
    }
}
