namespace Lumora.Platform;

/// <summary>The window's size in pixels, as the host last measured it.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 1280;
    public static int Height { get; internal set; } = 720;
}
