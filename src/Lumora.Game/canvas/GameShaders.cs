using Lumora.Platform.Rendering;

namespace Lumora.Canvas;

/// <summary>The game's shader programs, compiled once per run from the Shaders folder.</summary>
public static class GameShaders
{
    private static readonly Dictionary<string, ShaderProgram> programs = new(StringComparer.Ordinal);

    public static string folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "Shaders");

    public static ShaderProgram Canvas => Get("canvas");
    public static ShaderProgram CanvasInit => Get("canvas_init");
    public static ShaderProgram CanvasView => Get("canvas_view");

    /// <summary>The view of a picture that lies on its photo: the photo under the paint, the page's edge and shadow.</summary>
    public static ShaderProgram CanvasViewOnPhoto => Get("canvas_view", "ON_PHOTO");

    /// <summary>
    /// A program from the Shaders folder, with <paramref name="define"/> defined when given: one
    /// source serves variants whose unused parts a software GL would otherwise run for every pixel.
    /// </summary>
    public static ShaderProgram Get(string name, string? define = null)
    {
        string key = define == null ? name : name + "+" + define;
        if (!programs.TryGetValue(key, out var p))
        {
            string path = Path.Combine(folder, name + ".fs");
            if (!File.Exists(path)) throw new FileNotFoundException($"Shader source missing: {path}");
            string source = File.ReadAllText(path);
            if (define != null)
            {
                // After the #version line, which must come first.
                int eol = source.IndexOf('\n');
                source = source[..(eol + 1)] + $"#define {define}\n" + source[(eol + 1)..];
            }
            p = new ShaderProgram(key, source);
            programs[key] = p;
        }
        return p;
    }
}
