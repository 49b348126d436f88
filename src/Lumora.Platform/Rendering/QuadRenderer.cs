using System.Numerics;
using Raylib_cs;

namespace Lumora.Platform.Rendering;

/// <summary>Draws the unit quad (−0.5..0.5 in x and y, facing the camera) with its material's main texture.</summary>
public sealed class QuadRenderer : Renderer
{
    private static readonly Vector3[] LocalCorners = { new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0) };
    private static readonly Vector2[] Uvs = { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };

    internal override void Render(Camera camera)
    {
        if (material == null) return;
        Span<Vector2> screen = stackalloc Vector2[4];
        var m = transform.localToWorldMatrix;
        for (int i = 0; i < 4; i++)
        {
            var p = camera.WorldToScreenPoint(Vector3.Transform(LocalCorners[i], m));
            screen[i] = new Vector2(p.X, p.Y) * RenderPipeline.PixelScale;
        }
        Gl.SetBlend(material.blend);
        material.Bind();
        var tex = material.mainTexture;
        tex?.ApplySampling();
        Gl.DrawQuad(screen, Uvs, tex?.GlId ?? Rlgl.GetTextureIdDefault(), Rgba.White);
        Material.Unbind();
        Gl.SetBlend(BlendState.Alpha);
    }
}
