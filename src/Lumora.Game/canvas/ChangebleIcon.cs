using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;

namespace Lumora.Canvas;

/// <summary>A tool button's picture: its own while off, the pressed picture while on.</summary>
public class ChangebleIcon : Component
{
    public Sprite? onClicked;
    public Sprite? onUnclicked;
    public Image? image;

    protected override void Initialize()
    {
        image = Find<Image>();
        onUnclicked = image?.Sprite;
    }

    public void SetClicked(bool isClicked)
    {
        if (image != null) image.Sprite = isClicked ? onClicked : onUnclicked;
    }

    /// <summary>The first child's object, where the colour swatch lives.</summary>
    protected SceneObject? FirstChild => Transform.ChildCount > 0 ? Transform.ChildAt(0).Owner : null;

    protected SceneObject? FirstGrandchild => FirstChild is { } c && c.Transform.ChildCount > 0 ? c.Transform.ChildAt(0).Owner : null;
}
