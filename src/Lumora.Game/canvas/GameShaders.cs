using Lumora.Platform.Assets;
using Lumora.Platform.Rendering;

namespace Lumora.Canvas;

/// <summary>
/// The game's shader programs, compiled from the Shaders folder the first time each is asked for and
/// kept with a host's shared content: every scene of the host draws with the same ones, freed with it.
/// </summary>
public sealed class GameShaders : IDisposable
{
    private static readonly string folder = Path.Combine(AppContext.BaseDirectory, "Shaders");

    private readonly Dictionary<string, ShaderProgram> programs = new(StringComparer.Ordinal);

    private GameShaders()
    {
    }

    /// <summary>The programs kept with <paramref name="shared"/>, a host's shared content.</summary>
    public static GameShaders For(AssetLibrary shared) => shared.Keep(() => new GameShaders());

    public ShaderProgram Canvas => Get("canvas");
    public ShaderProgram CanvasInit => Get("canvas_init");
    public ShaderProgram CanvasView => Get("canvas_view");

    /// <summary>A picture on its photo: the photo with the page's edge and shadow, made once into a target.</summary>
    public ShaderProgram PhotoBackdrop => Get("canvas_view", "PHOTO_BACKDROP");

    /// <summary>The view of a picture that lies on its photo: paint and lines over the prepared photo, which it shows alone past the square.</summary>
    public ShaderProgram CanvasViewOverBackdrop => Get("canvas_view", "OVER_BACKDROP");
    /// <summary>
    /// A program from the Shaders folder, with <paramref name="define"/> defined when given: one
    /// source serves variants whose unused parts a software GL would otherwise run for every pixel.
    /// </summary>
    public ShaderProgram Get(string name, string? define = null)
    {
        string key = define == null ? name : name + "+" + define;
        if (!programs.TryGetValue(key, out var p))
        {
            p = ShaderProgram.FromFile(Path.Combine(folder, name + ".fs"), define: define);
            programs[key] = p;
        }
        return p;
    }

    public void Dispose()
    {
        foreach (var p in programs.Values) p.Dispose();
        programs.Clear();
    }
}
