/*
 * Sets keys on the test host's input and checks what the draw scene does with them over the next
 * frames. Each test opens its own scene through DrawSceneDriver on the shared host, then steps
 * frames so the scene can react. The zoom checks compare the picture's scale with the one noted
 * before the key.
 */
using Lumora.Canvas;
using Lumora.Platform.Input;
using Lumora.Scenes;
using Lumora.TestSupport;

namespace Lumora.Tests.Gpu;

/// <summary>The draw scene's keys on the real scene: Escape goes back to the menu, Z zooms the picture.</summary>
[Collection(GpuCollection.Name)]
public sealed class DrawSceneKeysTests
{
    private readonly GpuFixture gpu;

    public DrawSceneKeysTests(GpuFixture gpu) => this.gpu = gpu;

    private void Tap(Key key)
    {
        // Each state gets a frame of its own; without a Step between down and up, no frame would
        // run with the key held.
        gpu.Host.Input.SetKey(key, true);
        gpu.Host.Step();
        gpu.Host.Input.SetKey(key, false);
        gpu.Host.Step();
    }

    [Fact]
    public void EscapeGoesBackToTheMenu()
    {
        var scene = new DrawSceneDriver(gpu.Host) { Prepare = h => h.Session.Get<MenuPosition>().lastTarget = 0.2f };
        scene.Open(SamplePictures.Create(SamplePictures.Kind.ThickLines));
        Assert.Equal("Draw", gpu.Host.Scene!.Name);
        gpu.Host.Step(3);
        Tap(Key.Escape);
        gpu.Host.Step(6);
        Assert.Equal(MenuScene.SceneName, gpu.Host.Scene!.Name);
    }

    [Theory]
    [InlineData(false)] // Control held with the Z
    [InlineData(true)]  // Control let go before the frame that sees the Z: a quick chord
    public void ControlZUndoesAndNeverZooms(bool controlLetGoFirst)
    {
        var scene = new DrawSceneDriver(gpu.Host).Open(SamplePictures.Create(SamplePictures.Kind.ThickLines));
        var zoom = gpu.Host.Scene!.Find<Zoom>()!;
        var before = zoom.Transform.LocalScale;
        scene.Stroke(new System.Numerics.Vector2(0.45f, 0.8f), new System.Numerics.Vector2(0.55f, 0.8f));
        // Makes sure there is a stroke to undo, so that the 0 at the end means something.
        Assert.Equal(1, scene.undo.commandTape!.UndoableCount);
        var input = gpu.Host.Input;
        input.SetKey(Key.LeftControl, true);
        gpu.Host.Step();
        // No Step follows before Z goes down, so the frame that first sees Z already finds Control
        // up.
        if (controlLetGoFirst) input.SetKey(Key.LeftControl, false);
        input.SetKey(Key.Z, true);
        gpu.Host.Step();
        input.SetKey(Key.Z, false);
        input.SetKey(Key.LeftControl, false);
        // Leaves time for a zoom, had one begun, to show in the scale.
        gpu.Host.Step(60);
        Assert.Equal(0, scene.undo.commandTape!.UndoableCount);
        Assert.Equal(before.X, zoom.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TheZoomKeyAndControlMagnifyThePicture()
    {
        new DrawSceneDriver(gpu.Host).Open(SamplePictures.Create(SamplePictures.Kind.ThickLines));
        var zoom = gpu.Host.Scene!.Find<Zoom>()!;
        var picture = zoom.Transform;
        var before = picture.LocalScale;
        Tap(Key.Z);
        gpu.Host.Step(60);
        Assert.Equal(before.X * zoom.zoomScale, picture.LocalScale.X, 3);
        var control = gpu.Host.Scene!.FindObject("Zoom")!.Find<Lumora.Platform.UI.Button>()!;
        // Raises the click directly, without a pointer; this second trigger takes the zoom back to
        // the starting scale.
        control.Clicked.Invoke();
        gpu.Host.Step(60);
        Assert.Equal(before.X, picture.LocalScale.X, 3);
    }
}
