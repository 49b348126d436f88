using Lumora.Platform.Assets;
using Lumora.Platform.Tasks;

namespace Lumora.Platform.Audio;

/// <summary>
/// The game's one audio output and its clips, cached by resource path. Silent until the host opens
/// the sound device; tests hand in their own output.
/// </summary>
public static class AudioSystem
{
    private static readonly string[] ClipExtensions = { ".qoa", ".wav", ".ogg", ".mp3" };
    private static AudioDevice Device => AudioDevice.Current;

    public static IAudioOutput Output => Device.Output;

    /// <summary>Opens the sound device on its own thread; returns at once.</summary>
    public static void OpenDevice() => Use(new RaylibAudioOutput());

    /// <summary>Replaces the output (closing the old one) and forgets the clips it loaded.</summary>
    public static void Use(IAudioOutput output)
    {
        var device = Device;
        var old = device.Output;
        device.Output = output;
        device.Clips.Clear();
        old.Dispose();
        output.SetMasterGain(device.MasterGain);
    }

    /// <summary>Closes the device; the game is silent afterwards.</summary>
    public static void Close() => Use(new SilentAudioOutput());

    /// <summary>
    /// Loads (once) the clip at a resource path without extension; completes with null when the
    /// asset is missing, unreadable or there is no device. Music is <paramref name="streamed"/>.
    /// </summary>
    public static AsyncLoad<SoundClip> LoadClipAsync(string path, bool streamed)
    {
        var clips = Device.Clips;
        if (clips.TryGetValue(path, out var cached)) return cached;
        AsyncLoad<SoundClip> op;
        var file = Device.Resources.FindFile(path, ClipExtensions);
        if (file == null)
        {
            Log.Warning($"Missing asset: {path}");
            op = new AsyncLoad<SoundClip>();
            op.Complete(null);
        }
        else
        {
            op = Output.Load(file, path, streamed);
        }
        clips[path] = op;
        return op;
    }
}
