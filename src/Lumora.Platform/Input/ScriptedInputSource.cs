using System.Numerics;

namespace Lumora.Platform.Input;

/// <summary>
/// Input set by a test, frame by frame: the state it holds when a frame begins is what that frame sees.
/// Presses and releases are derived from the previous frame, so a press and its release must be
/// scripted in different frames, as with a real device polled once a frame.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly InputSample state = new();

    public Vector2 PointerPosition
    {
        get => state.PointerPosition;
        set => state.PointerPosition = value;
    }

    public bool PointerPressed
    {
        get => state.IsButtonDown(0);
        set => state.SetButton(0, value);
    }

    /// <summary>Wheel notches for the next frame only; positive turns away from the user.</summary>
    public float ScrollDelta
    {
        get => state.WheelDelta;
        set => state.WheelDelta = value;
    }

    public void SetMouseButton(int button, bool down) => state.SetButton(button, down);

    public void SetKey(Key key, bool down) => state.SetKey(key, down);

    /// <summary>Replaces the fingers on the screen; an empty call lifts them all.</summary>
    public void SetTouches(params TouchPoint[] touches)
    {
        state.Touches.Clear();
        state.Touches.AddRange(touches);
    }

    /// <summary>Files let go over the window, seen by the next frame only.</summary>
    public void DropFiles(params string[] paths) => state.DroppedFiles.AddRange(paths);

    public void Sample(InputSample sample)
    {
        state.CopyTo(sample);
        state.WheelDelta = 0;
        state.DroppedFiles.Clear();
    }
}
