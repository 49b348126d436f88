using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;

namespace Lumora.Stickers;

/// <summary>
/// The trash can a held sticker is dropped in. It shows only while a sticker is held, over the tool
/// buttons and never over the picture, so only a sticker carried to it on purpose goes: the pointer
/// must be over the can when it lets go (the sticker itself stays on the picture's edge meanwhile).
/// Its lid opens while the pointer is over it.
/// </summary>
public sealed class Trashcan : Component, ITrashcan
{
    public Rgba dropColor = new(1f, 0.45f, 0.45f, 1f);

    /// <summary>Set in the scene: the can's picture, and its art shut and open.</summary>
    public Image? can;
    public Sprite? shut, open;

    Rgba ITrashcan.dropColor => dropColor;

    public bool IsOver(Vector2 screenPoint) => Owner.IsActiveInTree && Find<UiRect>() is { } r && r.ScreenRect.Contains(screenPoint);

    protected override void OnFrame()
    {
        if (can == null) return;
        var art = IsOver(Input.PointerPosition) && open != null ? open : shut;
        if (can.Sprite == art) return;
        can.Sprite = art;
        RequestFrame();
    }
}
