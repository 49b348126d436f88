using Lumora.Platform.Scenes;

namespace Lumora.Undo;

/// <summary>A sticker the player has just placed: undoing takes it away for good.</summary>
public sealed class RemoveStickerAction : IReversibleAction
{
    public readonly Transform sticker;

    public RemoveStickerAction(Transform sticker) => this.sticker = sticker;

    public void Do(UndoController actor) => SceneObject.Destroy(sticker.Owner);

    public void Clear()
    {
    }
}
