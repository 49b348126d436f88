using Lumora.Platform.Scenes;

namespace Lumora.Undo;

/// <summary>A sticker the erase tool has hidden; it is kept, hidden, while the step can be undone.</summary>
public sealed class EnableAction : IReversibleAction
{
    public readonly SceneObject sticker;

    public EnableAction(SceneObject sticker) => this.sticker = sticker;

    public void Do(UndoController actor)
    {
        if (!sticker.IsDestroyed) sticker.IsActive = true;
    }

    /// <summary>The step can no longer be undone: the sticker is gone for good.</summary>
    public void Clear() => SceneObject.Destroy(sticker);
}
