/*
 * Tests the GPU surfaces that painting rests on: copying and reading back render targets, tracking
 * which part of a target was written, drawing textures of each format through a shader, and
 * refusing a broken shader. Results are read back to the CPU and compared pixel by pixel. The
 * constructor resets the shared host first, so a test does not start from the scene of an earlier
 * one.
 */
using Lumora.Platform;
using Lumora.Platform.Rendering;

namespace Lumora.Tests.Gpu;

[Collection(GpuCollection.Name)]
public sealed class RenderTargetTests
{
    public RenderTargetTests(GpuFixture fx) => fx.Host.Reset(640, 360);

    [Fact]
    public void GpuCopyFillsTheDestinationAndReadBackTakesARectangle()
    {
        using var small = new RenderTarget(4, 2);
        small.Clear(new Rgba(1, 0, 0, 1));
        using var big = new RenderTarget(16, 8);
        small.CopyTo(big);
        using var all = big.ReadPixels();
        // The 4 x 2 source must be stretched over the whole 16 x 8 target; a copy at its own size
        // would leave most pixels not red.
        Assert.All(Enumerable.Range(0, 16 * 8), i => Assert.Equal(new Rgba(1, 0, 0, 1), all.GetPixel(i % 16, i / 16)));

        big.Clear(Rgba.Clear);
        using var part = big.ReadPixels(new RectInt(2, 3, 5, 4));
        Assert.Equal((5, 4), (part.Width, part.Height));
        // The part counts from its own corner, so (4, 3) is the last pixel of a 5 x 4 read, not a
        // position in the target.
        Assert.Equal(Rgba.Clear, part.GetPixel(4, 3));
    }

    [Fact]
    public void ATargetTellsWhatWasWrittenSinceAVersion()
    {
        using var canvas = new RenderTarget(64, 64);
        using var tile = new RenderTarget(8, 8);
        canvas.Clear(Rgba.Clear);
        long seen = canvas.ContentVersion;
        Assert.Null(canvas.WrittenSince(seen));
        tile.CopyRectTo(canvas, new RectInt(0, 0, 8, 8), new RectInt(4, 4, 8, 8));
        tile.CopyRectTo(canvas, new RectInt(0, 0, 8, 8), new RectInt(30, 10, 8, 8));
        // One rectangle around both writes: x from 4 to 30 + 8 = 38 and y from 4 to 10 + 8 = 18,
        // hence 34 x 14.
        Assert.Equal(new RectInt(4, 4, 34, 14), canvas.WrittenSince(seen));
        seen = canvas.ContentVersion;
        // Too many writes to tell apart, or a draw of its own: all of it.
        for (int i = 0; i < 40; i++) tile.CopyRectTo(canvas, new RectInt(0, 0, 1, 1), new RectInt(i, 0, 1, 1));
        // The forty writes together cover only 40 x 1 pixels, so the full rectangle shows that the
        // target gave up on details and reported more, never less.
        Assert.Equal(canvas.FullRect, canvas.WrittenSince(seen));
        seen = canvas.ContentVersion;
        canvas.Clear(Rgba.Clear);
        Assert.Equal(canvas.FullRect, canvas.WrittenSince(seen));
    }

    public static TheoryData<TextureFormat> Formats => new() { TextureFormat.RGBA32, TextureFormat.RGB24, TextureFormat.Alpha8 };

    [Theory]
    [MemberData(nameof(Formats))]
    public void TexturesOfEveryFormatUploadAndDrawAsTheirPixels(TextureFormat format)
    {
        var t = new Texture(2, 2, format) { FilterMode = FilterMode.Point };
        // Alpha8 keeps alpha alone, so only its alpha is tested; the other formats use an opaque
        // colour and are compared by colour.
        var c = format == TextureFormat.Alpha8 ? new Rgba(1, 1, 1, 0.6f) : new Rgba(0.2f, 0.4f, 0.8f, 1);
        for (int i = 0; i < 4; i++) t.SetPixel(i % 2, i / 2, c);
        t.Upload();
        var canvas = new CanvasTarget(8, 8)
        {
            InitializationMaterial = new Material(CopyShader.Program),
            InitializationTexture = t,
        };
        canvas.Initialize();
        using var back = canvas.Target.ReadPixels();
        var got = back.GetPixel(3, 3);
        // 0.6 of 255 is 153, with two steps allowed either way.
        if (format == TextureFormat.Alpha8) Assert.InRange(got.A8, c.A8 - 2, c.A8 + 2);
        else Assert.Equal((c.R8, c.G8, c.B8), (got.R8, got.G8, got.B8));
        canvas.Dispose();
        t.Dispose();
    }

    private static class CopyShader
    {
        /// <summary>
        /// Compiled on first use and kept for the later formats; the first use needs a live GL
        /// context, which the fixture provides.
        /// </summary>
        private static ShaderProgram? program;

        public static ShaderProgram Program => program ??= new ShaderProgram("copy", """
            #version 330
            in vec2 fragTexCoord;
            uniform sampler2D texture0;
            out vec4 finalColor;
            void main() { finalColor = texture(texture0, fragTexCoord); }
            """);
    }

    [Fact]
    public void AShaderThatDoesNotCompileFailsLoudly()
    {
        Assert.Throws<InvalidOperationException>(() => new ShaderProgram("broken", "#version 330\nvoid main() { this is not glsl }"));
    }
}
