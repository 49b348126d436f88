/*
 * Checks what a button press does to the palettes, the brush colour and the icons in the real draw
 * scene. The tests press buttons or move the palette, then compare three places that have to
 * agree: the scroll index of the palette, the stored entry of each tool in paletIndex, and the
 * colour in the material or on the icon. Painting matters in one test only, where a tap shows
 * whether the bucket or a brush is really in hand.
 */
using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Storage;
using Lumora.TestSupport;

namespace Lumora.Tests.Gpu;

/// <summary>The tools' palettes and colours as the buttons choose them, in the real draw scene.</summary>
[Collection(GpuCollection.Name)]
public sealed class ToolSelectionTests
{
    private static readonly Lazy<SamplePictures.Picture> picture = new(() => SamplePictures.Create(SamplePictures.Kind.ThickLines));
    private readonly DrawSceneDriver scene;

    public ToolSelectionTests(GpuFixture fx) => scene = new DrawSceneDriver(fx.Host);

    private PainterController Open()
    {
        scene.Open(picture.Value);
        return scene.painter;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SecondPressOfTextureOrGlitterGivesTheBucketOnlyWhenTheSceneAsksForIt(bool doubleTap)
    {
        var p = Open();
        // Set after opening, so the same scene is tried with the option on and off.
        p.Configure(p.Parts with { doubleTapToBucket = doubleTap });
        foreach (var tool in new[] { ToolButton.Texture, ToolButton.Pen })
        {
            scene.Press(tool);
            scene.Press(tool);
            Assert.Equal(doubleTap ? ToolButton.Bucket : tool, PaintChecks.LitButton(p));
            // A tap in the box: the bucket fills it, the brush paints a dot.
            var at = scene.UvOfPicture(new Vector2(0.15f, 0.15f));
            scene.Stroke(at);
            scene.host.Step(25);
            using var canvas = scene.ReadCanvas();
            float share = scene.AreaShare(canvas, 4, c => c.A > 0.99f);
            // The same tap tells the two apart: a fill covers the whole box, a brush dot between a
            // thousandth and three tenths of it.
            if (doubleTap) Assert.Equal(1f, share);
            else Assert.InRange(share, 0.001f, 0.3f);
            // The next tool starts clean; paint left in the box would count towards its share.
            scene.ResetCanvas(empty.Value);
        }
    }

    /// <summary>
    /// Shared by the runs of the test above and made on first use. It has the size of the canvas
    /// and is fully clear, so nothing counts as paint after a reset.
    /// </summary>
    private static readonly Lazy<Texture> empty = new(() => PaintChecks.Uniform(2048, 1024, Rgba.Clear));

    [Fact]
    public void EachToolComesBackToItsOwnPaletteEntry()
    {
        var p = Open();
        scene.Press(ToolButton.Marker);
        p.colorPallet!.SetScrollIndex(9);
        scene.Press(ToolButton.Spray);
        p.colorPallet.SetScrollIndex(4);
        scene.Press(ToolButton.Marker);
        Assert.Equal(9, p.colorPallet.GetScrollIndex());
        // Slot 1 is the marker's and slot 2 the spray's. Going back to the marker must keep the
        // spray's 4 while the palette scrolls to 9.
        Assert.Equal(4, p.paletIndex[2]);
        Assert.Equal(p.colorPallet.colors[9], p.shaderDriver.material.GetColor(ShaderProperty.IdOf("_DrawColor")));
    }

    [Fact]
    public void WithTheEraserOnAColourChoiceChangesNeitherBrushNorIcons()
    {
        var p = Open();
        scene.Press(ToolButton.Marker);
        var iconColor = p.buttonScaler!.marker.colored!.Color;
        scene.Press(ToolButton.Erase);
        var drawId = ShaderProperty.IdOf("_DrawColor");
        var before = p.shaderDriver.material.GetColor(drawId);
        p.colorPallet!.SetScrollIndex(20);
        // Called directly as well, so the handler has surely run before the checks, without
        // waiting for a frame.
        p.OnColorIndexChange();
        Assert.Equal(before, p.shaderDriver.material.GetColor(drawId));
        Assert.Equal(iconColor, p.buttonScaler.marker.colored!.Color);
    }

    [Fact]
    public void RainbowPenTakesTheCurrentColourWithoutScrolling()
    {
        var p = Open();
        scene.Press(ToolButton.Marker);
        int entry = p.colorPallet!.GetScrollIndex();
        scene.Press(ToolButton.Cat);
        Assert.Equal(entry, p.colorPallet.GetScrollIndex());
        // Same entry before and after, and the material has that entry's colour, so the pen
        // borrows the marker's choice.
        Assert.Equal(p.colorPallet.colors[entry], p.shaderDriver.material.GetColor(ShaderProperty.IdOf("_DrawColor")));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void StartingColoursAreFourDifferentCandidatesAndTheGlitterBucketFollowsTheBucket(int seed)
    {
        var p = Open();
        // The seeded generator has to be in place before the colours are drawn again in the next
        // call, or the seed would have no effect on them.
        p.Configure(p.Parts with { random = new Random(seed) });
        p.InstrumentSetupColorInit();
        // Marker, spray, bucket and glitter pen, in the same order as the icons below; the loop
        // pairs them by index, so change both together.
        var slots = new[] { p.paletIndex[1], p.paletIndex[2], p.paletIndex[3], p.paletIndex[7] };
        Assert.Equal(4, slots.Distinct().Count());
        Assert.All(slots, s => Assert.Contains(s, new[] { 1, 6, 12, 16, 18, 28 }));
        // Slot 8 is the glitter bucket's and copies the bucket's slot 3 instead of drawing a
        // colour of its own, so it is not among the four different ones.
        Assert.Equal(p.paletIndex[3], p.paletIndex[8]);
        Assert.Equal(14, p.paletIndex[4]);
        Assert.Equal(16, p.paletIndex[0]);
        var b = p.buttonScaler!;
        var icons = new ColoredChangebleIcon[] { b.marker, b.spray, b.bucket, b.pen };
        for (int i = 0; i < 4; i++) Assert.Equal(p.colorPallet!.colors[slots[i]], icons[i].colored!.Color);
        Assert.Same(p.texturePallet!.textures[14].Texture, b.texture.textured!.Texture);
    }

    [Fact]
    public void SceneOpensWithTheMarkerChosenAfterTheFirstFrame()
    {
        scene.Open(picture.Value, frames: 1);
        var p = scene.painter;
        Assert.True(p.buttonScaler!.isActive(p.buttonScaler.marker));
        // Three signs of the same choice: the marker's button is lit, its slot is current, and the
        // palette stands at the entry stored there.
        Assert.Equal(1, p.currentPaletIndex);
        Assert.Equal(p.paletIndex[1], p.colorPallet!.GetScrollIndex());
    }
}
