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

    public static ShaderProgram Get(string name)
    {
        if (!programs.TryGetValue(name, out var p))
        {
            p = ShaderProgram.FromFile(Path.Combine(folder, name + ".fs"));
            programs[name] = p;
        }
        return p;
    }
}
