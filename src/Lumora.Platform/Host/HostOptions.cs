namespace Lumora.Platform.Host;

public sealed record HostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Ignores <see cref="Width"/> and <see cref="Height"/> and opens a window that fits the monitor.</summary>
    public bool FitToScreen { get; init; }

    /// <summary>Top-left corner of the window on the desktop; centred on the monitor when null.</summary>
    public (int X, int Y)? Position { get; init; }

    /// <summary>The smallest window the game's layout holds in; smaller sizes are raised to it.</summary>
    public int MinWidth { get; init; } = 800;
    public int MinHeight { get; init; } = 600;

    public bool Fullscreen { get; init; }
    public bool Resizable { get; init; } = true;
    public string Title { get; init; } = "Lumora Coloring Book";

    /// <summary>A PNG shown as the window's icon in the task bar and the window switcher; none when null or unreadable.</summary>
    public string? IconFile { get; init; }

    /// <summary>The first frame's art, started decoding before the window opens; what no load takes is freed after that frame.</summary>
    public Assets.DecodedAhead? DecodedAhead { get; init; }
    public string? DataDirectory { get; init; }
    public int TargetFps { get; init; } = 60;

    /// <summary>Sleep between frames when nothing can change (the game does); benchmarks of frame time turn it off.</summary>
    public bool IdleWaiting { get; init; } = true;

    /// <summary>Where input comes from; the real mouse, touch and keyboard when null.</summary>
    public Input.IInputSource? Input { get; init; }
}
