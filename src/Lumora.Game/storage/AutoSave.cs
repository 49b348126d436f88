using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;

namespace Lumora.Storage;

/// <summary>
/// Stores the open picture's canvas image and stickers a little after the child stops changing
/// it, and every few seconds while the child goes on, so a crash or a killed game loses at most
/// those seconds. The pixels are copied in one frame;
/// encoding and writing run in the background. The preview is left to leaving.
/// </summary>
public sealed class AutoSave : Component
{
    /// <summary>Quiet time after the last change before the work is stored.</summary>
    public float delay = 2f;

    /// <summary>
    /// Work changing without a pause is still stored this long after its first unstored change, so
    /// whatever was painted is on disk within a few seconds (this, plus encoding and writing) while a
    /// child keeps painting. The copy is one frame's read-back; the rest runs in the background.
    /// </summary>
    public float longest = 3f;

    // Scene configuration.
    public WorkStore store = null!;
    public CanvasTarget canvas = null!;

    private int passes = -1;
    private int stickers;
    private bool dirty;
    private float lastChange, firstChange;

    /// <summary>Times the work was stored by this component; tests and the benchmark read it.</summary>
    public int SaveCount { get; private set; }

    // The first store of a run pays for starting its path (the writer thread, the read-back, the code):
    // paid here, in the scene's first frame, which is a heavy one anyway, not later in a quiet one.
    protected override void OnFirstFrame()
    {
        StorageWriter.Start();
        using var warm = canvas.Target.ReadPixels(new RectInt(0, 0, 1, 1));
        StickerData.Write(Array.Empty<StickerData.Record>());
    }

    protected override void OnFrame()
    {
        if (!CanvasHandOver.Of(Host).isReady) return;
        int nowPasses = canvas.PassCount, nowStickers = StickerSignature();
        if (passes < 0)
        {
            // What the picture opened with is already stored.
            passes = nowPasses;
            stickers = nowStickers;
            return;
        }
        float now = Clock.RealSeconds;
        if (nowPasses != passes || nowStickers != stickers)
        {
            if (!dirty) firstChange = now;
            dirty = true;
            lastChange = now;
            passes = nowPasses;
            stickers = nowStickers;
        }
        if (!dirty) return;
        if (now - lastChange >= delay || now - firstChange >= longest)
        {
            // The canvas read back is this component's; its pixels stay with the writer until written.
            var stored = store.StoreWork(false);
            if (stored != null) SaveCount++;
            stored?.Dispose();
            dirty = false;
            return;
        }
        // The store must come even if nothing moves after the last change: a frame is asked for then.
        RequestFrameIn(MathF.Min(delay - (now - lastChange), longest - (now - firstChange)));
    }

    // Changes whenever a sticker is placed, moved, turned, scaled or hidden.
    private int StickerSignature()
    {
        var holder = store.stickerHolder;
        if (holder == null) return 0;
        var hash = new HashCode();
        foreach (var child in holder.Children)
        {
            hash.Add(child.Owner.IsActive);
            hash.Add(child.LocalPosition);
            hash.Add(child.LocalScale);
            hash.Add(child.LocalRotation);
        }
        return hash.ToHashCode();
    }
}
