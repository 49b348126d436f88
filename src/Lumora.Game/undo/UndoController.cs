using System.Numerics;
using Lumora.Platform.Scenes;
using Lumora.Stickers;

namespace Lumora.Undo;

/// <summary>The history of undoable steps. Recording arrives with the undo history; the calls exist now.</summary>
public sealed class UndoController : Component
{
    public int recorded;

    /// <summary>Records the canvas as it is before a stroke.</summary>
    public void Draw() => recorded++;

    public void EnableSticker(SceneObject go) => recorded++;

    public void EnableSticker(SceneObject go, Vector3 pos) => recorded++;

    public void MoveSticker(DragNDrop sticker) => recorded++;

    public void RemoveSticker(Transform sticker) => recorded++;
}
