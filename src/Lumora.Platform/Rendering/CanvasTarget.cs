using System.Numerics;
using Raylib_cs;

namespace Lumora.Platform.Rendering;

/// <summary>
/// A render target whose content is recomputed on request by a material pass that reads the previous
/// content (sampler "_SelfTex"; the material's main texture stays "texture0"). Each request runs one
/// pass at once with the material's properties as they are at that moment. A pass may be limited to
/// the pixels it can change (<see cref="PassRegion"/>): it is computed into a scratch target the size
/// of that rectangle and copied back, so its cost and its memory follow the rectangle, not the canvas.
/// </summary>
public sealed class CanvasTarget : IDisposable
{
    private static readonly int SelfTex = ShaderProperty.IdOf("_SelfTex");

    // Scratch sizes grow in these steps, so a stroke's changing rectangle does not remake it every pass.
    private const int ScratchStep = 256;

    private readonly RenderTarget current;
    private RenderTarget? scratch;

    public CanvasTarget(int width, int height)
    {
        current = new RenderTarget(width, height) { Name = "canvas" };
    }

    /// <summary>Frees the scratch target until the next pass (its owner does so when the host goes idle).</summary>
    public void ReleaseScratch()
    {
        scratch?.Dispose();
        scratch = null;
    }

    private RenderTarget ScratchFor(RectInt region)
    {
        if (scratch != null && scratch.Width >= region.Width && scratch.Height >= region.Height) return scratch;
        int w = Math.Min(Width, Math.Max(scratch?.Width ?? 0, RoundUp(region.Width)));
        int h = Math.Min(Height, Math.Max(scratch?.Height ?? 0, RoundUp(region.Height)));
        scratch?.Dispose();
        scratch = new RenderTarget(w, h) { Name = "canvas scratch" };
        return scratch;
    }

    private static int RoundUp(int v) => (v + ScratchStep - 1) / ScratchStep * ScratchStep;

    public int Width => current.Width;
    public int Height => current.Height;

    /// <summary>The canvas as a sampled texture and a source for copies and read-backs.</summary>
    public RenderTarget Target => current;

    /// <summary>The update material; assigning it is the swap of the update material.</summary>
    public Material? Material { get; set; }

    public Material? InitializationMaterial { get; set; }
    public GpuTexture? InitializationTexture { get; set; }

    /// <summary>The rectangle a pass of <paramref name="m"/> can change; null means the whole canvas.</summary>
    public Func<Material, RectInt?>? PassRegion { get; set; }

    /// <summary>
    /// Told the rectangle a pass is about to change, before it changes it (and the whole canvas before an
    /// initialisation), so a history can keep what was there.
    /// </summary>
    public Action<RectInt>? BeforePass { get; set; }

    /// <summary>
    /// Told every pass that changes pixels, with its material as it is at that moment and the rectangle
    /// it changes, before it runs (a recording of the picture keeps the brush state of each pass).
    /// </summary>
    public Action<Material, RectInt>? Passing { get; set; }

    /// <summary>Called after every pass: the canvas shows something new (its owner asks the host for a frame).</summary>
    public Action? Changed { get; set; }

    /// <summary>Passes run so far; tests and benchmarks read it.</summary>
    public int PassCount { get; private set; }

    /// <summary>
    /// The canvas was written by a copy into <see cref="Target"/> rather than by a pass (a restored
    /// snapshot): counted as a pass, so whoever watches the count (the autosave) sees the change.
    /// </summary>
    public void MarkWritten()
    {
        PassCount++;
        Changed?.Invoke();
    }

    /// <summary>Recomputes the canvas once with the current material.</summary>
    public void RunPass()
    {
        if (Material == null) return;
        var region = PassRegion?.Invoke(Material) ?? current.FullRect;
        RunPass(Material, region.Intersect(current.FullRect));
    }

    /// <summary>Writes the initialisation texture through the initialisation material, or clears the canvas.</summary>
    public void Initialize()
    {
        if (InitializationMaterial == null)
        {
            BeforePass?.Invoke(current.FullRect);
            current.Clear(Rgba.Clear);
            PassCount++;
            Changed?.Invoke();
            return;
        }
        if (InitializationTexture != null) InitializationMaterial.MainTexture = InitializationTexture;
        RunPass(InitializationMaterial, current.FullRect);
    }

    private void RunPass(Material m, RectInt region)
    {
        PassCount++;
        if (region.IsEmpty) return;
        Passing?.Invoke(m, region);
        BeforePass?.Invoke(region);
        var target = ScratchFor(region);
        // The scratch holds only the rectangle: the canvas quad is drawn shifted so that each scratch
        // pixel gets the texture coordinate of the canvas pixel it stands for.
        var local = new RectInt(0, 0, region.Width, region.Height);
        float ox = region.X, oy = region.Y;
        target.Draw(() =>
        {
            Gl.SetBlend(BlendState.Opaque);
            Gl.Scissor(local);
            m.Bind();
            int selfLoc = m.Shader.Location(SelfTex);
            if (selfLoc >= 0)
                Raylib.SetShaderValueTexture(m.Shader.Native, selfLoc, new Texture2D { Id = current.GlId, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            uint main = m.MainTexture?.GlId ?? Rlgl.GetTextureIdDefault();
            m.MainTexture?.ApplySampling();
            Span<Vector2> corners = stackalloc Vector2[] { new(-ox, -oy), new(Width - ox, -oy), new(Width - ox, Height - oy), new(-ox, Height - oy) };
            Span<Vector2> uvs = stackalloc Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };
            Gl.DrawQuad(corners, uvs, main, Rgba.White);
            Material.Unbind();
            Gl.Scissor(null);
            Gl.SetBlend(BlendState.Alpha);
        });
        target.CopyRectTo(current, local, region);
        Changed?.Invoke();
    }

    public void Dispose()
    {
        current.Dispose();
        ReleaseScratch();
    }
}
