using System.Collections;
using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Events;
using Lumora.Platform.Input;
using Lumora.Platform.Persistence;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.Services;
using Lumora.Platform.Tasks;
using Lumora.Platform.UI;
using Lumora.Services;
using Lumora.Stickers;
using Lumora.Storage;
using Lumora.Util;

namespace Lumora.Scenes;

/// <summary>
/// The draw scene around the canvas: it brings the picture's stickers back when the scene starts,
/// stores the stickers, the canvas image and the preview when the child leaves (or closes the
/// game), and runs the screenshot panel from which the picture is saved or shared.
/// </summary>
public sealed class DrawMenuController : Component
{
    public const string SharedImageName = "Lumora Coloring Book Shared Image.png";
    public const string ShareText = "My drawing in Lumora Coloring Book!";

    public static readonly GameEvent OnScreenShotStart = new();

    /// <summary>The draw scene in charge now, if any: closing the game stores its work.</summary>
    private static DrawMenuController? current;

    // Scene configuration.
    public string mainMenuSceneName = "Menu";
    public SceneObject ScreenTab = null!;
    public RawImage screenPlacer = null!;
    public SaveFeedback? saveFeedback;
    /// <summary>The picture as shown, for its preview and screenshots; it holds memory only during a read-back.</summary>
    public RenderTarget customCanvas = null!;
    public Transform? stickerHolder;
    public DrawScreenAnalytic? drawScreenAnalytic;

    public RenderTarget? crt;
    public PainterController painterController = null!;

    private bool restored;
    private bool leaving;
    // The world drawn off screen for read-backs; kept for the run, as every draw scene needs one of the screen's size.
    private static RenderTarget? world;

    protected override void Initialize() => TimeLogger.Log("DrawAwake");

    protected override void OnFirstFrame()
    {
        TimeLogger.Log("DrawStart");
        painterController = Find<PainterController>()!;
        current = this;
        var files = DrawedTextureFileController.Instance;
        if (RestoreStickers(files.LoadCurrentStickers()) > 0)
            AtomicFile.KeepAside(files.GetStickerPath(files.currentrImage), "sticker records hold numbers no sticker has");
        restored = true;
    }

    protected override void OnFrame()
    {
        if (ScreenTab != null && ScreenTab.IsActive && Input.KeyPressed(Key.Escape)) HideScreenshot();
    }

    protected override void OnDestroyed()
    {
        if (current == this) current = null;
        crt?.Dispose();
        customCanvas?.Dispose();
    }

    /// <summary>The stored work was wiped: from now on this scene stores nothing.</summary>
    public void ForgetWork() => restored = false;

    public void GoMainMenu()
    {
        if (leaving) return;
        leaving = true;
        StartTask(Cor_GoMainMenu());
    }

    private IEnumerator Cor_GoMainMenu()
    {
        OnScreenShotStart.Invoke();
        yield return UntilEndOfFrame.Instance;
        // Spread over two frames so that neither stalls: the picture as shown first, then the stores.
        var preview = ReadPreview();
        yield return null;
        yield return UntilEndOfFrame.Instance;
        var stored = StoreWork(preview);
        drawScreenAnalytic?.LevelEnd();
        UserAnalyticsController.EndDraw();
        if (Host.SceneLoader.IsRegistered(mainMenuSceneName))
        {
            Host.SceneLoader.Load(mainMenuSceneName);
        }
        else
        {
            // No menu yet: open the same picture again, from what was just stored.
            ShaderDriver.SetTexture(ShaderDriver.mapTexture, ShaderDriver.borderTexture, stored ?? ShaderDriver.oldPicture, ShaderDriver.background);
            Host.SceneLoader.Load(Scene.Name);
        }
    }

    /// <summary>
    /// Nothing is stored before the stored work was brought back and the canvas is ready, so a
    /// half-open picture never overwrites what was kept.
    /// </summary>
    private bool CanStore => DrawedTextureFileController.Instance.currentrImage != ImageId.None && restored
        && ShaderDriver.isReady && painterController?.shaderDriver != null;

    /// <summary>
    /// Stores the picture's work in this order: stickers, canvas image, and (when asked) the preview.
    /// Pixels are read back now; encoding and writing go on in the background. Returns the canvas
    /// image read back, or null when there was nothing to store.
    /// </summary>
    public Texture? StoreWork(bool withPreview) => StoreWork(withPreview ? ReadPreview() : null);

    private Texture? StoreWork(Texture? preview)
    {
        if (!CanStore) return null;
        var files = DrawedTextureFileController.Instance;
        var id = files.currentrImage;
        files.SaveCurrentStickers(StickerToByteArray());
        var canvas = files.Save(painterController.shaderDriver.drawedTexture.Target);
        // Not disposed: the writer encodes it, and a look at the preview meanwhile gets it.
        if (preview != null) PreviewController.SavePreviewImage(preview, id.category, id.image);
        return canvas;
    }

    /// <summary>The picture as shown, read back without alpha: what the menu shows on its button.</summary>
    private Texture? ReadPreview()
    {
        if (!CanStore) return null;
        CapturePicture();
        var preview = customCanvas.ToTexture2D();
        customCanvas.ReleaseStorage();
        return preview;
    }

    /// <summary>Stores the open picture's work and waits for every write; the host calls it when the game ends.</summary>
    public static void StoreOpenWork()
    {
        if (current is { IsDestroyed: false } c)
        {
            try
            {
                OnScreenShotStart.Invoke();
                c.StoreWork(true);
            }
            catch (Exception e)
            {
                // After a crash the scene may no longer draw: the stickers and the canvas are kept
                // without a new preview rather than not at all.
                Log.Error($"Storing the picture with its preview failed ({e.Message}); storing it without");
                c.StoreWork(false);
            }
        }
        StorageWriter.Flush();
    }

    public void ShowScreenshot() => StartTask(Cor_ShowScreenshot());

    private IEnumerator Cor_ShowScreenshot()
    {
        OnScreenShotStart.Invoke();
        yield return UntilEndOfFrame.Instance;
        PainterController.canClick = false;
        CapturePicture();
        crt?.Dispose();
        crt = ScreenShotSaver.TakeScreenShot(customCanvas);
        customCanvas.ReleaseStorage();
        screenPlacer.Texture = crt;
        ScreenTab.IsActive = true;
    }

    public void HideScreenshot()
    {
        PainterController.canClick = true;
        ScreenTab.IsActive = false;
    }

    public void SaveScreenshot()
    {
        if (crt == null)
        {
            Log.Error("No screenshot was taken yet: nothing to save.");
            return;
        }
        StartTask(ScreenShotSaver.SaveScreenShot(crt, saved => saveFeedback?.Play(saved)));
    }

    public void Share()
    {
        if (crt == null)
        {
            Log.Error("No screenshot was taken yet: nothing to share.");
            return;
        }
        using var image = crt.ToTexture2D();
        ShareSheet.Current.TryShare(image, SharedImageName, ShareText);
        UserAnalyticsController.Share();
    }

    /// <summary>
    /// Draws the picture as shown (canvas, line art, stickers; no UI) into <see cref="customCanvas"/>:
    /// the world is drawn off screen and the picture's square is copied out of it, filtered.
    /// </summary>
    public void CapturePicture()
    {
        var driver = painterController.shaderDriver;
        if (world == null || world.Width != Screen.Width || world.Height != Screen.Height)
        {
            world?.Dispose();
            world = new RenderTarget(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height)) { Name = "picture as shown" };
        }
        RenderPipeline.RenderWorldInto(Scene, world);
        bool photo = ShaderDriver.HasBackground();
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
                var sticker = child.Owner.Find<DragNDrop>();
                if (sticker == null) continue;
                records.Add(new StickerData.Record(child.Position, child.LocalEulerAngles.Z, child.LocalScale.X, sticker.index));
            }
        }
        return StickerData.Write(records);
    }

    public void ByteArrayToStickers(byte[] data) => RestoreStickers(data);

    /// <summary>Recreates the stickers of a file; returns how many records were damaged (then none is restored).</summary>
    private int RestoreStickers(byte[] data)
    {
        var records = StickerData.Read(data, out int damaged);
        if (damaged > 0)
        {
            Log.Warning($"Sticker data: {damaged} of {data.Length / StickerData.RecordSize} records are damaged; no sticker restored");
            return damaged;
        }
        painterController ??= Find<PainterController>()!;
        int palette = painterController.stickerPallet?.sprites?.Length ?? ContentCatalog.For(Host.Content).Stickers.Length, skipped = 0;
        foreach (var r in records)
        {
            // A sticker the palette no longer has cannot be drawn: it is left out, the rest come back.
            if (r.index >= palette)
            {
                skipped++;
                continue;
            }
            var sticker = painterController.CreateSticker(r.index, r.position, false)?.Owner;
            if (sticker == null) continue;
            sticker.Transform.LocalEulerAngles = new Vector3(0, 0, r.angle);
            sticker.Transform.LocalScale = new Vector3(r.scale, r.scale, r.scale);
        }
        if (skipped > 0) Log.Warning($"Sticker data: {skipped} stickers skipped, their index is outside the sticker palette of {palette}");
        return 0;
    }
}
