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
/// </summary>
public sealed class UndoController : Component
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
        texturePool = new TexturePool(renderTexture.Width, renderTexture.Height);
    }

    // The snapshots are GPU memory that lives as long as the scene.
    protected override void OnDestroyed() => texturePool?.Dispose();

    protected override void OnFrame()
    {
        if (Input.KeyPressed(Key.Z) && (Input.KeyHeld(Key.LeftControl) || Input.KeyHeld(Key.RightControl)))
            Undo();
    }

    /// <summary>
    /// An undone canvas step whose slot a new record takes will never be undone again: its snapshot
    /// goes back to the pool, so snapshots stay bounded by the history's length however the child plays.
    /// </summary>
    private static void OnOverwritten(IReversibleAction displaced) => (displaced as UndoDrawAction)?.ReturnTexture();

    /// <summary>Records the canvas as it is now; called before a stroke or a blot changes it.</summary>
    public void Draw()
    {
        if (commandTape == null || texturePool == null) return;
        var texture = texturePool.Get();
        renderTexture.Target.CopyTo(texture);
        commandTape.Add(new UndoDrawAction(texture, texturePool));
    }

    /// <summary>Puts a snapshot back into the canvas; it stays the canvas's initialisation texture.</summary>
    public void UndoTexture(RenderTarget? texture)
    {
        if (!ShaderDriver.isReady || texture == null) return;
        renderTexture.InitializationTexture = texture;
        renderTexture.Initialize();
    }

    /// <summary>Takes back the newest step; bound to the undo control.</summary>
    public void Undo()
    {
        if (commandTape == null || !commandTape.CanUndo()) return;
        commandTape.Undo()?.Do(this);
    }

    public void RemoveSticker(Transform sticker) => commandTape?.Add(new RemoveStickerAction(sticker));

    public void MoveSticker(DragNDrop sticker) => commandTape?.Add(new MoveStickerAction(sticker));

    public void EnableSticker(SceneObject go) => commandTape?.Add(new EnableAction(go));

    public void EnableSticker(SceneObject go, Vector3 position) => commandTape?.Add(new MoveAndEnableAction(go.Transform, position));
}
