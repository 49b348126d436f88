using Lumora.Platform.Tasks;

namespace Lumora.Platform.Audio;

/// <summary>
/// Where sound goes: the sound device, or nothing. Every call returns at once; loads complete later
/// and are picked up on the main thread by whoever waits on them. A clip has one voice: playing it
/// again restarts it.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>False once the output knows it has no device (everything is then silent).</summary>
    bool IsAvailable { get; }

    /// <summary>Loads <paramref name="file"/>; the result is null when it cannot be loaded.</summary>
    AsyncLoad<SoundClip> Load(string file, string name, bool streamed);

    /// <summary>Starts the clip from its beginning (restarting its voice if it already plays).</summary>
    void Play(SoundClip clip, float volume, bool loop);

    void Stop(SoundClip clip);

    /// <summary>Changes the linear volume of a clip that plays, without restarting it.</summary>
    void SetVolume(SoundClip clip, float volume) { }

    bool IsPlaying(SoundClip clip);

    /// <summary>Linear gain 0..1 applied to everything the output plays.</summary>
    void SetMasterGain(float gain);
}
