/*
 * Appends one panel per pattern in array order, so a tapped panel's index is also its place in
 * Entries.
 */
using Lumora.Platform.Rendering;
using Lumora.Platform.UI;

namespace Lumora.Canvas;

/// <summary>A palette of patterns for the texture brush and texture bucket.</summary>
public sealed class TextureScrollController : Palette<Sprite>
{
    public Image pref = null!;
    public Sprite[] textures = Array.Empty<Sprite>();

    public override void Init()
    {
        for (int i = 0; i < textures.Length; i++)
        {
            // Set before Append, since the copy takes the sprite the template holds then.
            pref.Sprite = textures[i];
            var panel = Append(pref.Owner);
            ElementInit(panel, i);
        }
    }

    public override IReadOnlyList<Sprite> Entries => textures;
}
