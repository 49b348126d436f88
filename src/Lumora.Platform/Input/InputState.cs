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
    private readonly bool[] buttons = new bool[InputSample.MouseButtonCount];
    private readonly bool[] buttonsBefore = new bool[InputSample.MouseButtonCount];
    private List<TouchPoint> fingers = new();
    private List<TouchPoint> fingersBefore = new();
    private readonly List<Touch> touchList = new();
    private int downCount;
    private Vector2 pointer;

    public InputState(IInputSource source, TouchEmulator? emulator = null)
    {
        this.source = source;
        this.emulator = emulator;
    }

    public IInputSource source { get; }
    public TouchEmulator? emulator { get; }

    /// <summary>Samples the source; the host calls it first thing every frame.</summary>
    public void BeginFrame()
    {
        (previous, current) = (current, previous);
        current.Clear();
        source.Sample(current);
        if (!float.IsFinite(current.scrollDelta)) current.scrollDelta = 0;

        Array.Copy(buttons, buttonsBefore, buttons.Length);
        bool realTouches = current.touches.Count > 0;
        for (int b = 0; b < buttons.Length; b++) buttons[b] = current.IsButtonDown(b);
        if (realTouches)
        {
            buttons[0] = true;
            pointer = current.touches[0].position;
        }
        else if (!buttonsBefore[0] || previous.touches.Count == 0)
        {
            pointer = current.mousePosition;
        }
        // else: the last finger lifted this frame; the release is reported where it was.

        (fingersBefore, fingers) = (fingers, fingersBefore);
        fingers.Clear();
        if (realTouches) fingers.AddRange(current.touches);
        bool turn = current.IsKeyDown(Key.LeftShift) || current.IsKeyDown(Key.RightShift);
        emulator?.Update(current.mousePosition, current.IsButtonDown(0), current.scrollDelta, turn, realTouches, fingers);
        BuildTouches();
    }

    private void BuildTouches()
    {
        touchList.Clear();
        foreach (var f in fingers)
        {
            int i = fingersBefore.FindIndex(p => p.id == f.id);
            if (i < 0)
            {
                touchList.Add(new Touch(f.id, f.position, Vector2.Zero, TouchPhase.Began));
                continue;
            }
            var delta = f.position - fingersBefore[i].position;
            touchList.Add(new Touch(f.id, f.position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        downCount = touchList.Count;
        foreach (var f in fingersBefore)
            if (fingers.FindIndex(p => p.id == f.id) < 0)
                touchList.Add(new Touch(f.id, f.position, Vector2.Zero, TouchPhase.Ended));
    }

    /// <summary>The primary pointer in pixels, origin bottom-left.</summary>
    public Vector2 mousePosition => pointer;

    /// <summary>Wheel notches this frame; positive turns away from the user.</summary>
    public float mouseScrollDelta => current.scrollDelta;

    public bool GetMouseButton(int button) => (uint)button < (uint)buttons.Length && buttons[button];

    public bool GetMouseButtonDown(int button) => GetMouseButton(button) && !buttonsBefore[button];

    public bool GetMouseButtonUp(int button) => (uint)button < (uint)buttons.Length && !buttons[button] && buttonsBefore[button];

    /// <summary>Fingers on the screen this frame, real or emulated; a finger that lifted this frame is not counted.</summary>
    public int touchCount => downCount;

    /// <summary>Finger <paramref name="index"/> of <see cref="touchCount"/>, in the order the fingers came down.</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)downCount) throw new ArgumentOutOfRangeException(nameof(index), $"touch {index} of {downCount}");
        return touchList[index];
    }

    /// <summary>The fingers down, then those that lifted this frame (phase <see cref="TouchPhase.Ended"/>).</summary>
    public IReadOnlyList<Touch> touches => touchList;

    public bool GetKey(Key key) => current.IsKeyDown(key);

    public bool GetKeyDown(Key key) => current.IsKeyDown(key) && !previous.IsKeyDown(key);

    public bool GetKeyUp(Key key) => !current.IsKeyDown(key) && previous.IsKeyDown(key);
}
