using System.Collections.Immutable;
using Lumora.Platform;
using Lumora.Platform.Persistence;
using Lumora.Services;

namespace Lumora.Parents;

/// <summary>
/// The grown-ups' choices, each under its own key of the key-value store. A stored value the game
/// cannot use (wrong kind, out of range) falls back to its default with a log line. One a host,
/// kept in its session (<see cref="For"/>).
/// </summary>
public sealed class CornerSettings
{
    public const string MusicKey = "MusicLevel";
    public const string EffectsKey = "EffectsLevel";
    public const string ScreenTimeKey = "ScreenTimeMinutes";
    public const string LittleHandsKey = "LittleHands";

    /// <summary>The screen-time choices in minutes; 0 is off.</summary>
    public static readonly ImmutableArray<int> ScreenTimeChoices = ImmutableArray.Create(0, 15, 30, 45, 60);

    private readonly KeyValueStore store;

    public float MusicLevel { get; private set; } = 1f;
    public float EffectsLevel { get; private set; } = 1f;
    public int ScreenTimeMinutes { get; private set; }
    public bool LittleHands { get; private set; }

    public CornerSettings(KeyValueStore store)
    {
        this.store = store;
        MusicLevel = ReadLevel(MusicKey);
        EffectsLevel = ReadLevel(EffectsKey);
        ScreenTimeMinutes = ReadChoice(ScreenTimeKey, ScreenTimeChoices, 0);
        LittleHands = ReadChoice(LittleHandsKey, ImmutableArray.Create(0, 1), 0) == 1;
    }

    /// <summary>The settings of <paramref name="host"/>'s session, read from its store on first use.</summary>
    public static CornerSettings For(Lumora.Platform.Host.HostContext host)
    {
        var settings = host.Session.Get(() => new CornerSettings(host.Services.Store));
        host.Session.Get<SoundLevels>().Set(settings.MusicLevel, settings.EffectsLevel);
        return settings;
    }

    public void SetMusic(float level, SoundLevels levels)
    {
        MusicLevel = Math.Clamp(level, 0f, 1f);
        levels.Set(MusicLevel, EffectsLevel);
        store.SetFloat(MusicKey, MusicLevel);
        Save();
    }

    public void SetEffects(float level, SoundLevels levels)
    {
        EffectsLevel = Math.Clamp(level, 0f, 1f);
        levels.Set(MusicLevel, EffectsLevel);
        store.SetFloat(EffectsKey, EffectsLevel);
        Save();
    }

    public void SetScreenTime(int minutes)
    {
        if (!ScreenTimeChoices.Contains(minutes)) throw new ArgumentOutOfRangeException(nameof(minutes));
        ScreenTimeMinutes = minutes;
        store.SetInt(ScreenTimeKey, minutes);
        Save();
        Log.Info(minutes == 0 ? "Screen time: off" : $"Screen time: {minutes} min");
    }

    public void SetLittleHands(bool on)
    {
        LittleHands = on;
        store.SetInt(LittleHandsKey, on ? 1 : 0);
        Save();
        Log.Info($"Little hands: {(on ? "on" : "off")}");
    }

    /// <summary>Writes the store now (only the changed choice is new); a failure is logged, the choice holds for the run.</summary>
    public void Save()
    {
        if (!store.Save()) Log.Warning("The parents' corner could not store its choices; they hold for this run");
    }

    private float ReadLevel(string key)
    {
        if (!store.HasKey(key)) return 1f;
        float v = store.GetFloat(key, float.NaN);
        if (float.IsFinite(v) && v is >= 0f and <= 1f) return v;
        Log.Warning($"Stored {key} is not a level from 0 to 1; it is 1");
        return 1f;
    }

    private int ReadChoice(string key, ImmutableArray<int> choices, int fallback)
    {
        if (!store.HasKey(key)) return fallback;
        int v = store.GetInt(key, int.MinValue);
        if (choices.Contains(v)) return v;
        Log.Warning($"Stored {key} is not one of {string.Join(", ", choices)}; it is {fallback}");
        return fallback;
    }
}
