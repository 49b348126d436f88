using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Imaging;
using Lumora.Print;
using Lumora.Scenes;
using Lumora.Storage;
using Lumora.Tests.Gpu;

namespace Lumora.Tests.Print;

/// <summary>
/// A page printed as coloured shows what the child made, as the draw scene shows it: paint, line art
/// and stickers where they were, turned as they were. Checked against the preview the scene itself
/// read back from the GPU when the child left the picture.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class PrintedPageTests
{
    private readonly TestHost host;

    public PrintedPageTests(GpuFixture fx)
    {
        host = fx.Host;
        host.Reset();
        StorageWriter.Flush();
    }

    private DrawedTextureFileController Files => DrawedTextureFileController.Of(host.Context);

    [Theory]
    [InlineData(2, 0, false)]   // a picture on paper
    [InlineData(0, 3, true)]    // a picture on a photo
    [InlineData(BookCategories.Own, -1, false)]   // a page of one's own, made from a drawing
    public void The_coloured_page_matches_the_picture_as_the_scene_showed_it(int category, int image, bool onPhoto)
    {
        if (category == BookCategories.Own) image = Lumora.Tests.OwnPages.MadePage.FromDrawing(Lumora.Platform.Persistence.DataDirectory.Path);
        var id = new ImageId(category, image);
        Files.currentrImage = id;
        var photo = onPhoto ? Files.GetFotoTexture2D(category, image) : null;
        Assert.Equal(onPhoto, photo != null);
        ShaderDriver.SetTexture(host.Context, Files.GetColorTexture2D(category, image), Files.GetBorderTexture2D(category, image), null, photo);
        host.LoadScene(DrawSceneLayout.Wide.SceneName);
        host.Step(3);
        var driver = host.Scene!.Find<ShaderDriver>()!;
        Vector2 At(float x, float y) => CanvasGeometry.ScreenOfUv(driver, CanvasGeometry.UvOfPicturePoint(new Vector2(x, y), onPhoto));

        // A red stroke low on the left, far from the middle, so a page turned or mirrored cannot match.
        driver.SetColor(new Rgba(0.9f, 0.1f, 0.1f, 1));
        host.PointerDown(At(0.1f, 0.15f));
        for (float x = 0.12f; x <= 0.45f; x += 0.03f) host.PointerDrag(At(x, 0.15f + (x - 0.1f) * 0.5f));
        host.PointerUp(At(0.45f, 0.3f));
        // The sparkles at the stroke's end are the scene's, not the child's work: they fade first.
        for (int frame = 0; frame < 600 && host.Scene!.FindAll<Lumora.Platform.Rendering.ParticleEffect>().Any(p => p.IsPlaying); frame++) host.Step();
        Assert.DoesNotContain(host.Scene!.FindAll<Lumora.Platform.Rendering.ParticleEffect>(), p => p.IsPlaying);
        // Two stickers, one turned and grown, both up on the right.
        var painter = host.Scene!.Find<PainterController>()!;
        var turned = painter.CreateSticker(3, new Vector3(2.2f, 2.4f, 0), true)!.Owner;
        turned.Transform.LocalEulerAngles = new Vector3(0, 0, 35);
        turned.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1.3f);
        painter.CreateSticker(0, new Vector3(0.6f, 3.1f, 0), true);
        host.Step();

        host.Scene!.Find<DrawMenuController>()!.GoMainMenu();
        host.Step(4);
        StorageWriter.Flush();

        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(new PreviewController(host.Context).FileOf(category, image)), out var preview, out string? error), error);
        var page = new BookPages(Files.assets, easy: false).Compose(id, blank: false)!;
        Assert.False(page.Grey);
        Assert.Equal((2048, 2048), (page.Width, page.Height));

        // Compared block by block: line edges differ a little between the GPU's filtering and the
        // page's, a misplaced stroke or sticker by far more.
        const int blocks = 24;
        var a = BlockMeans(page, blocks);
        var b = BlockMeans(preview, blocks);
        float worst = 0, sum = 0;
        (int x, int y) worstAt = default;
        for (int i = 0; i < a.Length; i++)
        {
            float d = Vector3.Distance(a[i], b[i]);
            sum += d;
            if (d > worst) (worst, worstAt) = (d, (i % blocks, i / blocks));
        }
        Assert.True(worst < 0.12f, $"block {worstAt} differs by {worst:F3}: page {a[worstAt.y * blocks + worstAt.x]}, scene {b[worstAt.y * blocks + worstAt.x]}");
        Assert.True(sum / a.Length < 0.02f, $"the blocks differ by {sum / a.Length:F3} on average");

        // And the page shows as much red paint as the scene did (not merely a page that shows little).
        float onPage = RedShare(page), inScene = RedShare(preview);
        Assert.True(inScene > 0.0005f, $"the scene shows {inScene:P2} red");
        Assert.InRange(onPage / inScene, 0.8f, 1.25f);
    }

    [Fact]
    public void A_picture_never_painted_prints_as_its_blank_page()
    {
        var id = new ImageId(5, 2);
        var pages = new BookPages(Files.assets, easy: false);
        var page = pages.Compose(id, blank: true)!;
        Assert.True(page.Grey);
        Assert.Equal(page.Pixels, pages.Compose(id, blank: false)!.Pixels);
        var lines = Files.GetBorderTexture2D(5, 2)!;
        // Dark where the line art is inked, white elsewhere.
        int checkedPixels = 0;
        for (int y = 7; y < page.Height; y += 61)
            for (int x = 3; x < page.Width; x += 59)
            {
                float ink = lines.GetPixel(x * lines.Width / page.Width, lines.Height - 1 - y * lines.Height / page.Height).A;
                if (ink is > 0.05f and < 0.95f) continue;
                byte grey = page.At(x, y).r;
                Assert.True(ink > 0.5f ? grey < 60 : grey > 245, $"({x}, {y}): grey {grey} where the line art's alpha is {ink:F2}");
                checkedPixels++;
            }
        Assert.True(checkedPixels > 1000);
    }

    private static float RedShare(DecodedImage image) => RedShare(image.Width, image.Height, (x, y) =>
    {
        int p = (y * image.Width + x) * 4;
        return (image.Pixels[p], image.Pixels[p + 1], image.Pixels[p + 2]);
    });

    private static float RedShare(PageImage page) => RedShare(page.Width, page.Height, page.At);

    private static float RedShare(int w, int h, Func<int, int, (byte r, byte g, byte b)> at)
    {
        int red = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (at(x, y) is { r: > 170, g: < 80, b: < 80 }) red++;
        return red / (float)(w * h);
    }

    private static Vector3[] BlockMeans(PageImage page, int blocks) => BlockMeans(page.Width, page.Height, blocks, (x, y) =>
    {
        var (r, g, b) = page.At(x, y);
        return new Vector3(r, g, b) / 255f;
    });

    private static Vector3[] BlockMeans(DecodedImage image, int blocks) => BlockMeans(image.Width, image.Height, blocks, (x, y) =>
    {
        int p = (y * image.Width + x) * 4;
        return new Vector3(image.Pixels[p], image.Pixels[p + 1], image.Pixels[p + 2]) / 255f;
    });

    private static Vector3[] BlockMeans(int width, int height, int blocks, Func<int, int, Vector3> at)
    {
        var means = new Vector3[blocks * blocks];
        var counts = new int[blocks * blocks];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * blocks / height) * blocks + x * blocks / width;
                means[i] += at(x, y);
                counts[i]++;
            }
        for (int i = 0; i < means.Length; i++) means[i] /= counts[i];
        return means;
    }
}
