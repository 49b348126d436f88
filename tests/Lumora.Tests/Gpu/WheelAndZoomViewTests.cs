using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Input;
using Lumora.Scenes;
using Lumora.TestSupport;

namespace Lumora.Tests.Gpu;

/// <summary>The wheel with a mouse alone: over a palette it steps that palette, over the picture it zooms, and the zoomed picture stays beside the tools.</summary>
[Collection(GpuCollection.Name)]
public sealed class WheelAndZoomViewTests
{
    private static readonly Lazy<SamplePictures.Picture> plain = new(() => SamplePictures.Create(SamplePictures.Kind.ThickLines));
    private readonly DrawSceneDriver scene;

    public WheelAndZoomViewTests(GpuFixture fx) => scene = new DrawSceneDriver(fx.Host);

    private DrawSceneDriver Open(int w, int h)
    {
        scene.Open(plain.Value, w, h);
        // The window host's two-finger emulation, which turns the wheel into a pinch.
        scene.host.Context.UseInput(scene.host.Input, new TouchEmulator());
        scene.host.Step(2);
        return scene;
    }

    private void Wheel(Vector2 at, float notches)
    {
        scene.host.Input.PointerPosition = at;
        scene.host.Input.ScrollDelta = notches;
        scene.host.Step();
        // The emulated pair ends once the wheel has been still for a while.
        scene.host.Step(40);
    }

    private Zoom Zoom => scene.host.Scene!.Find<Zoom>()!;

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1080, 1920)]
    public void TheWheelOverAPaletteStepsItAndLeavesThePictureUnzoomed(int w, int h)
    {
        Open(w, h);
        var list = scene.painter.colorPallet!.sr!;
        list.GoToPanel(5);
        scene.host.Step(30);
        var over = list.Panels[5].Find<Lumora.Platform.UI.UiRect>()!.ScreenRect.Center;
        Wheel(over, -1);
        Assert.Equal(6, list.TargetPanel);
        Wheel(over, 2);
        Assert.Equal(4, list.TargetPanel);
        Assert.Equal(1f, Zoom.targetScale);
        Assert.Equal(1f, Zoom.currentScale);
        Assert.Equal(scene.painter.colorPallet.colors[4], scene.painter.shaderDriver.material.GetColor(Lumora.Platform.Rendering.ShaderProperty.IdOf("_DrawColor")));

        // Over the picture the same wheel zooms.
        Wheel(scene.ScreenOf(new Vector2(0.5f, 0.5f)), 3);
        Assert.Equal(Zoom.zoomScale, Zoom.targetScale);
        Assert.Equal(4, list.TargetPanel);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    public void TheZoomedPictureIsClippedToTheRoomBesideTheTools(int w, int h)
    {
        Open(w, h);
        var plan = scene.host.Scene!.Find<DrawToolLayout>()!.plan;
        Assert.Equal(ToolArrangement.ButtonsLeftPaletteRight, plan.arrangement);
        using var before = scene.host.ReadScreen();
        Zoom.ZoomIn();
        scene.host.Step(40);
        Assert.Equal(Zoom.zoomScale, Zoom.currentScale, 2);
        // A column of pixels in the gap beside the button grid and one just inside the palette's
        // edge: the magnified page reaches both, but they must look as they did unzoomed.
        int left = (int)(plan.grid.XMax + plan.BackingPad / 2), right = (int)(plan.palette.X + 3);
        using var screen = scene.host.ReadScreen();
        foreach (int x in new[] { left, right })
        {
            int changed = 0, total = 0;
            for (int y = (int)plan.picture.Y + 4; y < plan.picture.YMax - 4; y += 3, total++)
            {
                Rgba a = before.GetPixel(x, y), b = screen.GetPixel(x, y);
                if (MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > 0.06f) changed++;
            }
            Assert.True(changed == 0, $"{w}x{h}: column {x} shows the picture in {changed} of {total} pixels");
        }
        // Inside its own room the picture shows magnified.
        int changedInside = 0;
        for (int x = (int)plan.picture.X; x < plan.picture.XMax; x += 7)
        {
            Rgba a = before.GetPixel(x, (int)plan.picture.Center.Y), b = screen.GetPixel(x, (int)plan.picture.Center.Y);
            if (MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > 0.06f) changedInside++;
        }
        Assert.True(changedInside > 0, "the picture shows magnified in its room");

        Zoom.ZoomOut();
        scene.host.Step(40);
        
    }
}
