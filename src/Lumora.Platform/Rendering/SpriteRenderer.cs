using System.Numerics;

namespace Lumora.Platform.Rendering;

/// <summary>
/// Draws a sprite at its world size (pixels ÷ pixels per unit) around its pivot, in its object's
/// local x-y plane, tinted by <see cref="Color"/>.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The sprite's rectangle in local units: (x, y, width, height), or empty without a sprite.</summary>
    public Vector4 LocalBounds
    {
        get
        {
            if (Sprite is not { } s) return Vector4.Zero;
            var size = s.WorldSize;
            return new Vector4(-s.Pivot.X * size.X, -s.Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    internal override void Render(Camera camera)
    {
        if (Sprite is not { } s || Color.A <= 0) return;
        var b = LocalBounds;
        var uv = s.UvRect;
        Span<Vector2> uvs = stackalloc Vector2[] { new(uv.X, uv.Y), new(uv.Z, uv.Y), new(uv.Z, uv.W), new(uv.X, uv.W) };
        Span<Vector3> local = stackalloc Vector3[] { new(b.X, b.Y, 0), new(b.X + b.Z, b.Y, 0), new(b.X + b.Z, b.Y + b.W, 0), new(b.X, b.Y + b.W, 0) };
        Span<Vector2> screen = stackalloc Vector2[4];
        var m = Transform.LocalToWorld;
        for (int i = 0; i < 4; i++)
        {
            var p = camera.WorldToScreen(Vector3.Transform(local[i], m));
            screen[i] = new Vector2(p.X, p.Y) * RenderPipeline.PixelScale;
        }
        s.Texture.ApplySampling();
        if (Material is { } mat)
        {
            Gl.SetBlend(mat.Blend);
            mat.Bind();
            Gl.DrawQuad(screen, uvs, s.Texture.GlId, Color);
            Material.Unbind();
            Gl.SetBlend(BlendState.Alpha);
            return;
        }
        Gl.SetBlend(BlendState.Alpha);
        Gl.DrawQuad(screen, uvs, s.Texture.GlId, Color);
    }
}
