using System.Numerics;
using Lumora.Platform.Rendering;

namespace Lumora.Platform.UI;

/// <summary>Shows a whole texture (or a part of it) in its rectangle.</summary>
public sealed class RawImage : Graphic
{
    public GpuTexture? texture { get; set; }

    /// <summary>(x, y, width, height) in texture coordinates.</summary>
    public Vector4 uvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Draw(RectF r)
    {
        var uv = new Vector4(uvRect.X, uvRect.Y, uvRect.X + uvRect.Z, uvRect.Y + uvRect.W);
        UiDraw.Quad(r, texture, uv, color, material);
    }
}
