using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;
using Lumora.Storage;

namespace Lumora.Scenes;

/// <summary>
/// The book's level switch: a pictured toggle, one large shape for the easy pages against many small
/// ones for the detailed pictures, the shown level lit. A tap switches every card of the list to the
/// other level's previews; the choice is remembered (<see cref="PageLevel"/>).
/// </summary>
public sealed class LevelToggle : Component
{
    public Image image = null!;
    public Sprite? easySprite;
    public Sprite? detailedSprite;
    public MenuButtonController controller = null!;

    protected override void OnFirstFrame() => Show();

    public void Toggle()
    {
        var level = PageLevel.Of(Host);
        level.Set(!level.Easy);
        Show();
        controller.ShowLevelPreviews();
    }

    private void Show()
    {
        image.Sprite = PageLevel.Of(Host).Easy ? easySprite : detailedSprite;
        RequestFrame();
    }
}
