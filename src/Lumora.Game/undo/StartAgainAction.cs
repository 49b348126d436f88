using Lumora.Platform.Scenes;

namespace Lumora.Undo;

/// <summary>A picture started again: the canvas as it was and the stickers it hid, both brought back by one undo.</summary>
public sealed class StartAgainAction : IReversibleAction
{
    public readonly UndoDrawAction canvas;
    public readonly EnableStickersAction stickers;

    public StartAgainAction(UndoDrawAction canvas, IReadOnlyList<SceneObject> hidden)
    {
        this.canvas = canvas;
        stickers = new EnableStickersAction(hidden);
    }

    public void Do(UndoController actor)
    {
        canvas.Do(actor);
        stickers.Do(actor);
    }

    public void Clear()
    {
        canvas.Clear();
        stickers.Clear();
    }
}
