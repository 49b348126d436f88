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
        // Uploading first fits the outline of a texture that wants one, so even the first frame uses it.
        uint texture = s.Texture.GlId;
        var b = LocalBounds;
        var uv = s.UvRect;
        var outline = s.Outline;
        int n = outline?.Length ?? 4;
        Span<Vector2> uvs = stackalloc Vector2[n];
        Span<Vector2> screen = stackalloc Vector2[n];
        var m = Transform.LocalToWorld;
        for (int i = 0; i < n; i++)
        {
            // The rectangle's corners counter-clockwise from the bottom-left, or the outline's points.
            var f = outline?[i] ?? new Vector2(i is 1 or 2 ? 1 : 0, i >= 2 ? 1 : 0);
            uvs[i] = new Vector2(uv.X + (uv.Z - uv.X) * f.X, uv.Y + (uv.W - uv.Y) * f.Y);
            var p = camera.WorldToScreen(Vector3.Transform(new Vector3(b.X + b.Z * f.X, b.Y + b.W * f.Y, 0), m));
            screen[i] = new Vector2(p.X, p.Y) * RenderPipeline.PixelScale;
        }
        s.Texture.ApplySampling();
        var mat = Material;
        Gl.SetBlend(mat?.Blend ?? BlendState.Alpha);
        mat?.Bind();
        if (outline != null) Gl.DrawConvex(screen, uvs, texture, Color);
        else Gl.DrawQuad(screen, uvs, texture, Color);
        if (mat == null) return;
        Material.Unbind();
        Gl.SetBlend(BlendState.Alpha);
    }
}
