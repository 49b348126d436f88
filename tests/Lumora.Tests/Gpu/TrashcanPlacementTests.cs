using Lumora.Platform.UI;
using Lumora.Stickers;
using Lumora.TestSupport;

namespace Lumora.Tests.Gpu;

/// <summary>Where the trash can shows: over the tool buttons, whole on screen, after a resize too.</summary>
[Collection(GpuCollection.Name)]
public sealed class TrashcanPlacementTests
{
    private static readonly Lazy<SamplePictures.Picture> picture = new(() => SamplePictures.Create(SamplePictures.Kind.ThickLines));
    private readonly DrawSceneDriver scene;

    public TrashcanPlacementTests(GpuFixture fx) => scene = new DrawSceneDriver(fx.Host);

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2048, 1536)]
    [InlineData(1080, 1920)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080, 1080, 1920)] // turned to tall after start
    [InlineData(1024, 768, 2560, 1080)]
    [InlineData(2560, 1080)]
    public void TheTrashcanCoversTheToolButtonsWholeOnScreen(int width, int height, int resizedWidth = 0, int resizedHeight = 0)
    {
        scene.Open(picture.Value, width, height);
        if (resizedWidth > 0)
        {
            scene.host.Resize(resizedWidth, resizedHeight);
            scene.host.Step(2);
            (width, height) = (resizedWidth, resizedHeight);
        }
        var can = scene.host.Scene!.Find<Trashcan>()!.Find<UiRect>()!.ScreenRect;
        Assert.InRange(can.X, -0.5f, width);
        Assert.InRange(can.Y, -0.5f, height);
        Assert.InRange(can.XMax, 0, width + 0.5f);
        Assert.InRange(can.YMax, 0, height + 0.5f);
        // Every shown tool button lies under it: a child carrying a sticker sees the can where the tools
        // were (a hidden one keeps whatever place it last had).
        foreach (var b in scene.host.Scene!.Find<Lumora.Scenes.DrawToolLayout>()!.buttons.Where(b => b.Owner.IsActive))
        {
            var r = b.Find<UiRect>()!.ScreenRect;
            Assert.True(can.Contains(r.Center), $"{width}x{height}: the button at {r} is not under the can at {can}");
        }
        Assert.False(scene.host.Scene!.Find<Trashcan>()!.Owner.IsActive, "the can shows though no sticker is held");
    }
}
