using System.Diagnostics;
using Lumora.Platform.Assets;
using Lumora.Platform.Audio;
using Lumora.Tests.Gpu;

namespace Lumora.Tests.Services;

/// <summary>The raylib output on the sound device (tools/test.sh opens ALSA's silent null device).</summary>
[Collection(GpuCollection.Name)]
public sealed class SoundDeviceTests
{
    private static SoundClip LoadOn(RaylibAudioOutput output, string path, bool streamed)
    {
        var load = output.Load(new AssetLibrary(AssetLibrary.DefaultRoot).FindFile(path, ".qoa")!, path, streamed);
        Assert.True(SpinWait.SpinUntil(() => load.IsDone, 60_000), "the load never finished");
        Assert.True(output.IsAvailable, "no sound device: run the tests through tools/test.sh, which points ALSA at its null device");
        return Assert.IsType<SoundClip>(load.Result);
    }

    [Fact]
    public void MusicKeepsPlayingWhileTheMainThreadRunsNoFrames()
    {
        using var output = new RaylibAudioOutput();
        var clip = LoadOn(output, "Musics/Game_1", streamed: true);
        Assert.InRange(clip.LengthSeconds, 30, 120);
        output.Play(clip, 1f, loop: true);
        var watch = Stopwatch.StartNew();
        // Nothing calls into audio for a while, as when the host sleeps between frames.
        Thread.Sleep(1500);
        float played = output.StreamedSeconds(clip);
        double elapsed = watch.Elapsed.TotalSeconds;
        Assert.True(output.IsPlaying(clip));
        // The stream was fed all along: left dry, it would stop after its buffer (~0.2 s). (A real
        // device plays in real time; ALSA's null device takes sound as fast as it is given, so
        // there the figure runs ahead of the clock.)
        Assert.True(played >= elapsed - 0.4, $"{played:F2} s played in {elapsed:F2} s");
    }

    [Fact]
    public void AnEffectPlayedAgainRestartsItsOneVoiceAndEndsOnItsOwn()
    {
        using var output = new RaylibAudioOutput();
        var clip = LoadOn(output, "Sounds/sticker", streamed: false);
        Assert.InRange(clip.LengthSeconds, 0.1, 0.3);
        for (int i = 0; i < 10; i++) output.Play(clip, 1f, loop: false);
        Assert.True(output.IsPlaying(clip));
        Assert.True(SpinWait.SpinUntil(() => !output.IsPlaying(clip), 60_000), "the effect never ended");
    }

    [Fact]
    public void TheMixersMasterVolumeReachesTheDeviceSoMuteSilencesEverything()
    {
        var output = new RaylibAudioOutput();
        try
        {
            AudioSystem.Use(output);
            LoadOn(output, "Sounds/fill", streamed: false);
            SoundMixer.Master.SetParameter(SoundMixer.MasterVolumeParameter, -80f);
            Assert.Equal(0f, output.DeviceMasterVolume());
            SoundMixer.Master.SetParameter(SoundMixer.MasterVolumeParameter, -6f);
            Assert.Equal(0.501f, output.DeviceMasterVolume(), 0.002f);
        }
        finally
        {
            SoundMixer.Master.SetParameter(SoundMixer.MasterVolumeParameter, 0f);
            AudioSystem.Close();
        }
    }
}
