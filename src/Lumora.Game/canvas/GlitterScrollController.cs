using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.UI;

namespace Lumora.Canvas;

/// <summary>A palette of glitter colours: each panel keeps a glitter material of its own colour.</summary>
public sealed class GlitterScrollController : ColorScrollController
{
    public override void Init()
    {
        for (int i = 0; i < colors.Length; i++)
        {
            var c = colors[i];
            pref.Color = c;
            if (pref.Material != null) pref.Material.Color = new Rgba(c.R, c.G, c.B, 0);
            var panel = Append(pref.Owner);
            var raw = panel.Find<RawImage>();
            if (raw != null && pref.Material != null) raw.Material = new Material(pref.Material);
            ElementInit(panel, i);
        }
    }
}
