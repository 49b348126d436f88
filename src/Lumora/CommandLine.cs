using System.Globalization;

namespace Lumora.App;

/// <summary>The executable's options.</summary>
public sealed record CommandLine
{
    public int width { get; init; } = 1280;
    public int height { get; init; } = 720;
    public bool fullscreen { get; init; }
    public string? dataDirectory { get; init; }

    /// <summary>Ends the run after this many frames (for scripted runs and screenshots).</summary>
    public int? frames { get; init; }

    /// <summary>Writes a PNG of the window before quitting.</summary>
    public string? screenshot { get; init; }

    public bool showHelp { get; init; }

    /// <summary>Opens this picture (category, image; zero-based) instead of the built-in sample.</summary>
    public (int category, int image)? picture { get; init; }

    public const string Usage = """
        Lumora Coloring Book
          --width N, --height N   window size in pixels (default 1280x720)
          --fullscreen            start in fullscreen (F11 toggles)
          --data-dir PATH         where work is kept (default $XDG_DATA_HOME/lumora-coloring-book)
          --picture C,I           open picture I of category C (zero-based)
          --frames N              quit after N frames
          --screenshot FILE.png   save the last frame as a PNG when quitting
        """;

    public static CommandLine Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--width" when Next() is { } v && TryPositive(v, out int w): c = c with { width = w }; break;
                case "--height" when Next() is { } v && TryPositive(v, out int h): c = c with { height = h }; break;
                case "--fullscreen": c = c with { fullscreen = true }; break;
                case "--data-dir" when Next() is { } v: c = c with { dataDirectory = v }; break;
                case "--frames" when Next() is { } v && TryPositive(v, out int f): c = c with { frames = f }; break;
                case "--screenshot" when Next() is { } v: c = c with { screenshot = v }; break;
                case "--picture" when Next() is { } v && ParsePicture(v) is { } p: c = c with { picture = p }; break;
                case "--help" or "-h": c = c with { showHelp = true }; break;
                default:
                    error = $"Unknown or incomplete option: {a}";
                    return c;
            }
        }
        return c;
    }

    private static (int, int)? ParsePicture(string v)
    {
        var parts = v.Split(',');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int c) && c is >= 0 and < 7
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int i) && i is >= 0 and < 100)
            return (c, i);
        return null;
    }

    private static bool TryPositive(string s, out int v) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v) && v > 0 && v <= 16384;
}
