using Lumora.Platform.Scenes;

namespace Lumora.Undo;

/// <summary>The stickers the clear control hid, all at once; one undo shows them all again.</summary>
public sealed class EnableStickersAction : IReversibleAction
{
    public readonly IReadOnlyList<SceneObject> stickers;

    public EnableStickersAction(IReadOnlyList<SceneObject> stickers) => this.stickers = stickers;

    public void Do(UndoController actor)
    {
        foreach (var s in stickers)
            if (!s.IsDestroyed) s.IsActive = true;
    }

    /// <summary>The clear can no longer be undone: its stickers are gone for good.</summary>
    public void Clear()
    {
        foreach (var s in stickers) SceneObject.Destroy(s);
    }
}
