using System.Numerics;
using Lumora.Platform.Scenes;
using Lumora.Stickers;

namespace Lumora.Undo;

/// <summary>Where a sticker was, and how large and turned, when the player took it.</summary>
public sealed class MoveStickerAction : IReversibleAction
{
    public readonly Transform sticker;
    public readonly Vector3 position;
    public readonly Vector3 rotation;
    public readonly Vector3 scale;

    /// <summary>Built while the sticker is still taken, so its start position and start scale and angle are read.</summary>
    public MoveStickerAction(DragNDrop sticker)
    {
        this.sticker = sticker.Transform;
        position = sticker.GetStartPos();
        rotation = new Vector3(0, 0, sticker.touchStartScaleRotation.Y);
        float s = sticker.touchStartScaleRotation.X;
        scale = new Vector3(s, s, s);
    }

    public void Do(UndoController actor)
    {
        if (sticker.Owner.IsDestroyed) return;
        sticker.Position = position;
        sticker.LocalEulerAngles = rotation;
        sticker.LocalScale = scale;
    }

    public void Clear()
    {
    }
}
