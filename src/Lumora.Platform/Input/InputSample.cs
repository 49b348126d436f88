using System.Numerics;

namespace Lumora.Platform.Input;

/// <summary>
/// The raw state of the devices at one moment: what is held, where the pointer is, how far the wheel
/// turned since the last sample. Screen points are pixels with the origin bottom-left.
/// </summary>
public sealed class InputSample
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    public const int MouseButtonCount = 3;

    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] buttons = new bool[MouseButtonCount];

    public Vector2 PointerPosition { get; set; }
    public float WheelDelta { get; set; }
    public List<TouchPoint> Touches { get; } = new();

    /// <summary>Files let go over the window since the last sample, as full paths.</summary>
    public List<string> DroppedFiles { get; } = new();

    public bool IsKeyDown(Key key) => (uint)key < (uint)keys.Length && keys[(int)key];

    public void SetKey(Key key, bool down)
    {
        if ((uint)key < (uint)keys.Length && key != Key.None) keys[(int)key] = down;
    }

    /// <summary>Whether anything is held or turning: a key, a button, a finger or the wheel.</summary>
    public bool AnyHeld => WheelDelta != 0 || Touches.Count > 0 || Array.IndexOf(buttons, true) >= 0 || Array.IndexOf(keys, true) >= 0;

    /// <summary>Whether the pointer, held keys, buttons or fingers differ from <paramref name="other"/>.</summary>
    public bool DiffersFrom(InputSample other)
    {
        if (DroppedFiles.Count > 0) return true;
        if (PointerPosition != other.PointerPosition || WheelDelta != other.WheelDelta || Touches.Count != other.Touches.Count) return true;
        if (!keys.AsSpan().SequenceEqual(other.keys) || !buttons.AsSpan().SequenceEqual(other.buttons)) return true;
        for (int i = 0; i < Touches.Count; i++)
            if (!Touches[i].Equals(other.Touches[i])) return true;
        return false;
    }

    public bool IsButtonDown(int button) => (uint)button < MouseButtonCount && buttons[button];

    public void SetButton(int button, bool down)
    {
        if ((uint)button < MouseButtonCount) buttons[button] = down;
    }

    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(buttons);
        Touches.Clear();
        DroppedFiles.Clear();
        WheelDelta = 0;
    }

    public void CopyTo(InputSample other)
    {
        Array.Copy(keys, other.keys, keys.Length);
        Array.Copy(buttons, other.buttons, buttons.Length);
        other.Touches.Clear();
        other.Touches.AddRange(Touches);
        other.DroppedFiles.Clear();
        other.DroppedFiles.AddRange(DroppedFiles);
        other.PointerPosition = PointerPosition;
        other.WheelDelta = WheelDelta;
    }
}
