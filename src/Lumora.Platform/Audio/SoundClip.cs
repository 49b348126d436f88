namespace Lumora.Platform.Audio;

/// <summary>
/// A loaded sound: either decoded whole (short effects) or streamed from its file while it plays
/// (music). Clips are cached by resource path and live until the audio device closes.
/// </summary>
public sealed class SoundClip
{
    public SoundClip(string name, bool isStreamed, float lengthSeconds)
    {
        Name = name;
        IsStreamed = isStreamed;
        LengthSeconds = lengthSeconds;
    }

    /// <summary>The resource path it was loaded from ("Musics/Game_1").</summary>
    public string Name { get; }

    public bool IsStreamed { get; }

    public float LengthSeconds { get; }

    /// <summary>The output's own data for this clip (native handles live on the audio thread).</summary>
    internal object? Handle { get; set; }

    public override string ToString() => Name;
}
