using System.Numerics;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;

namespace Lumora.Authoring;

/// <summary>A rectangle of an atlas (in its pixels) with a pivot, drawn on quads through material properties.</summary>
public sealed class FakeSprite
{
    public GpuTexture Atlas;
    public RectF rect;
    public Vector2 pivot;

    public FakeSprite(GpuTexture atlas, RectF rect, Vector2 pivot)
    {
        Atlas = atlas;
        this.rect = rect;
        this.pivot = pivot;
    }

    /// <summary>Scale and offset of the texture coordinates (scale x, scale y, offset x, offset y); a flip mirrors the rectangle.</summary>
    public Vector4 CalculateMainTexST(bool xFlip, bool yFlip)
    {
        float w = Atlas.Width, h = Atlas.Height;
        float sx = rect.Width / w, ox = rect.X / w;
        float sy = rect.Height / h, oy = rect.Y / h;
        if (xFlip)
        {
            ox = rect.X / w + rect.Width / w;
            sx = -sx;
        }
        if (yFlip)
        {
            oy = rect.Y / h + rect.Height / h;
            sy = -sy;
        }
        return new Vector4(sx, sy, ox, oy);
    }

    /// <summary>Sizes and places the quad about the pivot and gives the shear the shader needs.</summary>
    public void SetTransform(Transform txQuad, bool xFlip, bool yFlip, Vector2 spriteScale, Vector2 shear, out Vector4 shearInfo)
    {
        float w = rect.Width, h = rect.Height;
        txQuad.LocalScale = new Vector3(spriteScale.X * w, spriteScale.Y * h, 1);
        float px = xFlip ? 1 - pivot.X : pivot.X;
        float py = yFlip ? 1 - pivot.Y : pivot.Y;
        txQuad.LocalPosition = new Vector3((0.5f - px) * spriteScale.X * w, (0.5f - py) * spriteScale.Y * h, 0);
        float a = h / w;
        shearInfo = new Vector4(shear.X * a, shear.Y / a, 0.5f - px, 0.5f - py);
    }
}
