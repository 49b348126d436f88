/*
 * Checks how preview images are made and kept: reading a render target back into a texture,
 * resizing, merging layers over white, and storing the result as a file that takes the place of a
 * built-in preview. The compositing tests work on flat colours made by Filled and compare them
 * through Near. The storage tests go through a StorageFolder created for each test and disposed
 * after it. Saved files are looked at only after StorageWriter.Flush, because saving hands the
 * write over to be finished later.
 */
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.UI;
using Lumora.Storage;
using Lumora.Tests.Storage;
using Lumora.Util;

namespace Lumora.Tests.Gpu;

[Collection(GpuCollection.Name)]
public sealed class PreviewCompositingTests : IDisposable
{
    private readonly StorageFolder folder;

    public PreviewCompositingTests(GpuFixture fx)
    {
        fx.Host.Reset(640, 360);
        folder = new StorageFolder();
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Pixels are set on the CPU side first and then sent to the GPU by Upload, so a caller that
    /// changes pixels later must upload again. The caller owns the texture.
    /// </summary>
    private static Texture Filled(int w, int h, Rgba c)
    {
        var t = new Texture(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.SetPixel(x, y, c);
        t.Upload();
        return t;
    }

    /// <summary>
    /// Compares 8-bit channels, because a half such as 0.5 falls between two steps (127.5 of 255)
    /// and may round either way.
    /// </summary>
    private static void Near(Rgba expected, Rgba got, int tolerance = 2)
    {
        Assert.True(Math.Abs(expected.R8 - got.R8) <= tolerance && Math.Abs(expected.G8 - got.G8) <= tolerance
            && Math.Abs(expected.B8 - got.B8) <= tolerance && Math.Abs(expected.A8 - got.A8) <= tolerance, $"expected {expected}, got {got}");
    }

    [Fact]
    public void Read_back_keeps_alpha_only_when_asked_and_takes_the_rectangle()
    {
        using var rt = new RenderTarget(32, 16);
        rt.Clear(new Rgba(1, 0, 0, 0.5f));
        using var whole = rt.ToTexture2D();
        Assert.Equal((32, 16, TextureFormat.RGB24), (whole.Width, whole.Height, whole.Format));
        // (31, 15) is the last pixel of a 32 x 16 target. RGB24 stores no alpha, so the
        // half-transparent clear reads back as opaque.
        Near(new Rgba(1, 0, 0, 1), whole.GetPixel(31, 15));
        using var part = rt.ToTexture2D(new RectF(4, 2, 10, 6), true);
        Assert.Equal((10, 6, TextureFormat.RGBA32), (part.Width, part.Height, part.Format));
        // 0.5 of 255 is 127.5, so 126 to 129 leaves about a step and a half on either side.
        Assert.InRange(part.GetPixel(0, 0).A8, 126, 129);
    }

    [Fact]
    public void Resize_fills_the_result_or_leaves_a_transparent_margin()
    {
        var red = new Rgba(1, 0, 0, 1);
        using var source = Filled(40, 20, red);
        using var full = MergeTexture.Resize(source, 64, 1f);
        // The 64 is the height; the width follows the source's shape, 64 * 40 / 20 = 128.
        Assert.Equal((128, 64), (full.Width, full.Height));
        Near(red, full.GetPixel(0, 0));
        Near(red, full.GetPixel(127, 63));

        using var half = MergeTexture.Resize(source, 64, 0.5f);
        Assert.Equal((128, 64), (half.Width, half.Height));
        // A quarter of each side is margin: x 0..31 and 96..127, y 0..15 and 48..63.
        Near(Rgba.Clear, half.GetPixel(31, 32));
        Near(Rgba.Clear, half.GetPixel(64, 15));
        Near(Rgba.Clear, half.GetPixel(96, 32));
        // At half scale the image is 64 x 32, centred in 128 x 64: these two points are its first
        // and last pixels, directly beside the margin tested above.
        Near(red, half.GetPixel(32, 16));
        Near(red, half.GetPixel(95, 47));
    }

    [Fact]
    public void Build_lays_layers_over_white_by_their_alpha_and_scales_the_centre_square()
    {
        // Building without a layer throws rather than giving a white image, and the message is
        // compared word for word.
        Assert.Equal("Don't have any layer", Assert.Throws<InvalidOperationException>(() => new MergeTexture().Build(8, 8)).Message);

        using var clear = Filled(16, 16, Rgba.Clear);
        using var white = new MergeTexture().AddLayer(clear, 1).Build(16, 8);
        Near(Rgba.White, white.GetPixel(3, 3));

        // An opaque 32x16 layer: its centre 16x16 (x 8..23) is blue, the sides green.
        var layer = Filled(32, 16, new Rgba(0, 1, 0, 1));
        for (int y = 0; y < 16; y++)
            for (int x = 8; x < 24; x++)
                layer.SetPixel(x, y, new Rgba(0, 0, 1, 1));
        layer.Upload();
        using var half = Filled(16, 16, new Rgba(1, 0, 0, 0.5f));
        // Cleared so that the line looked for below can only come from this build.
        Log.ClearRecent();
        using var built = new MergeTexture().AddLayer(layer, 1).AddLayer(half, 1).Build(16, 32);
        Assert.Equal((32, 32), (built.Width, built.Height));
        // The crop starts at x = (32 - 16) / 2 = 8. Build's first number is the side of that
        // square and its second the side of the result, here 16 scaled to 32.
        Assert.Contains(" workTextur.GetPixels(8, 0, 16, 16);", Log.Recent);
        // Blue, then half-transparent red over it: (0.5, 0, 0.5); alpha is blended like the colours, 1 towards 0.5.
        Near(new Rgba(0.5f, 0, 0.5f, 0.75f), built.GetPixel(16, 16), 3);
        // A point near the corner: had the green sides been kept, it would show green here instead
        // of the blended centre.
        Near(new Rgba(0.5f, 0, 0.5f, 0.75f), built.GetPixel(1, 1), 3);
        layer.Dispose();
    }

    [Fact]
    public void A_layer_of_another_height_is_scaled_first_and_one_too_short_stops_the_build()
    {
        using var tall = Filled(64, 64, new Rgba(0, 0, 1, 1));
        using var built = new MergeTexture().AddLayer(tall, 1).Build(16, 16);
        Near(new Rgba(0, 0, 1, 1), built.GetPixel(8, 8));
        // Scaling must work on a copy, since the layer still belongs to the caller.
        Assert.Equal(64, tall.Height);

        using var shortLayer = Filled(8, 8, new Rgba(0, 0, 1, 1));
        Assert.Throws<ArgumentException>(() => new MergeTexture().AddLayer(shortLayer, 0.5f).Build(16, 16));
    }

    [Fact]
    public void A_stored_preview_replaces_the_built_in_one_once_saved()
    {
        var builtIn = Filled(4, 4, Rgba.White);
        // Seven rows of two entries, all one texture, so comparing references tells a built-in
        // preview from a stored one.
        BuiltInPreviews.Of(folder.host).Register(Enumerable.Range(0, 7).Select(_ => new Texture?[] { builtIn, builtIn }).ToArray(), null);
        var previews = folder.previews;
        Assert.Same(builtIn, previews.LoadPreviewImage(2, 0));
        Assert.Same(builtIn, previews.LoadPreviewImage(2, 1));
        Assert.False(File.Exists(previews.FileOf(2, 0)));

        var stored = Filled(24, 24, new Rgba(0, 1, 0, 1));
        previews.SavePreviewImage(stored, 2, 0);
        // Another picture that was never loaded: the cache stays as it was.
        previews.SavePreviewImage(stored, 3, 1);
        // Two previews with first number 2 were loaded and share one entry; saving 3, 1 must not
        // add a second.
        Assert.Single(previews.images!);

        // Asked for before the flush, so the saved image must be returned whether or not its file
        // has been written.
        var back = previews.LoadPreviewImage(2, 0);
        Assert.NotSame(builtIn, back);
        Assert.Equal((24, 24), (back!.Width, back.Height));
        Near(new Rgba(0, 1, 0, 1), back.GetPixel(5, 5));
        StorageWriter.Flush();
        Assert.True(File.Exists(folder.In("Preview", "img_p_2_0.png")));
        // Read from the file once the write is done, as a new look does.
        PreviewCache.Of(folder.host).ForgetAll();
        var fromFile = previews.LoadPreviewImage(2, 0)!;
        Assert.NotSame(stored, fromFile);
        Near(new Rgba(0, 1, 0, 1), fromFile.GetPixel(5, 5));

        int seen = 0, all = 0;
        new PreviewController(folder.host, (_, _) => seen++, () => all++).Load();
        // Load has run both callbacks by the time it returns, once each.
        Assert.Equal((1, 1), (seen, all));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(3000)]
    public void A_bad_stored_preview_is_kept_aside_and_the_built_in_one_shows(int length)
    {
        var builtIn = Filled(4, 4, Rgba.White);
        BuiltInPreviews.Of(folder.host).Register(Enumerable.Range(0, 7).Select(_ => new Texture?[] { builtIn }).ToArray(), null);
        var path = folder.previews.FileOf(5, 0);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var good = StoredFiles.EncodePng(new byte[64 * 64 * 4], 64, 64, TextureFormat.RGBA32);
        // Length 0 gives an empty file and 40 a PNG cut off soon after its header; a length beyond
        // the encoded image gives that many zero bytes, which is no PNG at all.
        File.WriteAllBytes(path, length <= good.Length ? good[..length] : new byte[length]);
        Log.ClearRecent();
        Assert.Same(builtIn, folder.previews.LoadPreviewImage(5, 0));
        Assert.Contains(Log.Recent, l => l.Contains(path, StringComparison.Ordinal));
        Assert.Single(StorageFolder.KeptAside(path));
    }
}
