namespace Lumora.Services;

/// <summary>
/// The grown-ups' levels for the music and the effects apart, each 0..1 over their own base level;
/// the master volume and the mute button stay above both. Kept in the host's session; the parents'
/// corner sets them and keeps them in the key-value store.
/// </summary>
public sealed class SoundLevels
{
    public float music = 1f;
    public float effects = 1f;

    /// <summary>Raised when a level changes, so music that plays follows the slider.</summary>
    public event Action? Changed;

    public void Set(float musicLevel, float effectsLevel)
    {
        music = Math.Clamp(musicLevel, 0f, 1f);
        effects = Math.Clamp(effectsLevel, 0f, 1f);
        Changed?.Invoke();
    }
}
