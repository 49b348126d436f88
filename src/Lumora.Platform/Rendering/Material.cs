/*
 * Holds the values a shader is drawn with, kept by identifier in separate tables, and sends them
 * to the GPU only when a draw asks for it. Setters just store a value and raise Version, so a
 * drawing kept elsewhere can tell it is out of date. A draw calls Bind, queues its quads with the
 * main texture, then calls Unbind; state set in between would reach those quads too. Uniforms live
 * in the shader, so materials sharing one overwrite each other's values at each Bind.
 */
using System.Numerics;
using Raylib_cs;

namespace Lumora.Platform.Rendering;

/// <summary>
/// A shader with named properties: vectors, colours, floats and textures with a scale and offset
/// (passed as the vec4 "{name}_ST"). Properties are addressed by identifiers from
/// <see cref="ShaderProperty.IdOf"/>.
/// </summary>
public class Material
{
    /// <summary>
    /// Colours are stored here as well, so a vector and a colour under one identifier are the same
    /// entry.
    /// </summary>
    private readonly Dictionary<int, Vector4> vectors = new();
    private readonly Dictionary<int, float> floats = new();
    private readonly Dictionary<int, GpuTexture?> textures = new();
    /// <summary>
    /// X and Y are the scale, Z and W the offset. An entry can exist without a texture under the
    /// same identifier.
    /// </summary>
    private readonly Dictionary<int, Vector4> textureST = new();

    public Material(ShaderProgram shader)
    {
        this.Shader = shader;
        SetColor(ShaderProperty.Color, Rgba.White);
    }

    /// <summary>A copy with the same shader and property values.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        Blend = source.Blend;
        foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        // Only the reference is copied: both materials sample the same texture, and drawing into
        // it shows in both.
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
        foreach (var kv in source.textureST) textureST[kv.Key] = kv.Value;
    }

    private ShaderProgram shader = null!;
    private BlendState blend = BlendState.Alpha;

    public ShaderProgram Shader
    {
        get => shader;
        // Version rises even when the same value is assigned again, so an unneeded redraw is
        // possible but a change is not missed.
        set { shader = value; Version++; }
    }

    public string Name { get; set; } = "";

    public BlendState Blend
    {
        get => blend;
        set { blend = value; Version++; }
    }

    /// <summary>Moves at every change of a property (not of what its textures hold: see <see cref="GpuTexture.ContentVersion"/>).</summary>
    internal long Version { get; private set; }

    /// <summary>The textures it samples besides the main one.</summary>
    internal IEnumerable<GpuTexture> OtherTextures
    {
        get
        {
            // Runs lazily over the live table, so adding a texture while enumerating throws. One
            // texture under two identifiers comes out twice.
            foreach (var kv in textures)
                if (kv.Key != ShaderProperty.MainTex && kv.Value != null) yield return kv.Value;
        }
    }

    public Rgba Color
    {
        get => GetColor(ShaderProperty.Color);
        set => SetColor(ShaderProperty.Color, value);
    }

    public GpuTexture? MainTexture
    {
        get => GetTexture(ShaderProperty.MainTex);
        set => SetTexture(ShaderProperty.MainTex, value);
    }

    /// <summary>
    /// The overloads taking a name, and Color and MainTexture, end in these virtual methods, so an
    /// override sees those calls too. SetColor writes the table itself and does not pass through
    /// SetVector.
    /// </summary>
    public virtual void SetVector(int id, Vector4 v) { vectors[id] = v; Version++; }
    public virtual void SetColor(int id, Rgba c) { vectors[id] = c.ToVector4(); Version++; }
    public virtual void SetFloat(int id, float f) { floats[id] = f; Version++; }
    public virtual void SetTexture(int id, GpuTexture? t) { textures[id] = t; Version++; }
    /// <summary>
    /// The offset is read back before the entry is replaced: scale (2, 2) over offset (0.5, 0)
    /// stores (2, 2, 0.5, 0).
    /// </summary>
    public virtual void SetTextureScale(int id, Vector2 s) { textureST[id] = new Vector4(s, GetTextureOffset(id).X, GetTextureOffset(id).Y); Version++; }
    public virtual void SetTextureOffset(int id, Vector2 o) { textureST[id] = new Vector4(GetTextureScale(id), o.X, o.Y); Version++; }

    public void SetVector(string name, Vector4 v) => SetVector(ShaderProperty.IdOf(name), v);
    public void SetColor(string name, Rgba c) => SetColor(ShaderProperty.IdOf(name), c);
    public void SetFloat(string name, float f) => SetFloat(ShaderProperty.IdOf(name), f);
    public void SetTexture(string name, GpuTexture? t) => SetTexture(ShaderProperty.IdOf(name), t);

    public Vector4 GetVector(int id) => vectors.TryGetValue(id, out var v) ? v : Vector4.Zero;
    public Rgba GetColor(int id) => vectors.TryGetValue(id, out var v) ? new Rgba(v.X, v.Y, v.Z, v.W) : Rgba.Clear;
    public float GetFloat(int id) => floats.TryGetValue(id, out var f) ? f : 0f;
    public GpuTexture? GetTexture(int id) => textures.TryGetValue(id, out var t) ? t : null;
    public Vector2 GetTextureScale(int id) => textureST.TryGetValue(id, out var st) ? new Vector2(st.X, st.Y) : Vector2.One;
    public Vector2 GetTextureOffset(int id) => textureST.TryGetValue(id, out var st) ? new Vector2(st.Z, st.W) : Vector2.Zero;
    public bool HasTexture(int id) => textures.TryGetValue(id, out var t) && t != null;

    /// <summary>Begins the shader and uploads every property; the main texture is bound by the draw itself.</summary>
    internal unsafe void Bind()
    {
        var native = Shader.Native;
        // Uploads and sampling changes come first: they can end raylib's batch, and with it the
        // texture units the samplers below are given.
        foreach (var t in textures.Values) t?.ApplySampling();
        MainTexture?.ApplySampling();
        // Queued quads are drawn with the uniforms in force when the batch goes out, so they must
        // leave before the values below change.
        Gl.Flush();
        Raylib.BeginShaderMode(native);
        foreach (var kv in vectors)
        {
            int loc = Shader.Location(kv.Key);
            // A negative location means the shader has no such uniform; the value stays stored but
            // is not sent.
            if (loc < 0) continue;
            var v = kv.Value;
            Raylib.SetShaderValue(native, loc, &v, ShaderUniformDataType.Vec4);
        }
        foreach (var kv in floats)
        {
            int loc = Shader.Location(kv.Key);
            if (loc < 0) continue;
            float f = kv.Value;
            Raylib.SetShaderValue(native, loc, &f, ShaderUniformDataType.Float);
        }
        foreach (var kv in textures)
        {
            if (kv.Key == ShaderProperty.MainTex) continue;
            int loc = Shader.Location(kv.Key);
            var st = textureST.TryGetValue(kv.Key, out var s) ? s : new Vector4(1, 1, 0, 0);
            int stLoc = Shader.Location(ShaderProperty.NameOf(kv.Key) + "_ST");
            if (stLoc >= 0) Raylib.SetShaderValue(native, stLoc, &st, ShaderUniformDataType.Vec4);
            int hasLoc = Shader.Location(ShaderProperty.NameOf(kv.Key) + "_Has");
            // A texture set to null keeps its key, so the shader is told 0 here instead of keeping
            // an earlier material's 1.
            float has = kv.Value != null ? 1f : 0f;
            if (hasLoc >= 0) Raylib.SetShaderValue(native, hasLoc, &has, ShaderUniformDataType.Float);
            if (loc < 0 || kv.Value == null) continue;
            var t = kv.Value;
            Raylib.SetShaderValueTexture(native, loc, new Texture2D { Id = t.GlId, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        // Scale and offset of the main texture, and of textures set only through their scale.
        foreach (var kv in textureST)
        {
            // The loop above has already sent these.
            if (textures.ContainsKey(kv.Key) && kv.Key != ShaderProperty.MainTex) continue;
            int stLoc = Shader.Location(ShaderProperty.NameOf(kv.Key) + "_ST");
            var st = kv.Value;
            if (stLoc >= 0) Raylib.SetShaderValue(native, stLoc, &st, ShaderUniformDataType.Vec4);
        }
    }

    internal static void Unbind()
    {
        // The quads must be drawn while this shader is still active.
        Gl.Flush();
        Raylib.EndShaderMode();
    }
}
