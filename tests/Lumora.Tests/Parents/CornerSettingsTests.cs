/*
 * Checks that CornerSettings hands the parents' choices to a KeyValueStore and gets them back, and
 * how it treats stored values it cannot use. The restart test opens a second store on the same
 * temporary directory and builds new settings on it. The fallback tests fill a store before the
 * settings are constructed, then look at both the properties and the shared log.
 */
using Lumora.Parents;
using Lumora.Platform;
using Lumora.Platform.Persistence;
using Xunit;

namespace Lumora.Tests.Parents;

public sealed class CornerSettingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corner-settings-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void EveryChoiceIsKeptUnderItsOwnKeyAcrossARestart()
    {
        var store = KeyValueStore.InDirectory(dir);
        var levels = new Lumora.Services.SoundLevels();
        var settings = new CornerSettings(store);
        settings.SetMusic(0.25f, levels);
        settings.SetEffects(0.5f, levels);
        settings.SetScreenTime(45);
        settings.SetLittleHands(true);
        // The two sound setters also change the SoundLevels passed in, so a choice is heard at
        // once and not only after the next start.
        Assert.Equal((0.25f, 0.5f), (levels.music, levels.effects));

        // No save or dispose comes between the setters and this second store, so each setter has
        // to leave its value where a new store can find it.
        var again = new CornerSettings(KeyValueStore.InDirectory(dir));
        Assert.Equal(0.25f, again.MusicLevel);
        Assert.Equal(0.5f, again.EffectsLevel);
        Assert.Equal(45, again.ScreenTimeMinutes);
        Assert.True(again.LittleHands);
        Assert.Equal(45, KeyValueStore.InDirectory(dir).GetInt(CornerSettings.ScreenTimeKey));
    }

    /// <summary>
    /// Each row names the key the log line must mention and an action that spoils it. Some values
    /// have the wrong type, such as the string "30"; others have a usable type but a refused value,
    /// such as 20 minutes. The int 1 for effects would look just like the default 1f, so there only
    /// the log line proves the refusal.
    /// </summary>
    public static TheoryData<string, Action<KeyValueStore>> BadValues => new()
    {
        { CornerSettings.ScreenTimeKey, s => s.SetInt(CornerSettings.ScreenTimeKey, 20) },
        { CornerSettings.ScreenTimeKey, s => s.SetString(CornerSettings.ScreenTimeKey, "30") },
        { CornerSettings.ScreenTimeKey, s => s.SetInt(CornerSettings.ScreenTimeKey, -15) },
        { CornerSettings.MusicKey, s => s.SetFloat(CornerSettings.MusicKey, 3f) },
        { CornerSettings.MusicKey, s => s.SetFloat(CornerSettings.MusicKey, float.NaN) },
        { CornerSettings.EffectsKey, s => s.SetInt(CornerSettings.EffectsKey, 1) },
        { CornerSettings.LittleHandsKey, s => s.SetInt(CornerSettings.LittleHandsKey, 7) },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadValueFallsBackToItsDefaultWithALogLine(string key, Action<KeyValueStore> spoil)
    {
        var store = new KeyValueStore(null);
        spoil(store);
        Log.ClearRecent();
        var settings = new CornerSettings(store);
        Assert.Equal((1f, 1f, 0, false), (settings.MusicLevel, settings.EffectsLevel, settings.ScreenTimeMinutes, settings.LittleHands));
        Assert.Contains(Log.Recent, l => l.Contains($"Stored {key}"));
    }

    [Fact]
    public void NoStoredChoiceIsNoComplaint()
    {
        // The log is shared, so lines left by the bad-value cases would fail the last assertion if
        // they were not cleared.
        Log.ClearRecent();
        var settings = new CornerSettings(new KeyValueStore(null));
        Assert.Equal(0, settings.ScreenTimeMinutes);
        Assert.DoesNotContain(Log.Recent, l => l.Contains("Stored"));
    }
}
