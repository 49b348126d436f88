using Lumora.Platform.Rendering;
using Lumora.Platform.UI;

namespace Lumora.Canvas;

/// <summary>The texture brush's button, with a texture swatch (the raw image of its first grandchild).</summary>
public sealed class TexturedChangebleIcon : ChangebleIcon, ITextureCarrier
{
    public RawImage? textured;

    protected override void Initialize()
    {
        base.Initialize();
        textured = FirstGrandchild?.Find<RawImage>();
    }

    public void SetTexture(GpuTexture? t)
    {
        if (textured != null) textured.Texture = t;
    }
}
