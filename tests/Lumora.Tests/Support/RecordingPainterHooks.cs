using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform.Scenes;

namespace Lumora.Tests.Support;

/// <summary>Stands in for the undo history and records what the painter asked it to keep.</summary>
public sealed class RecordingUndo : IUndoRecorder
{
    public readonly List<string> steps = new();

    public void Draw() => steps.Add("draw");

    public void EnableSticker(SceneObject go) => steps.Add("enable " + go.Name);

    public void EnableSticker(SceneObject go, Vector3 pos) => steps.Add("enable " + go.Name + " from drag");

    public void EnableStickers(IReadOnlyList<SceneObject> stickers) => steps.Add($"enable {stickers.Count} cleared");

    public void StartAgain(IReadOnlyList<SceneObject> stickers) => steps.Add($"start again, {stickers.Count} stickers");

    public void MoveSticker(ISticker sticker) => steps.Add("move " + sticker.Owner.Name);

    public void RemoveSticker(Transform sticker) => steps.Add("place " + sticker.Owner.Name);
}

/// <summary>Stands in for the blot thrower and records every throw.</summary>
public sealed class RecordingBlotThrower : IBlotThrower
{
    public readonly List<(Vector2 uv, int colorIndex)> throws = new();

    public void ThrowBlot(Vector2 uv, int colorIndex, Vector2 pos, PainterController pc) => throws.Add((uv, colorIndex));
}
