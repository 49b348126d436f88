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

    protected override void Awake()
    {
        image = GetComponent<Image>();
        onUnclicked = image?.sprite;
    }

    public void SetClicked(bool isClicked)
    {
        if (image != null) image.sprite = isClicked ? onClicked : onUnclicked;
    }

    /// <summary>The first child's object, where the colour swatch lives.</summary>
    protected SceneObject? FirstChild => transform.childCount > 0 ? transform.GetChild(0).sceneObject : null;

    protected SceneObject? FirstGrandchild => FirstChild is { } c && c.transform.childCount > 0 ? c.transform.GetChild(0).sceneObject : null;
}
