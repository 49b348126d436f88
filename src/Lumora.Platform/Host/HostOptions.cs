namespace Lumora.Platform.Host;

public sealed record HostOptions
{
    public int width { get; init; } = 1280;
    public int height { get; init; } = 720;
    public bool fullscreen { get; init; }
    public bool resizable { get; init; } = true;
    public string title { get; init; } = "Lumora Coloring Book";
    public string? dataDirectory { get; init; }
    public int targetFps { get; init; } = 60;

    /// <summary>Where input comes from; the real mouse, touch and keyboard when null.</summary>
    public Input.IInputSource? input { get; init; }
}
