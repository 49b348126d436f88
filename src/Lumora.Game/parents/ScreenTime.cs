using System.Globalization;
using Lumora.Platform;
using Lumora.Platform.Persistence;

namespace Lumora.Parents;

/// <summary>
/// Today's screen time: the seconds played, counted on the host's clock, kept in the key-value store
/// with the day they belong to, so a restart the same day goes on where it was and the next day
/// starts afresh. One a host, kept in its session.
/// </summary>
public sealed class ScreenTime
{
    public const string UsedKey = "ScreenTimeUsedSeconds";
    public const string DayKey = "ScreenTimeDay";

    /// <summary>Played time is written to the store this often, so a kill loses little of it.</summary>
    public const double StoreEverySeconds = 15;

    private readonly KeyValueStore store;
    private readonly Func<DateTime> now;
    private double? lastClock;
    private double storedUsed;
    private string day;

    public double UsedSeconds { get; private set; }

    /// <summary>The rest screen shows: the time ran out and no grown-up has let the child go on.</summary>
    public bool IsUp { get; private set; }

    /// <param name="now">The wall clock, for the day alone; a test hands in its own.</param>
    public ScreenTime(KeyValueStore store, Func<DateTime>? now = null)
    {
        this.store = store;
        this.now = now ?? (() => DateTime.Now);
        day = Today();
        if (store.GetString(DayKey, "") == day)
        {
            int used = store.GetInt(UsedKey, -1);
            if (used >= 0) UsedSeconds = used;
            else if (store.HasKey(UsedKey)) Log.Warning($"Stored {UsedKey} is not a count of seconds; today starts at 0");
        }
        storedUsed = UsedSeconds;
    }

    private string Today() => now().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Seconds left of a limit of <paramref name="minutes"/> (0 is no limit: infinity).</summary>
    public double SecondsLeft(int minutes) => minutes <= 0 ? double.PositiveInfinity : Math.Max(0, minutes * 60 - UsedSeconds);

    /// <summary>
    /// Counts the time since the last call, read from the host's clock in seconds; true once, when the
    /// limit of <paramref name="minutes"/> is reached (the work must then be stored and the rest shown).
    /// Time is counted only while a limit is set and not yet reached.
    /// </summary>
    public bool Tick(double clockSeconds, int minutes)
    {
        double step = lastClock is { } last ? Math.Max(0, clockSeconds - last) : 0;
        lastClock = clockSeconds;
        if (Today() != day)
        {
            // A new day: yesterday's time no longer counts.
            day = Today();
            UsedSeconds = 0;
            IsUp = false;
            Store();
        }
        if (minutes <= 0 || IsUp) return false;
        UsedSeconds += step;
        if (UsedSeconds >= minutes * 60)
        {
            IsUp = true;
            Store();
            Log.Info($"Screen time: up after {minutes} min");
            return true;
        }
        if (UsedSeconds - storedUsed >= StoreEverySeconds) Store();
        return false;
    }

    /// <summary>A grown-up passed the gate on the rest screen: the child may play again, today's count starts over.</summary>
    public void LetPlay()
    {
        IsUp = false;
        UsedSeconds = 0;
        Store();
    }

    public void Store()
    {
        storedUsed = UsedSeconds;
        store.SetString(DayKey, day);
        store.SetInt(UsedKey, (int)UsedSeconds);
        if (!store.Save()) Log.Warning("Screen time could not be stored; it is counted for this run");
    }
}
