/*
 * Fills the list with one panel per sprite during the base's Initialize, restyling a single
 * template image before each copy, so a panel's index also finds its sprite in Entries.
 */
using Lumora.Platform.Rendering;
using Lumora.Platform.UI;

namespace Lumora.Canvas;

/// <summary>A palette of stickers, also the pictures of the stamp brush.</summary>
public sealed class StickerScrollController : Palette<Sprite>
{
    public Sprite[] sprites = Array.Empty<Sprite>();
    public Image image = null!;

    public override void Init()
    {
        for (int i = 0; i < sprites.Length; i++)
        {
            image.Sprite = sprites[i];
            image.SizeToSprite();
            var fitter = image.Find<AspectKeeper>();
            if (fitter != null)
            {
                var rt = image.Rect;
                // Read after SizeToSprite, so the ratio follows this sprite's rect: 200 × 100
                // gives 2.
                fitter.Ratio = rt.Width / rt.Height;
                fitter.IsEnabled = true;
            }
            var panel = Append(image.Owner);
            ElementInit(panel, i);
        }
    }

    public override IReadOnlyList<Sprite> Entries => sprites;
}
