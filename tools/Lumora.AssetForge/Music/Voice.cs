namespace Lumora.AssetForge.Music;

/// <summary>The gentle instruments of the music clips.</summary>
public enum Voice
{
    /// <summary>A soft FM bell, like a music box.</summary>
    Bell,
    /// <summary>A plucked string, harp-like.</summary>
    Pluck,
    /// <summary>A slow warm pad for chords.</summary>
    Pad,
    /// <summary>A round light bass.</summary>
    Bass,
}
