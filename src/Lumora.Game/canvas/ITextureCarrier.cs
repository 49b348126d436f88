using Lumora.Platform.Rendering;

namespace Lumora.Canvas;

/// <summary>A button icon that shows the tool's chosen pattern.</summary>
public interface ITextureCarrier
{
    void SetTexture(GpuTexture? t);
}
