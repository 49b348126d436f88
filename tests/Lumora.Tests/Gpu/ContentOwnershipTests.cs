using Lumora.Canvas;
using Lumora.Platform.Host;
using Lumora.Platform.Rendering;
using Lumora.Scenes;
using Lumora.Storage;

namespace Lumora.Tests.Gpu;

/// <summary>Who frees what: a scene its own content, the hand-over the picture it replaces, the host what all scenes share.</summary>
[Collection(GpuCollection.Name)]
public sealed class ContentOwnershipTests
{
    private readonly TestHost host;

    public ContentOwnershipTests(GpuFixture fixture) => host = fixture.Host;

    private static (int textures, int targets) Live() => (GpuMemory.LiveTextures, GpuMemory.LiveRenderTargets);

    /// <summary>Hands a book picture to the draw scene as the game does, and opens it.</summary>
    private bool OpenPicture(int category, int image)
    {
        var files = DrawedTextureFileController.Of(host.Context);
        var map = files.GetColorTexture2D(category, image);
        var border = files.GetBorderTexture2D(category, image);
        if (map == null || border == null) return false;
        var photo = files.assets.Exists($"Images For Colouring/{DrawedTextureFileController.categoryName[category]}/img_f_{image + 1}")
            ? files.GetFotoTexture2D(category, image) : null;
        ShaderDriver.SetTexture(host.Context, map, border, null, photo);
        host.LoadScene(ResolutionController.GetDrawScene(host.Context));
        host.Step(4);
        return Lumora.Canvas.CanvasHandOver.Of(host.Context).isReady;
    }

    [Fact]
    public void FiftyPicturesOpenedAndLeftLeaveTheGpuAsTheFirstOfTheirKindDid()
    {
        host.Reset();
        ResolutionController.Shape(host.Context).resolutioniIs3_4 = false;
        // Pictures with a photo background hold one texture more: each kind is compared with its first.
        var firstOfKind = new Dictionary<bool, (int, int)>();
        int opened = 0;
        for (int c = 0; c < 5; c++)
        {
            for (int i = 0; i < 10; i++)
            {
                Assert.True(OpenPicture(c, i), $"picture {c},{i} did not open");
                bool photo = ShaderDriver.HasBackground(host.Context);
                var now = Live();
                if (!firstOfKind.TryAdd(photo, now))
                    Assert.True(firstOfKind[photo] == now, $"after picture {c},{i}: {now} live (textures, targets), the first {(photo ? "photo " : "")}picture left {firstOfKind[photo]}");
                opened++;
            }
        }
        Assert.Equal(50, opened);
        Assert.Equal(2, firstOfKind.Count);
    }

    [Fact]
    public void TheHandOverOutlivesTheSceneAndIsFreedWhenReplaced()
    {
        host.Reset();
        ResolutionController.Shape(host.Context).resolutioniIs3_4 = false;
        Assert.True(OpenPicture(2, 0));
        var border = Lumora.Canvas.CanvasHandOver.Of(host.Context).borderTexture!;
        var map = Lumora.Canvas.CanvasHandOver.Of(host.Context).mapTexture!;
        var sceneArt = host.Scene!.Content.Textures.Where(t => t.IsOnGpu).ToList();
        Assert.NotEmpty(sceneArt);

        // Leaving the scene frees its own art but keeps the picture for the next draw scene.
        host.LoadScene(ResolutionController.GetDrawScene(host.Context));
        host.Step(4);
        Assert.All(sceneArt, t => Assert.True(t.IsDisposed, $"{t.Name} outlived its scene"));
        Assert.False(border.IsDisposed);
        Assert.False(map.IsDisposed);
        Assert.True(Lumora.Canvas.CanvasHandOver.Of(host.Context).isReady);

        // A new picture replaces the old one, which goes.
        Assert.True(OpenPicture(2, 1));
        Assert.True(border.IsDisposed);
        Assert.True(map.IsDisposed);
    }

    [Fact]
    public void DrawnArtLivesOnTheGpuOnlyAndLineArtAtTheSizeTheScreenShows()
    {
        host.Reset(1920, 1080);
        ResolutionController.Shape(host.Context).resolutioniIs3_4 = false;
        Assert.True(OpenPicture(2, 0));
        var drawn = host.Scene!.Content.Textures.Where(t => t.IsOnGpu).ToList();
        Assert.NotEmpty(drawn);
        Assert.All(drawn, t => Assert.False(t.HasPixels, $"{t.Name} kept its CPU copy"));
        // A reader asks for its pixels and gets them.
        var readable = host.Scene.Content.LoadTexture(drawn[0].Name, readable: true)!;
        readable.GetPixel(readable.Width / 2, readable.Height / 2);
        host.Step();
        Assert.True(readable.HasPixels);
        Assert.Equal(drawn[0].Width, readable.Width);
        // The 2048 line art shows about a thousand pixels high at 1080: a 1024 copy is all the screen can show.
        Assert.Equal(1024, Lumora.Canvas.CanvasHandOver.Of(host.Context).borderTexture!.Height);
        Assert.False(Lumora.Canvas.CanvasHandOver.Of(host.Context).borderTexture!.HasPixels);
    }
}
