namespace Lumora.Platform.Host;

public sealed record HostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool Resizable { get; init; } = true;
    public string Title { get; init; } = "Lumora Coloring Book";
    public string? DataDirectory { get; init; }
    public int TargetFps { get; init; } = 60;

    /// <summary>Where input comes from; the real mouse, touch and keyboard when null.</summary>
    public Input.IInputSource? Input { get; init; }
}
