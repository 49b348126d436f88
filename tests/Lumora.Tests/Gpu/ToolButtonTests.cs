/*
 * Presses every ordered pair of visible tool buttons in the real draw scene, checks which button
 * ends up lit, then draws a short stroke and judges the canvas pixels by what that button
 * promises. The first button comes in as a theory case and the second from a loop, so one opened
 * scene serves a whole row of pairs, with the canvas reset for each. Window, Distinct and Column
 * read the pixels around the middle of the stroke and tell paint by its difference from the grey
 * background. Two smaller tests cover longer press sequences and the hidden photo button.
 */
using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Storage;
using Lumora.TestSupport;
using Lumora.Tests.Support;
using static Lumora.Tests.Gpu.PaintChecks;

namespace Lumora.Tests.Gpu;

/// <summary>The tool buttons as a child presses them: one lit button, and a stroke that does what it shows.</summary>
[Collection(GpuCollection.Name)]
public sealed class ToolButtonTests
{
    /// <summary>
    /// Made on first use and shared by all cases here, because xUnit builds a new instance of the
    /// class, and with it a new driver, for each case.
    /// </summary>
    private static readonly Lazy<SamplePictures.Picture> picture = new(() => SamplePictures.Create(SamplePictures.Kind.ThickLines));
    private readonly DrawSceneDriver scene;

    public ToolButtonTests(GpuFixture fx) => scene = new DrawSceneDriver(fx.Host);

    /// <summary>
    /// Photo is left out because the scene hides it, as the last test checks. A new ToolButton
    /// value joins the pairs by itself, but it then needs its own entry in Spots, which is indexed
    /// in step with this array, and its own case in the switch, or its painting goes unchecked.
    /// </summary>
    private static readonly ToolButton[] Visible = Enum.GetValues<ToolButton>().Where(b => b != ToolButton.Photo).ToArray();

    // Spots in the sky of the sample picture, one for each second button, so that a sticker left by
    // one stroke is never under the next.
    private static readonly Vector2[] Spots =
    {
        new(0.08f, 0.5f), new(0.08f, 0.65f), new(0.08f, 0.8f), new(0.08f, 0.92f), new(0.22f, 0.65f),
        new(0.22f, 0.8f), new(0.22f, 0.92f), new(0.9f, 0.92f), new(0.95f, 0.5f),
    };

    public static TheoryData<ToolButton> FirstButtons
    {
        get
        {
            var d = new TheoryData<ToolButton>();
            foreach (var b in Visible) d.Add(b);
            return d;
        }
    }

    [Theory]
    [MemberData(nameof(FirstButtons))]
    public void AfterAnyTwoButtonsOneIsLitAndAStrokeDoesWhatItShows(ToolButton first)
    {
        scene.Open(picture.Value, 1280, 720);
        var p = scene.painter;
        var blots = new RecordingBlotThrower();
        // Only the blot thrower is swapped, for one that records; the other parts stay as the
        // scene made them.
        p.Configure(p.Parts with { blotAnimator = blots });
        int stickersMade = 0;
        p.onCreateSticker.Add(() => stickersMade++);
        var target = p.shaderDriver.drawedTexture;
        using var grey = Uniform(target.Width, target.Height, Grey);

        for (int i = 0; i < Visible.Length; i++)
        {
            var second = Visible[i];
            string pair = $"{first} then {second}";
            // Each pair starts on one even grey, so a pixel that differs from it afterwards was
            // changed by this pair.
            scene.ResetCanvas(grey);
            // From a plain paint tool each time, so only the pair decides.
            scene.Press(ToolButton.Marker);
            scene.Press(first);
            scene.Press(second);

            var lit = Enum.GetValues<ToolButton>().Where(p.IsLit).ToList();
            Assert.True(lit.Count == 1, $"{pair}: lit {string.Join(", ", lit)}");
            foreach (var b in Visible)
            {
                var icon = p.Icon(b);
                // The sprite is checked apart from IsLit, because the picture on screen could
                // disagree with the state behind it.
                Assert.True(icon.image!.Sprite == (b == lit[0] ? icon.onClicked : icon.onUnclicked), $"{pair}: {b} shows the wrong picture");
            }
            bool again = first == second;
            // The pattern "Texture or Pen" binds tighter than &&, so the bucket is expected only
            // when one of these two is pressed twice. Marker then Pen expects Pen; Pen then Pen
            // expects Bucket.
            var expectedLit = again && second is ToolButton.Texture or ToolButton.Pen ? ToolButton.Bucket : second;
            Assert.True(expectedLit == lit[0], $"{pair}: {lit[0]} is lit, expected {expectedLit}");

            // Both counters run on through the loop, so each pair compares with the values from
            // just before its own stroke.
            int blotsBefore = blots.throws.Count, stickersBefore = stickersMade;
            var at = scene.UvOfPicture(Spots[i]);
            // The stroke is 0.02 of the picture wide, and its middle is where the pixels are
            // judged, away from both ends.
            var to = scene.UvOfPicture(Spots[i] + new Vector2(0.02f, 0));
            var mid = Vector2.Lerp(at, to, 0.5f);
            scene.Stroke(at, mid, to);
            // The eraser button fills a whole area when it is pressed straight after the bucket. A
            // fill grows over several frames, so it gets 25 of them before the canvas is read.
            bool fills = lit[0] == ToolButton.Bucket || (lit[0] == ToolButton.Erase && first == ToolButton.Bucket);
            if (fills) scene.host.Step(25);
            using var canvas = scene.ReadCanvas();
            var centre = canvas.GetPixel((int)(mid.X * canvas.Width), (int)(mid.Y * canvas.Height));
            // Icons without a colour give Clear here; the cases that use the swatch are Marker,
            // Spray and Pen.
            var swatch = p.Icon(lit[0]) is ColoredChangebleIcon c ? c.colored!.Color : Rgba.Clear;

            switch (lit[0])
            {
                case ToolButton.Marker:
                    Assert.True(Near(centre, swatch, 0.01f) && centre.A > 0.99f, $"{pair}: the marker painted {centre}, its button shows {swatch}");
                    break;
                case ToolButton.Spray:
                    var (changed, inColour) = Window(canvas, mid, 20, swatch);
                    // Spray must leave gaps: a share near 1 would be solid paint and one near 0 no
                    // paint. The 41 by 41 pixel window holds 1681 samples.
                    Assert.True(changed is > 0.1f and < 0.9f && inColour > 0.99f, $"{pair}: spray covered {changed:P0}, {inColour:P0} of it in its colour");
                    break;
                case ToolButton.Pen:
                    int shades = Distinct(canvas, mid, 10);
                    // Glitter varies in brightness, so its colours are counted instead of compared
                    // with the swatch, but no grey may show through.
                    Assert.True(shades >= 8 && Window(canvas, mid, 10, swatch).changed == 1f, $"{pair}: the glitter marker painted {shades} shades");
                    break;
                case ToolButton.Texture:
                    using (var pattern = scene.ReadableCopy(p.texturePallet!.GetValue().Texture))
                    {
                        int x = (int)(mid.X * canvas.Width), y = (int)(mid.Y * canvas.Height);
                        // The pattern repeats every 256 canvas pixels and is sampled at pixel
                        // centres: x = 300 gives 300.5 / 256 = 1.174, and the remainder 0.174 is
                        // the place in the pattern.
                        Assert.True(Near(centre, pattern.SampleBilinear((x + 0.5f) / 256f % 1f, (y + 0.5f) / 256f % 1f), 0.03f), $"{pair}: the texture brush painted no pattern");
                    }
                    break;
                case ToolButton.Bucket:
                    // The whole sky, not the stroke.
                    Assert.True(scene.AreaShare(canvas, 0, px => !Same(px, Grey) && px.A > 0.99f, 6) == 1f, $"{pair}: the bucket left part of the sky");
                    Assert.Equal(0, scene.CountOutside(canvas, 0, px => !Same(px, Grey), 6));
                    break;
                case ToolButton.Cat:
                    // The rainbow pencil paints a band; pressed again, the stamp prints a whole sticker.
                    int tall = Column(canvas, mid, 120).Count(px => !Same(px, Grey));
                    // The column reaches 120 pixels up and down, so at most 241 are counted, which
                    // leaves room to tell a sticker of over 100 from a band of 30 to 80.
                    if (again) Assert.True(tall > 100, $"{pair}: the stamp printed only {tall} px tall");
                    else Assert.True(tall is > 30 and < 80, $"{pair}: the rainbow pencil band is {tall} px tall");
                    break;
                case ToolButton.Erase:
                    // Erasing is judged by alpha 0, not by a return to grey, since the grey itself
                    // is canvas content that has to go.
                    if (fills) Assert.True(scene.AreaShare(canvas, 0, px => px.A == 0, 6) == 1f, $"{pair}: the erasing bucket left part of the sky");
                    else Assert.True(centre.A == 0, $"{pair}: the eraser left {centre}");
                    break;
                case ToolButton.Zelka:
                    // A sticker is counted through the callback and must leave the canvas under it
                    // untouched.
                    Assert.True(Same(centre, Grey) && Window(canvas, mid, 30, Grey).changed == 0, $"{pair}: the sticker tool painted");
                    Assert.Equal(stickersBefore + 1, stickersMade);
                    break;
                case ToolButton.Father:
                    Assert.True(Window(canvas, mid, 30, Grey).changed == 0, $"{pair}: the blot tool painted at once");
                    Assert.Equal(blotsBefore + 1, blots.throws.Count);
                    // The recorded throw has to carry the entry chosen in the blot palette at that
                    // moment.
                    Assert.Equal(p.blotPallet!.GetScrollIndex(), blots.throws[^1].colorIndex);
                    break;
            }
            // The other tools must make no sticker and throw no blot as a side effect.
            if (lit[0] != ToolButton.Zelka) Assert.Equal(stickersBefore, stickersMade);
            if (lit[0] != ToolButton.Father) Assert.Equal(blotsBefore, blots.throws.Count);
        }
    }

    /// <summary>
    /// These rows cover what a pair can't: Cat goes back and forth between two tools, and the
    /// eraser depends on the tool used just before it. The tool named "Pen" belongs to the Cat
    /// button here, not to ToolButton.Pen.
    /// </summary>
    [Theory]
    [InlineData("Cat Cat Cat", "Pen")]
    [InlineData("Cat Cat Cat Cat", "DrawSticker")]
    [InlineData("Bucket Bucket Bucket Bucket", "Bucket")]
    [InlineData("Bucket Bucket Erase", "EraseBucket")]
    [InlineData("Bucket Erase Erase", "Eraser")]
    [InlineData("Bucket Erase Bucket", "Bucket")]
    [InlineData("Zelka Erase Erase", "EraseSticker")]
    [InlineData("Father Erase Marker Erase", "Eraser")]
    public void LongerPressSequencesEndOnTheToolTheLastPressMeans(string presses, string tool)
    {
        scene.Open(picture.Value, 1280, 720);
        var p = scene.painter;
        foreach (var b in presses.Split(' ')) scene.Press(Enum.Parse<ToolButton>(b));
        Assert.Equal(tool, p.currentTool!.name);
        Assert.Equal(p.currentTool.button, LitButton(p));
    }

    [Fact]
    public void ThePhotoButtonIsHiddenUntilItsFeatureBindsIt()
    {
        scene.Open(picture.Value, 1280, 720);
        var photo = scene.painter.Icon(ToolButton.Photo);
        // Active in the tree, not just itself, so a hidden parent counts as hidden too.
        Assert.False(photo.Owner.IsActiveInTree);
        Assert.All(Visible, b => Assert.True(scene.painter.Icon(b).Owner.IsActiveInTree, $"{b} is hidden"));
    }

    /// <summary>Share of a square window's pixels that changed from grey, and of those the share in the given colour.</summary>
    private static (float changed, float inColour) Window(Texture canvas, Vector2 uv, int half, Rgba colour)
    {
        int cx = (int)(uv.X * canvas.Width), cy = (int)(uv.Y * canvas.Height), changed = 0, inColour = 0, total = 0;
        for (int dy = -half; dy <= half; dy++)
            for (int dx = -half; dx <= half; dx++)
            {
                total++;
                var c = canvas.GetPixel(cx + dx, cy + dy);
                if (Same(c, Grey)) continue;
                changed++;
                if (Near(c, colour, 0.02f)) inColour++;
            }
        // With nothing changed the second share is 0, which avoids dividing zero by zero; a caller
        // asking for a high share in colour then fails as it should.
        return (changed / (float)total, changed == 0 ? 0 : inColour / (float)changed);
    }

    /// <summary>How many different colours a square window holds: glitter sparkles, flat paint does not.</summary>
    internal static int Distinct(Texture canvas, Vector2 uv, int half)
    {
        int cx = (int)(uv.X * canvas.Width), cy = (int)(uv.Y * canvas.Height);
        var seen = new HashSet<uint>();
        for (int dy = -half; dy <= half; dy++)
            for (int dx = -half; dx <= half; dx++)
            {
                var c = canvas.GetPixel(cx + dx, cy + dy);
                // The four 8-bit channels are packed into one number so the set compares exact
                // colours: two pixels one step apart in a single channel count as two.
                seen.Add((uint)(c.R8 << 24 | c.G8 << 16 | c.B8 << 8 | c.A8));
            }
        return seen.Count;
    }

    private static IEnumerable<Rgba> Column(Texture canvas, Vector2 uv, int half)
    {
        int cx = (int)(uv.X * canvas.Width), cy = (int)(uv.Y * canvas.Height);
        // Rows beyond the canvas are left out, so a spot near the top or bottom edge yields fewer
        // than 2 * half + 1 pixels.
        for (int dy = -half; dy <= half; dy++)
            if (cy + dy >= 0 && cy + dy < canvas.Height) yield return canvas.GetPixel(cx, cy + dy);
    }
}
