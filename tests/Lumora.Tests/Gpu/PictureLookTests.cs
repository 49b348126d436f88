using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Scenes;
using Lumora.TestSupport;
using Xunit.Abstractions;

namespace Lumora.Tests.Gpu;

/// <summary>How the picture reads on screen: a page laid on its photo, and glitter that sparkles.</summary>
[Collection(GpuCollection.Name)]
public sealed class PictureLookTests
{
    private static readonly Lazy<SamplePictures.Picture> plain = new(() => SamplePictures.Create(SamplePictures.Kind.ThickLines));
    private static readonly Lazy<SamplePictures.Picture> photo = new(() => SamplePictures.Create(SamplePictures.Kind.Photo));
    private readonly DrawSceneDriver scene;
    private readonly ITestOutputHelper output;

    public PictureLookTests(GpuFixture fx, ITestOutputHelper output)
    {
        scene = new DrawSceneDriver(fx.Host);
        this.output = output;
    }

    /// <summary>
    /// The weights add up to 1, so white gives 1 and black 0, and the thresholds below are
    /// fractions of full brightness.
    /// </summary>
    private static float Luma(Rgba c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    public void APhotoPictureLiesOnItsPhotoAsAPageWithAnEdgeAndAShadow(int w, int h)
    {
        scene.Open(photo.Value, w, h);
        scene.host.Step(2);
        var photoTexture = photo.Value.photo!;
        // The middle of the picture's left side; smaller u lies outside the page, larger u inside
        // it.
        var edge = scene.UvOfPicture(new Vector2(0, 0.5f));
        // For example, 0.08 of the canvas height is 0.04 of its width.
        float Heights(float d) => d / 2f;  // canvas heights to texture coordinates across a 2:1 canvas
        Rgba OnScreen(float u)
        {
            var p = scene.ScreenOf(new Vector2(u, 0.5f));
            return scene.host.ScreenPixel((int)p.X, (int)p.Y);
        }
        // Reads the source photo at the same u and at half its height, to match the v of 0.5 used
        // on screen.
        Rgba Photo(float u) => photoTexture.GetPixel((int)(u * photoTexture.Width), photoTexture.Height / 2);

        // Half the edge width inwards is the middle of the band, away from blending at either rim.
        var band = OnScreen(edge.X + Heights(DrawSceneBuilder.PageEdge / 2));
        Assert.True(band.R > 0.95f && band.G > 0.95f && band.B > 0.93f, $"{w}x{h}: the page edge is {band}, not white");
        // Stepping outwards by 0.3 of the shadow's width stays well within it; there the screen
        // must be at least 15 percent darker than the photo.
        float shadowAt = edge.X - Heights(DrawSceneBuilder.PageShadow * 0.3f);
        float shaded = Luma(OnScreen(shadowAt)), bare = Luma(Photo(shadowAt));
        Assert.True(shaded < bare * 0.85f, $"{w}x{h}: beside the page the photo is {shaded:F2}, the photo itself {bare:F2}: no shadow");
        // Inside the page the photo shows as it is.
        float inner = edge.X + Heights(0.08f);
        Assert.True(MathF.Abs(Luma(OnScreen(inner)) - Luma(Photo(inner))) < 0.04f, $"{w}x{h}: inside the page the photo is changed");
    }

    /// <summary>
    /// On a photo picture the paint lies between the photo and the lines and stops at the page's white
    /// edge; the photo, edge and shadow under it are drawn again only when the view moves, never for
    /// a stroke.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1000, 1300)]
    public void PaintOnAPhotoLiesBetweenThePhotoAndTheLinesAndTheBackdropStaysPut(int w, int h)
    {
        scene.Open(photo.Value, w, h);
        var backdrop = scene.driver.backdrop ?? throw new InvalidOperationException("a photo picture has no backdrop");
        using var red = new Texture(2048, 1024);
        for (int y = 0; y < red.Height; y++)
            for (int x = 0; x < red.Width; x++)
                red.SetPixel(x, y, new Rgba(0.9f, 0.1f, 0.1f, 1));
        scene.ResetCanvas(red);
        scene.host.Step(2);
        int drawn = backdrop.DrawCount;

        Rgba At(Vector2 picturePoint)
        {
            var p = scene.ScreenOf(scene.UvOfPicture(picturePoint));
            return scene.host.ScreenPixel((int)p.X, (int)p.Y);
        }
        // Lines over the paint, in their ink.
        var border = photo.Value.border;
        int lines = 0, paint = 0;
        for (int y = 60; y < border.Height - 60; y += 23)
            for (int x = 60; x < border.Width - 60; x += 23)
            {
                bool solid = true, clear = true;
                for (int dy = -4; dy <= 4; dy += 4)
                    for (int dx = -4; dx <= 4; dx += 4)
                    {
                        byte a = border.GetPixel(x + dx, y + dy).A8;
                        solid &= a == 255;
                        clear &= a == 0;
                    }
                if (!solid && !clear) continue;
                var shown = At(new Vector2((x + 0.5f) / border.Width, (y + 0.5f) / border.Height));
                if (solid)
                {
                    Assert.True(Luma(shown) < 0.1f, $"{w}x{h}: a line at ({x}, {y}) shows as {shown} over the paint");
                    lines++;
                }
                else
                {
                    Assert.True(shown.R > 0.8f && shown.G < 0.2f && shown.B < 0.2f, $"{w}x{h}: paint at ({x}, {y}) shows as {shown}");
                    paint++;
                }
            }
        Assert.True(lines >= 5 && paint >= 50, $"{w}x{h}: {lines} line and {paint} paint points checked");
        // The white edge hides paint that reaches it.
        var edge = scene.UvOfPicture(new Vector2(0, 0.5f));
        var band = scene.ScreenOf(new Vector2(edge.X + DrawSceneBuilder.PageEdge / 4, 0.5f));
        var white = scene.host.ScreenPixel((int)band.X, (int)band.Y);
        Assert.True(white.R > 0.95f && white.G > 0.95f && white.B > 0.93f, $"{w}x{h}: the page edge shows as {white} over the paint");

        scene.Stroke(scene.UvOfPicture(new Vector2(0.3f, 0.4f)), scene.UvOfPicture(new Vector2(0.6f, 0.5f)));
        scene.host.Step(3);
        Assert.Equal(drawn, backdrop.DrawCount);

        // A new window shape moves the view: the backdrop is drawn again, and the lines still meet it.
        scene.host.Resize(h, w);
        scene.host.Step(3);
        Assert.True(backdrop.DrawCount > drawn, $"{w}x{h}: the backdrop was not drawn again for a {h}x{w} window");
        var corner = At(new Vector2(0.1f, 0.9f));
        Assert.True(corner.R > 0.8f && corner.G < 0.2f || Luma(corner) < 0.1f, $"{h}x{w}: the picture's corner shows {corner}");
    }

    /// <summary>A window wider (or taller) than the canvas sees the photo go on, mirrored, to its edges.</summary>
    [Theory]
    [InlineData(2560, 900)]
    [InlineData(900, 1400)]
    public void ThePhotoReachesTheWindowsEdges(int w, int h)
    {
        scene.Open(photo.Value, w, h);
        scene.host.Step(2);
        // The scene is rendered into a target of the window's own size, so the border points below
        // are window pixels.
        using var world = new RenderTarget(w, h);
        RenderPipeline.RenderWorldInto(scene.host.Scene!, world);
        using var shown = world.ReadPixels();
        var background = scene.host.Scene!.MainCamera!.BackgroundColor;
        int bare = 0;
        for (int i = 0; i < 40; i++)
        {
            // The window's border all round, where the canvas does not reach on this shape.
            int x = i < 20 ? (i % 2 == 0 ? 2 : w - 3) : (i - 20) * (w - 1) / 19;
            int y = i < 20 ? i * (h - 1) / 19 : (i % 2 == 0 ? 2 : h - 3);
            var c = shown.GetPixel(x, y);
            if (MathF.Abs(c.R - background.R) < 0.02f && MathF.Abs(c.G - background.G) < 0.02f && MathF.Abs(c.B - background.B) < 0.02f) bare++;
        }
        Assert.True(bare == 0, $"{w}x{h}: {bare} of 40 points on the window's border show the bare background");
        // Just past the canvas's side, the photo's own edge, mirrored.
        var edge = scene.ScreenOf(new Vector2(0, 0.5f));
        // Only a window with room to the left of the canvas can show the mirrored part, so
        // narrower shapes skip this check.
        if (edge.X > 12)
        {
            // Pixel -6 spans 6 to 5 px outside the edge and pixel +5 spans 5 to 6 px inside, so
            // mirroring should give both about the same brightness.
            var past = shown.GetPixel((int)edge.X - 6, (int)edge.Y);
            var inside = shown.GetPixel((int)edge.X + 5, (int)edge.Y);
            Assert.True(MathF.Abs(Luma(past) - Luma(inside)) < 0.08f, $"{w}x{h}: past the canvas {past}, inside {inside}");
        }
    }

    [Fact]
    public void LineArtInOneInkShowsInThatInkOverThePaper()
    {
        scene.Open(plain.Value);
        // The draw scene keeps such line art as alpha alone, to be tinted with its ink when drawn.
        Assert.Equal(TextureFormat.Alpha8, Lumora.Canvas.CanvasHandOver.Of(scene.host.Context).borderTexture!.Format);
        var border = plain.Value.border;
        int checkedLines = 0;
        for (int y = 40; y < border.Height - 40 && checkedLines < 12; y += 37)
            for (int x = 40; x < border.Width - 40 && checkedLines < 12; x += 3)
            {
                // The middle of a thick line: solid a few pixels around.
                if (border.GetPixel(x, y).A8 < 255 || border.GetPixel(x - 5, y).A8 < 255 || border.GetPixel(x + 5, y).A8 < 255
                    || border.GetPixel(x, y - 5).A8 < 255 || border.GetPixel(x, y + 5).A8 < 255) continue;
                var at = scene.ScreenOf(scene.UvOfPicture(new Vector2((x + 0.5f) / border.Width, (y + 0.5f) / border.Height)));
                var shown = scene.host.ScreenPixel((int)at.X, (int)at.Y);
                var ink = border.GetPixel(x, y);
                Assert.True(MathF.Abs(Luma(shown) - Luma(ink)) < 0.05f, $"a line at ({x}, {y}) shows as {shown}, its ink is {ink}");
                checkedLines++;
                x += 60;
            }
        Assert.True(checkedLines >= 6, $"only {checkedLines} line middles found");
        var paper = scene.ScreenOf(scene.UvOfPicture(new Vector2(0.3f, 0.7f)));
        Assert.True(Luma(scene.host.ScreenPixel((int)paper.X, (int)paper.Y)) > 0.95f, "the paper between the lines is not white");
    }

    [Fact]
    public void AGlitterFillSparklesAtTheSizeOfItsSwatch()
    {
        scene.Open(plain.Value);
        var p = scene.painter;
        p.ChooseGlitterBucket();
        var ground = scene.ScreenOf(scene.UvOfPicture(new Vector2(0.5f, 0.12f)));
        scene.host.PointerDown(ground);
        scene.host.PointerUp(ground);
        scene.host.Step(30);
        using var canvas = scene.ReadCanvas();
        var centre = scene.UvOfPicture(new Vector2(0.5f, 0.12f)) * new Vector2(canvas.Width, canvas.Height);
        // Seen from a little way off (8 x 8 texels a dot), flat noise turns grey; sparkles the size of the swatch's stay.
        const int block = 8;
        var blocks = new List<float>();
        // The sampled window is 40 x 8 = 320 texels wide and 10 x 8 = 80 high, so half of each is
        // subtracted to centre it on the press. It must stay inside the filled ground, or
        // unpainted texels would count as contrast.
        int x0 = (int)centre.X - 160, y0 = (int)centre.Y - 40;
        for (int by = 0; by < 10; by++)
            for (int bx = 0; bx < 40; bx++)
            {
                float sum = 0;
                for (int y = 0; y < block; y++)
                    for (int x = 0; x < block; x++)
                        sum += Luma(canvas.GetPixel(x0 + bx * block + x, y0 + by * block + y));
                // The mean of 64 texels: noise finer than a block averages out here, while
                // sparkles about a block wide keep their brightness.
                blocks.Add(sum / (block * block));
            }
        blocks.Sort();
        // Of the 400 sorted blocks this takes roughly the 12th from each end, so a few stray
        // blocks cannot make the spread.
        float spread = blocks[(int)(blocks.Count * 0.97f)] - blocks[(int)(blocks.Count * 0.03f)];
        output.WriteLine($"block spread {spread:F3}");
        Assert.True(spread > 0.2f, $"the glitter's sparkles blur into a flat tone: block brightness spread {spread:F3}");
    }
}
