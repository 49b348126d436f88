using System.Numerics;
using Lumora.Platform.Rendering;

namespace Lumora.Platform.UI;

/// <summary>Shows a whole texture (or a part of it) in its rectangle.</summary>
public sealed class RawImage : Graphic
{
    public GpuTexture? Texture { get; set; }

    /// <summary>(x, y, width, height) in texture coordinates.</summary>
    public Vector4 UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Draw(RectF r)
    {
        var uv = new Vector4(UvRect.X, UvRect.Y, UvRect.X + UvRect.Z, UvRect.Y + UvRect.W);
        UiDraw.Quad(r, Texture, uv, Color, Material);
    }
}
