/*
 * Exercises PreviewAtlasBuilder's grid printing, FakeSprite's texture and quad arithmetic, and the
 * picture file AtlasGenerator writes. The tests that print share the collection's GpuFixture and
 * reset its host first, so they start from a known state. The FakeSprite tests use SizeOnly in
 * place of a real texture, because only the atlas dimensions enter their results.
 */
using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.UI;
using Lumora.Authoring;
using Lumora.Storage;
using Lumora.Tests.Gpu;

namespace Lumora.Tests.Storage;

/// <summary>The authoring atlas: cells printed on the GPU, out-of-range cells refused, and atlas sprites' texture coordinates.</summary>
[Collection(GpuCollection.Name)]
public sealed class AtlasTests
{
    private readonly GpuFixture gpu;

    public AtlasTests(GpuFixture gpu) => this.gpu = gpu;

    /// <summary>
    /// The grid is 7 columns by 10 rows, so column 7 and row 10 are the first indices past the end.
    /// The "max" in the message gives these counts, not the last valid index.
    /// </summary>
    [Theory]
    [InlineData(7, 0, "col/row:7/0, max col/row:7/10")]
    [InlineData(-1, 3, "col/row:-1/3, max col/row:7/10")]
    [InlineData(2, 10, "col/row:2/10, max col/row:7/10")]
    public void PrintingOutsideTheGridFailsAndStillMarksTheAtlasDirty(int col, int row, string message)
    {
        gpu.Host.Reset();
        using var builder = new PreviewAtlasBuilder(8, 7, 10);
        using var t = new Texture(4, 4);
        var e = Assert.Throws<IndexOutOfRangeException>(() => builder.Print(t, col, row));
        Assert.Equal(message, e.Message);
        // A refused print still leaves isDirty true, so the flag alone does not show that a cell
        // was filled.
        Assert.True(builder.isDirty);
    }

    [Fact]
    public void APrintFillsOnlyItsCellScaled()
    {
        gpu.Host.Reset();
        using var builder = new PreviewAtlasBuilder(16, 3, 2);
        using var red = new Texture(64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++) red.SetPixel(x, y, new Rgba(1, 0, 0, 1));
        // The pixels are set on the CPU side and have to be uploaded before Print draws the
        // texture on the GPU.
        red.Upload();
        builder.Print(red, 2, 1);
        var atlas = builder.GetAtlas();
        Assert.Equal((48, 32), (atlas.Width, atlas.Height));
        for (int y = 0; y < 32; y += 3)
            for (int x = 0; x < 48; x += 3)
            {
                // With 16-pixel cells, column 2 starts at x = 32 and row 1 at y = 16. The 64-pixel
                // source has to shrink to fit its cell, and outside it alpha must be exactly 0, so
                // any bleed into a neighbour fails.
                bool inCell = x >= 32 && y >= 16;
                var p = atlas.GetPixel(x, y);
                Assert.True(inCell ? p.R > 0.95f && p.A > 0.95f : p.A == 0, $"pixel {x},{y} is {p}");
            }
        var sprite = builder.GetPreview(2, 1);
        Assert.Equal(new RectInt(32, 16, 16, 16), sprite.Rect);
        Assert.Equal(16f, sprite.PixelsPerUnit);
    }

    /// <summary>
    /// Unflipped, the scale is 64/256 and 32/256 and the offset 64/256 and 128/256. A flip negates
    /// the scale and moves the offset to the opposite edge: in x, 0.25 + 0.25 = 0.5; in y, 0.5 +
    /// 0.125 = 0.625.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0.25f, 0.125f, 0.25f, 0.5f)]
    [InlineData(true, false, -0.25f, 0.125f, 0.5f, 0.5f)]
    [InlineData(false, true, 0.25f, -0.125f, 0.25f, 0.625f)]
    [InlineData(true, true, -0.25f, -0.125f, 0.5f, 0.625f)]
    public void TextureCoordinatesOfAFakeSpriteMirrorWithItsFlips(bool xFlip, bool yFlip, float sx, float sy, float ox, float oy)
    {
        // A 64 × 32 cut at (64, 128) from a 256 × 256 atlas; no GL is needed for the arithmetic.
        var atlas = new Lumora.Tests.Storage.AtlasTests.SizeOnly(256, 256);
        var sprite = new FakeSprite(atlas, new RectF(64, 128, 64, 32), new Vector2(0.25f, 0.5f));
        Assert.Equal(new Vector4(sx, sy, ox, oy), sprite.CalculateMainTexST(xFlip, yFlip));
    }

    [Fact]
    public void TheQuadSitsAboutThePivotAndCarriesTheShear()
    {
        var sprite = new FakeSprite(new SizeOnly(256, 256), new RectF(0, 0, 40, 20), new Vector2(0.25f, 0.5f));
        var scene = new Lumora.Platform.Scenes.Scene("t", new Lumora.Platform.Host.HostContext());
        Vector4 shear = default;
        Lumora.Platform.Scenes.Transform quad = null!;
        // The quad is assigned inside the callback, so Build has to run it before SetTransform can
        // use the transform.
        scene.Build(() => quad = scene.CreateObject("quad").Transform);
        sprite.SetTransform(quad, true, false, new Vector2(2, 3), new Vector2(0.4f, 0.1f), out shear);
        // The cut's size times the scale: 40 * 2 by 20 * 3.
        Assert.Equal(new Vector3(80, 60, 1), quad.LocalScale);
        // Flipped in x, the pivot is at 0.75 of the width.
        Assert.Equal(new Vector3((0.5f - 0.75f) * 80, 0, 0), quad.LocalPosition);
        // The third component is the same pivot distance as in the position, -0.25, but as a
        // fraction of the width instead of units.
        Assert.Equal(new Vector4(0.4f * 0.5f, 0.1f / 0.5f, 0.5f - 0.75f, 0), shear);
    }

    [Fact]
    public void TheAuthoringToolComposesAPreviewLikeTheShippedOne()
    {
        gpu.Host.Reset();
        // The tool writes into the test's own folder, removed with it.
        var folder = Path.Combine(gpu.Host.DataDirectory, "previews");
        Directory.CreateDirectory(folder);
        var generator = new AtlasGenerator { outputFolder = folder };
        // Loaded uncached, so the test owns this texture and disposes it itself.
        using var border = gpu.Host.Context.Content.LoadTextureUncached("Images For Colouring/Cat/img_b_4")!;
        generator.Print(2, 3, new[] { border });
        var written = Path.Combine(folder, "img_p_2_3.png");
        Assert.True(Lumora.Platform.Imaging.PngCodec.TryDecode(File.ReadAllBytes(written), out var made, out _));
        var shippedFile = Path.Combine(AppContext.BaseDirectory, "Resources", "Preview", "img_p_2_3.png");
        Assert.True(Lumora.Platform.Imaging.PngCodec.TryDecode(File.ReadAllBytes(shippedFile), out var shipped, out _));
        // Equal sizes are checked first because the loop below indexes both pixel arrays by the
        // length of one.
        Assert.Equal((shipped.Width, shipped.Height), (made.Width, made.Height));
        // Not byte for byte (the two scale the 2000-pixel composition with different filters), but
        // the same picture: the line art in the same places over the same white.
        double sum = 0;
        for (int i = 0; i < made.Pixels.Length; i++) sum += Math.Abs(made.Pixels[i] - shipped.Pixels[i]);
        // Dividing by the byte count and by 255 gives a mean from 0 to 1; the 0.03 limit allows
        // about 7.6 levels per channel byte on average.
        double meanDifference = sum / made.Pixels.Length / 255;
        Assert.True(meanDifference < 0.03, $"mean difference {meanDifference:P2}");
    }

    /// <summary>
    /// Holds dimensions only: its GL id is 0, which names no texture in OpenGL, and there is
    /// nothing to release. It suits arithmetic tests but cannot be drawn.
    /// </summary>
    internal sealed class SizeOnly : GpuTexture
    {
        private readonly int w, h;
        public SizeOnly(int w, int h) { this.w = w; this.h = h; }
        public override int Width => w;
        public override int Height => h;
        internal override uint GlId => 0;
        public override void Dispose() { }
    }
}
