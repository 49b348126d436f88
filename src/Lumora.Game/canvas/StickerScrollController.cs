using Lumora.Platform.Rendering;
using Lumora.Platform.UI;

namespace Lumora.Canvas;

/// <summary>A palette of stickers, also the pictures of the stamp brush.</summary>
public sealed class StickerScrollController : ScrollController
{
    public Sprite[] sprites = Array.Empty<Sprite>();
    public Image image = null!;

    public override void Init()
    {
        for (int i = 0; i < sprites.Length; i++)
        {
            image.sprite = sprites[i];
            image.SetNativeSize();
            var fitter = image.GetComponent<AspectRatioFitter>();
            if (fitter != null)
            {
                var rt = image.rectTransform;
                fitter.aspectRatio = rt.width / rt.height;
                fitter.enabled = true;
            }
            var panel = Append(image.sceneObject);
            ElementInit(panel, i);
        }
    }

    public override int GetContentLength() => sprites.Length;

    public Sprite GetValue() => sprites[GetScrollIndex()];
}
