using Lumora.Platform.Audio;
using Lumora.Platform.Tasks;

namespace Lumora.Tests.Services;

/// <summary>
/// An audio output that plays nothing and remembers everything: loads (finished at once, or when the
/// test says), starts and stops, and the master gain. Like the device, a clip has one voice.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly Dictionary<SoundClip, bool> playing = new();
    private readonly List<(AsyncLoad<SoundClip> op, SoundClip clip)> held = new();

    /// <summary>When set, loads wait for <see cref="FinishLoads"/>.</summary>
    public bool HoldLoads { get; set; }

    public List<string> Loads { get; } = new();
    public List<string> Starts { get; } = new();
    public List<string> Stops { get; } = new();
    public float MasterGain { get; private set; } = -1;

    public bool IsAvailable => true;

    public int Voices => playing.Count(p => p.Value);

    public AsyncLoad<SoundClip> Load(string file, string name, bool streamed)
    {
        Loads.Add(name);
        var op = new AsyncLoad<SoundClip>();
        var clip = new SoundClip(name, streamed, 1f);
        if (HoldLoads) held.Add((op, clip));
        else op.Complete(clip);
        return op;
    }

    public void FinishLoads()
    {
        foreach (var (op, clip) in held) op.Complete(clip);
        held.Clear();
    }

    public void Play(SoundClip clip, float volume, bool loop)
    {
        Starts.Add(clip.Name);
        Volumes[clip.Name] = volume;
        playing[clip] = true;
    }

    public void Stop(SoundClip clip)
    {
        Stops.Add(clip.Name);
        playing[clip] = false;
    }

    public bool IsPlaying(SoundClip clip) => playing.GetValueOrDefault(clip);

    public void SetMasterGain(float gain) => MasterGain = gain;

    /// <summary>The volume each clip was last started or set at, by clip name.</summary>
    public Dictionary<string, float> Volumes { get; } = new();

    public void SetVolume(SoundClip clip, float volume) => Volumes[clip.Name] = volume;

    public void Dispose()
    {
    }
}
