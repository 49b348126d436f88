namespace Lumora.Platform.Rendering;

/// <summary>Shaders the platform itself needs; made on first use, on the main thread, and kept with the GL context.</summary>
public static class BuiltinShaders
{
    /// <summary>texture0 (with "_MainTex_ST") × "_Color" × vertex colour.</summary>
    public static ShaderProgram Unlit => GraphicsContext.Current.Unlit ??= new ShaderProgram("Unlit", """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _MainTex_ST;
        uniform vec4 _Color;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
            finalColor = texture(texture0, uv) * _Color * fragColor;
        }
        """);

    public static Material NewUnlit(GpuTexture? texture = null, Rgba? color = null)
    {
        var m = new Material(Unlit) { Name = "Unlit" };
        // The shader multiplies texture coordinates by this scale, so at (1, 1) a u of 0.25 stays
        // 0.25 before the offset is added.
        m.SetTextureScale(ShaderProperty.MainTex, Vector2One);
        m.MainTexture = texture;
        // Null leaves the colour the new material started with.
        if (color is { } c) m.Color = c;
        return m;
    }

    private static readonly System.Numerics.Vector2 Vector2One = System.Numerics.Vector2.One;
}
