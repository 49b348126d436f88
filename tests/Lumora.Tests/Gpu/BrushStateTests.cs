/*
 * Drives the draw scene with taps and tool presses, then compares three things: the palette's
 * chosen entry, the brush the painter holds, and the values in the shader driver's material. A
 * test opens the scene first and presses a tool before it touches a palette, because the tool
 * decides what the brush takes up. Outside a fill the material is expected to match the brush at
 * once, with no frame stepped in between; during a fill it lags behind until the fill ends.
 */
using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.UI;
using Lumora.TestSupport;

namespace Lumora.Tests.Gpu;

/// <summary>
/// The one brush of the draw scene: a tap on a palette entry reaches it, a tool switch keeps or
/// clears what it should, and the canvas material shows what the brush holds.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class BrushStateTests
{
    /// <summary>
    /// Static and lazy because xUnit builds a new instance of the class for each case; the picture
    /// is made once and shared by them.
    /// </summary>
    private static readonly Lazy<SamplePictures.Picture> picture = new(() => SamplePictures.Create(SamplePictures.Kind.ThickLines));
    private static readonly int DrawColorId = ShaderProperty.IdOf("_DrawColor");
    private static readonly int BlurId = ShaderProperty.IdOf("_BrushBlurValue");
    private static readonly int PatternId = ShaderProperty.IdOf("_PatternTex");
    private readonly DrawSceneDriver scene;

    public BrushStateTests(GpuFixture fx) => scene = new DrawSceneDriver(fx.Host);

    private PainterController Open()
    {
        scene.Open(picture.Value);
        return scene.painter;
    }

    // Taps the entry after the chosen one, where a child would, and returns its index.
    private int TapNextEntry(ScrollController palette)
    {
        // The index wraps past the end: with 5 panels and panel 4 chosen, (4 + 1) % 5 gives panel
        // 0. The tap goes through the host's pointer events at the centre of the panel's screen
        // rectangle, so hit testing is covered too.
        var list = palette.sr!;
        int next = (list.TargetPanel + 1) % list.PanelCount;
        var at = list.Panels[next].Find<UiRect>()!.ScreenRect.Center;
        scene.host.PointerDown(at);
        scene.host.PointerUp(at);
        // Checked without stepping a frame, so the release itself must have moved the target.
        // Callers use the returned index to look up the expected colour, texture or sprite.
        Assert.Equal(next, list.TargetPanel);
        return next;
    }

    /// <summary>
    /// Selects which palette is tapped and which checks follow; Stamp and Sticker share a palette
    /// and a case.
    /// </summary>
    public enum Tap { Colour, Glitter, Pattern, Stamp, Sticker, Blot }

    [Theory]
    [InlineData(ToolButton.Marker, Tap.Colour)]
    [InlineData(ToolButton.Spray, Tap.Colour)]
    [InlineData(ToolButton.Bucket, Tap.Colour)]
    [InlineData(ToolButton.Pen, Tap.Glitter)]
    [InlineData(ToolButton.Texture, Tap.Pattern)]
    [InlineData(ToolButton.Cat, Tap.Stamp)]
    [InlineData(ToolButton.Zelka, Tap.Sticker)]
    [InlineData(ToolButton.Father, Tap.Blot)]
    public void ATapOnAPaletteEntryReachesTheBrush(ToolButton tool, Tap tap)
    {
        var p = Open();
        scene.Press(tool);
        // The rainbow pencil turns into the stamp brush on a second press.
        if (tap == Tap.Stamp) scene.Press(tool);
        var brush = p.Brush;
        var material = p.shaderDriver.material;
        switch (tap)
        {
            case Tap.Colour:
            {
                int i = TapNextEntry(p.colorPallet!);
                var c = p.colorPallet!.colors[i];
                Assert.Equal(c, brush.Color);
                Assert.Equal(c, material.GetColor(DrawColorId));
                // The tool's icon and the glitter list lying over the colours follow the tap.
                Assert.Equal(i, p.glitterPallet!.GetScrollIndex());
                break;
            }
            case Tap.Glitter:
            {
                int i = TapNextEntry(p.glitterPallet!);
                Assert.Equal(p.glitterPallet!.colors[i], brush.Color);
                Assert.Equal(brush.Color, material.GetColor(DrawColorId));
                // The colour list must follow the glitter list to the same index, the reverse of
                // the check in the colour case.
                Assert.Equal(i, p.colorPallet!.GetScrollIndex());
                break;
            }
            case Tap.Pattern:
            {
                int i = TapNextEntry(p.texturePallet!);
                // Compares references, so an equal copy of the texture would not pass.
                Assert.Same(p.texturePallet!.textures[i].Texture, brush.Pattern);
                Assert.Same(brush.Pattern, material.GetTexture(PatternId));
                Assert.Same(brush.Pattern, p.buttonScaler!.texture.textured!.Texture);
                break;
            }
            case Tap.Stamp:
            case Tap.Sticker:
            {
                int i = TapNextEntry(p.stickerPallet!);
                Assert.Equal(i, p.stickerIndex);
                Assert.Same(p.stickerPallet!.sprites[i].Texture, brush.Pattern);
                break;
            }
            case Tap.Blot:
            {
                int i = TapNextEntry(p.blotPallet!);
                // A blot tap is checked by the painter's index alone; no brush property is
                // compared here.
                Assert.Equal(i, p.blotIndex);
                break;
            }
        }
    }

    [Fact]
    public void AColourTapWhileErasingLeavesTheEraserAlone()
    {
        var p = Open();
        scene.Press(ToolButton.Marker);
        var before = p.Brush.Color;
        scene.Press(ToolButton.Erase);
        // Moves the palette from code instead of by a tap. Three entries on, wrapped by the
        // length, is a different entry unless the palette holds one or three colours.
        p.colorPallet!.SetScrollIndex((p.colorPallet.GetScrollIndex() + 3) % p.colorPallet.colors.Length);
        Assert.Equal(before, p.Brush.Color);
        Assert.Equal(ShaderDriver.BrushType.Eraser, p.Brush.Type);
    }

    // From one tool to another: size, type and blur are the new tool's, or kept where the new tool
    // sets none (the sticker side); the colour is kept unless the new tool applies its own.
    [Theory]
    [InlineData(ToolButton.Marker, ToolButton.Spray, 0.045f, 2, false, false)]
    [InlineData(ToolButton.Spray, ToolButton.Marker, 0.045f, 0, true, false)]
    [InlineData(ToolButton.Marker, ToolButton.Erase, 0.05f, 5, true, true)]
    [InlineData(ToolButton.Marker, ToolButton.Bucket, 0.01f, 0, false, false)]
    [InlineData(ToolButton.Marker, ToolButton.Zelka, 0.045f, 0, false, true)]
    [InlineData(ToolButton.Spray, ToolButton.Father, 0.045f, 2, false, true)]
    [InlineData(ToolButton.Bucket, ToolButton.Erase, 0.01f, 5, false, true)]
    public void AToolSwitchKeepsOrClearsWhatItShould(ToolButton from, ToolButton to, float size, int type, bool blur, bool keepsColour)
    {
        var p = Open();
        scene.Press(from);
        // Read after the first tool has applied its own colour, so it is the value the second tool
        // must keep or replace.
        var colour = p.Brush.Color;
        scene.Press(to);
        var brush = p.Brush;
        Assert.Equal(size, brush.Size, 4);
        Assert.Equal(type, brush.Type);
        Assert.Equal(blur, brush.Blur);
        if (keepsColour) Assert.Equal(colour, brush.Color);
        else Assert.Equal(p.colorPallet!.colors[p.colorPallet.GetScrollIndex()], brush.Color);
        // The canvas material mirrors the brush.
        var material = p.shaderDriver.material;
        Assert.Equal(brush.Color, material.GetColor(DrawColorId));
        // The brush holds blur as a flag while the material holds a strength: the driver's
        // blurValue when on, 0 when off.
        Assert.Equal(blur ? p.shaderDriver.blurValue : 0f, material.GetFloat(BlurId));
    }

    [Fact]
    public void ABrushWrittenDuringAFillReachesTheCanvasWhenTheFillEnds()
    {
        var p = Open();
        scene.Press(ToolButton.Bucket);
        var fillColour = p.Brush.Color;
        var at = scene.ScreenOf(scene.UvOfPicture(new Vector2(0.15f, 0.15f)));
        scene.host.PointerDown(at);
        scene.host.PointerUp(at);
        // The fill must still be running here, or the writes below would reach the material
        // directly and the test would prove nothing about waiting.
        Assert.True(p.shaderDriver.isFilling);
        var next = Rgba.FromBytes(10, 200, 30, 255);
        p.Brush.SetColor(next);
        p.Brush.SetBlur(true);
        // The material keeps the colour and blur the fill began with, although the brush has been
        // given new ones.
        Assert.Equal(fillColour, p.shaderDriver.material.GetColor(DrawColorId));
        Assert.Equal(0f, p.shaderDriver.material.GetFloat(BlurId));
        // Steps only until the fill ends; the limit of 400 frames turns an endless fill into a
        // failed assertion instead of a hang.
        for (int i = 0; i < 400 && p.shaderDriver.isFilling; i++) scene.host.Step();
        Assert.False(p.shaderDriver.isFilling, "the fill never ended");
        // No frame is stepped after the loop, so the waiting values must arrive by the same step
        // that clears isFilling.
        Assert.Equal(next, p.shaderDriver.material.GetColor(DrawColorId));
        Assert.Equal(p.shaderDriver.blurValue, p.shaderDriver.material.GetFloat(BlurId));
    }
}
