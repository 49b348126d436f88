/*
 * Plays pointer input into the draw scene and reads the canvas pixels back, to check which presses
 * may leave paint. One test strokes inside an area and checks the result pixel by pixel; the
 * others begin the press where it must not count and expect a canvas with no paint at all. Points
 * go from picture coordinates through UvOfPicture to canvas uv, and through ScreenOf to screen
 * pixels; the scene's Stroke takes uv, the host's pointer calls take screen pixels. The host is
 * shared, so each test opens the scene before it converts a point.
 */
using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform.UI;
using Lumora.Platform.Scenes;
using Lumora.Storage;
using Lumora.TestSupport;

namespace Lumora.Tests.Gpu;

[Collection(GpuCollection.Name)]
public sealed class PainterInputTests
{
    private readonly DrawSceneDriver scene;

    public PainterInputTests(GpuFixture fx) => scene = new DrawSceneDriver(fx.Host);

    private static SamplePictures.Picture Thick => pictures.Value;
    /// <summary>
    /// Built on first use and then shared, because xUnit makes a new instance of the class for each
    /// test case.
    /// </summary>
    private static readonly Lazy<SamplePictures.Picture> pictures = new(() => SamplePictures.Create(SamplePictures.Kind.ThickLines));

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2048, 1536)] // the square layout: the picture stands left of centre
    [InlineData(1280, 720)]
    public void StrokePaintsAlongItsPathInsideItsAreaAndNowhereElse(int width, int height)
    {
        scene.Open(Thick, width, height);
        // Across the sky, left of the sun: area 0 from (0.1, 0.8) to (0.3, 0.75) of the picture.
        var a = scene.UvOfPicture(new Vector2(0.10f, 0.80f));
        var b = scene.UvOfPicture(new Vector2(0.30f, 0.75f));
        var mid = Vector2.Lerp(a, b, 0.5f);
        scene.Stroke(a, Vector2.Lerp(a, b, 0.25f), mid, Vector2.Lerp(a, b, 0.75f), b);

        using var canvas = scene.ReadCanvas();
        // The brush size scales with the canvas height, so the limit is worked out in canvas
        // pixels.
        float radiusPx = 0.045f * ShaderDriver.RADIUS_PER_SIZE * canvas.Height;
        int painted = 0;
        for (int y = 0; y < canvas.Height; y++)
        {
            for (int x = 0; x < canvas.Width; x++)
            {
                var c = canvas.GetPixel(x, y);
                if (c.A <= 0) continue;
                painted++;
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Uv is scaled by width and height separately before measuring, as one uv unit
                // covers different pixel counts across and up.
                float d = SegmentDistance(p, a * new Vector2(canvas.Width, canvas.Height), b * new Vector2(canvas.Width, canvas.Height));
                Assert.True(d <= radiusPx + 1.5f, $"paint at ({x},{y}) is {d:F1} px from the stroke");
                Assert.Equal(0, scene.AreaOfCanvasPixel(x, y));
            }
        }
        // Without this an empty canvas would pass the loop above, which only judges painted
        // pixels.
        Assert.True(painted > 1000, $"only {painted} pixels painted");
        // Along the whole path the brush centre is fully painted, in the marker's colour.
        for (float t = 0; t <= 1; t += 0.05f)
        {
            var uv = Vector2.Lerp(a, b, t);
            var c = canvas.GetPixel((int)(uv.X * canvas.Width), (int)(uv.Y * canvas.Height));
            Assert.True(c.A > 0.95f, $"gap in the stroke at t={t:F2}");
            var expected = scene.painter.colorPallet!.GetValue();
            Assert.InRange(c.R8, expected.R8 - 2, expected.R8 + 2);
        }
    }

    [Fact]
    public void PressBeforeTheCanvasIsReadyAndItsDragPaintNothing()
    {
        scene.Open(Thick);
        var a = scene.ScreenOf(scene.UvOfPicture(new Vector2(0.1f, 0.8f)));
        var b = scene.ScreenOf(scene.UvOfPicture(new Vector2(0.3f, 0.8f)));
        // The first opening served only to work out the screen points; this one runs no frames, so
        // the canvas is not ready yet.
        scene.Open(Thick, frames: 0);
        // The press arrives in the scene's first frame, before the canvas is ready.
        scene.host.Input.PointerPosition = a;
        scene.host.Input.PointerPressed = true;
        scene.host.Step();
        Assert.False(Lumora.Canvas.CanvasHandOver.Of(scene.host.Context).isReady);
        // The canvas becomes ready during the drag, so only the press that came too early keeps it
        // from painting.
        scene.host.PointerDrag(b, 5);
        Assert.True(Lumora.Canvas.CanvasHandOver.Of(scene.host.Context).isReady);
        scene.host.PointerUp(b);

        using var canvas = scene.ReadCanvas();
        Assert.Equal(0, DrawSceneDriver.CountPainted(canvas));
        Assert.False(scene.driver.isDown);
    }

    [Fact]
    public void PressOverUiPaintsNothing()
    {
        scene.Open(Thick);
        var a = scene.UvOfPicture(new Vector2(0.2f, 0.8f));
        var screen = scene.ScreenOf(a);
        var ui = scene.host.Scene!.Find<UiRoot>()!;
        var button = ui.Transform.CreateChild("Over the picture");
        var rt = button.Add<UiRect>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        // Screen pixels become UI units here: at a scale of 1.5, pixel 300 is unit 200.
        rt.Offset = screen / scene.host.Screen.ReferenceScale;
        rt.SizeOffset = new Vector2(200, 200);
        button.Add<Image>();

        scene.Stroke(a, scene.UvOfPicture(new Vector2(0.3f, 0.8f)));

        using var canvas = scene.ReadCanvas();
        Assert.Equal(0, DrawSceneDriver.CountPainted(canvas));
    }

    [Fact]
    public void PressBesideTheCanvasDraggedOntoItPaintsNothing()
    {
        // On a 21:9 screen the 2:1 canvas leaves a strip on each side where nothing is hit.
        scene.Open(Thick, width: 2560, height: 1080);
        var beside = new Vector2(20, 540);
        var onPicture = scene.ScreenOf(scene.UvOfPicture(new Vector2(0.2f, 0.8f)));
        // Uv zero is the canvas's left edge; if it reached the press point, the test would no
        // longer start beside the canvas.
        Assert.True(scene.ScreenOf(Vector2.Zero).X > beside.X);

        scene.host.PointerDown(beside);
        for (int i = 1; i <= 6; i++) scene.host.PointerDrag(Vector2.Lerp(beside, onPicture, i / 6f));
        scene.host.PointerUp(onPicture);

        using var canvas = scene.ReadCanvas();
        Assert.Equal(0, DrawSceneDriver.CountPainted(canvas));
    }

    [Fact]
    public void PressOutsideThePictureDraggedIntoItPaintsNothing()
    {
        scene.Open(Thick);
        // The first point is raw canvas uv, not a picture point, so the press lands on the canvas
        // but off the picture.
        scene.Stroke(new Vector2(0.1f, 0.5f), scene.UvOfPicture(new Vector2(0.2f, 0.5f)), scene.UvOfPicture(new Vector2(0.4f, 0.8f)));
        using var canvas = scene.ReadCanvas();
        Assert.Equal(0, DrawSceneDriver.CountPainted(canvas));
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping measures past an end from that end: for a (0,0), b (10,0) and p (13,4), t is
        // cut from 1.3 to 1 and the distance is 5. The ends must differ, or the division is by
        // zero.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
