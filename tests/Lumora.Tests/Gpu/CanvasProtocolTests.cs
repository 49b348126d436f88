/*
 * Records the vectors the drawing material holds at each pass over the canvas texture and compares
 * them with the values expected for every brush event. OpenRecording opens a picture and then
 * wraps the texture's PassRegion callback, so passes made while opening are not in the list. The
 * tests call the shader driver directly, without pointer or tools, and check either the recorded
 * passes or the texture's PassCount. Where a pass is put off to the frame end, a test must step
 * the host before it counts.
 */
using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Storage;
using Lumora.TestSupport;

namespace Lumora.Tests.Gpu;

/// <summary>What the canvas driver writes into the drawing material for each brush event, and how many passes it asks for.</summary>
[Collection(GpuCollection.Name)]
public sealed class CanvasProtocolTests
{
    private static readonly int DrawPos = ShaderProperty.IdOf("_DrawPos");
    private static readonly int LastDrawPos = ShaderProperty.IdOf("_LastDrawPos");
    private static readonly int ClickPos = ShaderProperty.IdOf("_ClickPos");
    private static readonly int DrawColor = ShaderProperty.IdOf("_DrawColor");
    private static readonly int BlotPos = ShaderProperty.IdOf("_BlotPos");
    private static readonly int BlotColor = ShaderProperty.IdOf("_BlotColor");
    private static readonly int MapTex = ShaderProperty.IdOf("_MapTex");
    private static readonly int FotoTex = ShaderProperty.IdOf("_FotoTex");

    private readonly DrawSceneDriver scene;
    private readonly List<Pass> passes = new();

    /// <summary>
    /// As a record it compares by value, which lets a whole list of passes be checked with one
    /// assertion.
    /// </summary>
    private sealed record Pass(Vector4 draw, Vector4 last, Vector4 click, Vector4 color, Vector4 blot);

    public CanvasProtocolTests(GpuFixture fx) => scene = new DrawSceneDriver(fx.Host);

    private ShaderDriver OpenRecording(SamplePictures.Kind kind = SamplePictures.Kind.ThickLines)
    {
        scene.Open(SamplePictures.Create(kind));
        var d = scene.driver;
        // The earlier callback is kept and still supplies the result, so recording does not change
        // which region is drawn.
        var original = d.drawedTexture.PassRegion!;
        d.drawedTexture.PassRegion = m =>
        {
            // Passes made with another material are left out of the list, though PassCount is a
            // separate counter.
            if (m == d.material)
                passes.Add(new Pass(m.GetVector(DrawPos), m.GetVector(LastDrawPos), m.GetVector(ClickPos), m.GetVector(DrawColor), m.GetVector(BlotPos)));
            return original(m);
        };
        return d;
    }

    [Fact]
    public void EachStrokeEventIsOnePassWithItsValues()
    {
        var d = OpenRecording();
        // The canvas opens with a colour of its own choosing: the test picks one and forgets its pass.
        d.SetColor(new Rgba(0.2f, 0.4f, 0.6f, 1));
        passes.Clear();
        var colour = new Vector4(0.2f, 0.4f, 0.6f, 1);
        d.SetSize(0.3f);
        d.SetType(ShaderDriver.BrushType.Sparay);
        d.BrushDown(new Vector2(0.4f, 0.6f));
        d.BrushStay(new Vector2(0.45f, 0.62f));
        d.BrushStay(new Vector2(0.5f, 0.64f));
        d.BrushUp();
        d.BrushStay(new Vector2(0.9f, 0.9f)); // after the stroke: nothing

        // Draw holds x, y, size and brush type, where 2 is Sparay. Last trails one event behind:
        // at the second stay it is the first stay's point, (0.45, 0.62). Lifting the brush sets
        // draw to zero but leaves last and click as they were, and makes a pass of its own.
        Assert.Equal(new[]
        {
            new Pass(new(0.4f, 0.6f, 0.3f, 2), new(0.4f, 0.6f, 0, 0), new(0.4f, 0.6f, 0, 0), colour, Vector4.Zero),
            new Pass(new(0.45f, 0.62f, 0.3f, 2), new(0.4f, 0.6f, 0, 0), new(0.4f, 0.6f, 0, 0), colour, Vector4.Zero),
            new Pass(new(0.5f, 0.64f, 0.3f, 2), new(0.45f, 0.62f, 0, 0), new(0.4f, 0.6f, 0, 0), colour, Vector4.Zero),
            new Pass(Vector4.Zero, new(0.45f, 0.62f, 0, 0), new(0.4f, 0.6f, 0, 0), colour, Vector4.Zero),
        }, passes);
        // Still the last point within the stroke, so the late stay at (0.9, 0.9) did not move it.
        Assert.Equal(new Vector2(0.5f, 0.64f), d.clickUVCoord);
    }

    [Fact]
    public void ColourIsOnePassAndTheSettersNone()
    {
        var d = OpenRecording();
        int before = d.drawedTexture.PassCount;
        d.SetSize(0.1f);
        d.SetType(ShaderDriver.BrushType.Glitter);
        d.SetBlur(true);
        d.SetPattern(null);
        Assert.Equal(before, d.drawedTexture.PassCount);
        d.SetColor(new Rgba(0.1f, 0.2f, 0.3f, 1));
        Assert.Equal(before + 1, d.drawedTexture.PassCount);
        // Single also proves that the four setters before it left no pass in the list.
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 1), passes.Single().color);
        Assert.Equal(2.15f, d.material.GetFloat(ShaderProperty.IdOf("_BrushBlurValue")));
        d.SetBlur(false);
        Assert.Equal(0f, d.material.GetFloat(ShaderProperty.IdOf("_BrushBlurValue")));
    }

    [Fact]
    public void StayWithoutDownDoesNothing()
    {
        // Without a press no stroke is open, so a move must neither draw nor open one.
        var d = OpenRecording();
        int before = d.drawedTexture.PassCount;
        d.BrushStay(new Vector2(0.5f, 0.5f));
        Assert.Equal(before, d.drawedTexture.PassCount);
        Assert.False(d.isDown);
    }

    [Fact]
    public void BlotIsTwoPassesAcrossTheFrameEndThenWithdrawnWithoutAPass()
    {
        var d = OpenRecording();
        d.SetSize(0.2f);
        d.BrushDown(new Vector2(0.3f, 0.3f));
        d.DrawBlot(new Vector2(0.6f, 0.4f), new Rgba(1, 0, 1, 1), 45);
        Assert.Equal(2, passes.Count); // the press, then the blot's first pass in the same frame
        scene.host.Step();
        Assert.Equal(3, passes.Count);
        // Position, then the third argument of DrawBlot, then 1 as long as the blot is present.
        var blotPass = new Vector4(0.6f, 0.4f, 45, 1);
        Assert.Equal(blotPass, passes[1].blot);
        Assert.Equal(blotPass, passes[2].blot);
        // The brush is repeated at the stroke's latest point in both blot passes.
        Assert.Equal(new Vector4(0.3f, 0.3f, 0.2f, 0), passes[2].draw);
        Assert.Equal(new Vector4(1, 0, 1, 1), d.material.GetVector(BlotColor));
        // Set back to zero after the second pass, so later brush passes do not print the blot
        // again. The two further frames below show that this needs no pass.
        Assert.Equal(Vector4.Zero, d.material.GetVector(BlotPos));
        scene.host.Step(2);
        Assert.Equal(3, passes.Count);
    }

    [Theory]
    [InlineData(SamplePictures.Kind.ThickLines, 0.9f, 0f)]
    [InlineData(SamplePictures.Kind.Photo, 1f, 1f)]
    public void PictureLayoutFollowsThePhotoBackground(SamplePictures.Kind kind, float share, float fotoOffsetX)
    {
        // Without a photo the picture takes 0.9 of the canvas and the border object scales to 10 ×
        // 0.9 = 9; with one it takes the whole and scales to 10. Map and border must use the same
        // share, or lines and areas would no longer meet.
        var d = OpenRecording(kind);
        Assert.Equal(new Vector2(share, share), d.material.GetTextureScale(MapTex));
        Assert.Equal(new Vector2(fotoOffsetX, 0), d.material.GetTextureOffset(FotoTex));
        Assert.Equal(kind == SamplePictures.Kind.Photo, d.material.HasTexture(FotoTex));
        var s = d.borderCanvas.Transform.LocalScale;
        Assert.Equal(10f * share, s.Y, 4);
        Assert.Equal(s.Y, s.X, 4);
    }

    [Fact]
    public void DroppedWhileNotReady()
    {
        var d = OpenRecording();
        // While the flag is down, calls are dropped and not queued: no pass is made and no stroke
        // opens.
        Lumora.Canvas.CanvasHandOver.Of(scene.host.Context).isReady = false;
        int before = d.drawedTexture.PassCount;
        d.BrushDown(new Vector2(0.5f, 0.5f));
        d.BrushUp();
        d.DrawBlot(new Vector2(0.5f, 0.5f), Rgba.White, 0);
        Assert.Equal(before, d.drawedTexture.PassCount);
        Assert.False(d.isDown);
        // The flag belongs to the context of the host that the fixture shares, so it is raised
        // again for whoever uses it next.
        Lumora.Canvas.CanvasHandOver.Of(scene.host.Context).isReady = true;
    }
}
