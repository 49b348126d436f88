using System.Numerics;
using Lumora.Platform.Rendering;
using Raylib_cs;
using Material = Lumora.Platform.Rendering.Material;

namespace Lumora.Platform.UI;

/// <summary>Draws a texture region into a screen rectangle, with a tint and an optional material.</summary>
internal static class UiDraw
{
    /// <summary>
    /// Draws a texture whose middle (<paramref name="clear"/>, in texture coordinates) is wholly clear
    /// as the four strips of its rim: the same pixels, without shading the hole.
    /// </summary>
    public static void Rim(RectF r, Texture texture, Vector4 clear, Rgba tint)
    {
        // Texture coordinates run over the whole texture; the rectangle's edges split where the hole's do.
        float x0 = r.X, x1 = r.X + r.Width * clear.X, x2 = r.X + r.Width * clear.Z, x3 = r.XMax;
        float y0 = r.Y, y1 = r.Y + r.Height * clear.Y, y2 = r.Y + r.Height * clear.W, y3 = r.YMax;
        Quad(new RectF(x0, y0, x3 - x0, y1 - y0), texture, new Vector4(0, 0, 1, clear.Y), tint, null);
        Quad(new RectF(x0, y2, x3 - x0, y3 - y2), texture, new Vector4(0, clear.W, 1, 1), tint, null);
        Quad(new RectF(x0, y1, x1 - x0, y2 - y1), texture, new Vector4(0, clear.Y, clear.X, clear.W), tint, null);
        Quad(new RectF(x2, y1, x3 - x2, y2 - y1), texture, new Vector4(clear.Z, clear.Y, 1, clear.W), tint, null);
    }

    /// <param name="glId">A texture the engine layer holds by its GL name alone (a font's glyphs); 0 for none.</param>
    public static void Quad(RectF r, GpuTexture? texture, Vector4 uv, Rgba tint, Material? material, uint glId = 0)
    {
        Span<Vector2> corners = stackalloc Vector2[] { new(r.X, r.Y), new(r.XMax, r.Y), new(r.XMax, r.YMax), new(r.X, r.YMax) };
        Span<Vector2> uvs = stackalloc Vector2[] { new(uv.X, uv.Y), new(uv.Z, uv.Y), new(uv.Z, uv.W), new(uv.X, uv.W) };
        var px = RenderPipeline.PixelScale;
        for (int i = 0; i < 4; i++) corners[i] *= px;
        uint id = glId != 0 ? glId : texture?.GlId ?? Rlgl.GetTextureIdDefault();
        texture?.ApplySampling();
        if (material == null && tint.A8 == 255 && texture is Texture { IsOpaque: true })
        {
            // Opaque over anything is the picture itself: no need to read what lies under it.
            Gl.SetBlend(BlendState.Opaque);
            Gl.DrawQuad(corners, uvs, id, tint);
            Gl.SetBlend(BlendState.Alpha);
        }
        else if (material != null)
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
