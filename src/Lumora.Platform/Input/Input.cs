using System.Numerics;

namespace Lumora.Platform.Input;

/// <summary>
/// The input that game code reads. The host picks the source and calls <see cref="BeginFrame"/> once
/// at the start of each frame; until then nothing is pressed.
/// </summary>
public static class Input
{
    public static InputState current { get; private set; } = new(new ScriptedInputSource());

    /// <summary>Reads from <paramref name="source"/> from the next frame on; the previous frame's state is forgotten.</summary>
    public static InputState Use(IInputSource source, TouchEmulator? emulator = null)
    {
        current = new InputState(source, emulator);
        return current;
    }

    public static void BeginFrame() => current.BeginFrame();

    public static Vector2 mousePosition => current.mousePosition;
    public static float mouseScrollDelta => current.mouseScrollDelta;
    public static bool GetMouseButtonDown(int button) => current.GetMouseButtonDown(button);
    public static bool GetMouseButton(int button) => current.GetMouseButton(button);
    public static bool GetMouseButtonUp(int button) => current.GetMouseButtonUp(button);
    public static int touchCount => current.touchCount;
    public static Touch GetTouch(int index) => current.GetTouch(index);
    public static IReadOnlyList<Touch> touches => current.touches;
    public static bool GetKeyDown(Key key) => current.GetKeyDown(key);
    public static bool GetKey(Key key) => current.GetKey(key);
    public static bool GetKeyUp(Key key) => current.GetKeyUp(key);
}
