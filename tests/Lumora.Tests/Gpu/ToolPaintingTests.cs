/*
 * Drives each tool through pointer input in the real draw scene and reads the canvas back to see
 * what it painted. Open gives a fresh scene, Screen and Tap turn picture points into pointer
 * events, and At reads a single canvas pixel. Time moves only when the host steps or holds the
 * pointer, so the fill tests can look at the state during a fill and again after it ends. Most
 * checks count pixels by area or colour, while the sticker print and the rainbow stroke are also
 * compared with reference images.
 */
using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Storage;
using Lumora.TestSupport;
using Lumora.Tests.Support;

namespace Lumora.Tests.Gpu;

/// <summary>Every tool as a child uses it: pointer input in the real draw scene, pixels read back from the canvas.</summary>
[Collection(GpuCollection.Name)]
public sealed class ToolPaintingTests
{
    private static readonly Lazy<SamplePictures.Picture> picture = new(() => SamplePictures.Create(SamplePictures.Kind.ThickLines));
    private readonly DrawSceneDriver scene;

    public ToolPaintingTests(GpuFixture fx) => scene = new DrawSceneDriver(fx.Host);

    // Picture points inside known areas of the sample: ground (1), box (4), sky (0).
    private static readonly Vector2 Ground = new(0.5f, 0.12f), OtherGround = new(0.9f, 0.2f), Box = new(0.15f, 0.15f), Sky = new(0.2f, 0.85f);

    private PainterController Open()
    {
        scene.Open(picture.Value);
        return scene.painter;
    }

    /// <summary>
    /// Two conversions: from the sample picture to canvas uv, then from the canvas to the window,
    /// so the points hold wherever the canvas lies on screen.
    /// </summary>
    private Vector2 Screen(Vector2 picturePoint) => scene.ScreenOf(scene.UvOfPicture(picturePoint));

    /// <summary>
    /// Press and release at one point. With the bucket chosen, the press starts a fill that is
    /// still growing when the release arrives.
    /// </summary>
    private void Tap(Vector2 picturePoint)
    {
        scene.host.PointerDown(Screen(picturePoint));
        scene.host.PointerUp(Screen(picturePoint));
    }

    /// <summary>
    /// Takes the pixel that holds the uv, without blending: 0.5 on a canvas 2048 wide is column
    /// 1024. The uv must stay below 1, as 1 itself would land one past the last column.
    /// </summary>
    private static Rgba At(Texture canvas, Vector2 uv) => canvas.GetPixel((int)(uv.X * canvas.Width), (int)(uv.Y * canvas.Height));

    [Fact]
    public void APressDuringAFillIsIgnoredAndTheWholeFillIsOneUndoStep()
    {
        var p = Open();
        var undo = new RecordingUndo();
        // The recorder takes the place of the real undo, so the steps can be read as a plain list.
        p.Configure(p.Parts with { undoController = undo });
        scene.Press(ToolButton.Bucket);
        Tap(Ground);
        Assert.False(scene.painter.canClick);
        // This press falls into the running fill. Had it been taken, the sky would show paint in
        // the outside count below or a second "draw" in the list.
        scene.host.PointerDown(Screen(Sky));
        scene.host.PointerUp(Screen(Sky));
        // Read in the middle of the fill: some of the ground is painted but not all, which proves
        // that the press above really came during a fill.
        using (var growing = scene.ReadCanvas())
            Assert.InRange(scene.AreaShare(growing, 1, c => c.A > 0.99f), 0.0001f, 0.9f);
        scene.host.Step(24);
        Assert.True(scene.painter.canClick);
        using var canvas = scene.ReadCanvas();
        Assert.Equal(0, scene.CountOutside(canvas, 1, c => c.A > 0));
        Assert.Equal(new[] { "draw" }, undo.steps);
        // A press right after the fill starts a new one.
        Tap(Box);
        Assert.False(scene.painter.canClick);
        Assert.Equal(new[] { "draw", "draw" }, undo.steps);
    }

    [Fact]
    public void ReleaseDuringAFillIsTakenWhenTheFillEndsAndAColourChangeThenPaintsNothing()
    {
        var p = Open();
        p.ChooseBucket();
        Tap(Ground);
        // The release fell into the fill: while it grows the gesture and the stroke stay open.
        Assert.True(p.m_IsMouseDown);
        Assert.True(p.shaderDriver.isDown);
        scene.host.Step(25);
        Assert.True(scene.painter.canClick);
        // The late release is taken once the fill is over, and all three flags must fall together,
        // or the next press would carry on an old stroke.
        Assert.False(p.m_IsMouseDown);
        Assert.False(p.isDraw);
        Assert.False(p.shaderDriver.isDown);

        using var filled = scene.ReadCanvas();
        // The remainder keeps the index inside the palette: with 30 colours, entry 27 would move
        // on to entry 2.
        p.colorPallet!.SetScrollIndex((p.colorPallet.GetScrollIndex() + 5) % p.colorPallet.colors.Length);
        scene.host.Step();
        using var after = scene.ReadCanvas();
        // Compared byte for byte, so even one pixel painted in the new colour would fail.
        Assert.Equal(filled.RawBytes(), after.RawBytes());

        int recorded = scene.undo.commandTape!.UndoableCount;
        Tap(Box);
        // The step is recorded at the press already, before the fill has had its frames, and is
        // exactly one.
        Assert.Equal(recorded + 1, scene.undo.commandTape!.UndoableCount);
        scene.host.Step(25);
        using var canvas = scene.ReadCanvas();
        Assert.Equal(1f, scene.AreaShare(canvas, 4, c => c.A > 0.99f));
    }

    [Fact]
    public void PointerHeldThroughAFillGoesOnAtTheBucketSize()
    {
        var p = Open();
        p.ChooseBucket();
        scene.host.PointerDown(Screen(Ground));
        // Holds the pointer in place for 25 frames, long enough for the fill to end while the
        // button is still down.
        scene.host.PointerDrag(Screen(Ground), 25);
        Assert.True(scene.painter.canClick);
        int before = p.shaderDriver.drawedTexture.PassCount;
        scene.host.PointerDrag(Screen(OtherGround), 3);
        // Each held frame is one pass here, so 3 frames add 3; the rainbow pen needs two passes a
        // frame.
        Assert.Equal(before + 3, p.shaderDriver.drawedTexture.PassCount);
        Assert.Equal(0.01f, p.shaderDriver.material.GetVector(ShaderProperty.IdOf("_DrawPos")).Z);
        scene.host.PointerUp(Screen(OtherGround));
        Assert.False(p.shaderDriver.isDown);
    }

    [Fact]
    public void RainbowPenStrokeShowsMoreThanOneHue()
    {
        var p = Open();
        p.ChoosePen();
        var a = scene.UvOfPicture(new Vector2(0.05f, 0.45f));
        var b = scene.UvOfPicture(new Vector2(0.35f, 0.45f));
        int before = p.shaderDriver.drawedTexture.PassCount;
        scene.host.PointerDown(scene.ScreenOf(a));
        // Small steps, 90 for 0.3 of the picture's width, with one frame each, so the colour has
        // time to change along the stroke.
        for (int i = 1; i <= 90; i++) scene.host.PointerDrag(scene.ScreenOf(Vector2.Lerp(a, b, i / 90f)));
        // Each held frame on the canvas is two passes: the brush step and the colour step.
        Assert.Equal(1 + 90 * 2, p.shaderDriver.drawedTexture.PassCount - before);
        scene.host.PointerUp(scene.ScreenOf(b));

        using var canvas = scene.ReadCanvas();
        var hues = new HashSet<int>();
        for (int i = 0; i <= 20; i++)
        {
            var c = At(canvas, Vector2.Lerp(a, b, i / 20f));
            // Points that are thinly painted or nearly grey are skipped, because hue means little
            // there and would add sextants by chance.
            if (c.A < 0.9f) continue;
            float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
            if (max - min < 0.2f) continue;
            // The usual hue formula in sixths of the colour circle, chosen by the largest channel.
            // It can be negative when red is largest: (1, 0, 0.5) gives -0.5.
            float h = max == c.R ? (c.G - c.B) / (max - min) : max == c.G ? 2 + (c.B - c.R) / (max - min) : 4 + (c.R - c.G) / (max - min);
            // Wraps the hue into 0 to 1 before it is cut into sextants. For -0.5: -0.083 becomes
            // 0.917, times 6 is 5.5, so sextant 5. Without the added 1 it would land in -1, a
            // sextant of its own.
            hues.Add((int)MathF.Floor(((h / 6f) % 1f + 1f) % 1f * 6));
        }
        Assert.True(hues.Count >= 2, $"only {hues.Count} hue sextants along the stroke");
    }

    [Fact]
    public void EraserRemovesPaintAndTheErasingBucketEmptiesAnArea()
    {
        var p = Open();
        p.ChooseBucket();
        Tap(Ground);
        scene.host.Step(25);
        Tap(Box);
        scene.host.Step(25);

        // Straight after a bucket the eraser button gives the erasing bucket; from the marker, the eraser.
        p.ChooseMarker();
        p.ChooseEraser();
        Assert.False(p.isFill);
        var from = scene.UvOfPicture(new Vector2(0.4f, 0.12f));
        var to = scene.UvOfPicture(new Vector2(0.6f, 0.12f));
        // The line crosses ground that was filled before, so alpha 0 in its middle can only come
        // from the eraser, while the second ground point shows that the rest stayed.
        scene.Stroke(from, Vector2.Lerp(from, to, 0.5f), to);
        using (var erased = scene.ReadCanvas())
        {
            Assert.Equal(0f, At(erased, Vector2.Lerp(from, to, 0.5f)).A);
            Assert.Equal(1f, At(erased, scene.UvOfPicture(OtherGround)).A);
        }

        p.ChooseBucket();
        p.ChooseEraser();
        Assert.True(p.isErase && p.isFill);
        Tap(Box);
        scene.host.Step(25);
        using var canvas = scene.ReadCanvas();
        // The whole box is empty again, and the ground next to it keeps its paint: the erasing
        // bucket stops at the area's border like the painting one.
        Assert.Equal(0f, scene.AreaShare(canvas, 4, c => c.A > 0));
        Assert.Equal(1f, At(canvas, scene.UvOfPicture(OtherGround)).A);
    }

    [Fact]
    public void MarkerStrokeEndsInAPuffOfItsColourAndTheBucketInNone()
    {
        var p = Open();
        p.ChooseMarker();
        var c = p.colorPallet!.GetValue();
        var particles = p.clickParticles!;
        Assert.Equal(c.R, particles.StartColor.ColorMax.R);
        // The puff takes the palette colour with an alpha somewhere between 0.5 and 0.9.
        Assert.Equal(0.5f, particles.StartColor.ColorMin.A);
        Assert.Equal(0.9f, particles.StartColor.ColorMax.A);
        var end = scene.UvOfPicture(new Vector2(0.3f, 0.85f));
        scene.Stroke(scene.UvOfPicture(Sky), end);
        Assert.True(particles.IsPlaying);
        // The canvas is a unit square around its own origin, so uv 0.5 is local 0 and uv 0.3 is
        // local -0.2. The puff must sit at the stroke's end, 1.1 lower in Z than the canvas.
        var world = p.shaderDriver.Transform.ToWorld(new Vector3(end.X - 0.5f, end.Y - 0.5f, 0));
        Assert.Equal(world.X, particles.Transform.Position.X, 3);
        Assert.Equal(world.Y, particles.Transform.Position.Y, 3);
        Assert.Equal(world.Z - 1.1f, particles.Transform.Position.Z, 3);
        // The puff has to be over before the bucket is tried, or the last check would see the
        // marker's puff.
        scene.host.Step(60);
        Assert.False(particles.IsPlaying);

        p.ChooseBucket();
        Tap(Box);
        scene.host.Step(25);
        Assert.False(particles.IsPlaying);
    }

    [Theory]
    [InlineData(ToolButton.Marker)]
    [InlineData(ToolButton.Spray)]
    [InlineData(ToolButton.Pen)]
    public void ATapPaintsWhatTheToolShows(ToolButton tool)
    {
        var p = Open();
        scene.Press(tool);
        var swatch = ((ColoredChangebleIcon)p.Icon(tool)).colored!.Color;
        var at = scene.UvOfPicture(Sky);
        // Moves of 0.001 are about 2 pixels on a canvas 2048 wide, so this is a tap that trembles
        // a little rather than a line.
        scene.Stroke(at, at + new Vector2(0.001f, 0), at + new Vector2(0.002f, 0));
        using var canvas = scene.ReadCanvas();
        int cx = (int)(at.X * canvas.Width), cy = (int)(at.Y * canvas.Height), painted = 0, inColour = 0, total = 0;
        for (int dy = -20; dy <= 20; dy++)
            for (int dx = -20; dx <= 20; dx++)
            {
                total++;
                var c = canvas.GetPixel(cx + dx, cy + dy);
                // The canvas starts clear here, so any alpha counts as paint, and no background
                // colour has to be compared.
                if (c.A == 0) continue;
                painted++;
                if (MathF.Abs(c.R - swatch.R) < 0.02f && MathF.Abs(c.G - swatch.G) < 0.02f && MathF.Abs(c.B - swatch.B) < 0.02f) inColour++;
            }
        float share = painted / (float)total;
        switch (tool)
        {
            case ToolButton.Marker:
                // Solid paint in the colour its button shows.
                Assert.Equal(1f, share);
                Assert.Equal(painted, inColour);
                break;
            case ToolButton.Spray:
                // Speckles, each in the button's colour, with the page showing between them.
                Assert.InRange(share, 0.1f, 0.9f);
                Assert.Equal(painted, inColour);
                break;
            default:
                // Glitter: all covered, but its brightness sparkles around the button's colour.
                Assert.Equal(1f, share);
                Assert.True(ToolButtonTests.Distinct(canvas, at, 10) >= 8, "glitter painted as one flat colour");
                // Fewer than half may match the swatch: flat paint in the button's colour would
                // match everywhere.
                Assert.True(inColour < painted / 2, "glitter painted as one flat colour");
                break;
        }
    }

    [Fact]
    public void StampBrushPrintsTheChosenSticker()
    {
        var p = Open();
        p.ChooseDrawSticker();
        // A readable copy of its own, because the alpha is sampled below; it is disposed with the
        // test.
        using var sticker = scene.host.Context.Content.LoadTextureUncached(p.stickerPallet!.GetValue().Texture.Name, readable: true)!;
        var at = scene.UvOfPicture(new Vector2(0.14f, 0.62f));
        scene.Stroke(at);
        using var canvas = scene.ReadCanvas();
        // Half the print's side in canvas pixels. It comes from the height for both axes, which
        // keeps the print square on a canvas wider than it is tall.
        float half = 3f * ShaderDriver.STAMP_HALF_PER_SIZE * canvas.Height;
        int agree = 0, n = 0;
        for (int i = 0; i < 400; i++)
        {
            // A grid of 20 by 20 cell centres: i = 45 is column 5, row 2, so u = 0.275 and v =
            // 0.125, which lies 0.45 of half to the left of the centre.
            float u = (i % 20 + 0.5f) / 20f, v = (i / 20 + 0.5f) / 20f;
            int x = (int)(at.X * canvas.Width + (u - 0.5f) * 2 * half), y = (int)(at.Y * canvas.Height + (v - 0.5f) * 2 * half);
            // Only samples in the sky, where the stamp was pressed, are compared; the print may
            // reach over into other areas.
            if (scene.AreaOfCanvasPixel(x, y) != 0) continue;
            n++;
            bool inSticker = sticker.SampleBilinear(u, v).A > 0.5f;
            bool painted = canvas.GetPixel(x, y).A > 0.5f;
            if (inSticker == painted) agree++;
        }
        // At least 101 samples must remain, so a print lying mostly outside the sky can't pass on
        // a handful. The tenth that may differ leaves room for soft edges.
        Assert.True(n > 100 && agree > n * 0.9, $"{agree} of {n} samples follow the sticker's shape");
        int cx = (int)(at.X * canvas.Width), cy = (int)(at.Y * canvas.Height), r = (int)half + 8;
        using var print = p.shaderDriver.drawedTexture.Target.ReadPixels(new RectInt(cx - r, cy - r, 2 * r, 2 * r));
        ReferenceImage.AssertMatches(print, "stamp-brush-print");
    }

    [Fact]
    public void RainbowStrokeLooksLikeItsReference()
    {
        var p = Open();
        scene.Press(ToolButton.Marker);
        // Fixes the colour first, because the rainbow pen starts from the current one and the
        // opening colours are drawn at random; otherwise the reference would not match from run to
        // run.
        p.colorPallet!.SetScrollIndex(5);
        scene.Press(ToolButton.Cat);
        var a = scene.UvOfPicture(new Vector2(0.05f, 0.45f));
        var b = scene.UvOfPicture(new Vector2(0.35f, 0.45f));
        scene.host.PointerDown(scene.ScreenOf(a));
        for (int i = 1; i <= 60; i++) scene.host.PointerDrag(scene.ScreenOf(Vector2.Lerp(a, b, i / 60f)));
        scene.host.PointerUp(scene.ScreenOf(b));
        // The cut-out has 40 pixels to spare on each side of the level stroke, hence the height of
        // 80. The 2048 and 1024 must be the canvas size, or the rectangle misses the stroke.
        int x0 = (int)(a.X * 2048) - 40, y0 = (int)(a.Y * 1024) - 40, x1 = (int)(b.X * 2048) + 40;
        using var stroke = p.shaderDriver.drawedTexture.Target.ReadPixels(new RectInt(x0, y0, x1 - x0, 80));
        ReferenceImage.AssertMatches(stroke, "rainbow-stroke");
    }
}
