using Lumora.Platform.Tasks;

namespace Lumora.Platform.Audio;

/// <summary>The output before (or without) a sound device: loads yield no clip, nothing plays.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public bool IsAvailable => false;

    public AsyncLoad<AudioClip> Load(string file, string name, bool streamed)
    {
        var op = new AsyncLoad<AudioClip>();
        op.Complete(null);
        return op;
    }

    public void Play(AudioClip clip, float volume, bool loop)
    {
    }

    public void Stop(AudioClip clip)
    {
    }

    public bool IsPlaying(AudioClip clip) => false;

    public void SetMasterGain(float gain)
    {
    }

    public void Dispose()
    {
    }
}
