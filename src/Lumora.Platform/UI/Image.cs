using System.Numerics;
using Lumora.Platform.Rendering;

namespace Lumora.Platform.UI;

/// <summary>Shows a sprite in its rectangle, tinted by its colour.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool KeepAspect { get; set; }

    /// <summary>
    /// Edges of the sprite (left, bottom, right, top, in its pixels) that keep their size when the image
    /// is stretched; the middle stretches. Zero draws the sprite stretched whole.
    /// </summary>
    public Vector4 SliceBorder { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixel size (in reference units).</summary>
    public void SizeToSprite()
    {
        if (Sprite == null) return;
        Rect.SetSize(new Vector2(Sprite.Rect.Width, Sprite.Rect.Height));
    }

    internal override void Draw(RectF r)
    {
        if (Sprite == null && Material == null)
        {
            UiDraw.Quad(r, null, new Vector4(0, 0, 1, 1), Color, null);
            return;
        }
        if (Sprite != null && SliceBorder != Vector4.Zero)
        {
            DrawSliced(r, Sprite);
            return;
        }
        if (Sprite != null && KeepAspect) r = Fit(r, Sprite.Rect.Width / (float)Sprite.Rect.Height);
        // A frame: its clear middle is known once it is on the GPU.
        if (Material == null && Sprite is { Texture: Texture t } && Sprite.IsWhole && t.GlId != 0 && t.ClearMiddle is { } hole)
        {
            UiDraw.Rim(r, t, hole, Color);
            return;
        }
        UiDraw.Quad(r, Sprite?.Texture, Sprite?.UvRect ?? new Vector4(0, 0, 1, 1), Color, Material);
    }

    private void DrawSliced(RectF r, Sprite s)
    {
        // Edges are drawn at one reference unit a sprite pixel, shrunk if the rectangle is too small.
        float k = Rect.PixelScale;
        float l = SliceBorder.X * k, b = SliceBorder.Y * k, rr = SliceBorder.Z * k, t = SliceBorder.W * k;
        float fit = MathF.Min(1f, MathF.Min(r.Width / MathF.Max(1e-3f, l + rr), r.Height / MathF.Max(1e-3f, b + t)));
        l *= fit; b *= fit; rr *= fit; t *= fit;
        var uv = s.UvRect;
        float tw = s.Texture.Width, th = s.Texture.Height;
        float[] xs = { r.X, r.X + l, r.XMax - rr, r.XMax };
        float[] ys = { r.Y, r.Y + b, r.YMax - t, r.YMax };
        float[] us = { uv.X, uv.X + SliceBorder.X / tw, uv.Z - SliceBorder.Z / tw, uv.Z };
        float[] vs = { uv.Y, uv.Y + SliceBorder.Y / th, uv.W - SliceBorder.W / th, uv.W };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                UiDraw.Quad(new RectF(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]), s.Texture, new Vector4(us[i], vs[j], us[i + 1], vs[j + 1]), Color, Material);
            }
    }

    internal static RectF Fit(RectF r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new RectF(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new RectF(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }
}
