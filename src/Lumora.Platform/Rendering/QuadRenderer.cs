using System.Numerics;
using Raylib_cs;

namespace Lumora.Platform.Rendering;

/// <summary>Draws the unit quad (−0.5..0.5 in x and y, facing the camera) with its material's main texture.</summary>
public sealed class QuadRenderer : Renderer
{
    /// <summary>
    /// The part of the quad that is drawn, as (x, y, width, height) in its texture coordinates; the
    /// rest is left undrawn. The collider still covers the whole quad.
    /// </summary>
    public Vector4 VisibleRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>
    /// A part of <see cref="VisibleRect"/> left undrawn (in the same coordinates), where something
    /// opaque is drawn over it anyway: the rest goes as up to four strips around it. Null draws it all.
    /// </summary>
    public Vector4? Hole { get; set; }

    /// <summary>
    /// Keeps what an opaque quad without a hole drew in a target of the window's pixels and shows it
    /// from there with one fetch a pixel; the material runs again only over what changed: the parts of
    /// its main texture written since (a render target's writes), or all of it when anything else it
    /// draws with changed or the quad shows at another place. A quad that moves is drawn directly.
    /// For a costly shader over a texture that changes a little at a time (the canvas while a child
    /// paints). The kept pixels go back when the host rests.
    /// </summary>
    public bool KeepsPixels
    {
        get => keepsPixels;
        set
        {
            // Frames drawn meanwhile without them leave the kept pixels behind.
            keepsPixels = value;
            kept?.Release();
        }
    }

    private bool keepsPixels;
    private KeptPixels? kept;

    /// <summary>How often the material ran over the whole quad into the kept pixels (tests read it).</summary>
    internal int KeptRedrawCount => kept?.FullDraws ?? 0;

    internal override void Render(Camera camera)
    {
        if (Material == null) return;
        if (Hole is not { } hole)
        {
            if (KeepsPixels && Material.Blend == BlendState.Opaque)
            {
                kept ??= NewKept();
                kept.Render(this, camera);
                return;
            }
            DrawPart(camera, Material, VisibleRect);
            return;
        }
        var v = VisibleRect;
        float x0 = v.X, y0 = v.Y, x1 = v.X + v.Z, y1 = v.Y + v.W;
        float hx0 = Math.Clamp(hole.X, x0, x1), hx1 = Math.Clamp(hole.X + hole.Z, x0, x1);
        float hy0 = Math.Clamp(hole.Y, y0, y1), hy1 = Math.Clamp(hole.Y + hole.W, y0, y1);
        // Left and right strips at full height, then below and above the hole between them.
        DrawPart(camera, Material, new Vector4(x0, y0, hx0 - x0, y1 - y0));
        DrawPart(camera, Material, new Vector4(hx1, y0, x1 - hx1, y1 - y0));
        DrawPart(camera, Material, new Vector4(hx0, y0, hx1 - hx0, hy0 - y0));
        DrawPart(camera, Material, new Vector4(hx0, hy1, hx1 - hx0, y1 - hy1));
    }

    internal override bool CoversTarget(Camera camera)
    {
        if (Material is not { Blend: BlendState.Opaque } || Hole != null) return false;
        Span<Vector2> c = stackalloc Vector2[4];
        ScreenCorners(camera, VisibleRect, c);
        // Bottom-left, bottom-right, top-right, top-left: upright, and reaching past every edge (pixel
        // centres lie half a pixel in, so a hair short of an edge still covers it).
        const float hair = 0.25f;
        bool upright = MathF.Abs(c[0].Y - c[1].Y) < 1e-3f && MathF.Abs(c[2].Y - c[3].Y) < 1e-3f
            && MathF.Abs(c[1].X - c[2].X) < 1e-3f && MathF.Abs(c[0].X - c[3].X) < 1e-3f;
        return upright && c[0].X <= hair && c[0].Y <= hair
            && c[2].X >= Gl.TargetWidth - hair && c[2].Y >= Gl.TargetHeight - hair;
    }

    private KeptPixels NewKept()
    {
        var k = new KeptPixels();
        Host.WentIdle += k.Release;
        return k;
    }

    protected internal override void OnDestroyed()
    {
        base.OnDestroyed();
        if (kept == null) return;
        Host.WentIdle -= kept.Release;
        kept.Release();
        kept = null;
    }

    /// <summary>The screen corners (pixels) of a part of the quad given in its texture coordinates.</summary>
    internal void ScreenCorners(Camera camera, Vector4 r, Span<Vector2> screen)
    {
        Span<Vector2> uvs = stackalloc Vector2[] { new(r.X, r.Y), new(r.X + r.Z, r.Y), new(r.X + r.Z, r.Y + r.W), new(r.X, r.Y + r.W) };
        var m = Transform.LocalToWorld;
        for (int i = 0; i < 4; i++)
        {
            var local = new Vector3(uvs[i].X - 0.5f, uvs[i].Y - 0.5f, 0);
            var p = camera.WorldToScreen(Vector3.Transform(local, m));
            screen[i] = new Vector2(p.X, p.Y) * RenderPipeline.PixelScale;
        }
    }

    internal void DrawPart(Camera camera, Material material, Vector4 r)
    {
        if (r.Z <= 0 || r.W <= 0) return;
        Span<Vector2> uvs = stackalloc Vector2[] { new(r.X, r.Y), new(r.X + r.Z, r.Y), new(r.X + r.Z, r.Y + r.W), new(r.X, r.Y + r.W) };
        Span<Vector2> screen = stackalloc Vector2[4];
        ScreenCorners(camera, r, screen);
        Gl.SetBlend(material.Blend);
        material.Bind();
        var tex = material.MainTexture;
        tex?.ApplySampling();
        Gl.DrawQuad(screen, uvs, tex?.GlId ?? Rlgl.GetTextureIdDefault(), Rgba.White);
        Material.Unbind();
        Gl.SetBlend(BlendState.Alpha);
    }
}
