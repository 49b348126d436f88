using Lumora.Platform;
using Lumora.Platform.UI;

namespace Lumora.Canvas;

/// <summary>A tool button with a colour swatch (the image of its first child).</summary>
public class ColoredChangebleIcon : ChangebleIcon, IColorCarrier
{
    public Image? colored;

    protected override void Awake()
    {
        base.Awake();
        colored = FirstChild?.GetComponent<Image>();
    }

    public virtual void SetColor(Rgba c)
    {
        if (colored != null) colored.color = c;
    }
}
