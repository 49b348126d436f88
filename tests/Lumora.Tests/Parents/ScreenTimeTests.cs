/*
 * Tests a daily play limit that depends on two sources of time: the running clock in seconds
 * passed to Tick, and the calendar date from a delegate. Tick adds the time since the previous
 * tick and returns true when the limit is reached. A restart is played by opening a new ScreenTime
 * on the same directory, and the next day by moving the date field on.
 */
using Lumora.Parents;
using Lumora.Platform;
using Lumora.Platform.Persistence;
using Xunit;

namespace Lumora.Tests.Parents;

public sealed class ScreenTimeTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("screen-time-").FullName;
    private DateTime now = new(2026, 5, 4, 10, 0, 0);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// The delegate reads the field at each call, so a later change to now also reaches objects
    /// already opened.
    /// </summary>
    private ScreenTime Open() => new(KeyValueStore.InDirectory(dir), () => now);

    [Fact]
    public void TheEndComesOnTheClockAtTheMinuteSetAndIsLoggedOnce()
    {
        var time = Open();
        Log.ClearRecent();
        double clock = 100;
        time.Tick(clock, 15);
        // One frame short of fifteen minutes: not yet.
        for (; clock < 100 + 15 * 60 - 0.5; clock += 0.25) Assert.False(time.Tick(clock, 15), $"up at {clock - 100} s");
        Assert.False(time.IsUp);
        // The loop ends at 999.5, so this tick falls on 1000, exactly 900 seconds after the first.
        // Only this tick returns true; the next returns false although IsUp stays set.
        Assert.True(time.Tick(clock + 0.5, 15));
        Assert.True(time.IsUp);
        Assert.False(time.Tick(clock + 1, 15));
        Assert.Single(Log.Recent, l => l == "Screen time: up after 15 min");
    }

    [Fact]
    public void TimeLeftSurvivesARestartTheSameDayAndNotTheNext()
    {
        var time = Open();
        time.Tick(0, 30);
        time.Tick(10 * 60, 30);
        time.Store();
        var again = Open();
        // 600 of 1800 seconds were stored as used, which leaves 1200.
        Assert.Equal(20 * 60, again.SecondsLeft(30), 0);
        // The restarted game's clock starts at zero again: its first tick counts nothing.
        again.Tick(0, 30);
        Assert.True(again.Tick(20 * 60, 30));
        // Up, then a restart the same day: up again at once.
        var third = Open();
        // Store is not called after the limit was reached, so the tick that reached it must have
        // kept the time itself.
        Assert.True(third.Tick(0, 30));
        now = now.AddDays(1);
        var tomorrow = Open();
        Assert.Equal(30 * 60, tomorrow.SecondsLeft(30), 0);
    }

    [Fact]
    public void NoLimitCountsNothingAndTheGateLetsThePlayGoOn()
    {
        var time = Open();
        time.Tick(0, 0);
        // A limit of 0 means none: 5000 seconds pass and nothing is counted.
        Assert.False(time.Tick(5000, 0));
        Assert.Equal(0, time.UsedSeconds);
        Assert.True(double.IsPositiveInfinity(time.SecondsLeft(0)));
        time.Tick(5000, 15);
        // The time played without a limit does not count towards the new one; the full 900 seconds
        // have to pass from 5000.
        Assert.True(time.Tick(5000 + 15 * 60, 15));
        time.LetPlay();
        Assert.False(time.IsUp);
        // LetPlay starts a whole new allowance, and a newly opened object sees it too.
        Assert.Equal(15 * 60, Open().SecondsLeft(15), 0);
    }
}
