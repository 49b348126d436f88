using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Rendering;
using Lumora.Scenes;
using Lumora.Storage;

namespace Lumora.Tests.Gpu;

/// <summary>A long session: the menu, a picture painted, the menu again, over and over.</summary>
[Collection(GpuCollection.Name)]
public sealed class PictureCyclesTests : IDisposable
{
    private readonly TestHost host;

    public PictureCyclesTests(GpuFixture fx)
    {
        host = fx.Host;
        // A smaller window than usual: fifty rounds of full frames, and the counts do not depend on its size.
        host.Reset(1024, 640);
        StorageWriter.Flush();
        // The list, not the title: as on every return from a picture.
        host.Context.Session.Set(new MenuPosition { lastTarget = 0, lastCathegory = 0 });
    }

    public void Dispose()
    {
        host.Context.UnloadScene();
        StorageWriter.Flush();
    }

    private void StepUntil(Func<bool> done, string failure)
    {
        for (int i = 0; i < 600 && !done(); i++) host.Step();
        Assert.True(done(), failure);
    }

    /// <summary>The picture's button pressed, a stroke painted, the home button, and the menu shown and still.</summary>
    private void Cycle(ImageId picture, int round)
    {
        var menu = host.Scene!;
        var button = menu.FindAll<ImageChooseButton>().First(b => b.index == picture);
        button.onClick.Invoke();
        StepUntil(() => host.Scene != menu && CanvasHandOver.Of(host.Context).isReady, "the picture did not open");
        host.Step();
        var driver = host.Scene!.Find<ShaderDriver>()!;
        driver.SetColor(new Rgba(round % 3 / 2f, 0.5f, 1 - round % 3 / 2f, 1));
        bool photo = ShaderDriver.HasBackground(host.Context);
        Vector2 At(float x) => CanvasGeometry.ScreenOfUv(driver, CanvasGeometry.UvOfPicturePoint(new Vector2(x, 0.3f + round % 5 * 0.1f), photo));
        host.PointerDown(At(0.2f));
        for (float x = 0.3f; x <= 0.8f; x += 0.1f) host.PointerDrag(At(x));
        host.PointerUp(At(0.8f));
        var draw = host.Scene!;
        draw.Find<DrawMenuController>()!.GoMainMenu();
        StepUntil(() => host.Scene != draw && host.Scene?.Find<MenuButtonController>() != null, "the menu did not come back");
        StorageWriter.Flush();
        host.Step(2);
    }

    [Fact]
    public void Fifty_rounds_of_menu_picture_menu_leave_the_textures_and_targets_where_they_were()
    {
        host.LoadScene(MenuScene.SceneName);
        host.Step(10);
        // Picture 0,0 shows on the menu's first page, so its stored preview is drawn after each round.
        var picture = new ImageId(0, 0);
        // The first rounds make what the run keeps: the stored preview, the world's read-back target, the
        // picture's stored canvas image (the canvas owns the one it was last given).
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Cycle(picture, 0);
        Cycle(picture, 1);
        Console.WriteLine($"two rounds {watch.ElapsedMilliseconds} ms");
        int textures = GpuMemory.LiveTextures, targets = GpuMemory.LiveRenderTargets;
        for (int round = 2; round <= 51; round++) Cycle(picture, round);
        Assert.True(textures == GpuMemory.LiveTextures && targets == GpuMemory.LiveRenderTargets,
            $"after 50 rounds: {GpuMemory.LiveTextures} textures and {GpuMemory.LiveRenderTargets} render targets, not {textures} and {targets}");
    }
}
