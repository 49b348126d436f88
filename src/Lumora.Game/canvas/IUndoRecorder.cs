using System.Numerics;
using Lumora.Platform.Scenes;

namespace Lumora.Canvas;

/// <summary>The steps of the painter that the undo history records.</summary>
public interface IUndoRecorder
{
    /// <summary>Records the canvas as it is before a stroke or a fill.</summary>
    void Draw();

    /// <summary>Records that a sticker was hidden, so undo shows it again.</summary>
    void EnableSticker(SceneObject go);

    /// <summary>Records that a sticker was hidden after a drag from <paramref name="pos"/>.</summary>
    void EnableSticker(SceneObject go, Vector3 pos);

    /// <summary>Records that the clear control hid these stickers, so one undo shows them all again.</summary>
    void EnableStickers(IReadOnlyList<SceneObject> stickers);

    /// <summary>Records the canvas as it is and the stickers about to be hidden, as one step, before the picture starts again.</summary>
    void StartAgain(IReadOnlyList<SceneObject> stickers);

    /// <summary>Records where a sticker was before it was moved.</summary>
    void MoveSticker(ISticker sticker);

    /// <summary>Records that a sticker was placed, so undo takes it away again.</summary>
    void RemoveSticker(Transform sticker);
}
