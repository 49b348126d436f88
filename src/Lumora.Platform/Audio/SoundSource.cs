using Lumora.Platform.Scenes;

namespace Lumora.Platform.Audio;

/// <summary>
/// Plays a clip for its object. The clip stops when the object is destroyed, unless another source
/// has started the same clip since.
/// </summary>
public sealed class SoundSource : Component
{
    // Which source last started each clip is the device's: a clip plays once, whoever started it.
    private static Dictionary<SoundClip, SoundSource> lastPlayer => AudioDevice.Current.LastPlayer;

    public SoundClip? Clip { get; set; }

    /// <summary>Start again from the beginning when the clip ends.</summary>
    public bool Loop { get; set; }

    private float volume = 1f;

    /// <summary>Linear volume 0..1 of this source; a change reaches a clip that plays at once.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            if (IsPlaying) AudioSystem.Output.SetVolume(Clip!, Math.Clamp(value, 0f, 1f));
        }
    }

    public bool IsPlaying => Clip != null && lastPlayer.GetValueOrDefault(Clip) == this && AudioSystem.Output.IsPlaying(Clip);

    /// <summary>Starts the clip from its beginning; without a clip nothing sounds.</summary>
    public void Play()
    {
        if (Clip == null) return;
        lastPlayer[Clip] = this;
        AudioSystem.Output.Play(Clip, Math.Clamp(Volume, 0f, 1f), Loop);
    }

    public void Stop()
    {
        if (Clip == null || lastPlayer.GetValueOrDefault(Clip) != this) return;
        lastPlayer.Remove(Clip);
        AudioSystem.Output.Stop(Clip);
    }

    protected internal override void OnDestroyed() => Stop();
}
