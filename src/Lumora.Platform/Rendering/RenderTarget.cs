namespace Lumora.Platform.Rendering;

/// <summary>
/// A GPU image that can be drawn into, copied on the GPU and read back. RGBA, 8 bits a channel,
/// no depth buffer (nothing in the game needs one). Its memory is taken when it is first used, clear,
/// and a target needed only now and then gives it back with <see cref="ReleaseStorage"/>.
/// </summary>
public sealed class RenderTarget : GpuTexture
{
    private readonly int w, h;
    private uint texture;
    private uint fbo;
    private bool disposed;

    public RenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render target needs a positive size");
        w = width;
        h = height;
    }

    private void EnsureStorage()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (texture != 0) return;
        texture = Gl.CreateTexture(null, w, h, TextureFormat.RGBA32);
        ApplySampling();
        fbo = Gl.CreateFramebuffer(texture);
        GpuMemory.TargetMade((long)w * h * 4);
        Clear(Rgba.Clear);
    }

    /// <summary>
    /// Frees the GPU memory and forgets the pixels; the next use takes it again, clear. For targets that
    /// hold something only for a moment, such as a picture read back for its preview.
    /// </summary>
    public void ReleaseStorage()
    {
        if (disposed || texture == 0) return;
        Wrote(FullRect);
        GpuMemory.TargetFreed((long)w * h * 4);
        Gl.DeleteFramebuffer(fbo);
        Gl.DeleteTexture(texture);
        fbo = texture = 0;
    }

    public override int Width => w;
    public override int Height => h;

    internal override uint GlId
    {
        get
        {
            EnsureStorage();
            return texture;
        }
    }

    internal uint Framebuffer
    {
        get
        {
            EnsureStorage();
            return fbo;
        }
    }

    public RectInt FullRect => new(0, 0, w, h);

    // What was written lately, so a drawing kept from this target redraws only those parts.
    private const int WritesKept = 32;
    private long version;
    private readonly Queue<(long version, RectInt rect)> writes = new();

    internal override long ContentVersion => version;

    private void Wrote(RectInt rect)
    {
        version++;
        writes.Enqueue((version, rect));
        if (writes.Count > WritesKept) writes.Dequeue();
    }

    /// <summary>
    /// The part written since <see cref="ContentVersion"/> read <paramref name="seen"/>: null when
    /// nothing was, the whole target when the writes are too many to tell.
    /// </summary>
    internal RectInt? WrittenSince(long seen)
    {
        if (seen >= version) return null;
        if (writes.Count == 0 || writes.Peek().version > seen + 1) return FullRect;
        RectInt? union = null;
        foreach (var (v, r) in writes)
        {
            if (v <= seen) continue;
            union = union is { } u ? u.Union(r) : r;
        }
        return union;
    }

    /// <summary>Draws into this target inside <paramref name="draw"/>; the previous target is restored after.</summary>
    public void Draw(Action draw)
    {
        EnsureStorage();
        uint prevFbo = Gl.CurrentTarget;
        int pw = Gl.TargetWidth, ph = Gl.TargetHeight;
        if (prevFbo != 0) Gl.EndTarget();
        Gl.BeginTarget(fbo, texture, w, h);
        try
        {
            draw();
        }
        finally
        {
            Wrote(FullRect);
            Gl.EndTarget();
            if (prevFbo != 0) Gl.BeginTarget(prevFbo, 0, pw, ph);
        }
    }

    public void Clear(Rgba color) => Draw(() => Gl.Clear(color));

    /// <summary>
    /// Covers this whole target with one opaque pass of <paramref name="material"/>, its texture
    /// coordinates running over <paramref name="uvRect"/> (x, y, width, height).
    /// </summary>
    public void Fill(Material material, System.Numerics.Vector4 uvRect)
    {
        Draw(() =>
        {
            var r = uvRect;
            Span<System.Numerics.Vector2> uvs = stackalloc System.Numerics.Vector2[] { new(r.X, r.Y), new(r.X + r.Z, r.Y), new(r.X + r.Z, r.Y + r.W), new(r.X, r.Y + r.W) };
            Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[] { new(0, 0), new(w, 0), new(w, h), new(0, h) };
            Gl.SetBlend(BlendState.Opaque);
            material.Bind();
            var tex = material.MainTexture;
            tex?.ApplySampling();
            Gl.DrawQuad(corners, uvs, tex?.GlId ?? Raylib_cs.Rlgl.GetTextureIdDefault(), Rgba.White);
            Material.Unbind();
            Gl.SetBlend(BlendState.Alpha);
        });
    }

    /// <summary>GPU copy of this whole target into another, scaled to fill it.</summary>
    public void CopyTo(RenderTarget destination)
    {
        Gl.Blit(Framebuffer, FullRect, destination.Framebuffer, destination.FullRect);
        destination.Wrote(destination.FullRect);
    }

    /// <summary>Draws a texture over this whole target on the GPU, scaled to fill it (filtered), replacing what was there.</summary>
    public void CopyFrom(GpuTexture source) => CopyFrom(source, new RectInt(0, 0, source.Width, source.Height));

    /// <summary>Draws a rectangle of a texture (its pixels, origin bottom-left) over this whole target, scaled to fill it.</summary>
    public void CopyFrom(GpuTexture source, RectInt sourceRect)
    {
        Draw(() =>
        {
            Gl.SetBlend(BlendState.Opaque);
            source.ApplySampling();
            float u0 = (float)sourceRect.X / source.Width, v0 = (float)sourceRect.Y / source.Height;
            float u1 = (float)sourceRect.XMax / source.Width, v1 = (float)sourceRect.YMax / source.Height;
            System.Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[] { new(0, 0), new(w, 0), new(w, h), new(0, h) };
            System.Span<System.Numerics.Vector2> uvs = stackalloc System.Numerics.Vector2[] { new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1) };
            Gl.DrawQuad(corners, uvs, source.GlId, Rgba.White);
            Gl.Flush();
            Gl.SetBlend(BlendState.Alpha);
        });
    }

    /// <summary>GPU copy of one rectangle into the same rectangle of another target of the same size.</summary>
    public void CopyRectTo(RenderTarget destination, RectInt rect) => CopyRectTo(destination, rect, rect);

    /// <summary>GPU copy of a rectangle of this target into a rectangle of another, scaled to fill it.</summary>
    public void CopyRectTo(RenderTarget destination, RectInt source, RectInt target)
    {
        Gl.Blit(Framebuffer, source, destination.Framebuffer, target);
        destination.Wrote(target);
    }

    /// <summary>Reads a rectangle back into a new texture that belongs to the caller.</summary>
    public Texture ReadPixels(RectInt rect)
    {
        rect = rect.Intersect(FullRect);
        if (rect.IsEmpty) throw new ArgumentException("Read-back rectangle lies outside the target");
        var tex = new Texture(rect.Width, rect.Height);
        tex.SetRawBytes(Gl.ReadFramebufferRect(Framebuffer, rect));
        return tex;
    }

    public Texture ReadPixels() => ReadPixels(FullRect);

    public override void Dispose()
    {
        if (disposed) return;
        ReleaseStorage();
        disposed = true;
    }
}
