using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;

namespace Lumora.Scenes;

/// <summary>
/// The menu background, cross-faded from one category's picture to the next: <c>bg1</c>, the one
/// shown, fades out over <c>bg2</c>; a background asked for during a fade waits in <c>bg3</c>, and a
/// later one replaces it there.
/// </summary>
public sealed class BackgroundController : Component
{
    public Image bg1 = null!;
    public Image bg2 = null!;
    public Image bg3 = null!;
    public float animationTime = 0.4f;

    public bool IsFading => bg2.Sprite != null;

    public void StartAnimation(Sprite? newBackground)
    {
        if (bg2.Sprite == null) ShowUnder(newBackground);
        else bg3.Sprite = newBackground;
    }

    public void SetBackground(Sprite? newBackground)
    {
        bg1.Sprite = newBackground;
        bg1.Color = bg1.Color with { A = 1f };
        ShowUnder(null);
        bg3.Sprite = null;
    }

    // The layer under is drawn only while it holds a picture: an image without one is a plain quad,
    // a window's worth of pixels shaded for nothing on every frame of the book.
    private void ShowUnder(Sprite? next)
    {
        bg2.Sprite = next;
        bg2.IsEnabled = next != null;
    }

    protected override void OnFrame()
    {
        if (bg2.Sprite == null) return;
        RequestFrame();
        float alpha = bg1.Color.A - Clock.DeltaSeconds / animationTime;
        if (alpha <= 0)
        {
            bg1.Sprite = bg2.Sprite;
            ShowUnder(bg3.Sprite);
            bg3.Sprite = null;
            bg1.Color = bg1.Color with { A = 1f };
        }
        else
        {
            bg1.Color = bg1.Color with { A = MathF.Min(1f, alpha) };
        }
    }
}
