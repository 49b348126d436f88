using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Events;
using Lumora.Platform.Physics;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;

namespace Lumora.Canvas;

// The sticker side of the painter: placing, trashing and clearing stickers, and painting a landed blot.
public sealed partial class PainterController
{
    public Transform? stickerHolder => Parts.stickerHolder;
    private Prefab? stickerPref => Parts.stickerPref;
    private float stickerSize => Parts.stickerSize;

    public readonly GameEvent onCreateSticker = new();
    public readonly GameEvent onDeactivateSticker = new();
    public readonly GameEvent onBlotEndFall = new();

    /// <summary>Places sticker <paramref name="index"/> of the palette at a world point; null when it cannot.</summary>
    public SpriteRenderer? CreateSticker(int index, Vector3 pos, bool isReversible)
    {
        var sprites = stickerPallet?.sprites;
        if (stickerPref == null || stickerHolder == null || sprites == null)
        {
            Log.Warning("No sticker template, holder or palette in this scene: no sticker placed");
            return null;
        }
        if ((uint)index >= (uint)sprites.Length)
        {
            Log.Warning($"Sticker index {index} is outside the palette of {sprites.Length}: no sticker placed");
            return null;
        }
        var go = stickerPref.Copy(Scene, stickerHolder);
        var source = sprites[index];
        var sprite = new Sprite(source.Texture, source.Rect, source.Pivot, source.Rect.Height / stickerSize) { Name = source.Name };
        var renderer = go.Find<SpriteRenderer>();
        renderer?.Sprite = sprite;
        go.Find<BoxCollider>()?.Size = new Vector3(sprite.WorldSize, 0.01f);
        go.Transform.Position = pos;
        go.Transform.LocalPosition = go.Transform.LocalPosition with { Z = 0 };
        // A tap beside the picture, or a sticker kept from an older, wider view, lands on the picture's edge.
        var sticker = go.Find<ISticker>();
        sticker?.BorderCheck();
        sticker?.index = index;
        if (isReversible) undoController?.RemoveSticker(go.Transform);
        onCreateSticker.Invoke();
        return renderer;
    }

    /// <summary>Hides the taken sticker dropped on the trash can; undo brings it back where the drag began.</summary>
    public void DeactivateSticker()
    {
        if (draged == null) return;
        undoController?.EnableSticker(draged.Owner, draged.GetStartPos());
        draged.Owner.IsActive = false;
        onDeactivateSticker.Invoke();
    }

    /// <summary>
    /// Hides every shown sticker, last first, as one step that undo takes back. With none shown
    /// nothing is recorded, so an empty clear leaves no step that undoes nothing.
    /// </summary>
    public void ClearAllStickers()
    {
        var hidden = HideAllStickers();
        if (hidden.Count > 0) undoController?.EnableStickers(hidden);
    }

    /// <summary>
    /// Starts the picture again: a blank canvas and no stickers, one step that one undo takes back.
    /// Nothing happens before the canvas is ready or while a fill is still growing.
    /// </summary>
    public void StartAgain()
    {
        if (!shaderDriver.isReady || shaderDriver.isFilling) return;
        // Recorded first: the snapshot keeps the canvas as the clear's pass finds it.
        var hidden = HideAllStickers();
        undoController?.StartAgain(hidden);
        shaderDriver.Clear();
        Log.Info($"Start again: the canvas cleared and {hidden.Count} stickers put away");
    }

    private List<SceneObject> HideAllStickers()
    {
        var hidden = new List<SceneObject>();
        if (stickerHolder == null) return hidden;
        for (int i = stickerHolder.ChildCount - 1; i >= 0; i--)
        {
            var o = stickerHolder.ChildAt(i).Owner;
            if (!o.IsActive || o.IsDestroyed) continue;
            o.IsActive = false;
            hidden.Add(o);
        }
        return hidden;
    }

    /// <summary>A blot has landed: snapshot for undo, paint it at a random angle, tell the listeners.</summary>
    public void CreateBlot(int index, Vector2 pos)
    {
        undoController?.Draw();
        var colors = blotPallet?.colors ?? Array.Empty<Rgba>();
        if ((uint)index < (uint)colors.Length)
            shaderDriver.DrawBlot(pos, colors[index], (float)(Parts.random.NextDouble() * 360.0));
        else
            Log.Warning($"Blot colour {index} is outside the palette of {colors.Length}: nothing painted");
        onBlotEndFall.Invoke();
    }
}
