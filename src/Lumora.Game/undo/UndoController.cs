using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Input;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Stickers;

namespace Lumora.Undo;

/// <summary>
/// The draw scene's history of the player's last changes: a canvas snapshot before every stroke,
/// fill and landed blot, and the sticker changes. The undo control (and Ctrl+Z) takes them back one
/// at a time; with a history of <see cref="historySize"/> slots, historySize − 1 steps can be undone.
/// A snapshot keeps the tiles of the canvas that change after it is recorded, until the next one is
/// recorded: restoring them gives back the canvas as it was when the snapshot was recorded.
/// </summary>
public sealed class UndoController : Component, IUndoRecorder
{
    // Scene configuration.
    public int historySize = 10;
    public CanvasTarget renderTexture = null!;

    public LimitedTape<IReversibleAction>? commandTape;
    public TexturePool? texturePool;

    protected override void Initialize()
    {
        if (historySize < 1)
        {
            Log.Warning($"Undo history of {historySize} slots makes no sense; using 1");
            historySize = 1;
        }
        commandTape = new LimitedTape<IReversibleAction>(historySize, OnOverwritten);
        texturePool = new TexturePool(UndoDrawAction.TileSize, UndoDrawAction.TileSize);
        renderTexture.BeforePass = OnBeforePass;
    }

    // The snapshots are GPU memory that lives as long as the scene.
    protected override void OnDestroyed()
    {
        if (renderTexture.BeforePass == OnBeforePass) renderTexture.BeforePass = null;
        texturePool?.Dispose();
    }

    /// <summary>Raised when a canvas snapshot is recorded (before the step that changes the canvas) and when one is put back.</summary>
    public event Action<UndoDrawAction>? SnapshotTaken, SnapshotRestored;

    /// <summary>The newest snapshot, still taking the tiles that the canvas is about to change.</summary>
    private UndoDrawAction? recording;

    private void OnBeforePass(RectInt region) => recording?.Save(renderTexture.Target, region);

    protected override void OnFrame()
    {
        if (Input.KeyPressedWithControl(Key.Z)) Undo();
    }

    /// <summary>
    /// An undone canvas step whose slot a new record takes will never be undone again: its snapshot
    /// goes back to the pool, so snapshots stay bounded by the history's length however the child plays.
    /// </summary>
    private static void OnOverwritten(IReversibleAction displaced)
    {
        if (displaced is UndoDrawAction snapshot) snapshot.ReturnTexture();
        else if (displaced is StartAgainAction again) again.canvas.ReturnTexture();
    }

    /// <summary>Records the canvas as it is now; called before a stroke or a blot changes it.</summary>
    public void Draw()
    {
        if (commandTape == null || texturePool == null) return;
        var snapshot = new UndoDrawAction(texturePool, renderTexture.Width, renderTexture.Height);
        recording = snapshot;
        SnapshotTaken?.Invoke(snapshot);
        commandTape.Add(snapshot);
        // With a history of one slot the record is dropped as it is stored: nothing to keep for it.
        if (!commandTape.CanUndo()) recording = null;
    }

    /// <summary>Records the canvas as it is now and the stickers about to be hidden, as one step: the picture starts again.</summary>
    public void StartAgain(IReadOnlyList<SceneObject> stickers)
    {
        if (commandTape == null || texturePool == null) return;
        var snapshot = new UndoDrawAction(texturePool, renderTexture.Width, renderTexture.Height);
        recording = snapshot;
        SnapshotTaken?.Invoke(snapshot);
        commandTape.Add(new StartAgainAction(snapshot, stickers));
        if (!commandTape.CanUndo()) recording = null;
    }

    /// <summary>Puts a snapshot back into the canvas.</summary>
    public void UndoTexture(UndoDrawAction? snapshot)
    {
        if (!CanvasHandOver.Of(Host).isReady || snapshot == null) return;
        snapshot.Restore(renderTexture.Target);
        SnapshotRestored?.Invoke(snapshot);
        // Undone paint is a change like any other: the autosave stores it.
        renderTexture.MarkWritten();
    }

    /// <summary>Takes back the newest step; bound to the undo control.</summary>
    public void Undo()
    {
        if (commandTape == null || !commandTape.CanUndo()) return;
        Services.SoundEffects.For(Host).Play(Services.Effect.Undo);
        var action = commandTape.Undo();
        // A snapshot being undone is complete: later passes belong to whatever is recorded next.
        if (action == recording || (action as StartAgainAction)?.canvas == recording) recording = null;
        action?.Do(this);
    }

    public void RemoveSticker(Transform sticker) => Record(new RemoveStickerAction(sticker));

    public void MoveSticker(DragNDrop sticker) => Record(new MoveStickerAction(sticker));

    void IUndoRecorder.MoveSticker(ISticker sticker) => MoveSticker((DragNDrop)sticker);

    public void EnableSticker(SceneObject go) => Record(new EnableAction(go));

    public void EnableSticker(SceneObject go, Vector3 position) => Record(new MoveAndEnableAction(go.Transform, position));

    public void EnableStickers(IReadOnlyList<SceneObject> stickers) => Record(new EnableStickersAction(stickers));

    private void Record(IReversibleAction action) => commandTape?.Add(action);
}
