using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Persistence;

namespace Lumora.App;

/// <summary>
/// The window's last size, place and fullscreen state, kept in the settings file of the data
/// directory so the next start opens the window as the family left it.
/// </summary>
public static class WindowPrefs
{
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";
    public const string XKey = "windowX";
    public const string YKey = "windowY";
    public const string FullscreenKey = "windowFullscreen";

    /// <summary>The last run's window, or null when none was kept or what was kept makes no sense.</summary>
    public static WindowPlacement? Load(KeyValueStore store)
    {
        if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey)) return null;
        int w = store.GetInt(WidthKey), h = store.GetInt(HeightKey);
        if (w is <= 0 or > 16384 || h is <= 0 or > 16384)
        {
            Log.Warning($"The remembered window size {w}x{h} is not usable; the window fits the screen instead");
            return null;
        }
        return new WindowPlacement(w, h, store.GetInt(XKey), store.GetInt(YKey), store.GetInt(FullscreenKey) != 0);
    }

    public static void Save(KeyValueStore store, WindowPlacement p)
    {
        store.SetInt(WidthKey, p.Width);
        store.SetInt(HeightKey, p.Height);
        store.SetInt(XKey, p.X);
        store.SetInt(YKey, p.Y);
        store.SetInt(FullscreenKey, p.Fullscreen ? 1 : 0);
        store.Save();
    }

    /// <summary>
    /// Host options from the command line and the last run: a size given on the command line wins;
    /// without one the remembered window comes back, and without that the window fits the screen.
    /// </summary>
    public static HostOptions Options(CommandLine options, WindowPlacement? last) => new()
    {
        Width = options.Width ?? last?.Width ?? 1280,
        Height = options.Height ?? last?.Height ?? 720,
        FitToScreen = options.Width == null && options.Height == null && last == null,
        Position = options.Width == null && options.Height == null && last is { } l ? (l.X, l.Y) : null,
        Fullscreen = options.Fullscreen || (options.Width == null && options.Height == null && last is { Fullscreen: true }),
        DataDirectory = options.DataDirectory,
    };
}
