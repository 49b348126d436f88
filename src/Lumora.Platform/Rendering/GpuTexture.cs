namespace Lumora.Platform.Rendering;

/// <summary>Anything a material can sample: a texture or a render target. Texture coordinate v = 0 is the bottom row.</summary>
public abstract class GpuTexture : IDisposable
{
    public abstract int width { get; }
    public abstract int height { get; }
    public WrapMode wrapMode { get; set; } = WrapMode.Clamp;
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public string name { get; set; } = "";

    /// <summary>The GL texture, made or refreshed on demand; main thread only.</summary>
    internal abstract uint GlId { get; }

    /// <summary>Whether the GPU copy keeps smaller levels, for pictures drawn smaller than they are.</summary>
    public virtual bool mipmaps => false;

    internal void ApplySampling() => Gl.SetSampling(GlId, wrapMode, filterMode, mipmaps);

    public abstract void Dispose();
}
