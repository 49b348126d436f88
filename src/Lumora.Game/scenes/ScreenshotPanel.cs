using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Assets;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;
using static Lumora.Scenes.UiBuilder;

namespace Lumora.Scenes;

/// <summary>
/// The screenshot panel of a draw scene: a dimmed page over everything, the picture as it was taken,
/// and its save, share and close buttons. Hidden until a screenshot is shown.
/// </summary>
public static class ScreenshotPanel
{
    private const float PictureSize = 760f, ButtonSize = 150f;

    /// <summary>Builds the panel under the UI root, binds its buttons to <paramref name="menu"/> and sets its scene values.</summary>
    public static void Build(Scene scene, Transform ui, DrawMenuController menu)
    {
        var tab = Stretched(ui, "Screenshot panel");
        // Catches every touch, so nothing under the panel reacts while it is open.
        AddImage(tab, null, new Rgba(0.1f, 0.1f, 0.15f, 0.7f)).KeepAspect = false;

        var frame = Rect(tab.Transform, "Screenshot frame", new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(PictureSize + 40, PictureSize + 40));
        var panelArt = scene.Content.LoadTexture("UI/panel");
        AddImage(frame, panelArt == null ? null : Sprite.Create(panelArt), panelArt == null ? new Rgba(1, 1, 1, 1) : Rgba.White).KeepAspect = false;

        var shot = Rect(frame.Transform, "Screenshot", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PictureSize, PictureSize));
        var placer = shot.Add<RawImage>(r => r.HitTestable = false);
        // The camera flash of a save, over the picture.
        var flash = AddImage(Stretched(shot.Transform, "Save flash"), null, new Rgba(1, 1, 1, 0), hitTestable: false);
        flash.KeepAspect = false;

        float y = -(PictureSize / 2 + 20 + ButtonSize / 2 + 10) + 70;
        var save = AddRoundButton(scene, tab.Transform, "Save screenshot", "save", new Vector2(-ButtonSize * 1.3f, y), menu.SaveScreenshot, menu);
        AddRoundButton(scene, tab.Transform, "Share screenshot", "share", new Vector2(0, y), menu.Share, menu);
        AddRoundButton(scene, tab.Transform, "Close screenshot", "close", new Vector2(ButtonSize * 1.3f, y), menu.HideScreenshot, menu);

        menu.ScreenTab = tab;
        menu.screenPlacer = placer;
        menu.saveFeedback = tab.Add<SaveFeedback>(f =>
        {
            f.flash = flash;
            f.button = save.Find<UiRect>()!;
        });
        tab.IsActive = false;
    }

    private static SceneObject AddRoundButton(Scene scene, Transform parent, string name, string art, Vector2 position, Action onClick, Component owner)
    {
        var o = Rect(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(ButtonSize, ButtonSize));
        var texture = scene.Content.LoadTexture("UI/" + art);
        AddImage(o, texture == null ? null : Sprite.Create(texture), texture == null ? new Rgba(0.55f, 0.6f, 0.7f, 1) : Rgba.White);
        AddButton(o, onClick, owner);
        return o;
    }
}
