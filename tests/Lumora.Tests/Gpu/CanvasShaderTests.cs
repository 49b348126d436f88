/*
 * Drives the shader driver directly and judges the brush shader by the pixels it leaves on the
 * canvas or, for paint edges, on the screen. Most tests open a generated sample picture, set size,
 * type and colour, press at a point given in picture coordinates, and read the result back.
 * Expected areas come from the picture's own area lookup, so the shader is compared with a second
 * calculation on the CPU. Sample pictures are cached in a static dictionary that all tests of the
 * class share, while the scene driver is new for each case.
 */
using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Storage;
using Lumora.TestSupport;

namespace Lumora.Tests.Gpu;

[Collection(GpuCollection.Name)]
public sealed class CanvasShaderTests
{
    private static readonly Dictionary<SamplePictures.Kind, SamplePictures.Picture> cache = new();
    private readonly DrawSceneDriver scene;

    public CanvasShaderTests(GpuFixture fx) => scene = new DrawSceneDriver(fx.Host);

    /// <summary>
    /// Creates a sample picture the first time its kind is asked for and hands out the same
    /// instance afterwards, so tests must leave it unchanged.
    /// </summary>
    private static SamplePictures.Picture Pic(SamplePictures.Kind k)
    {
        if (!cache.TryGetValue(k, out var p)) cache[k] = p = SamplePictures.Create(k);
        return p;
    }

    /// <summary>
    /// A single press at full size, with no growing: the brush reaches over the whole picture, and
    /// the area under the point is what limits the paint. Everything is set before the press,
    /// because the press draws with the values it finds.
    /// </summary>
    private void Fill(Vector2 uv, int type, Rgba color)
    {
        var d = scene.driver;
        d.SetSize(3.24f);
        d.SetType(type);
        d.SetBlur(false);
        d.SetColor(color);
        d.BrushDown(uv);
        d.BrushUp();
    }

    /// <summary>
    /// Points in picture coordinates, chosen for wide, enclosed and small areas, thick and thin
    /// lines, and a picture with a photo behind it.
    /// </summary>
    public static TheoryData<SamplePictures.Kind, float, float> AreaPresses => new()
    {
        { SamplePictures.Kind.ThickLines, 0.5f, 0.9f },   // sky, split by the sun
        { SamplePictures.Kind.ThickLines, 0.58f, 0.8f },  // the sun's ring
        { SamplePictures.Kind.ThickLines, 0.15f, 0.15f }, // the box
        { SamplePictures.Kind.ThinLines, 0.5f, 0.1f },    // ground
        { SamplePictures.Kind.ThinLines, 0.58f, 0.58f },  // the sun's middle
        { SamplePictures.Kind.Cells, 0.1f, 0.1f },        // a small cell
        { SamplePictures.Kind.Photo, 0.5f, 0.95f },       // around the house, photo behind
    };

    [Theory]
    [MemberData(nameof(AreaPresses))]
    public void FullSizeBrushFillsExactlyThePressedArea(SamplePictures.Kind kind, float px, float py)
    {
        var pic = Pic(kind);
        scene.Open(pic);
        var uv = scene.UvOfPicture(new Vector2(px, py));
        int area = pic.AreaAt(new Vector2(px, py));
        Fill(uv, ShaderDriver.BrushType.Circle, new Rgba(1, 0, 0, 1));

        using var canvas = scene.ReadCanvas();
        var bytes = canvas.RawBytes();
        int wrong = 0, inArea = 0;
        for (int y = 0; y < canvas.Height; y++)
        {
            for (int x = 0; x < canvas.Width; x++)
            {
                // On the edge between two map texels the shader and the CPU lookup may round to
                // different sides, so these pixels are not judged.
                if (scene.OnTexelEdge(x, y)) continue;
                bool expected = scene.AreaOfCanvasPixel(x, y) == area;
                // Alpha is the last of four bytes: on a canvas 2048 wide, pixel (10, 1) has it at
                // (2048 + 10) × 4 + 3 = 8235.
                byte alpha = bytes[(y * canvas.Width + x) * 4 + 3];
                if (expected) inArea++;
                // Both directions count as wrong: a pixel of the area that is not fully opaque,
                // and a pixel elsewhere that took any paint at all.
                if (expected ? alpha != 255 : alpha != 0) wrong++;
            }
        }
        // Keeps the test from passing on an area that is missing or tiny.
        Assert.True(inArea > 1000);
        Assert.Equal(0, wrong);
    }

    [Fact]
    public void FullSizeBrushOutsideThePicturePaintsNothing()
    {
        scene.Open(Pic(SamplePictures.Kind.ThickLines));
        // At u = 0.05 the press lies beside the picture, where there is no area to fill, so even
        // the full size must leave the canvas blank.
        Fill(new Vector2(0.05f, 0.5f), ShaderDriver.BrushType.Circle, new Rgba(0, 0, 1, 1));
        using var canvas = scene.ReadCanvas();
        Assert.Equal(0, DrawSceneDriver.CountPainted(canvas));
    }

    [Fact]
    public void EveryBrushTypePaintsAndTheEraserTakesPaintAway()
    {
        scene.Open(Pic(SamplePictures.Kind.ThickLines));
        var d = scene.driver;
        var pattern = new Texture(4, 4) { WrapMode = WrapMode.Repeat };
        // Rows are four texels long, so an even index falls in an even column: the pattern is
        // green and blue upright stripes.
        for (int i = 0; i < 16; i++) pattern.SetPixel(i % 4, i / 4, (i % 2 == 0) ? new Rgba(0, 1, 0, 1) : new Rgba(0, 0, 1, 1));
        pattern.Upload();
        d.SetPattern(pattern);
        d.SetColor(new Rgba(1, 0.5f, 0, 1));
        var sky = scene.UvOfPicture(new Vector2(0.2f, 0.85f));
        int before = 0;
        // Each type paints a short stroke 0.06 below the one before. On fresh canvas the painted
        // count has to rise every time, so a brush that paints nothing is noticed at once.
        foreach (int type in new[] { ShaderDriver.BrushType.Circle, ShaderDriver.BrushType.Texture, ShaderDriver.BrushType.Sparay, ShaderDriver.BrushType.Glitter, ShaderDriver.BrushType.Sticker })
        {
            d.SetType(type);
            d.SetSize(type == ShaderDriver.BrushType.Sticker ? 1f : 0.06f);
            d.BrushDown(sky);
            d.BrushStay(sky + new Vector2(0.03f, 0));
            d.BrushUp();
            using var c = scene.ReadCanvas();
            int painted = DrawSceneDriver.CountPainted(c);
            Assert.True(painted > before, $"brush type {type} painted nothing");
            before = painted;
            sky += new Vector2(0, -0.06f);
        }
        // Starts the eraser part on a blank canvas, where the ground is then filled in one press
        // and a small hole cut into it.
        d.Clear();
        scene.host.Step(3);
        d.SetType(ShaderDriver.BrushType.Circle);
        d.SetSize(3.24f);
        var groundUv = scene.UvOfPicture(new Vector2(0.5f, 0.1f));
        d.BrushDown(groundUv);
        d.BrushUp();
        d.SetType(ShaderDriver.BrushType.Eraser);
        d.SetSize(0.05f);
        d.BrushDown(groundUv);
        d.BrushUp();
        using var erased = scene.ReadCanvas();
        var hole = erased.GetPixel((int)(groundUv.X * erased.Width), (int)(groundUv.Y * erased.Height));
        // 150 pixels to the side is beyond the small eraser but still on the ground, which shows
        // that the eraser took away no more than its own disc.
        var kept = erased.GetPixel((int)(groundUv.X * erased.Width) + 150, (int)(groundUv.Y * erased.Height));
        Assert.Equal(0f, hole.A);
        Assert.Equal(1f, kept.A);
    }

    [Fact]
    public void BlotPaintsAroundItsPointForTwoPassesThenIsWithdrawn()
    {
        scene.Open(Pic(SamplePictures.Kind.ThickLines));
        var d = scene.driver;
        var at = scene.UvOfPicture(new Vector2(0.3f, 0.5f));
        d.DrawBlot(at, new Rgba(0.2f, 0.4f, 1, 1), 30);
        // The blot needs a second pass at the frame end; after these frames both are done and its
        // position is withdrawn.
        scene.host.Step(2);
        using var c = scene.ReadCanvas();
        var centre = c.GetPixel((int)(at.X * c.Width), (int)(at.Y * c.Height));
        Assert.True(centre.A > 0.99f && centre.B > 0.9f);
        int painted = DrawSceneDriver.CountPainted(c);
        float r = ShaderDriver.BLOT_RADIUS * c.Height;
        // A blot is not a true circle, so its size may range from 0.4 to 2.5 times the disc of the
        // same radius: for a radius of 100 pixels, from about 12,566 to 78,539.
        Assert.InRange(painted, (int)(MathF.PI * r * r * 0.4f), (int)(MathF.PI * r * r * 2.5f));
        Assert.Equal(Vector4.Zero, d.material.GetVector(ShaderProperty.IdOf("_BlotPos")));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void PaintEdgesFadeIntoThePageWithoutADarkRim(int width, int height)
    {
        scene.Open(Pic(SamplePictures.Kind.ThickLines), width, height);
        var d = scene.driver;
        // Spray dots are single opaque texels beside blank ones: the hardest edges there are.
        d.SetType(ShaderDriver.BrushType.Sparay);
        d.SetSize(0.08f);
        d.SetColor(new Rgba(1, 0, 0, 1));
        var at = scene.UvOfPicture(new Vector2(0.25f, 0.8f));
        d.BrushDown(at);
        d.BrushUp();
        scene.host.Step();
        using var screen = scene.host.ReadScreen();
        var centre = scene.ScreenOf(at);
        // Red over white: wherever paint shows, red stays full and only green and blue drop.
        float minRed = 1;
        int reddish = 0;
        for (int y = -30; y <= 30; y++)
            for (int x = -30; x <= 30; x++)
            {
                var c = screen.GetPixel((int)centre.X + x, (int)centre.Y + y);
                minRed = MathF.Min(minRed, c.R);
                if (c.G < 0.6f) reddish++;
            }
        // Without enough red in view the check on the rim would pass on an empty white page.
        Assert.True(reddish > 100, $"only {reddish} red pixels");
        Assert.True(minRed > 0.96f, $"red falls to {minRed:F2} at the edges of the paint");
    }

    [Fact]
    public void ClearReturnsTheCanvasToBlank()
    {
        scene.Open(Pic(SamplePictures.Kind.ThickLines));
        Fill(scene.UvOfPicture(new Vector2(0.5f, 0.1f)), ShaderDriver.BrushType.Circle, new Rgba(0, 1, 0, 1));
        // Makes sure there is paint to remove, as a canvas that was blank all along would also
        // pass the last check.
        using (var painted = scene.ReadCanvas()) Assert.True(DrawSceneDriver.CountPainted(painted) > 1000);
        scene.driver.Clear();
        Assert.True(Lumora.Canvas.CanvasHandOver.Of(scene.host.Context).isReady);
        scene.host.Step(3);
        using var cleared = scene.ReadCanvas();
        Assert.Equal(0, DrawSceneDriver.CountPainted(cleared));
    }

    [Fact]
    public void StoredCanvasImageIsOnTheCanvasAtTheEndOfTheSecondFramePixelForPixel()
    {
        // The same size as the canvas, so that one stored pixel meets one canvas pixel and no
        // scaling comes in.
        var stored = new Texture(2048, 1024);
        // The fixed seed gives the same noise on every run. Noise in all four channels shows any
        // blending, filtering, flipping or shift, which a plain picture could hide.
        var rng = new Random(7);
        var raw = stored.RawBytes();
        rng.NextBytes(raw);
        stored.Upload();

        // Stops after the first frame, when the canvas must still report that it is not ready; the
        // next step is the second frame, by whose end the stored image has to be there.
        scene.Open(Pic(SamplePictures.Kind.ThickLines), stored: stored, frames: 1);
        Assert.False(Lumora.Canvas.CanvasHandOver.Of(scene.host.Context).isReady);
        scene.host.Step();
        Assert.True(Lumora.Canvas.CanvasHandOver.Of(scene.host.Context).isReady);
        using var canvas = scene.ReadCanvas();
        Assert.Equal(raw, canvas.RawBytes());
    }
}
