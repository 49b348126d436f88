namespace Lumora.Platform.Host;

/// <summary>A window's size and top-left corner on the desktop, in pixels, and whether it is fullscreen.</summary>
public readonly record struct WindowPlacement(int Width, int Height, int X, int Y, bool Fullscreen)
{
    /// <summary>
    /// Share of the monitor a window fitted to it takes: the rest leaves room for the desktop's
    /// panels and the window's title bar, which raylib cannot measure.
    /// </summary>
    public const float ScreenShare = 0.9f;

    /// <summary>The window size for the options on a monitor of the given size.</summary>
    public static (int w, int h) SizeFor(HostOptions options, int monitorWidth, int monitorHeight)
    {
        int w = options.Width, h = options.Height;
        if (options.FitToScreen && monitorWidth > 0 && monitorHeight > 0)
        {
            w = (int)(monitorWidth * ScreenShare);
            h = (int)(monitorHeight * ScreenShare);
        }
        else if (monitorWidth > 0 && monitorHeight > 0 && options.Position != null)
        {
            // A remembered size from a larger monitor shrinks to fit this one.
            w = Math.Min(w, monitorWidth);
            h = Math.Min(h, monitorHeight);
        }
        return (Math.Max(w, options.MinWidth), Math.Max(h, options.MinHeight));
    }

    /// <summary>The remembered corner when the window would still show on the monitor there, else centred on it.</summary>
    public static (int x, int y) PositionFor((int X, int Y)? wanted, int w, int h, WindowPlacement monitor)
    {
        if (wanted is { } p && monitor.Width > 0
            && p.X >= monitor.X && p.Y >= monitor.Y && p.X + w <= monitor.X + monitor.Width && p.Y + h <= monitor.Y + monitor.Height)
            return (p.X, p.Y);
        return (monitor.X + Math.Max(0, (monitor.Width - w) / 2), monitor.Y + Math.Max(0, (monitor.Height - h) / 2));
    }
}
