using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;

namespace Lumora.Scenes;

/// <summary>
/// A category tab of the menu: the category's settings (how many pictures, its label, whether its
/// pictures lie on a photo), its pressed and unpressed look and the menu background it brings.
/// </summary>
public sealed class CategoryButton : Component
{
    public string path = "";
    public bool useFotoBackground;
    public int numberOfImage = 10;

    /// <summary>The pictures' numbers in list order, where they are not 0, 1, 2… (the own pages, newest first).</summary>
    public int[]? imageNumbers;

    /// <summary>The number of the tab's <paramref name="k"/>th picture.</summary>
    public int ImageAt(int k) => imageNumbers != null ? imageNumbers[k] : k;
    public Sprite? pressedSprite;
    public Sprite? background;

    public Sprite? unpressedSprite;
    public Image? selfImage;

    /// <summary>The tab's own button; the menu controller binds its click.</summary>
    public Button? button;

    // Captured when the object is created, so a tab pressed during the menu's first frame (a
    // return from a picture) already knows the look it goes back to.
    protected override void Initialize() => Capture();

    private void Capture()
    {
        if (selfImage != null) return;
        selfImage = Find<Image>();
        unpressedSprite = selfImage?.Sprite;
    }

    public void SetPressed(bool isPressed)
    {
        Capture();
        if (selfImage != null) selfImage.Sprite = isPressed ? pressedSprite : unpressedSprite;
    }
}
