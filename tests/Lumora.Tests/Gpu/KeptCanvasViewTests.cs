using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.TestSupport;

namespace Lumora.Tests.Gpu;

/// <summary>
/// The canvas view keeps what it drew and shades again only what a pass wrote: whatever happens to
/// the picture (strokes, a fill, an undo, the zoom, a new window shape), the screen must show exactly
/// what drawing the view afresh shows.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class KeptCanvasViewTests
{
    private static readonly Lazy<SamplePictures.Picture> plain = new(() => SamplePictures.Create(SamplePictures.Kind.ThickLines));
    private static readonly Lazy<SamplePictures.Picture> photo = new(() => SamplePictures.Create(SamplePictures.Kind.Photo));
    private readonly DrawSceneDriver scene;

    public KeptCanvasViewTests(GpuFixture fx) => scene = new DrawSceneDriver(fx.Host);

    private QuadRenderer View => scene.driver.Owner.Find<QuadRenderer>()!;

    private Zoom Zoom => scene.host.Scene!.Find<Zoom>()!;

    [Theory]
    [InlineData(false, 1920, 1080)]
    [InlineData(true, 1920, 1080)]
    [InlineData(false, 1080, 1920)]
    public void TheKeptViewShowsWhatAFreshDrawShowsAfterEveryChange(bool onPhoto, int w, int h)
    {
        scene.Open(onPhoto ? photo.Value : plain.Value, w, h);
        Assert.True(View.KeepsPixels);
        scene.host.Step(2);

        Stroke(new Vector2(0.3f, 0.35f), new Vector2(0.62f, 0.58f));
        SameAsFresh("after a stroke");
        int keptDraws = View.KeptRedrawCount;
        // Strokes on a still view shade only what they wrote: the view is not drawn whole again.
        Stroke(new Vector2(0.4f, 0.7f), new Vector2(0.45f, 0.3f));
        Assert.Equal(keptDraws, View.KeptRedrawCount);
        SameAsFresh("after a second stroke");

        scene.painter.ChooseBucket();
        scene.host.Step();
        var tap = scene.ScreenOf(scene.UvOfPicture(new Vector2(0.15f, 0.85f)));
        scene.host.PointerDown(tap);
        scene.host.PointerUp(tap);
        scene.host.Step(60);
        SameAsFresh("after a fill");

        scene.undo.Undo();
        scene.host.Step(3);
        SameAsFresh("after an undo");

        Zoom.ZoomIn();
        scene.host.Step(40);
        SameAsFresh("zoomed in");
        scene.painter.ChooseMarker();
        scene.host.Step();
        Stroke(new Vector2(0.45f, 0.45f), new Vector2(0.55f, 0.52f));
        SameAsFresh("after a stroke zoomed in");
        Zoom.ZoomOut();
        scene.host.Step(40);
        SameAsFresh("zoomed out again");

        scene.host.Resize(h, w);
        scene.host.Step(4);
        SameAsFresh("in the window turned the other way");
        Stroke(new Vector2(0.35f, 0.4f), new Vector2(0.6f, 0.45f));
        SameAsFresh("after a stroke in the turned window");
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void APhotoPictureCoversTheWholeWindowSoItsClearIsLeftOut(int w, int h)
    {
        scene.Open(photo.Value, w, h);
        var camera = scene.host.Scene!.MainCamera!;
        var magenta = new Rgba(1, 0, 1, 1);
        camera.BackgroundColor = magenta;
        // Without the view the clear shows everywhere; with it back, not one pixel of it may stay.
        View.IsEnabled = false;
        scene.host.ForceRedraw();
        Assert.True(PaintChecks.Same(magenta, scene.host.ScreenPixel(w / 2, h / 2)), "the clear shows without the view");
        View.IsEnabled = true;
        foreach (var keeps in new[] { false, true })
        {
            View.KeepsPixels = keeps;
            scene.host.ForceRedraw();
            scene.host.ForceRedraw();
            using var screen = scene.host.ReadScreen();
            var bytes = screen.RawBytes();
            int left = 0;
            for (int i = 0; i < bytes.Length; i += 4)
                if (bytes[i] == 255 && bytes[i + 1] == 0 && bytes[i + 2] == 255) left++;
            Assert.True(left == 0, $"{w}x{h}, kept {keeps}: {left} pixels still show the clear");
        }
    }

    private void Stroke(Vector2 from, Vector2 to)
    {
        var a = scene.ScreenOf(scene.UvOfPicture(from));
        var b = scene.ScreenOf(scene.UvOfPicture(to));
        scene.host.PointerDown(a);
        for (int i = 1; i <= 8; i++) scene.host.PointerDrag(Vector2.Lerp(a, b, i / 8f));
        scene.host.PointerUp(b);
        scene.host.Step(2);
    }

    /// <summary>The screen as it is, against one frame drawn with the view shaded whole.</summary>
    private void SameAsFresh(string when)
    {
        // Whatever else moves (the puff of a tap, a button's hop) comes to rest first.
        scene.host.Step(90);
        using var kept = scene.host.ReadScreen();
        View.KeepsPixels = false;
        scene.host.ForceRedraw();
        using var fresh = scene.host.ReadScreen();
        View.KeepsPixels = true;
        scene.host.ForceRedraw();
        byte[] a = kept.RawBytes(), b = fresh.RawBytes();
        int differ = 0, first = -1;
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i] == b[i]) continue;
            if (differ++ == 0) first = i / 4;
        }
        var at = (first % fresh.Width, first / fresh.Width);
        Assert.True(differ == 0, $"{when}: {differ} bytes differ from a fresh draw, the first at {at}");
    }
}
