using Lumora.Platform.Rendering;

namespace Lumora.Canvas;

/// <summary>The game's shader programs, compiled once per run from the Shaders folder.</summary>
public static class GameShaders
{
    private static readonly Dictionary<string, ShaderProgram> programs = new(StringComparer.Ordinal);

    private static readonly string folder = Path.Combine(AppContext.BaseDirectory, "Shaders");

    public static ShaderProgram Canvas => Get("canvas");
    public static ShaderProgram CanvasInit => Get("canvas_init");
    public static ShaderProgram CanvasView => Get("canvas_view");

    /// <summary>A picture on its photo: the photo with the page's edge and shadow, made once into a target.</summary>
    public static ShaderProgram PhotoBackdrop => Get("canvas_view", "PHOTO_BACKDROP");

    /// <summary>The view of a picture that lies on its photo: paint and lines over the prepared photo, which it shows alone past the square.</summary>
    public static ShaderProgram CanvasViewOverBackdrop => Get("canvas_view", "OVER_BACKDROP");

    /// <summary>
    /// A program from the Shaders folder, with <paramref name="define"/> defined when given: one
    /// source serves variants whose unused parts a software GL would otherwise run for every pixel.
    /// </summary>
    public static ShaderProgram Get(string name, string? define = null)
    {
        string key = define == null ? name : name + "+" + define;
        if (!programs.TryGetValue(key, out var p))
        {
            p = ShaderProgram.FromFile(Path.Combine(folder, name + ".fs"), define: define);
            programs[key] = p;
        }
        return p;
    }
}
