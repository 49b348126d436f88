using System.Numerics;

namespace Lumora.Platform.Rendering;

/// <summary>
/// What one quad drew, kept in a target of the window's pixels (<see cref="QuadRenderer.KeepsPixels"/>):
/// texel p of the target is window pixel p, so the quad's shader writes the same pixels into it as into
/// the window, gl_FragCoord included, and showing them back is one unfiltered fetch a pixel.
/// </summary>
internal sealed class KeptPixels
{
    private RenderTarget? target;
    private bool valid;
    private long mainSeen;

    // What the kept pixels were drawn with; any difference but the main texture's writes draws them again.
    private State drawnFor;
    private List<TextureState> texturesFor = new();
    private List<TextureState> texturesNow = new();

    private readonly record struct State(
        Vector2 C0, Vector2 C1, Vector2 C2, Vector2 C3, Vector4 Rect, int Width, int Height,
        Material? Material, long MaterialVersion, GpuTexture? Main, long MainVersion,
        WrapMode MainWrap, FilterMode MainFilter, bool MainMipmaps);

    private readonly record struct TextureState(GpuTexture Texture, long Version, WrapMode Wrap, FilterMode Filter, bool Mipmaps);

    /// <summary>How often the whole quad was drawn into the kept pixels.</summary>
    public int FullDraws { get; private set; }

    public void Render(QuadRenderer quad, Camera camera)
    {
        var m = quad.Material!;
        Span<Vector2> c = stackalloc Vector2[4];
        quad.ScreenCorners(camera, quad.VisibleRect, c);
        var main = m.MainTexture;
        // A render target's writes are followed part by part; any other main texture counts whole.
        var partly = main as RenderTarget;
        var now = new State(c[0], c[1], c[2], c[3], quad.VisibleRect, Gl.TargetWidth, Gl.TargetHeight,
            m, m.Version, main, partly == null ? main?.ContentVersion ?? 0 : 0,
            main?.WrapMode ?? default, main?.FilterMode ?? default, main?.Mipmaps ?? false);
        texturesNow.Clear();
        foreach (var t in m.OtherTextures) texturesNow.Add(new TextureState(t, t.ContentVersion, t.WrapMode, t.FilterMode, t.Mipmaps));
        if (now != drawnFor || !texturesNow.SequenceEqual(texturesFor))
        {
            // Moving, or something else to show: drawn directly; kept from the next frame that is the same.
            drawnFor = now;
            (texturesFor, texturesNow) = (texturesNow, texturesFor);
            valid = false;
            quad.DrawPart(camera, m, quad.VisibleRect);
            return;
        }
        if (!valid || target == null)
        {
            Redraw(quad, camera, null);
            FullDraws++;
            valid = true;
            mainSeen = partly?.ContentVersion ?? 0;
        }
        else if (partly != null && partly.ContentVersion != mainSeen)
        {
            var written = partly.WrittenSince(mainSeen);
            mainSeen = partly.ContentVersion;
            if (written is { } w && ScreenRectOf(quad, camera, partly, w) is { } region) Redraw(quad, camera, region);
        }
        Show(c);
    }

    /// <summary>Frees the target; the next frame that shows the quad draws it whole again.</summary>
    public void Release()
    {
        target?.Dispose();
        target = null;
        valid = false;
    }

    private void Redraw(QuadRenderer quad, Camera camera, RectInt? region)
    {
        int w = drawnFor.Width, h = drawnFor.Height;
        if (target == null || target.Width != w || target.Height != h)
        {
            target?.Dispose();
            target = new RenderTarget(w, h) { Name = "kept pixels", FilterMode = FilterMode.Point };
        }
        // The camera's limit is for the window: the kept pixels hold the whole quad, for read-backs too.
        var clip = Gl.CurrentScissor;
        target.Draw(() =>
        {
            Gl.Scissor(region);
            quad.DrawPart(camera, quad.Material!, quad.VisibleRect);
            Gl.Scissor(null);
        });
        Gl.Scissor(clip);
    }

    /// <summary>The window pixels a rectangle of the main texture reaches, one texel more all round for filtering; null when none.</summary>
    private RectInt? ScreenRectOf(QuadRenderer quad, Camera camera, GpuTexture main, RectInt texels)
    {
        float tw = main.Width, th = main.Height;
        var v = quad.VisibleRect;
        float u0 = MathF.Max((texels.X - 1) / tw, v.X), v0 = MathF.Max((texels.Y - 1) / th, v.Y);
        float u1 = MathF.Min((texels.XMax + 1) / tw, v.X + v.Z), v1 = MathF.Min((texels.YMax + 1) / th, v.Y + v.W);
        if (u1 <= u0 || v1 <= v0) return null;
        Span<Vector2> c = stackalloc Vector2[4];
        quad.ScreenCorners(camera, new Vector4(u0, v0, u1 - u0, v1 - v0), c);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in c)
        {
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        int ix0 = (int)MathF.Floor(x0) - 1, iy0 = (int)MathF.Floor(y0) - 1;
        var r = new RectInt(ix0, iy0, (int)MathF.Ceiling(x1) + 1 - ix0, (int)MathF.Ceiling(y1) + 1 - iy0)
            .Intersect(new RectInt(0, 0, drawnFor.Width, drawnFor.Height));
        return r.IsEmpty ? null : r;
    }

    private void Show(ReadOnlySpan<Vector2> corners)
    {
        // Each pixel reads its own texel: the texture coordinates are the corners' window positions.
        float w = drawnFor.Width, h = drawnFor.Height;
        Span<Vector2> uvs = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++) uvs[i] = new Vector2(corners[i].X / w, corners[i].Y / h);
        target!.ApplySampling();
        Gl.SetBlend(BlendState.Opaque);
        Gl.DrawQuad(corners, uvs, target.GlId, Rgba.White);
        Gl.SetBlend(BlendState.Alpha);
    }
}
