namespace Lumora.Services;

/// <summary>The master volume as the mute button last set or read it, kept in the host's session.</summary>
public sealed class MasterVolume
{
    /// <summary>Lowest finite float: the volume has not been read in this run.</summary>
    public float currentVolume = float.MinValue;
}
