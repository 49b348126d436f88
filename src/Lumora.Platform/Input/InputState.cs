using System.Numerics;

namespace Lumora.Platform.Input;

/// <summary>
/// One frame's view of the input: sampled once at the frame's start, so every query in the frame
/// agrees. Presses and releases compare with the previous frame. The primary pointer is the left
/// mouse button or, while real fingers are down, the first finger.
/// </summary>
public sealed class InputState
{
    private InputSample previous = new();
    private InputSample current = new();
    private InputSample? peeked;
    private InputSample scratch = new();
    private readonly bool[] buttons = new bool[InputSample.MouseButtonCount];
    private readonly bool[] buttonsBefore = new bool[InputSample.MouseButtonCount];
    private List<TouchPoint> fingers = new();
    private List<TouchPoint> fingersBefore = new();
    private readonly List<Touch> touchList = new();
    private int downCount;
    private Vector2 pointer;

    public InputState(IInputSource source, TouchEmulator? emulator = null)
    {
        this.Source = source;
        this.Emulator = emulator;
    }

    public IInputSource Source { get; }
    public TouchEmulator? Emulator { get; }

    /// <summary>Samples the source; the host calls it first thing every frame.</summary>
    public void BeginFrame()
    {
        (previous, current) = (current, previous);
        current.Clear();
        if (peeked != null)
        {
            peeked.CopyTo(current);
            peeked = null;
        }
        else Source.Sample(current);
        if (!float.IsFinite(current.WheelDelta)) current.WheelDelta = 0;

        Array.Copy(buttons, buttonsBefore, buttons.Length);
        bool realTouches = current.Touches.Count > 0;
        for (int b = 0; b < buttons.Length; b++) buttons[b] = current.IsButtonDown(b);
        if (realTouches)
        {
            buttons[0] = true;
            pointer = current.Touches[0].Position;
        }
        else if (!buttonsBefore[0] || previous.Touches.Count == 0)
        {
            pointer = current.PointerPosition;
        }
        // else: the last finger lifted this frame; the release is reported where it was.

        (fingersBefore, fingers) = (fingers, fingersBefore);
        fingers.Clear();
        if (realTouches) fingers.AddRange(current.Touches);
        bool turn = current.IsKeyDown(Key.LeftShift) || current.IsKeyDown(Key.RightShift);
        // Q and E turn a held sticker on a mouse without a wheel; each press is one notch.
        float keyTurn = !current.IsButtonDown(0) ? 0
            : (current.IsKeyDown(Key.Q) && !previous.IsKeyDown(Key.Q) ? 1 : 0) - (current.IsKeyDown(Key.E) && !previous.IsKeyDown(Key.E) ? 1 : 0);
        Emulator?.Advance(current.PointerPosition, current.IsButtonDown(0), current.WheelDelta, turn, realTouches, fingers, keyTurn);
        BuildTouches();
    }

    private void BuildTouches()
    {
        touchList.Clear();
        foreach (var f in fingers)
        {
            int i = fingersBefore.FindIndex(p => p.Id == f.Id);
            if (i < 0)
            {
                touchList.Add(new Touch(f.Id, f.Position, Vector2.Zero, TouchStage.Pressed));
                continue;
            }
            var delta = f.Position - fingersBefore[i].Position;
            touchList.Add(new Touch(f.Id, f.Position, delta, delta == Vector2.Zero ? TouchStage.Held : TouchStage.Moved));
        }
        downCount = touchList.Count;
        foreach (var f in fingersBefore)
            if (fingers.FindIndex(p => p.Id == f.Id) < 0)
                touchList.Add(new Touch(f.Id, f.Position, Vector2.Zero, TouchStage.Lifted));
    }

    /// <summary>
    /// Samples the source between frames (the idle host does, after polling the window's events);
    /// true when the devices differ from what the last frame saw. The sample is kept for the next
    /// frame, so nothing read from the source's queues is lost.
    /// </summary>
    public bool Peek()
    {
        if (peeked != null) return true;
        var sample = scratch;
        sample.Clear();
        Source.Sample(sample);
        if (!float.IsFinite(sample.WheelDelta)) sample.WheelDelta = 0;
        if (!sample.DiffersFrom(current)) return false;
        peeked = sample;
        scratch = new InputSample();
        return true;
    }

    /// <summary>
    /// Whether input is in progress, so the next frame must run even if nothing else moves: something
    /// held or released this frame, the pointer moved, or an emulated pinch still open.
    /// </summary>
    public bool IsActive => current.AnyHeld || previous.AnyHeld || current.PointerPosition != previous.PointerPosition || (Emulator?.IsActive ?? false);

    /// <summary>The primary pointer in pixels, origin bottom-left.</summary>
    public Vector2 PointerPosition => pointer;

    /// <summary>Files let go over the window this frame.</summary>
    public IReadOnlyList<string> DroppedFiles => current.DroppedFiles;

    /// <summary>Wheel notches this frame; positive turns away from the user.</summary>
    public float WheelDelta => current.WheelDelta;

    public bool ButtonHeld(int button) => (uint)button < (uint)buttons.Length && buttons[button];

    public bool ButtonPressed(int button) => ButtonHeld(button) && !buttonsBefore[button];

    public bool ButtonReleased(int button) => (uint)button < (uint)buttons.Length && !buttons[button] && buttonsBefore[button];

    /// <summary>Fingers on the screen this frame, real or emulated; a finger that lifted this frame is not counted.</summary>
    public int TouchCount => downCount;

    /// <summary>Finger <paramref name="index"/> of <see cref="TouchCount"/>, in the order the fingers came down.</summary>
    public Touch TouchAt(int index)
    {
        if ((uint)index >= (uint)downCount) throw new ArgumentOutOfRangeException(nameof(index), $"touch {index} of {downCount}");
        return touchList[index];
    }

    /// <summary>The fingers down, then those that lifted this frame (phase <see cref="TouchStage.Lifted"/>).</summary>
    public IReadOnlyList<Touch> Touches => touchList;

    public bool KeyHeld(Key key) => current.IsKeyDown(key);

    public bool KeyPressed(Key key) => current.IsKeyDown(key) && !previous.IsKeyDown(key);

    public bool KeyReleased(Key key) => !current.IsKeyDown(key) && previous.IsKeyDown(key);

    /// <summary>
    /// Whether <paramref name="key"/> was pressed this frame together with Control. A quick chord can
    /// let Control go before the poll that finds the key's press in the queue, so Control down at the
    /// last frame counts as held with it too.
    /// </summary>
    public bool KeyPressedWithControl(Key key) => KeyPressed(key) && (ControlDown(current) || ControlDown(previous));

    private static bool ControlDown(InputSample s) => s.IsKeyDown(Key.LeftControl) || s.IsKeyDown(Key.RightControl);
}
