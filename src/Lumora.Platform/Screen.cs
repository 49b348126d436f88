namespace Lumora.Platform;

/// <summary>A host's window size in pixels, as the host last measured it, and the UI's reference units.</summary>
public sealed class Screen
{
    /// <summary>UI layout is in reference units: this many across the screen, whatever its size in pixels.</summary>
    public const float ReferenceWidth = 1920f;

    private readonly Action? changed;

    public Screen(int width = 1280, int height = 720, Action? changed = null)
    {
        Width = width;
        Height = height;
        this.changed = changed;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Screen pixels per UI reference unit.</summary>
    public float ReferenceScale => Width / ReferenceWidth;

    /// <summary>Height of the screen in UI reference units.</summary>
    public float ReferenceHeight => Height / ReferenceScale;

    /// <summary>Sets the size (the host does on a window resize; tests to try a shape); the next frame redraws.</summary>
    public void Resize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        changed?.Invoke();
    }
}
