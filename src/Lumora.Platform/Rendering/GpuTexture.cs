namespace Lumora.Platform.Rendering;

/// <summary>Anything a material can sample: a texture or a render target. Texture coordinate v = 0 is the bottom row.</summary>
public abstract class GpuTexture : IDisposable
{
    public abstract int Width { get; }
    public abstract int Height { get; }
    public WrapMode WrapMode { get; set; } = WrapMode.Clamp;
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public string Name { get; set; } = "";

    /// <summary>The GL texture, made or refreshed on demand; main thread only.</summary>
    internal abstract uint GlId { get; }

    /// <summary>
    /// Moves whenever the pixels a draw samples from this could differ. A drawing kept from it
    /// (<see cref="QuadRenderer.KeepsPixels"/>) is stale once this moved.
    /// </summary>
    internal virtual long ContentVersion => 0;

    /// <summary>Whether the GPU copy keeps smaller levels, for pictures drawn smaller than they are.</summary>
    public virtual bool Mipmaps => false;

    private (uint id, WrapMode wrap, FilterMode filter, bool mips) applied;

    /// <summary>Sets the GL sampling state when it changed: touching a texture that was just drawn into makes the driver wait.</summary>
    internal void ApplySampling()
    {
        var wanted = (GlId, WrapMode, FilterMode, Mipmaps);
        if (applied == wanted) return;
        Gl.SetSampling(wanted.Item1, WrapMode, FilterMode, Mipmaps);
        applied = wanted;
    }

    /// <summary>Forgets the sampling state (after a re-upload, which resets it).</summary>
    internal void SamplingReset() => applied = default;

    public abstract void Dispose();
}
