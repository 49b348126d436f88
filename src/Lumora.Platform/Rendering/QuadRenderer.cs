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

    internal override void Render(Camera camera)
    {
        if (Material == null) return;
        var r = VisibleRect;
        Span<Vector2> uvs = stackalloc Vector2[] { new(r.X, r.Y), new(r.X + r.Z, r.Y), new(r.X + r.Z, r.Y + r.W), new(r.X, r.Y + r.W) };
        Span<Vector2> screen = stackalloc Vector2[4];
        var m = Transform.LocalToWorld;
        for (int i = 0; i < 4; i++)
        {
            var local = new Vector3(uvs[i].X - 0.5f, uvs[i].Y - 0.5f, 0);
            var p = camera.WorldToScreen(Vector3.Transform(local, m));
            screen[i] = new Vector2(p.X, p.Y) * RenderPipeline.PixelScale;
        }
        Gl.SetBlend(Material.Blend);
        Material.Bind();
        var tex = Material.MainTexture;
        tex?.ApplySampling();
        Gl.DrawQuad(screen, uvs, tex?.GlId ?? Rlgl.GetTextureIdDefault(), Rgba.White);
        Material.Unbind();
        Gl.SetBlend(BlendState.Alpha);
    }
}
