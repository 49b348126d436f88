/*
 * Taps buckets on real and sample pictures as a finger would, steps frames until the fill has
 * ended, and reads the canvas back to check its pixels. A picture point passes through UvOfPicture
 * and ScreenOf to become a screen position, and the driver's AreaShare and CountOutside then judge
 * the tapped area and its surroundings. The pictures are static and lazily made, so tests share
 * them, while xUnit builds a new instance, and so a new scene driver, for every test case. The
 * order within a test matters: open the picture, choose the tool, note its colour, tap, wait for
 * canClick, then read.
 */
using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Storage;
using Lumora.TestSupport;
using static Lumora.Tests.Gpu.PaintChecks;

namespace Lumora.Tests.Gpu;

/// <summary>The buckets as a child meets them: a tap on a real picture, frames of any length, pixels read back.</summary>
[Collection(GpuCollection.Name)]
public sealed class BucketFillTests
{
    // A room whose wall spans the whole picture, and an animal on a photo.
    private static readonly Lazy<SamplePictures.Picture> room = new(() => DrawSceneDriver.RealPicture(2, 0));
    /// <summary>
    /// Made on first use and kept for the later cases, because the timing rows use the same two
    /// pictures again and again.
    /// </summary>
    private static readonly Lazy<SamplePictures.Picture> photo = new(() => DrawSceneDriver.RealPicture(4, 0));
    private static readonly Lazy<SamplePictures.Picture> sample = new(() => SamplePictures.Create(SamplePictures.Kind.ThickLines));

    private readonly DrawSceneDriver scene;

    public BucketFillTests(GpuFixture fx) => scene = new DrawSceneDriver(fx.Host);

    /// <summary>
    /// The picture's largest area and a point inside it near the corner of the picture from which its
    /// farthest pixel lies farthest: the hardest tap for a growing fill.
    /// </summary>
    private static (int area, Vector2 picturePoint) LargestAreaNearACorner(SamplePictures.Picture pic)
    {
        // Works in texels of the area map, which is taken as square: its width serves for both
        // directions.
        var map = pic.map;
        int n = map.Width;
        var counts = new Dictionary<int, int>();
        // One area id per texel, row by row, so that the searches below look ids up in an array
        // and do not ask the picture again.
        var ids = new int[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // The half texel moves the sample to the texel's centre, away from the border with
                // its neighbour: with n = 1024, x = 0 samples at 0.5 / 1024.
                int id = pic.AreaAt(new Vector2((x + 0.5f) / n, (y + 0.5f) / n));
                ids[y * n + x] = id;
                // A negative id belongs to no area and must stay out of the count, or it could win
                // as the largest.
                if (id >= 0) counts[id] = counts.GetValueOrDefault(id) + 1;
            }
        int area = counts.MaxBy(kv => kv.Value).Key;
        // Holds if the 13 × 13 texels around the point all lie on the map and in the chosen area.
        // A tap there stays inside the area even when the way to the screen and back shifts it by
        // a few texels.
        bool Clear(int x, int y)
        {
            for (int dy = -6; dy <= 6; dy++)
                for (int dx = -6; dx <= 6; dx++)
                {
                    int xx = x + dx, yy = y + dy;
                    if (xx < 0 || yy < 0 || xx >= n || yy >= n || ids[yy * n + xx] != area) return false;
                }
            return true;
        }
        (Vector2 tap, float reach) best = (default, -1);
        foreach (var corner in new[] { new Vector2(0, 0), new Vector2(n, 0), new Vector2(0, n), new Vector2(n, n) })
        {
            // The clear texel of the area nearest this corner...
            Vector2? tap = null;
            float nearest = float.MaxValue;
            for (int y = 0; y < n; y += 2)
                for (int x = 0; x < n; x += 2)
                {
                    float d = Vector2.Distance(new Vector2(x, y), corner);
                    // The distance is compared first, so the costly 169-texel check runs just for
                    // points that would beat the nearest one so far.
                    if (d < nearest && Clear(x, y)) (nearest, tap) = (d, new Vector2(x + 0.5f, y + 0.5f));
                }
            if (tap is not { } t) continue;
            // ...and how far the fill must reach from it.
            float reach = 0;
            // Every fourth texel in both directions is enough here: the result ranks the corners
            // against each other and needs no exact distance.
            for (int y = 0; y < n; y += 4)
                for (int x = 0; x < n; x += 4)
                    if (ids[y * n + x] == area) reach = MathF.Max(reach, Vector2.Distance(t, new Vector2(x, y)));
            if (reach > best.reach) best = (t, reach);
        }
        // Dividing by the width turns texels into picture coordinates from 0 to 1: with n = 1024,
        // texel 100.5 becomes about 0.098.
        return (area, best.tap / n);
    }

    /// <summary>
    /// The steady rows cover frames from 1/144 s to 1/10 s. The rows with a late frame place it
    /// early in the fill, or so that it jumps over the end: at 60 frames a second the 0.27 s hitch
    /// starts at 17/60 ≈ 0.283 s and lands at about 0.383 s, past the 0.35 s mark.
    /// </summary>
    public static TheoryData<string, int, float, float> Timings => new()
    {
        // picture, frames per second, when a late frame comes (s, −1 none), how long it is (s)
        { "room", 60, -1, 0 },
        { "room", 144, -1, 0 },
        { "room", 30, -1, 0 },
        { "room", 20, -1, 0 },
        { "room", 10, -1, 0 },
        { "room", 60, 0.27f, 0.1f },
        { "room", 60, 0.05f, 0.1f },
        { "room", 60, 0.2f, 2f },
        { "photo", 20, -1, 0 },
        { "photo", 60, 0.27f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void AFillEndsFillingItsWholeAreaAtAnyFrameRateAndAfterAnyHitch(string pictureName, int fps, float hitchAt, float hitch)
    {
        var pic = pictureName == "room" ? room.Value : photo.Value;
        var (area, point) = LargestAreaNearACorner(pic);
        scene.Open(pic, 1280, 720);
        var p = scene.painter;
        p.Press(ToolButton.Bucket);
        // Read before the tap, as this is the colour the finished fill is compared with.
        var color = p.colorPallet!.GetValue();

        scene.host.FrameTime = 1f / fps;
        var at = scene.ScreenOf(scene.UvOfPicture(point));
        scene.host.PointerDown(at);
        scene.host.PointerUp(at);
        float t = 1f / fps;
        // A negative time means no late frame, so the hitch counts as already done.
        bool hitchDone = hitchAt < 0;
        // The fill is over when canClick returns. The limit of 400 frames turns a fill that never
        // ends into a failed assertion instead of an endless loop; at 144 frames a second 0.35 s
        // takes about 51 frames.
        for (int frame = 0; frame < 400 && !scene.painter.canClick; frame++)
        {
            if (!hitchDone && t >= hitchAt)
            {
                // The long frame lasts for one step: the clock adds the length really used, and
                // the normal length is put back right after it.
                scene.host.FrameTime = hitch;
                hitchDone = true;
            }
            scene.host.Step();
            t += scene.host.FrameTime;
            scene.host.FrameTime = 1f / fps;
        }
        Assert.True(scene.painter.canClick, "the fill never ended");
        // A fill can end no earlier than its duration and overshoot it by at most the longest
        // frame. At 10 frames a second the upper limit is 0.36 + 0.1 = 0.46 s; with the 2 s hitch
        // it is 2.36 s.
        Assert.InRange(t, 0.34f, 0.36f + MathF.Max(hitch, 1f / fps));
        scene.host.Step();

        using var canvas = scene.ReadCanvas();
        bool IsBucketPaint(Rgba c) => c.A > 0.99f && MathF.Abs(c.R - color.R) < 0.01f && MathF.Abs(c.G - color.G) < 0.01f && MathF.Abs(c.B - color.B) < 0.01f;
        // The share must be exactly 1, so a single unfilled sample at the far end of the area
        // fails the test. Nothing was painted before the tap, so outside the area any alpha above
        // 0 is spilt paint.
        Assert.Equal(1f, scene.AreaShare(canvas, area, IsBucketPaint, step: 2));
        Assert.Equal(0, scene.CountOutside(canvas, area, c => c.A > 0, step: 2));
    }

    [Fact]
    public void TheLastStepReachesPastTheCanvasFarthestCorner()
    {
        // The canvas is two heights wide: from one corner the other lies √5 heights away.
        var bucket = new SlowBucket(0.35f, true);
        // The end size times RADIUS_PER_SIZE is a radius in canvas heights. It has to pass √5 ≈
        // 2.236 by 0.02, so that the rim of the last step lies beyond the corner and not on it.
        Assert.True(bucket.endValue * ShaderDriver.RADIUS_PER_SIZE > MathF.Sqrt(5f) + 0.02f);
    }

    /// <summary>
    /// The bucket is reached by button presses: one on the bucket for Plain, two for Texture, three
    /// for Glitter, and the bucket followed by the eraser for Erasing.
    /// </summary>
    public enum Kind { Plain, Texture, Glitter, Erasing }

    public static TheoryData<Kind, string> Fills => new()
    {
        // bucket kind, area of the sample picture tapped
        { Kind.Plain, "ground" },
        { Kind.Plain, "box" },
        { Kind.Texture, "box" },
        { Kind.Texture, "sky" },
        { Kind.Glitter, "ground" },
        { Kind.Erasing, "box" },
        { Kind.Erasing, "ring" },
    };

    /// <summary>
    /// Ids and tap points must agree with the areas of the ThickLines sample picture. Points are in
    /// picture coordinates with y growing upwards: the sky is at 0.85, the ground at 0.12.
    /// </summary>
    private static readonly Dictionary<string, (int area, Vector2 point)> SampleAreas = new()
    {
        ["sky"] = (0, new Vector2(0.2f, 0.85f)),
        ["ground"] = (1, new Vector2(0.5f, 0.12f)),
        ["ring"] = (2, new Vector2(0.58f, 0.36f)),
        ["box"] = (4, new Vector2(0.15f, 0.15f)),
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void EachBucketFillsTheTappedAreaWithWhatItShowsAndNothingElse(Kind kind, string areaName)
    {
        var pic = sample.Value;
        var (area, point) = SampleAreas[areaName];
        scene.Open(pic, 1280, 720);
        var p = scene.painter;
        // Everything painted first, so the erasing bucket has something to take away.
        using var grey = Uniform(p.shaderDriver.drawedTexture.Width, p.shaderDriver.drawedTexture.Height, Grey);
        // For the other kinds the canvas stays blank, and their outside check relies on that.
        if (kind == Kind.Erasing) scene.ResetCanvas(grey);

        int presses = kind switch { Kind.Texture => 2, Kind.Glitter => 3, _ => 1 };
        for (int i = 0; i < presses; i++) scene.Press(ToolButton.Bucket);
        if (kind == Kind.Erasing) scene.Press(ToolButton.Erase);
        Assert.Equal(kind == Kind.Erasing ? ToolButton.Erase : ToolButton.Bucket, LitButton(p));

        var color = p.colorPallet!.GetValue();
        // A copy that can be read on the CPU, made for the textured bucket alone; the pattern
        // comparison further down runs in that same case, where it is not null.
        using var pattern = kind == Kind.Texture ? scene.ReadableCopy(p.texturePallet!.GetValue().Texture) : null;
        var at = scene.ScreenOf(scene.UvOfPicture(point));
        scene.host.PointerDown(at);
        scene.host.PointerUp(at);
        // These frames must outlast the fill; the next assertion confirms that they did before any
        // pixel is read.
        scene.host.Step(25);
        Assert.True(scene.painter.canClick);

        using var canvas = scene.ReadCanvas();
        // True for a pixel that was changed, so the count has to be 0. Changed means no longer
        // grey for the erasing bucket and no longer blank for the others.
        Func<Rgba, bool> outsideUntouched = kind == Kind.Erasing ? c => !Same(c, Grey) : c => c.A > 0;
        Assert.Equal(0, scene.CountOutside(canvas, area, outsideUntouched));
        switch (kind)
        {
            case Kind.Plain:
                Assert.Equal(1f, scene.AreaShare(canvas, area, c => c.A > 0.99f && Near(c, color, 0.01f)));
                break;
            case Kind.Erasing:
                // Exactly 0, as even a faint rest of the grey counts as not erased.
                Assert.Equal(1f, scene.AreaShare(canvas, area, c => c.A == 0));
                break;
            case Kind.Texture:
                // The pattern, tiled at one texel a pixel.
                Assert.Equal(1f, scene.AreaShare(canvas, area, c => c.A > 0.99f));
                int matches = 0, samples = 0;
                // A step of 7 shares no factor with the 256-pixel tile, so the samples drift
                // across the pattern and do not meet the same few texels in every tile.
                for (int y = 0; y < canvas.Height; y += 7)
                    for (int x = 0; x < canvas.Width; x += 7)
                    {
                        if (scene.AreaOfCanvasPixel(x, y) != area) continue;
                        samples++;
                        // The remainder wraps the position into the tile: pixel 300 gives 300.5 /
                        // 256 ≈ 1.174, which samples at 0.174.
                        if (Near(canvas.GetPixel(x, y), pattern!.SampleBilinear((x + 0.5f) / 256f % 1f, (y + 0.5f) / 256f % 1f), 0.03f)) matches++;
                    }
                // A tenth of the samples may miss the 0.03 tolerance. Without any samples this
                // fails too, since 0 is not greater than 0.
                Assert.True(matches > samples * 0.9, $"{matches} of {samples} samples match the pattern");
                break;
            case Kind.Glitter:
                // Sparkling, not flat: brightness varies around the chosen colour and some sparkles stand out.
                Assert.Equal(1f, scene.AreaShare(canvas, area, c => c.A > 0.99f));
                var lum = new List<float>();
                var centre = scene.UvOfPicture(point);
                // Takes 300 brightness values from one row, up to 300 pixels to either side of the
                // tap.
                for (int x = -300; x < 300; x += 2)
                    lum.Add(Lum(canvas.GetPixel((int)(centre.X * canvas.Width) + x, (int)(centre.Y * canvas.Height))));
                Assert.True(lum.Max() - lum.Min() > 0.4f, $"glitter brightness spread {lum.Max() - lum.Min():F2}");
                // Between the sparkles it is the chosen colour, a little dimmed.
                lum.Sort();
                // After sorting, index 75 of 300 is the lower quartile. It lies below the bright
                // sparkles, so they cannot lift the value that stands for the ground colour.
                Assert.InRange(lum[lum.Count / 4], Lum(color) * 0.55f, Lum(color) + 0.03f);
                break;
        }
    }

    public enum MidFill { Eraser, Marker, Stamp, Colour }

    /// <summary>
    /// Taps the ground, changes tool or colour while the fill still grows, and checks two things:
    /// the fill ends in the colour it began with, and the new choice then works with its own size
    /// or colour.
    /// </summary>
    [Theory]
    [InlineData(MidFill.Eraser)]
    [InlineData(MidFill.Marker)]
    [InlineData(MidFill.Stamp)]
    [InlineData(MidFill.Colour)]
    public void AFillFinishesAsItBeganAndAToolChosenMeanwhileKeepsItsOwnSize(MidFill chosen)
    {
        var pic = sample.Value;
        scene.Open(pic, 1280, 720);
        var p = scene.painter;
        scene.Press(ToolButton.Bucket);
        var bucketColor = p.colorPallet!.GetValue();
        var (area, point) = SampleAreas["ground"];
        var at = scene.ScreenOf(scene.UvOfPicture(point));
        scene.host.PointerDown(at);
        scene.host.PointerUp(at);
        // Four frames leave the fill under way, which the next line confirms; otherwise the choice
        // would come after the fill and the test would show nothing.
        scene.host.Step(4);
        Assert.False(scene.painter.canClick);
        switch (chosen)
        {
            case MidFill.Eraser: scene.Press(ToolButton.Erase); break;
            case MidFill.Marker: scene.Press(ToolButton.Marker); break;
            case MidFill.Stamp:
                scene.Press(ToolButton.Cat);
                scene.Press(ToolButton.Cat);
                break;
            case MidFill.Colour:
                var list = p.colorPallet.sr!;
                // The remainder wraps round the end of the list: with 12 panels, target 8 moves to
                // 15 % 12 = 3.
                list.GoToPanel((list.TargetPanel + 7) % list.PanelCount);
                break;
        }
        scene.host.Step(25);
        Assert.True(scene.painter.canClick);
        using (var filled = scene.ReadCanvas())
            Assert.Equal(1f, scene.AreaShare(filled, area, c => c.A > 0.99f && Near(c, bucketColor, 0.01f)));

        // What was chosen meanwhile now paints as itself, at its own size.
        var from = scene.UvOfPicture(new Vector2(0.35f, 0.12f));
        // The stroke runs level across the ground just filled, so its middle has bucket paint
        // above and below for BandAcross to measure against.
        var to = scene.UvOfPicture(new Vector2(0.65f, 0.12f));
        var mid = Vector2.Lerp(from, to, 0.5f);
        switch (chosen)
        {
            case MidFill.Eraser:
                // The eraser pressed on a bucket is the erasing bucket: now a tap empties the area it filled.
                Assert.Equal(ToolButton.Erase, LitButton(p));
                scene.Stroke(mid);
                scene.host.Step(25);
                using (var erased = scene.ReadCanvas())
                    Assert.Equal(1f, scene.AreaShare(erased, area, c => c.A == 0));
                // Pressed again it is the plain eraser, with its own size.
                scene.Press(ToolButton.Erase);
                // The ground was emptied, so it is filled again to give the eraser something to
                // cut. The first Erase press after a bucket gives the erasing bucket, the second
                // the plain eraser.
                scene.Press(ToolButton.Bucket);
                scene.Stroke(mid);
                scene.host.Step(25);
                scene.Press(ToolButton.Erase);
                scene.Press(ToolButton.Erase);
                scene.Stroke(from, mid, to);
                // Twice the radius in canvas heights, times the 1024 pixels of the canvas height,
                // gives the expected width of the band; it may be 8 pixels off.
                Assert.Equal(2 * 0.05f * ShaderDriver.RADIUS_PER_SIZE * 1024, BandAcross(mid, c => c.A < 0.99f), 8f);
                break;
            case MidFill.Marker:
                Assert.Equal(ToolButton.Marker, LitButton(p));
                scene.Stroke(from, mid, to);
                // The marker paints over an opaque fill, so its band is found by colour and not by
                // alpha.
                Assert.Equal(2 * 0.045f * ShaderDriver.RADIUS_PER_SIZE * 1024, BandAcross(mid, c => !Near(c, bucketColor, 0.02f)), 8f);
                break;
            case MidFill.Stamp:
                Assert.Equal(ToolButton.Cat, LitButton(p));
                using (var before = scene.ReadCanvas())
                {
                    scene.Stroke(mid);
                    using var after = scene.ReadCanvas();
                    // The stamp prints the sticker about 3 × 0.06 canvas heights across, not a hairline.
                    int changed = 0;
                    var b = before.RawBytes();
                    var a = after.RawBytes();
                    // Four bytes make a pixel. The first three are compared, because on the opaque
                    // ground a print shows in the colour and not in the alpha.
                    for (int i = 0; i < a.Length; i += 4)
                        if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2]) changed++;
                    Assert.True(changed > 2000, $"the stamp changed only {changed} pixels");
                }
                break;
            case MidFill.Colour:
                // The next fill takes the colour chosen while the first one grew.
                var newColor = p.colorPallet.GetValue();
                // If both colours were alike, the check on the second fill would pass even with
                // the old colour.
                Assert.False(Near(newColor, bucketColor, 0.01f));
                var box = SampleAreas["box"];
                var boxAt = scene.ScreenOf(scene.UvOfPicture(box.point));
                scene.host.PointerDown(boxAt);
                scene.host.PointerUp(boxAt);
                scene.host.Step(25);
                using (var canvas = scene.ReadCanvas())
                    Assert.Equal(1f, scene.AreaShare(canvas, box.area, c => c.A > 0.99f && Near(c, newColor, 0.01f)));
                break;
        }
    }

    /// <summary>How many canvas pixels, straight up and down through a point, pass the test in one run.</summary>
    private float BandAcross(Vector2 uv, Func<Rgba, bool> test)
    {
        // Walks up and down from the point until the test fails or the canvas ends, then adds the
        // point itself: 3 above and 2 below make 6. If the point itself fails the result is 0,
        // whatever its neighbours hold.
        using var canvas = scene.ReadCanvas();
        int x = (int)(uv.X * canvas.Width), y0 = (int)(uv.Y * canvas.Height);
        int up = 0, down = 0;
        while (y0 + up + 1 < canvas.Height && test(canvas.GetPixel(x, y0 + up + 1))) up++;
        while (y0 - down - 1 >= 0 && test(canvas.GetPixel(x, y0 - down - 1))) down++;
        return test(canvas.GetPixel(x, y0)) ? up + down + 1 : 0;
    }
}
