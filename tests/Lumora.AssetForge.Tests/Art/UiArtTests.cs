/*
 * Examines the generated UI pictures pixel by pixel: their sizes, their pressed versions, their
 * edges and the places that must be clear or white. xUnit makes one UiArtFixture for the class and
 * hands it to each test's new instance, so the art is generated once and the tests share its
 * folder and catalogue. Required and PressedPairs supply the names for the theories. Tests should
 * leave the folder as they found it, because the last one compares a second run with it.
 */
using Lumora.AssetForge.Core;
using Lumora.AssetForge.Ui;
using SkiaSharp;

namespace Lumora.AssetForge.Tests.Art;

public class UiArtTests : IClassFixture<UiArtFixture>
{
    /// <summary>
    /// Each name stands for two pictures, the resting one and one ending in "_on"; both data
    /// methods build on this list, so a new tool needs both.
    /// </summary>
    private static readonly string[] Tools = { "marker", "pen", "spray", "bucket", "texture", "cat", "zelka", "father", "erase", "photo" };
    private readonly UiArtFixture art;

    public UiArtTests(UiArtFixture art) => this.art = art;

    /// <summary>
    /// Lists each picture with its width and height in pixels; the names must match ui.json
    /// exactly, including the "UI/" prefix.
    /// </summary>
    public static TheoryData<string, int, int> Required()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var t in Tools) { data.Add($"UI/{t}", 256, 256); data.Add($"UI/{t}_on", 256, 256); }
        foreach (var b in new[] { "undo", "zoom", "home", "camera", "save", "share", "close", "clear_stickers", "sound_on", "sound_off" })
            data.Add($"UI/{b}", 192, 192);
        for (int c = 0; c < 7; c++)
        {
            data.Add($"UI/tab_{c}", 320, 200);
            data.Add($"UI/tab_{c}_on", 320, 200);
            data.Add($"UI/menu_bg_{c}", 1920, 1080);
        }
        data.Add("UI/title_standard", 1920, 1080);
        data.Add("UI/title_3_4", 2048, 1536);
        data.Add("UI/picture_frame", 560, 560);
        data.Add("UI/glitter_noise", 256, 256);
        data.Add("UI/blot", 256, 256);
        data.Add("UI/swatch_color", 128, 128);
        data.Add("UI/swatch_texture_mask", 128, 128);
        data.Add("UI/trashcan", 256, 256);
        data.Add("UI/trashcan_open", 256, 256);
        data.Add("UI/arrow_left", 128, 128);
        data.Add("UI/arrow_right", 128, 128);
        data.Add("UI/panel", 256, 256);
        data.Add("UI/selector", 256, 256);
        return data;
    }

    [Theory]
    [MemberData(nameof(Required))]
    public void EveryPictureTheGameNeedsIsListedWithItsTrueSize(string name, int width, int height)
    {
        // The size is checked in the catalogue and again in the decoded PNG, so an entry that
        // disagrees with its file fails too.
        Assert.True(art.Catalog.TryGetValue(name, out var entry), $"{name} is not in ui.json");
        Assert.Equal(width, entry.GetProperty("width").GetInt32());
        Assert.Equal(height, entry.GetProperty("height").GetInt32());
        using var image = art.Load(name);
        Assert.Equal((width, height), (image.Width, image.Height));
    }

    /// <summary>
    /// Holds only names that also have an "_on" picture, since the tests append that ending and
    /// load the result.
    /// </summary>
    public static TheoryData<string> PressedPairs()
    {
        var data = new TheoryData<string>();
        foreach (var t in Tools) data.Add($"UI/{t}");
        for (int c = 0; c < 7; c++) data.Add($"UI/tab_{c}");
        return data;
    }

    [Theory]
    [MemberData(nameof(PressedPairs))]
    public void APressedPictureIsBrighterAndReachesFurtherThanItsRestingOne(string name)
    {
        using var rest = art.Load(name);
        using var on = art.Load(name + "_on");
        var (restLight, restArea) = Measure(rest);
        var (onLight, onArea) = Measure(on);
        // Brightness runs from 0 to 255 and must rise by more than 4. The visible area must grow
        // by more than 5%: a resting picture with 10,000 visible pixels needs over 10,500 when
        // pressed.
        Assert.True(onLight > restLight + 4, $"{name}: {onLight:F1} vs {restLight:F1}");
        Assert.True(onArea > restArea * 1.05, $"{name}: area {onArea} vs {restArea}");
    }

    [Theory]
    [MemberData(nameof(PressedPairs))]
    public void GlowsAndShadowsFitInsideTheirPictures(string name)
    {
        foreach (var which in new[] { name, name + "_on" })
        {
            using var image = art.Load(which);
            // Keeps the highest alpha found on the four outermost rows and columns. A glow that
            // fades out in time leaves almost nothing there; 8 of 255 is about 3%.
            int edge = 0;
            for (int x = 0; x < image.Width; x++)
                edge = Math.Max(edge, Math.Max(image.GetPixel(x, 0).Alpha, image.GetPixel(x, image.Height - 1).Alpha));
            for (int y = 0; y < image.Height; y++)
                edge = Math.Max(edge, Math.Max(image.GetPixel(0, y).Alpha, image.GetPixel(image.Width - 1, y).Alpha));
            Assert.True(edge <= 8, $"{which} is cut off at its edge (alpha {edge})");
        }
    }

    [Fact]
    public void ThePictureFrameLeavesItsInner512SquareSeeThroughAndIsSolidAroundIt()
    {
        using var frame = art.Load("UI/picture_frame");
        // The picture is 560 wide with a border of 24, so the opening runs from 24 up to 536,
        // which is 24 + 512. Every second pixel is tested.
        for (int y = 24; y < 536; y += 2)
            for (int x = 24; x < 536; x += 2)
                Assert.Equal(0, frame.GetPixel(x, y).Alpha);
        // The middle of each side, 14 pixels in from the edge: 545 is 559 - 14.
        foreach (var (x, y) in new[] { (280, 14), (280, 545), (14, 280), (545, 280) })
            Assert.True(frame.GetPixel(x, y).Alpha > 240, $"frame at ({x}, {y})");
    }

    [Theory]
    [InlineData("UI/bucket")]
    [InlineData("UI/marker")]
    [InlineData("UI/texture")]
    public void ToolsThatCarryASwatchLeaveACleanWhiteSpotForIt(string name)
    {
        var spot = art.Catalog[name].GetProperty("spot");
        int x = spot.GetProperty("x").GetInt32(), y = spot.GetProperty("y").GetInt32();
        int w = spot.GetProperty("w").GetInt32(), h = spot.GetProperty("h").GetInt32();
        using var image = art.Load(name);
        // Only the middle half of the spot is tested in each direction, which leaves its rim free
        // to be rounded or shaded. With x = 100 and w = 80, i runs from 120 to 159.
        for (int j = y + h / 4; j < y + h * 3 / 4; j++)
            for (int i = x + w / 4; i < x + w * 3 / 4; i++)
            {
                var p = image.GetPixel(i, j);
                Assert.True(p.Alpha == 255 && p.Red > 245 && p.Green > 245 && p.Blue > 245, $"{name} at ({i}, {j}) is {p}");
            }
    }

    [Fact]
    public void TintedShapesAreWhiteSoTheGameCanColourThem()
    {
        using var mask = art.Load("UI/swatch_texture_mask");
        using var blot = art.Load("UI/blot");
        using var swatch = art.Load("UI/swatch_color");
        foreach (var image in new[] { mask, blot })
        {
            // The corner must be clear and the centre pure white, because multiplying white by a
            // tint gives exactly that tint.
            Assert.Equal(0, image.GetPixel(1, 1).Alpha);
            var centre = image.GetPixel(image.Width / 2, image.Height / 2);
            Assert.Equal(new SKColor(255, 255, 255, 255), centre);
        }
        var mid = swatch.GetPixel(64, 64);
        // The swatch may be light grey instead of white, but equal channels keep it from adding a
        // hue of its own.
        Assert.True(mid.Alpha == 255 && mid.Red == mid.Green && mid.Green == mid.Blue && mid.Red > 200);
        Assert.Equal(0, swatch.GetPixel(1, 1).Alpha);
    }

    [Fact]
    public void TheGlitterMaskIsOpaqueGreySparkles()
    {
        using var noise = art.Load("UI/glitter_noise");
        int bright = 0;
        for (int y = 0; y < 256; y++)
            for (int x = 0; x < 256; x++)
            {
                var p = noise.GetPixel(x, y);
                Assert.True(p.Alpha == 255 && p.Red == p.Green && p.Green == p.Blue, $"({x}, {y}) is {p}");
                if (p.Red > 200) bright++;
            }
        // Between 256 and 16,384 of the 65,536 pixels may be bright, about 0.4% to 25%: enough to
        // sparkle, too few to look plain white.
        Assert.InRange(bright, 256, 256 * 256 / 4);
    }

    [Fact]
    public void RunningTheGeneratorAgainGivesTheSameBytes()
    {
        // Generates over the fixture's own files and expects no mismatch, so anything random or
        // time-dependent in the drawing would show up here.
        var check = new AssetWriter(art.Root, true);
        new UiGenerator().Generate(check);
        Assert.Empty(check.Mismatches);
    }

    /// <summary>Mean brightness of the visible pixels, and how many pixels are visible.</summary>
    private static (double Light, int Area) Measure(SKBitmap image)
    {
        double sum = 0;
        int area = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var p = image.GetPixel(x, y);
                // Pixels less than half opaque are left out, so faint glow and shadow count
                // neither as area nor towards brightness.
                if (p.Alpha < 128) continue;
                area++;
                sum += 0.3 * p.Red + 0.59 * p.Green + 0.11 * p.Blue;
            }
        // A picture with no visible pixel gives 0; dividing by the zero area would give NaN.
        return (area == 0 ? 0 : sum / area, area);
    }
}
