using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.UI;

namespace Lumora.Canvas;

/// <summary>The bucket button: a colour swatch, and inside it a texture swatch.</summary>
public sealed class CTChangebleIcon : ColoredChangebleIcon, IColorCarrier, ITextureCarrier
{
    public RawImage? textured;

    protected override void OnFirstFrame() => textured = FirstGrandchild?.Find<RawImage>();

    public override void SetColor(Rgba c) => base.SetColor(c);

    public void SetTexture(GpuTexture? t)
    {
        if (textured != null) textured.Texture = t;
    }
}
