using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Persistence;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Util;

namespace Lumora.Storage;

/// <summary>
/// Keeps the open picture's work: its stickers, its canvas image and its preview, in that order.
/// The home button, autosave, closing the window and the parents' wipe all go through it. Pixels
/// are read back in the frame they are asked for; encoding and writing go on in the background.
/// </summary>
public sealed class WorkStore : Component
{
    // Scene configuration.
    public PainterController painter = null!;
    /// <summary>The parent of all stickers; their records are written in child order.</summary>
    public Transform? stickerHolder;
    /// <summary>The picture as shown, for its preview and screenshots; it holds memory only during a read-back.</summary>
    public RenderTarget customCanvas = null!;

    /// <summary>Raised in the frame the canvas image is read back to be stored: its path and the read-back (not to be changed).</summary>
    public event Action<string, Texture>? CanvasStored;

    private bool restored;
    // The world drawn off screen for read-backs; it takes memory only while one is made.
    private RenderTarget? world;

    protected override void OnFirstFrame()
    {
        Host.Session.Get<OpenWork>().current = this;
        var files = DrawedTextureFileController.Of(Host);
        if (RestoreStickers(files.LoadCurrentStickers()) > 0)
            AtomicFile.KeepAside(files.GetStickerPath(files.currentrImage), "sticker records hold numbers no sticker has");
        restored = true;
    }

    protected override void OnDestroyed()
    {
        var open = Host.Session.Find<OpenWork>();
        if (open?.current == this) open.current = null;
        customCanvas?.Dispose();
        world?.Dispose();
    }

    /// <summary>The stored work was wiped: from now on this scene stores nothing.</summary>
    public void ForgetWork() => restored = false;

    /// <summary>
    /// Nothing is stored before the stored work was brought back and the canvas is ready, so a
    /// half-open picture never overwrites what was kept.
    /// </summary>
    public bool CanStore => DrawedTextureFileController.Of(Host).currentrImage != ImageId.None && restored
        && CanvasHandOver.Of(Host).isReady && painter?.shaderDriver != null;

    /// <summary>
    /// Stores the picture's work: stickers, canvas image, and (when asked) the preview. Returns the
    /// canvas image read back, or null when there was nothing to store.
    /// </summary>
    public Texture? StoreWork(bool withPreview) => StoreWork(withPreview ? ReadPreview() : null);

    /// <summary>As <see cref="StoreWork(bool)"/>, with a preview read back earlier (or none).</summary>
    public Texture? StoreWork(Texture? preview)
    {
        if (!CanStore) return null;
        var files = DrawedTextureFileController.Of(Host);
        var id = files.currentrImage;
        files.SaveCurrentStickers(StickerToByteArray());
        var canvas = files.Save(painter.shaderDriver.drawedTexture.Target);
        CanvasStored?.Invoke(files.GetPath(id), canvas);
        // Not disposed: the writer encodes it, and a look at the preview meanwhile gets it.
        if (preview != null) new PreviewController(Host).SavePreviewImage(preview, id.category, id.image);
        return canvas;
    }

    /// <summary>The picture as shown, read back without alpha: what the menu shows on its button.</summary>
    public Texture? ReadPreview()
    {
        if (!CanStore) return null;
        CapturePicture();
        var preview = customCanvas.ToTexture2D();
        customCanvas.ReleaseStorage();
        return preview;
    }

    /// <summary>Stores the open picture's work and waits for every write; the host calls it when the game ends.</summary>
    public static void StoreOpenWork(Lumora.Platform.Host.HostContext host, Action beforeReadBack)
    {
        if (host.Session.IsDisposed) return;
        if (host.Session.Find<OpenWork>()?.current is { IsDestroyed: false } c)
        {
            try
            {
                beforeReadBack();
                c.StoreWork(true)?.Dispose();
            }
            catch (Exception e)
            {
                // After a crash the scene may no longer draw: the stickers and the canvas are kept
                // without a new preview rather than not at all.
                Log.Error($"Storing the picture with its preview failed ({e.Message}); storing it without");
                c.StoreWork(false)?.Dispose();
            }
        }
        StorageWriter.Flush();
    }

    /// <summary>
    /// Draws the picture as shown (canvas, line art, stickers; no UI) into <see cref="customCanvas"/>:
    /// the world is drawn off screen and the picture's square is copied out of it, filtered.
    /// </summary>
    public void CapturePicture()
    {
        var driver = painter.shaderDriver;
        if (world == null || world.Width != Screen.Width || world.Height != Screen.Height)
        {
            world?.Dispose();
            world = new RenderTarget(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height)) { Name = "picture as shown" };
        }
        RenderPipeline.RenderWorldInto(Scene, world);
        bool photo = ShaderDriver.HasBackground(Host);
        var lo = CanvasGeometry.ScreenOfUv(driver, CanvasGeometry.UvOfPicturePoint(Vector2.Zero, photo));
        var hi = CanvasGeometry.ScreenOfUv(driver, CanvasGeometry.UvOfPicturePoint(Vector2.One, photo));
        var square = new RectInt((int)MathF.Round(lo.X), (int)MathF.Round(lo.Y), (int)MathF.Round(hi.X - lo.X), (int)MathF.Round(hi.Y - lo.Y));
        customCanvas.CopyFrom(world, square.Intersect(world.FullRect));
        // A screen's worth of memory, wanted again only at the next read-back.
        world.ReleaseStorage();
    }

    /// <summary>The records of the visible stickers under <see cref="stickerHolder"/>, in child order.</summary>
    public byte[] StickerToByteArray()
    {
        var records = new List<StickerData.Record>();
        if (stickerHolder != null)
        {
            foreach (var child in stickerHolder.Children)
            {
                if (!child.Owner.IsActive) continue;
                var sticker = child.Owner.Find<ISticker>();
                if (sticker == null) continue;
                records.Add(new StickerData.Record(child.Position, child.LocalEulerAngles.Z, child.LocalScale.X, sticker.index));
            }
        }
        return StickerData.Write(records);
    }

    /// <summary>Recreates the stickers of a file; returns how many records were damaged (then none is restored).</summary>
    public int RestoreStickers(byte[] data)
    {
        var records = StickerData.Read(data, out int damaged);
        if (damaged > 0)
        {
            Log.Warning($"Sticker data: {damaged} of {data.Length / StickerData.RecordSize} records are damaged; no sticker restored");
            return damaged;
        }
        int palette = painter.stickerPallet?.sprites?.Length ?? ContentCatalog.For(Host.Content).Stickers.Length, skipped = 0, moved = 0;
        foreach (var r in records)
        {
            // A sticker the palette no longer has cannot be drawn: it is left out, the rest come back.
            if (r.index >= palette)
            {
                skipped++;
                continue;
            }
            var sticker = painter.CreateSticker(r.index, r.position, false)?.Owner;
            if (sticker == null) continue;
            var at = sticker.Transform.Position;
            if (at.X != r.position.X || at.Y != r.position.Y) moved++;
            sticker.Transform.LocalEulerAngles = new Vector3(0, 0, r.angle);
            sticker.Transform.LocalScale = new Vector3(r.scale, r.scale, r.scale);
        }
        if (skipped > 0) Log.Warning($"Sticker data: {skipped} stickers skipped, their index is outside the sticker palette of {palette}");
        // Stored from an older, wider view: brought onto the picture's edge, where they can be taken.
        if (moved > 0) Log.Warning($"Sticker data: {moved} stickers lay off the picture and were put on its edge");
        return 0;
    }
}
