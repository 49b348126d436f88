namespace Lumora.Services;

/// <summary>The effects of a child's actions; a test puts its own into the host's session.</summary>
public interface ISoundEffects
{
    /// <summary>Starts loading every effect, so the first tap already sounds.</summary>
    void Preload();

    /// <summary>Plays the effect; false when it did not start.</summary>
    bool Play(Effect effect);
}
