using System.Numerics;

namespace Lumora.Platform.Input;

/// <summary>
/// The input that game code reads. The host picks the source and calls <see cref="BeginFrame"/> once
/// at the start of each frame; until then nothing is pressed.
/// </summary>
public static class Input
{
    public static InputState State { get; private set; } = new(new ScriptedInputSource());

    /// <summary>Reads from <paramref name="source"/> from the next frame on; the previous frame's state is forgotten.</summary>
    public static InputState Use(IInputSource source, TouchEmulator? emulator = null)
    {
        State = new InputState(source, emulator);
        return State;
    }

    public static void BeginFrame() => State.BeginFrame();

    public static Vector2 PointerPosition => State.PointerPosition;
    public static float WheelDelta => State.WheelDelta;
    public static bool ButtonPressed(int button) => State.ButtonPressed(button);
    public static bool ButtonHeld(int button) => State.ButtonHeld(button);
    public static bool ButtonReleased(int button) => State.ButtonReleased(button);
    public static int TouchCount => State.TouchCount;
    public static Touch TouchAt(int index) => State.TouchAt(index);
    public static IReadOnlyList<Touch> Touches => State.Touches;
    public static bool KeyPressed(Key key) => State.KeyPressed(key);
    public static bool KeyHeld(Key key) => State.KeyHeld(key);
    public static bool KeyReleased(Key key) => State.KeyReleased(key);
}
