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

    internal void ApplySampling() => Gl.SetSampling(GlId, wrapMode, filterMode);

    public abstract void Dispose();
}
