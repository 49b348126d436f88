using System.Numerics;

namespace Lumora.Platform.Rendering;

/// <summary>
/// Draws a lit ball of diameter 1 (times the object's x scale) in its material's colour. The ball is
/// round from every side, so it is drawn as a shaded disc facing the camera that draws it.
/// </summary>
public sealed class SphereRenderer : Renderer
{
    internal override void Render(Camera camera)
    {
        var centre = Transform.Position;
        var local = camera.WorldToCamera(centre);
        if (!camera.Orthographic && local.Z <= camera.NearClipPlane) return;
        float r = 0.5f * MathF.Abs(Transform.WorldScale.X);
        var right = camera.Transform.Right * r;
        var up = camera.Transform.Up * r;
        var a = camera.WorldToScreen(centre - right - up);
        var b = camera.WorldToScreen(centre + right + up);
        Span<Vector2> corners = stackalloc Vector2[] { new(a.X, a.Y), new(b.X, a.Y), new(b.X, b.Y), new(a.X, b.Y) };
        for (int i = 0; i < 4; i++) corners[i] *= RenderPipeline.PixelScale;
        Span<Vector2> uvs = stackalloc Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };
        var tex = GraphicsContext.Current.SphereBall ??= MakeBall();
        tex.ApplySampling();
        Gl.SetBlend(BlendState.Alpha);
        Gl.DrawQuad(corners, uvs, tex.GlId, Material?.Color ?? Rgba.White);
    }

    /// <summary>A white ball lit from the upper left, with a soft highlight and a smooth edge.</summary>
    private static Texture MakeBall()
    {
        const int n = 128;
        var t = new Texture(n, n) { Name = "ball" };
        var light = Vector3.Normalize(new Vector3(-0.45f, 0.55f, 0.7f));
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float px = (x + 0.5f) / n * 2 - 1, py = (y + 0.5f) / n * 2 - 1;
                float d2 = px * px + py * py;
                float edge = Math.Clamp((1f - MathF.Sqrt(d2)) * n / 2, 0f, 1f);
                if (edge <= 0)
                {
                    t.SetPixel(x, y, Rgba.Clear);
                    continue;
                }
                var normal = new Vector3(px, py, MathF.Sqrt(MathF.Max(0, 1 - d2)));
                float diffuse = 0.45f + 0.55f * MathF.Max(0, Vector3.Dot(normal, light));
                float highlight = MathF.Pow(MathF.Max(0, Vector3.Dot(Vector3.Reflect(-light, normal), Vector3.UnitZ)), 24) * 0.6f;
                float v = Math.Clamp(diffuse + highlight, 0, 1);
                t.SetPixel(x, y, new Rgba(v, v, v, edge));
            }
        t.Upload();
        return t;
    }
}
