using Lumora.Platform.Tasks;

namespace Lumora.Platform.Audio;

/// <summary>The output before (or without) a sound device: loads yield no clip, nothing plays.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public bool IsAvailable => false;

    public AsyncLoad<SoundClip> Load(string file, string name, bool streamed)
    {
        var op = new AsyncLoad<SoundClip>();
        op.Complete(null);
        return op;
    }

    public void Play(SoundClip clip, float volume, bool loop)
    {
    }

    public void Stop(SoundClip clip)
    {
    }

    public bool IsPlaying(SoundClip clip) => false;

    public void SetMasterGain(float gain)
    {
    }

    public void Dispose()
    {
    }
}
