using System.Numerics;
using Lumora.Platform.Rendering;
using Raylib_cs;
using Material = Lumora.Platform.Rendering.Material;

namespace Lumora.Platform.UI;

/// <summary>Draws a texture region into a screen rectangle, with a tint and an optional material.</summary>
internal static class UiDraw
{
    /// <param name="glId">A texture the engine layer holds by its GL name alone (a font's glyphs); 0 for none.</param>
    public static void Quad(RectF r, GpuTexture? texture, Vector4 uv, Rgba tint, Material? material, uint glId = 0)
    {
        Span<Vector2> corners = stackalloc Vector2[] { new(r.X, r.Y), new(r.XMax, r.Y), new(r.XMax, r.YMax), new(r.X, r.YMax) };
        Span<Vector2> uvs = stackalloc Vector2[] { new(uv.X, uv.Y), new(uv.Z, uv.Y), new(uv.Z, uv.W), new(uv.X, uv.W) };
        var px = RenderPipeline.PixelScale;
        for (int i = 0; i < 4; i++) corners[i] *= px;
        uint id = glId != 0 ? glId : texture?.GlId ?? Rlgl.GetTextureIdDefault();
        texture?.ApplySampling();
        if (material != null)
        {
            Gl.SetBlend(material.Blend);
            material.Bind();
            Gl.DrawQuad(corners, uvs, id, tint);
            Material.Unbind();
            Gl.SetBlend(BlendState.Alpha);
        }
        else
        {
            Gl.DrawQuad(corners, uvs, id, tint);
        }
    }
}
