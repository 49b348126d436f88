using Lumora.Platform;

namespace Lumora.Canvas;

/// <summary>A button icon that shows the tool's chosen colour.</summary>
public interface IColorCarrier
{
    void SetColor(Rgba c);
}
