using System.Numerics;
using Raylib_cs;

namespace Lumora.Platform.Input;

/// <summary>
/// The window's mouse, keyboard and touch screen through raylib, with y turned to count from the bottom.
/// On X11 a watcher of the server's own button events gives back clicks too quick for raylib's poll.
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private static readonly (Key key, KeyboardKey raylib)[] keyMap = BuildKeyMap();
    private readonly Dictionary<KeyboardKey, Key> byRaylib = keyMap.ToDictionary(p => p.raylib, p => p.key);

    private readonly QuickClickCatcher quickClicks = new();
    private X11ButtonWatcher? watcher;

    /// <summary>Opens after the window: escape closes the game's panels, so raylib must not close the window on it.</summary>
    public RaylibInputSource()
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        if (X11ButtonWatcher.TryOpen(null, out watcher, out string? reason)) Log.Info("Quick clicks: watching the X server's button events");
        else Log.Info($"Quick clicks: only raylib's poll reads the mouse ({reason})");
    }

    public void Sample(InputSample sample)
    {
        int h = Raylib.GetScreenHeight();
        sample.PointerPosition = ToBottomLeft(Raylib.GetMousePosition(), h);
        sample.SetButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        sample.SetButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        sample.SetButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        CatchQuickClicks(sample);
        var wheel = Raylib.GetMouseWheelMoveV();
        // Some systems turn Shift+wheel into a sideways scroll; it still counts as the wheel.
        sample.WheelDelta = wheel.Y != 0 ? wheel.Y : wheel.X;

        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++)
            sample.Touches.Add(new TouchPoint(Raylib.GetTouchPointId(i), ToBottomLeft(Raylib.GetTouchPosition(i), h)));

        if (Raylib.IsFileDropped()) TakeDroppedFiles(sample);

        foreach (var (key, raylib) in keyMap)
            if (Raylib.IsKeyDown(raylib)) sample.SetKey(key, true);
        // A tap shorter than a frame leaves the key up at poll time; raylib's queue of presses still has it.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (byRaylib.TryGetValue((KeyboardKey)code, out var key)) sample.SetKey(key, true);
    }

    private static unsafe void TakeDroppedFiles(InputSample sample)
    {
        var list = Raylib.LoadDroppedFiles();
        try
        {
            for (int i = 0; i < list.Count; i++)
                if (System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]) is { Length: > 0 } path) sample.DroppedFiles.Add(path);
        }
        finally
        {
            Raylib.UnloadDroppedFiles(list);
        }
    }

    /// <summary>Adds the clicks that came and went between two polls, if they were made in the window.</summary>
    private void CatchQuickClicks(InputSample sample)
    {
        if (watcher == null) return;
        try
        {
            watcher.Drain(quickClicks);
            var p = Raylib.GetMousePosition();
            bool inside = p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();
            if (!inside || !Raylib.IsWindowFocused()) quickClicks.Forget();
            quickClicks.Apply(sample);
        }
        catch (Exception e)
        {
            // The mouse still works as polled; only the quick clicks are gone.
            Log.Warning($"Quick clicks: the X connection failed, raylib's poll alone reads the mouse ({e.Message})");
            watcher.Dispose();
            watcher = null;
        }
    }

    /// <summary>Closes the X connection; the window host calls it before the window closes.</summary>
    public void Dispose()
    {
        watcher?.Dispose();
        watcher = null;
    }

    internal static Vector2 ToBottomLeft(Vector2 topLeft, int screenHeight) => new(topLeft.X, screenHeight - topLeft.Y);

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.Add((Key.Space, KeyboardKey.Space));
        map.Add((Key.Enter, KeyboardKey.Enter));
        map.Add((Key.Escape, KeyboardKey.Escape));
        map.Add((Key.Backspace, KeyboardKey.Backspace));
        map.Add((Key.Tab, KeyboardKey.Tab));
        map.Add((Key.Delete, KeyboardKey.Delete));
        map.Add((Key.LeftShift, KeyboardKey.LeftShift));
        map.Add((Key.RightShift, KeyboardKey.RightShift));
        map.Add((Key.LeftControl, KeyboardKey.LeftControl));
        map.Add((Key.RightControl, KeyboardKey.RightControl));
        map.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        map.Add((Key.RightAlt, KeyboardKey.RightAlt));
        map.Add((Key.Left, KeyboardKey.Left));
        map.Add((Key.Right, KeyboardKey.Right));
        map.Add((Key.Up, KeyboardKey.Up));
        map.Add((Key.Down, KeyboardKey.Down));
        return map.ToArray();
    }
}
