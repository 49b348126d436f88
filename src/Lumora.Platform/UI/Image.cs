using System.Numerics;
using Lumora.Platform.Rendering;

namespace Lumora.Platform.UI;

/// <summary>Shows a sprite in its rectangle, tinted by its colour.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool preserveAspect { get; set; }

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
        if (sprite != null && preserveAspect) r = Fit(r, sprite.rect.width / (float)sprite.rect.height);
        UiDraw.Quad(r, sprite?.texture, sprite?.uvRect ?? new Vector4(0, 0, 1, 1), color, material);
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
