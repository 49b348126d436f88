using System.Numerics;
using Lumora.Platform.Scenes;

namespace Lumora.Undo;

/// <summary>
/// A sticker dropped on the trash can: undoing brings it back where the drag began. Only the place
/// comes back; a pinch or turn on the way to the trash can stays.
/// </summary>
public sealed class MoveAndEnableAction : IReversibleAction
{
    public readonly Transform sticker;
    public readonly Vector3 position;

    public MoveAndEnableAction(Transform sticker, Vector3 position)
    {
        this.sticker = sticker;
        this.position = position;
    }

    public void Do(UndoController actor)
    {
        if (sticker.Owner.IsDestroyed) return;
        sticker.Position = position;
        sticker.Owner.IsActive = true;
    }

    public void Clear() => SceneObject.Destroy(sticker.Owner);
}
