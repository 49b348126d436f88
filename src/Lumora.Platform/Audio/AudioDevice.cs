using Lumora.Platform.Assets;
using Lumora.Platform.Tasks;

namespace Lumora.Platform.Audio;

/// <summary>
/// The process's one sound device and what hangs on it: the output (one audio thread owns the
/// device), the clips loaded on it by resource path, the master mixer and the gain it asks for, which
/// source last started each clip, and the ALSA hook that keeps a missing card quiet. The window
/// library opens one device a process, so there is one of these.
/// </summary>
internal sealed class AudioDevice
{
    public static readonly AudioDevice Current = new();

    public IAudioOutput Output = new SilentAudioOutput();
    public readonly Dictionary<string, AsyncLoad<SoundClip>> Clips = new(StringComparer.Ordinal);

    // Clips outlive scenes, like the device: they are found in the resources folder, not a scene's scope.
    public readonly AssetLibrary Resources = new(AssetLibrary.DefaultRoot, name: "audio");

    /// <summary>The linear gain the master mixer asks for; kept across output changes.</summary>
    public float MasterGain = 1f;

    public readonly Dictionary<SoundClip, SoundSource> LastPlayer = new();

    // ALSA's error-handler setter, looked up once.
    public unsafe delegate* unmanaged<IntPtr, int> AlsaSetHandler;
    public bool AlsaLooked;

    public readonly SoundMixer Master;

    private AudioDevice()
    {
        Master = new SoundMixer("Master");
        Master.Expose(SoundMixer.MasterVolumeParameter, 0f, db => SetMasterGain(SoundMixer.DecibelsToGain(db)));
    }

    public void SetMasterGain(float gain)
    {
        MasterGain = gain;
        Output.SetMasterGain(gain);
    }
}
