using System.Collections;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Events;
using Lumora.Platform.Input;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.Services;
using Lumora.Platform.Tasks;
using Lumora.Platform.UI;
using Lumora.Services;
using Lumora.Storage;
using Lumora.Util;

namespace Lumora.Scenes;

/// <summary>
/// The draw scene around the canvas: leaving the picture (its work kept through the scene's
/// <see cref="WorkStore"/>, which also brought its stickers back), and the screenshot panel from
/// which the picture is saved or shared.
/// </summary>
public sealed class DrawMenuController : Component
{
    public const string SharedImageName = "Lumora Coloring Book Shared Image.png";
    public const string ShareText = "My drawing in Lumora Coloring Book!";

    public static readonly GameEvent OnScreenShotStart = new();

    // Scene configuration.
    public string mainMenuSceneName = "Menu";
    public SceneObject ScreenTab = null!;
    public RawImage screenPlacer = null!;
    public SaveFeedback? saveFeedback;
    /// <summary>Where the picture's work is kept; it owns <see cref="customCanvas"/>.</summary>
    public WorkStore store = null!;
    public DrawScreenAnalytic? drawScreenAnalytic;

    /// <summary>The picture as shown, for its preview and screenshots (the store's).</summary>
    public RenderTarget customCanvas => store.customCanvas;

    /// <summary>The parent of all stickers (the store's).</summary>
    public Transform? stickerHolder => store.stickerHolder;

    public RenderTarget? crt;
    public PainterController painterController = null!;

    private bool leaving;

    protected override void Initialize() => TimeLogger.Log("DrawAwake");

    protected override void OnFirstFrame()
    {
        TimeLogger.Log("DrawStart");
        painterController = Find<PainterController>()!;
    }

    protected override void OnFrame()
    {
        if (ScreenTab != null && ScreenTab.IsActive && Input.KeyPressed(Key.Escape)) HideScreenshot();
    }

    protected override void OnDestroyed() => crt?.Dispose();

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
        var preview = store.ReadPreview();
        yield return null;
        yield return UntilEndOfFrame.Instance;
        var stored = store.StoreWork(preview);
        drawScreenAnalytic?.LevelEnd();
        UserAnalyticsController.EndDraw(Host);
        if (Host.SceneLoader.IsRegistered(mainMenuSceneName))
        {
            // The menu reads the stored image itself when the picture is opened again, and hands over a
            // fresh picture on every tap: this one's art is not kept while the menu shows.
            stored?.Dispose();
            ShaderDriver.SetTexture(Host, null, null, null, null);
            Host.SceneLoader.Load(mainMenuSceneName);
        }
        else
        {
            // No menu yet: open the same picture again, from what was just stored.
            var handOver = CanvasHandOver.Of(Host);
            ShaderDriver.SetTexture(Host, handOver.mapTexture, handOver.borderTexture, stored ?? handOver.oldPicture, handOver.background);
            Host.SceneLoader.Load(Scene.Name);
        }
    }

    /// <summary>Stores the open picture's work and waits for every write; the host calls it when the game ends.</summary>
    public static void StoreOpenWork(Lumora.Platform.Host.HostContext host) => WorkStore.StoreOpenWork(host, OnScreenShotStart.Invoke);

    public void ShowScreenshot() => StartTask(Cor_ShowScreenshot());

    private IEnumerator Cor_ShowScreenshot()
    {
        OnScreenShotStart.Invoke();
        yield return UntilEndOfFrame.Instance;
        painterController.HoldInput(true);
        CapturePicture();
        crt?.Dispose();
        crt = ScreenShotSaver.TakeScreenShot(customCanvas);
        customCanvas.ReleaseStorage();
        screenPlacer.Texture = crt;
        ScreenTab.IsActive = true;
    }

    public void HideScreenshot()
    {
        painterController.HoldInput(false);
        ScreenTab.IsActive = false;
    }

    public void SaveScreenshot()
    {
        if (crt == null)
        {
            Log.Error("No screenshot was taken yet: nothing to save.");
            return;
        }
        StartTask(ScreenShotSaver.SaveScreenShot(crt, Host.Services.Gallery, saved => saveFeedback?.Play(saved)));
    }

    public void Share()
    {
        if (crt == null)
        {
            Log.Error("No screenshot was taken yet: nothing to share.");
            return;
        }
        using var image = crt.ToTexture2D();
        // Each shared picture keeps a name of its own: sharing again never replaces the last one.
        var result = Host.Services.ShareSheet.Share(image, SharedImageName, ShareText, DateTime.Now);
        saveFeedback?.PlayShare(result.Outcome);
        UserAnalyticsController.Share(Host);
    }

    /// <summary>Draws the picture as shown (canvas, line art, stickers; no UI) into <see cref="customCanvas"/>.</summary>
    public void CapturePicture() => store.CapturePicture();

    /// <summary>The records of the visible stickers, in child order.</summary>
    public byte[] StickerToByteArray() => store.StickerToByteArray();

    public void ByteArrayToStickers(byte[] data) => store.RestoreStickers(data);
}
