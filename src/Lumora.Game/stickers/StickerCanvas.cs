using System.Drawing;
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

    /// <summary>
    /// Where a dragged sticker's centre may go besides the sticker area: the view the tool and palette
    /// columns leave free, in world units, set after each layout. A sticker whose centre lay under a
    /// column could not be taken again, since presses there go to the UI. Empty: no limit.
    /// </summary>
    public RectangleF reach { get; private set; }

    private Collider? surface;
    private bool bringIntoReach = true;

    /// <summary>
    /// A new layout's reach. Stickers it leaves under a column (placed in a wider window, or restored
    /// from one) are brought back into it at the end of the frame, once the stored ones are in place.
    /// </summary>
    public void SetReach(RectangleF r)
    {
        reach = r;
        bringIntoReach = true;
        RequestFrame();
    }

    protected override void Initialize() => surface = Find<Collider>();

    protected override void OnFirstFrame()
    {
        var b = DragNDrop.dynamicBorder(Screen);
        Transform.LocalScale = new Vector3(b.Width, b.Height, 1);
        OnFrame();
    }

    // In front of the canvas, it would otherwise take the presses that begin strokes.
    protected override void OnFrame()
    {
        if (surface != null) surface.IsEnabled = painter == null || painter.placesStickers;
    }

    // After the frame's work: the stored stickers come back on the scene's first frame.
    protected override void OnLateFrame()
    {
        if (!bringIntoReach) return;
        bringIntoReach = false;
        BringStickersIntoReach();
    }

    private void BringStickersIntoReach()
    {
        if (painter?.stickerHolder is not { } holder) return;
        foreach (var t in holder.Children)
            if (t.Owner.IsActive) t.Owner.Find<DragNDrop>()?.BorderCheck();
    }
}
