using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform.Physics;
using Lumora.Platform.Scenes;

namespace Lumora.Stickers;

/// <summary>
/// The surface the sticker tool's ray hits where no sticker is: it covers the sticker area. Its depth
/// scale stays 1, not 0: a flat quad needs none, and a zero scale would leave ray casts nothing to invert.
/// </summary>
public sealed class StickerCanvas : Component
{
    /// <summary>Set in the scene: the surface only stops ray casts while a sticker or blot tool is chosen.</summary>
    public PainterController? painter;

    private Collider? surface;

    protected override void Initialize() => surface = Find<Collider>();

    protected override void OnFirstFrame()
    {
        var b = DragNDrop.dynamicBorder;
        Transform.LocalScale = new Vector3(b.Width, b.Height, 1);
        OnFrame();
    }

    // In front of the canvas, it would otherwise take the presses that begin strokes.
    protected override void OnFrame()
    {
        if (surface != null) surface.IsEnabled = painter == null || painter.placesStickers;
    }
}
