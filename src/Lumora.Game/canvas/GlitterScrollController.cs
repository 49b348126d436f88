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
            pref.color = c;
            if (pref.material != null) pref.material.color = new Rgba(c.r, c.g, c.b, 0);
            var panel = Append(pref.sceneObject);
            var raw = panel.GetComponent<RawImage>();
            if (raw != null && pref.material != null) raw.material = new Material(pref.material);
            ElementInit(panel, i);
        }
    }
}
