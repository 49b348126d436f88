using Lumora.Platform;
using Lumora.Platform.UI;

namespace Lumora.Canvas;

/// <summary>A tool button with a colour swatch (the image of its first child).</summary>
public class ColoredChangebleIcon : ChangebleIcon, IColorCarrier
{
    public Image? colored;

    protected override void Initialize()
    {
        base.Initialize();
        colored = FirstChild?.Find<Image>();
    }

    public virtual void SetColor(Rgba c)
    {
        if (colored != null) colored.Color = c;
    }
}
