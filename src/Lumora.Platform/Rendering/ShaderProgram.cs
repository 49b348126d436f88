using Raylib_cs;

namespace Lumora.Platform.Rendering;

/// <summary>
/// A compiled GLSL 330 program. Vertex inputs follow raylib's names (vertexPosition, vertexTexCoord,
/// vertexColor, uniform mvp); the main texture is the sampler "texture0". A program that fails to
/// compile throws: a silent fallback would draw wrong pictures.
/// </summary>
public sealed class ShaderProgram : IDisposable
{
    public const string DefaultVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly Dictionary<int, int> locations = new();
    private Shader shader;
    private bool disposed;

    public ShaderProgram(string name, string fragmentSource, string? vertexSource = null)
    {
        this.Name = name;
        shader = Raylib.LoadShaderFromMemory(vertexSource ?? DefaultVertex, fragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"Shader '{name}' failed to compile or link (see the GL log above)");
    }

    public string Name { get; }

    /// <summary>
    /// A program from its source files; <paramref name="define"/>, when given, is defined just after
    /// the fragment source's #version line, so one source can make variants.
    /// </summary>
    public static ShaderProgram FromFile(string fragmentPath, string? vertexPath = null, string? define = null)
    {
        if (!File.Exists(fragmentPath)) throw new FileNotFoundException($"Shader source missing: {fragmentPath}");
        string name = Path.GetFileNameWithoutExtension(fragmentPath), source = File.ReadAllText(fragmentPath);
        if (define != null)
        {
            int eol = source.IndexOf('\n');
            source = source[..(eol + 1)] + $"#define {define}\n" + source[(eol + 1)..];
            name += "+" + define;
        }
        return new ShaderProgram(name, source, vertexPath == null ? null : File.ReadAllText(vertexPath));
    }

    internal Shader Native => shader;

    /// <summary>Uniform location of a property, looked up once; −1 when the program does not use it.</summary>
    internal int Location(int propertyId)
    {
        if (!locations.TryGetValue(propertyId, out int loc))
        {
            string uniform = propertyId == ShaderProperty.MainTex ? "texture0" : ShaderProperty.NameOf(propertyId);
            loc = Raylib.GetShaderLocation(shader, uniform);
            locations[propertyId] = loc;
        }
        return loc;
    }

    private readonly Dictionary<string, int> namedLocations = new(StringComparer.Ordinal);

    internal int Location(string uniform)
    {
        if (!namedLocations.TryGetValue(uniform, out int loc))
        {
            loc = Raylib.GetShaderLocation(shader, uniform);
            namedLocations[uniform] = loc;
        }
        return loc;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.UnloadShader(shader);
    }
}
