using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Storage;
using Lumora.TestSupport;

namespace Lumora.Tests.Gpu;

/// <summary>What each tool choice does to the painter's modes, the brush, the buttons and the palettes, in the real draw scene.</summary>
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

    public sealed record Row(string tool, string flags, float size, int type, int slot, string buttons, string palette, string shown, bool blur);

    // Flags: e=isErase s=isSticker b=isBlot f=isFill p=isUseParticle. Palette: the list shown for the tool's slot.
    public static TheoryData<Row> Rows => new()
    {
        new Row("ChoosePen", "", 0.045f, 3, -1, "cat", "", "rainbow", true),
        new Row("ChooseMarker", "p", 0.045f, 0, 1, "marker", "colour", "right", true),
        new Row("ChooseSpray", "p", 0.045f, 2, 2, "spray", "colour", "right", false),
        new Row("ChooseBucket", "f", 0.01f, 0, 3, "bucket", "colour", "right", false),
        new Row("ChooseTextureBucket", "f", 0.01f, 1, 0, "bucket", "texture", "bucketTexture right", false),
        new Row("ChooseGlitterBucket", "f", 0.01f, 3, 8, "bucket", "colour", "glitterForBucket right glitter", false),
        new Row("ChooseTexture", "", 0.045f, 1, 4, "texture", "texture", "right", false),
        new Row("ChooseDrawSticker", "", 3f, 4, 5, "cat", "sticker", "left", false),
        new Row("ChooseEraser", "e", 0.05f, 5, -1, "erase", "", "", true),
        new Row("ChooseEraseBucket", "ef", 0.01f, 5, -1, "erase bucket", "", "", false),
        new Row("ChooseBlot", "sb", -1, -1, 6, "father", "blot", "left", false),
        new Row("ChooseSticker", "s", -1, -1, -1, "zelka", "sticker", "left", false),
        new Row("ChooseEraseSticker", "es", -1, -1, -1, "erase cat", "", "", false),
        new Row("ChooseEraseBlot", "esb", -1, -1, -1, "erase father", "", "", false),
        new Row("ChooseGlitterMarker", "p", 0.045f, 3, 7, "pen", "colour", "right glitter", true),
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void EachToolSetsItsModeBrushButtonsAndPalette(Row row)
    {
        var p = Open();
        // A known state: the spray, with a brush size and type no tool uses.
        p.ChooseSpray();
        p.shaderDriver.SetSize(0.77f);
        p.shaderDriver.SetType(ShaderDriver.BrushType.Circle);
        typeof(PainterController).GetMethod(row.tool)!.Invoke(p, null);

        Assert.Equal(row.flags.Contains('e'), p.isErase);
        Assert.Equal(row.flags.Contains('s'), p.isSticker);
        Assert.Equal(row.flags.Contains('b'), p.isBlot);
        Assert.Equal(row.flags.Contains('f'), p.isFill);
        Assert.Equal(row.flags.Contains('p'), p.isUseParticle);
        Assert.Equal(row.size < 0 ? 0.77f : row.size, p.shaderDriver.brushSize);
        Assert.Equal(row.type < 0 ? 0 : row.type, p.shaderDriver.brushType);
        Assert.Equal(row.slot, p.currentPaletIndex);

        var b = p.buttonScaler!;
        var named = new Dictionary<string, ChangebleIcon>
        {
            ["zelka"] = b.zelka, ["father"] = b.father, ["cat"] = b.cat, ["erase"] = b.erase, ["photo"] = b.photo,
            ["marker"] = b.marker, ["pen"] = b.pen, ["spray"] = b.spray, ["bucket"] = b.bucket, ["texture"] = b.texture,
        };
        var expectedOn = row.buttons.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        foreach (var (name, icon) in named) Assert.Equal(expectedOn.Contains(name), b.isActive(icon));

        var lists = new Dictionary<string, ScrollController?>
        {
            ["colour"] = p.colorPallet, ["texture"] = p.texturePallet, ["blot"] = p.blotPallet, ["sticker"] = p.stickerPallet,
        };
        foreach (var (name, palette) in lists) Assert.Equal(row.palette == name, palette!.Transform.Parent!.Owner.IsActive);

        var shown = row.shown.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        Assert.Equal(shown.Contains("rainbow"), p.rainbowPallet!.IsActive);
        Assert.Equal(shown.Contains("right"), p.rightArrow!.IsActive);
        Assert.Equal(shown.Contains("left"), p.leftArrow!.IsActive);
        Assert.Equal(shown.Contains("glitter"), p.glitterForPallet!.IsActive);
        Assert.Equal(shown.Contains("bucketTexture"), p.bucketTexture!.IsActive);
        Assert.Equal(shown.Contains("glitterForBucket"), p.glitterForBucket!.IsActive);
        Assert.Equal(row.blur ? 2.15f : 0f, p.shaderDriver.material.GetFloat(ShaderProperty.IdOf("_BrushBlurValue")));

        if (row.slot >= 0)
        {
            var palette = row.palette == "colour" ? (ScrollController)p.colorPallet! : lists[row.palette]!;
            Assert.Equal(p.paletIndex[row.slot], palette.GetScrollIndex());
        }
    }

    [Fact]
    public void BucketButtonCyclesPlainTextureGlitterPlain()
    {
        var p = Open();
        p.ChooseMarker();
        var types = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            p.ChooseBucket();
            types.Add((int)p.shaderDriver.brushType);
            Assert.True(p.isFill);
        }
        Assert.Equal(new[] { ShaderDriver.BrushType.Circle, ShaderDriver.BrushType.Texture, ShaderDriver.BrushType.Glitter, ShaderDriver.BrushType.Circle }, types);
    }

    [Fact]
    public void EraserTurnsTheTextureBucketIntoTheErasingBucketAndThenThePlainEraser()
    {
        var p = Open();
        p.ChooseTextureBucket();
        p.ChooseEraser();
        Assert.True(p.isErase && p.isFill);
        Assert.True(p.buttonScaler!.isActive(p.buttonScaler.erase) && p.buttonScaler.isActive(p.buttonScaler.bucket));
        p.ChooseEraser();
        Assert.True(p.isErase);
        Assert.False(p.isFill);
        Assert.False(p.buttonScaler.isActive(p.buttonScaler.bucket));
        Assert.Equal(0.05f, p.shaderDriver.brushSize);
        // From the erasing bucket the bucket button goes to the texture bucket.
        p.ChooseEraser();
        p.ChooseTextureBucket();
        p.ChooseEraser();
        p.ChooseBucket();
        Assert.Equal(ShaderDriver.BrushType.Texture, (int)p.shaderDriver.brushType);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SecondPressOfTextureOrGlitterSwitchesToTheBucketOnlyWhenAsked(bool doubleTap)
    {
        var p = Open();
        p.doubleTapToBucket = doubleTap;
        p.ChooseTexture();
        p.ChooseTexture();
        Assert.Equal(doubleTap, p.isFill);
        Assert.Equal(ShaderDriver.BrushType.Texture, (int)p.shaderDriver.brushType);
        p.ChooseGlitterMarker();
        p.ChooseGlitterMarker();
        Assert.Equal(doubleTap, p.isFill);
        Assert.Equal(ShaderDriver.BrushType.Glitter, (int)p.shaderDriver.brushType);
    }

    [Fact]
    public void EachToolComesBackToItsOwnPaletteEntry()
    {
        var p = Open();
        p.ChooseMarker();
        p.colorPallet!.SetScrollIndex(9);
        p.ChooseSpray();
        p.colorPallet.SetScrollIndex(4);
        p.ChooseMarker();
        Assert.Equal(9, p.colorPallet.GetScrollIndex());
        Assert.Equal(4, p.paletIndex[2]);
        Assert.Equal(p.colorPallet.colors[9], p.shaderDriver.material.GetColor(ShaderProperty.IdOf("_DrawColor")));
    }

    [Fact]
    public void WithTheEraserOnAColourChoiceChangesNeitherBrushNorIcons()
    {
        var p = Open();
        p.ChooseMarker();
        var iconColor = p.buttonScaler!.marker.colored!.Color;
        p.ChooseEraser();
        var drawId = ShaderProperty.IdOf("_DrawColor");
        var before = p.shaderDriver.material.GetColor(drawId);
        p.colorPallet!.SetScrollIndex(20);
        p.OnColorIndexChange();
        Assert.Equal(before, p.shaderDriver.material.GetColor(drawId));
        Assert.Equal(iconColor, p.buttonScaler.marker.colored!.Color);
    }

    [Fact]
    public void RainbowPenTakesTheCurrentColourWithoutScrolling()
    {
        var p = Open();
        p.ChooseMarker();
        int entry = p.colorPallet!.GetScrollIndex();
        p.ChoosePen();
        Assert.Equal(entry, p.colorPallet.GetScrollIndex());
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
        p.random = new Random(seed);
        p.InstrumentSetupColorInit();
        var slots = new[] { p.paletIndex[1], p.paletIndex[2], p.paletIndex[3], p.paletIndex[7] };
        Assert.Equal(4, slots.Distinct().Count());
        Assert.All(slots, s => Assert.Contains(s, new[] { 1, 6, 12, 16, 18, 28 }));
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
        Assert.Equal(1, p.currentPaletIndex);
        Assert.Equal(p.paletIndex[1], p.colorPallet!.GetScrollIndex());
    }
}
