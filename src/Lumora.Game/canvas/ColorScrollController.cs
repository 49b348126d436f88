/*
 * Builds one palette panel per colour in array order, so a panel's index is also its index in
 * colors.
 */
using Lumora.Platform;
using Lumora.Platform.UI;

namespace Lumora.Canvas;

/// <summary>A palette of colours.</summary>
public class ColorScrollController : Palette<Rgba>
{
    public RawImage pref = null!;
    public Rgba[] colors = Array.Empty<Rgba>();

    public override void Init()
    {
        for (int i = 0; i < colors.Length; i++)
        {
            // Tinted before Append, which is handed pref's own object.
            pref.Color = colors[i];
            var panel = Append(pref.Owner);
            ElementInit(panel, i);
        }
    }

    public override IReadOnlyList<Rgba> Entries => colors;
}
