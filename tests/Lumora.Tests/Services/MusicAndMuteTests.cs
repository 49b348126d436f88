/*
 * Tests the music chooser, the mute button and the effect player in small scenes, with a recording
 * output in place of a device. A test sets up the session's order, the store or the mixer level
 * first, then starts a scene and compares the clips loaded, started and stopped. Starting another
 * scene on the same run keeps the session, which is how a later start in one run is acted out. A
 * new run needs a fresh MasterVolume and a Restart as well. The mixer is static, so its level is
 * put back to 0 dB around each test.
 */
using Lumora.Platform.Audio;
using Lumora.Platform.Persistence;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;
using Lumora.Services;
using Lumora.Tests.Gpu;
using Lumora.Util;

namespace Lumora.Tests.Services;

/// <summary>Music order, the mute button and the action sounds, over a recording output (no device, no GL).</summary>
[Collection(GpuCollection.Name)]
public sealed class MusicAndMuteTests : IDisposable
{
    private readonly ServiceScene run = new();
    private readonly RecordingAudioOutput output = new();

    public MusicAndMuteTests()
    {
        AudioSystem.Use(output);
        SoundMixer.Master.SetParameter(SoundMixer.MasterVolumeParameter, 0);
    }

    public void Dispose()
    {
        run.Dispose();
        AudioSystem.Close();
        SoundMixer.Master.SetParameter(SoundMixer.MasterVolumeParameter, 0);
    }

    /// <summary>The run's music order and volume, in the host's session.</summary>
    private MusicOrder Order => run.Host.Session.Get<MusicOrder>();

    private float CurrentVolume => run.Host.Session.Get<MasterVolume>().currentVolume;

    /// <summary>
    /// Starts a new scene on the same run, so the position in the music order carries over from one
    /// call to the next.
    /// </summary>
    private ChooseMusic StartMusicScene(int clips)
    {
        ChooseMusic music = null!;
        run.Start(scene =>
        {
            var o = scene.CreateObject("Music");
            o.Add<SoundSource>(s => s.Loop = true);
            music = o.Add<ChooseMusic>(m => m.clipsNumber = clips);
        });
        return music;
    }

    [Fact]
    public void SceneStartsPlayTheFixedOrderAndStartItAgainAfterTheLast()
    {
        Order.indexArray = new List<int> { 2, 0, 1 };
        for (int i = 0; i < 5; i++) StartMusicScene(3);
        // Five starts over three entries wrap after the third. Index 2 plays Game_3, since clip
        // names count from 1.
        Assert.Equal(new[] { "Musics/Game_3", "Musics/Game_1", "Musics/Game_2", "Musics/Game_3", "Musics/Game_1" }, output.Starts);
        // Each scene's end stopped its clip: one voice of music at a time.
        Assert.Equal(output.Starts.Take(4), output.Stops);
        Assert.Equal(1, output.Voices);
    }

    [Fact]
    public void TheOrderIsShuffledOnceARunAndEveryClipPlaysBeforeOneRepeats()
    {
        // A fixed seed makes the shuffle repeatable.
        Order.random = new Random(7);
        for (int i = 0; i < 10; i++) StartMusicScene(5);
        var order = Order.indexArray!;
        // Sorted, the order must be 0 to 4 with none missing or doubled.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, order.OrderBy(x => x));
        // Ten starts must be the same order twice over; a second shuffle after the fifth would
        // break the match.
        var expected = order.Concat(order).Select(i => $"Musics/Game_{i + 1}");
        Assert.Equal(expected, output.Starts);
    }

    [Fact]
    public void AClipPlaysOnlyOnceItsLoadHasFinishedAndNothingWaitsForIt()
    {
        output.HoldLoads = true;
        Order.indexArray = new List<int> { 1 };
        var music = StartMusicScene(1);
        run.Frame(3);
        // One load for all the frames passed: waiting does not request the clip again.
        Assert.Equal(new[] { "Musics/Game_2" }, output.Loads);
        Assert.Empty(output.Starts);
        Assert.Null(music.audioSource!.Clip);

        output.FinishLoads();
        // The finished load is taken up by a frame, which sets the clip on the source and starts
        // it.
        run.Frame();
        Assert.Equal(new[] { "Musics/Game_2" }, output.Starts);
        Assert.Equal("Musics/Game_2", music.audioSource.Clip!.Name);
        Assert.True(music.audioSource.IsPlaying);
    }

    [Fact]
    public void AMissingClipGivesTheSourceNoClipAndNoSound()
    {
        // Index 41 asks for Game_42, which does not exist. The load fails quietly and leaves the
        // source without a clip.
        Order.indexArray = new List<int> { 41 };
        var music = StartMusicScene(1);
        run.Frame();
        Assert.Null(music.audioSource!.Clip);
        Assert.Empty(output.Starts);
    }

    [Fact]
    public void AChooserWithMoreClipsThanTheOrderWrapsInsteadOfFailing()
    {
        // The order has two entries while the later choosers claim three clips. The third start
        // goes back to the first entry instead of reading past the end.
        Order.indexArray = new List<int> { 1, 0 };
        StartMusicScene(2);
        StartMusicScene(3);
        StartMusicScene(3);
        Assert.Equal(new[] { "Musics/Game_2", "Musics/Game_1", "Musics/Game_2" }, output.Starts);
    }

    [Fact]
    public void AChooserWithNoClipsLogsAndPlaysNothing()
    {
        StartMusicScene(0);
        Assert.Empty(output.Loads);
        Assert.Contains(Lumora.Platform.Log.Recent, l => l.Contains("no clips"));
    }

    /// <summary>
    /// Two separate instances, told apart by reference, so their contents do not matter.
    /// </summary>
    private static readonly Sprite onArt = Sprite.Create(new Texture(1, 1)), offArt = Sprite.Create(new Texture(1, 1));

    private SoundControlerButton StartMuteScene()
    {
        SoundControlerButton mute = null!;
        run.Start(scene =>
        {
            // The rectangle, image and button go on the object before the mute component, which
            // works with the image and button beside it.
            var o = scene.CreateObject("Sound");
            o.Add<UiRect>();
            o.Add<Image>(i => i.Sprite = onArt);
            o.Add<Button>();
            mute = o.Add<SoundControlerButton>(b => b.muteSprite = offArt);
        });
        return mute;
    }

    /// <summary>
    /// NaN stands for a missing parameter and equals none of the expected levels, so a lost
    /// parameter fails the comparison.
    /// </summary>
    private static float MixerLevel() =>
        SoundMixer.Master.TryGetParameter(SoundControlerButton.masterVolume, out var v) ? v : float.NaN;

    /// <summary>
    /// Only exactly -80 shows as muted: -12 is quiet but on, and -80.5 does not count either.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(-12f, false)]
    [InlineData(-80f, true)]
    [InlineData(-80.5f, false)]
    public void AtTheFirstLaunchTheMixersOwnLevelDecidesTheIcon(float configured, bool showsMuted)
    {
        SoundMixer.Master.SetParameter(SoundMixer.MasterVolumeParameter, configured);
        var mute = StartMuteScene();
        Assert.Equal(configured, CurrentVolume);
        Assert.Same(showsMuted ? offArt : onArt, mute.image!.Sprite);
        // Showing the icon at a first launch must not write a level nobody chose.
        Assert.False(run.Store.HasKey("MasterVolume"));
    }

    [Fact]
    public void MuteIsStoredAtOnceAndAppliedAtTheFirstStartOfTheNextRun()
    {
        SoundMixer.Master.SetParameter(SoundMixer.MasterVolumeParameter, -6f);
        var mute = StartMuteScene();
        mute.button!.Clicked.Invoke();
        Assert.Equal(-80f, MixerLevel());
        Assert.Equal(0f, output.MasterGain);
        Assert.Same(offArt, mute.image!.Sprite);

        // A new run: the mixer starts at its configured level, the store is read from the file.
        run.Host.Session.Set(new MasterVolume());
        // Set back to -6, so the -80 found after the restart can only have come from the store.
        SoundMixer.Master.SetParameter(SoundMixer.MasterVolumeParameter, -6f);
        run.Restart();
        mute = StartMuteScene();
        Assert.Equal(-80f, MixerLevel());
        Assert.Equal(0f, output.MasterGain);
        Assert.Same(offArt, mute.image!.Sprite);

        // Unmuting goes to 0 dB, not back to the level before muting.
        mute.button!.Clicked.Invoke();
        Assert.Equal(0f, MixerLevel());
        Assert.Equal(1f, output.MasterGain);
        Assert.Same(onArt, mute.image!.Sprite);
        run.Restart();
        // The default is NaN, so a missing key cannot pass for a stored 0.
        Assert.Equal(0f, run.Store.GetFloat("MasterVolume", float.NaN));
    }

    /// <summary>
    /// A finite number under "float" is applied. The infinite and NaN texts and a value filed under
    /// "int" are passed over, which leaves the mixer at its -6.
    /// </summary>
    [Theory]
    [InlineData("""{"float": {"MasterVolume": -80}}""", -80f, true)]
    [InlineData("""{"float": {"MasterVolume": "-Infinity"}}""", -6f, false)]
    [InlineData("""{"float": {"MasterVolume": "NaN"}}""", -6f, false)]
    [InlineData("""{"int": {"MasterVolume": -80}}""", -6f, false)]
    public void OnlyAStoredLevelIsApplied(string prefs, float level, bool showsMuted)
    {
        File.WriteAllText(Path.Combine(run.DataPath, KeyValueStore.FileName), prefs);
        // The store has to be read again, since the file was written behind its back.
        run.Restart();
        SoundMixer.Master.SetParameter(SoundMixer.MasterVolumeParameter, -6f);
        var mute = StartMuteScene();
        Assert.Equal(level, MixerLevel());
        Assert.Same(showsMuted ? offArt : onArt, mute.image!.Sprite);
    }

    [Fact]
    public void ALaterStartInTheSameRunOnlyShowsTheIcon()
    {
        var mute = StartMuteScene();
        mute.button!.Clicked.Invoke();
        // Something else set the mixer since; the store is not applied again in this run.
        SoundMixer.Master.SetParameter(SoundMixer.MasterVolumeParameter, -3f);
        mute = StartMuteScene();
        Assert.Equal(-3f, MixerLevel());
        // The icon still shows muted at -3 dB: on a later start it follows the level kept in the
        // session, not the mixer.
        Assert.Same(offArt, mute.image!.Sprite);
    }

    [Fact]
    public void TenTapsInOneFramePlayOneVoiceAndALaterTapRestartsIt()
    {
        // The effects read this variable through the lambda, so the test moves time by changing
        // it, without waiting.
        double now = 100;
        var effects = new SoundEffects(() => now);
        effects.Preload();
        for (int i = 0; i < 10; i++) effects.Play(Effect.Fill);
        // Ten plays at the same instant make one start; the repeats are dropped rather than
        // queued.
        Assert.Equal(new[] { "Sounds/fill" }, output.Starts);
        Assert.Equal(1, output.Voices);

        // Half a second on, the clip may start again, and again only the first of ten taps counts.
        now += 0.5;
        for (int i = 0; i < 10; i++) effects.Play(Effect.Fill);
        effects.Play(Effect.Sticker);
        Assert.Equal(new[] { "Sounds/fill", "Sounds/fill", "Sounds/sticker" }, output.Starts);
        // The fill restarted its own voice; the sticker has its own.
        Assert.Equal(2, output.Voices);
    }

    [Fact]
    public void AnEffectNotYetLoadedIsSkippedAndTheNextTapSounds()
    {
        var effects = new SoundEffects();
        // Nothing was preloaded, so the first Play is what requests the clip. It returns false and
        // is not made up for later: the single start comes from the second call.
        output.HoldLoads = true;
        Assert.False(effects.Play(Effect.Trash));
        output.FinishLoads();
        Assert.True(effects.Play(Effect.Trash));
        Assert.Equal(new[] { "Sounds/trash" }, output.Starts);
    }

    [Fact]
    public void TheGrownUpsLevelsScaleMusicAndEffectsApartAndMusicFollowsAtOnce()
    {
        var levels = run.Host.Session.Get<SoundLevels>();
        // The first level is for music and the second for effects.
        levels.Set(0.5f, 0.25f);
        Order.indexArray = new List<int> { 0 };
        StartMusicScene(1);
        Assert.Equal(0.5f, output.Volumes["Musics/Game_1"]);
        // A slider moved while the music plays reaches it without a restart.
        levels.Set(0.2f, 0.25f);
        Assert.Equal(0.2f, output.Volumes["Musics/Game_1"], 3);
        Assert.Single(output.Starts);

        // Taken from the host, so these effects use the levels set in its session.
        var effects = SoundEffects.For(run.Host);
        effects.Preload();
        Assert.True(effects.Play(Effect.Fill));
        // The fill has a level of its own, 0.8, which the effects level scales: 0.8 * 0.25 = 0.2.
        Assert.Equal(0.8f * 0.25f, output.Volumes["Sounds/fill"], 3);
    }
}
