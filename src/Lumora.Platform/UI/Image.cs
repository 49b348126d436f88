using System.Numerics;
using Lumora.Platform.Rendering;

namespace Lumora.Platform.UI;

/// <summary>Shows a sprite in its rectangle, tinted by its colour.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>
    /// Edges of the sprite (left, bottom, right, top, in its pixels) that keep their size when the image
    /// is stretched; the middle stretches. Zero draws the sprite stretched whole.
    /// </summary>
    public Vector4 sliceBorder { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixel size (in reference units).</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        rectTransform.SetSize(new Vector2(sprite.rect.width, sprite.rect.height));
    }

    internal override void Draw(RectF r)
    {
        if (sprite == null && material == null)
        {
            UiDraw.Quad(r, null, new Vector4(0, 0, 1, 1), color, null);
            return;
        }
        if (sprite != null && sliceBorder != Vector4.Zero)
        {
            DrawSliced(r, sprite);
            return;
        }
        if (sprite != null && preserveAspect) r = Fit(r, sprite.rect.width / (float)sprite.rect.height);
        UiDraw.Quad(r, sprite?.texture, sprite?.uvRect ?? new Vector4(0, 0, 1, 1), color, material);
    }

    private void DrawSliced(RectF r, Sprite s)
    {
        // Edges are drawn at one reference unit a sprite pixel, shrunk if the rectangle is too small.
        float k = rectTransform.pixelScale;
        float l = sliceBorder.X * k, b = sliceBorder.Y * k, rr = sliceBorder.Z * k, t = sliceBorder.W * k;
        float fit = MathF.Min(1f, MathF.Min(r.width / MathF.Max(1e-3f, l + rr), r.height / MathF.Max(1e-3f, b + t)));
        l *= fit; b *= fit; rr *= fit; t *= fit;
        var uv = s.uvRect;
        float tw = s.texture.width, th = s.texture.height;
        float[] xs = { r.x, r.x + l, r.xMax - rr, r.xMax };
        float[] ys = { r.y, r.y + b, r.yMax - t, r.yMax };
        float[] us = { uv.X, uv.X + sliceBorder.X / tw, uv.Z - sliceBorder.Z / tw, uv.Z };
        float[] vs = { uv.Y, uv.Y + sliceBorder.Y / th, uv.W - sliceBorder.W / th, uv.W };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                UiDraw.Quad(new RectF(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]), s.texture, new Vector4(us[i], vs[j], us[i + 1], vs[j + 1]), color, material);
            }
    }

    internal static RectF Fit(RectF r, float aspect)
    {
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new RectF(r.x + (r.width - w) / 2, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new RectF(r.x, r.y + (r.height - h) / 2, r.width, h);
    }
}
