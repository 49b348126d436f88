namespace Lumora.Platform.Input;

/// <summary>Where input comes from: the window's devices, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="sample"/> (already cleared) with the state at this moment. Called once per frame.</summary>
    void Sample(InputSample sample);
}
