using System.Numerics;
using Lumora.Canvas;
using Lumora.TestSupport;

namespace Lumora.Tests.Gpu;

/// <summary>Where the trash can stands: by the screen's shape, where the scene asks, and always whole on screen.</summary>
[Collection(GpuCollection.Name)]
public sealed class TrashcanPlacementTests
{
    private static readonly Lazy<SamplePictures.Picture> picture = new(() => SamplePictures.Create(SamplePictures.Kind.ThickLines));
    private readonly DrawSceneDriver scene;

    public TrashcanPlacementTests(GpuFixture fx) => scene = new DrawSceneDriver(fx.Host);

    [Theory]
    [InlineData(1920, 1080, false)]
    [InlineData(2048, 1536, false)]
    [InlineData(1080, 1920, false)] // tall: the shape's rule would put it left of the window
    [InlineData(800, 600, true)]    // the scene's own place, far outside: pulled back in
    [InlineData(1920, 1080, false, 1080, 1920)] // turned to tall after start
    [InlineData(1024, 768, false, 2560, 1080)]
    public void TheTrashcanStandsWholeOnScreen(int width, int height, bool sceneSaysWhere, int resizedWidth = 0, int resizedHeight = 0)
    {
        scene.Open(picture.Value, width, height);
        if (resizedWidth > 0)
        {
            scene.host.Resize(resizedWidth, resizedHeight);
            scene.host.Step(2);
            (width, height) = (resizedWidth, resizedHeight);
        }
        var p = scene.painter;
        var cam = scene.host.Scene!.MainCamera!;
        if (sceneSaysWhere)
        {
            p.trashcanPlace = () => new Vector2(width + 500, -300);
            p.PlaceTrashcan();
        }
        var t = p.stickerTrashcan!.Transform;
        var centre = cam.WorldToScreen(t.Position);
        float half = (cam.WorldToScreen(t.Position + new Vector3(t.LocalScale.X / 2, 0, 0)) - centre).X;
        Assert.InRange(centre.X, half - 0.5f, width - half + 0.5f);
        Assert.InRange(centre.Y, half - 0.5f, height - half + 0.5f);
        if (sceneSaysWhere)
        {
            Assert.Equal(width - half, centre.X, 0.5f);
            Assert.Equal(half, centre.Y, 0.5f);
        }
        else if (width > height && resizedWidth == 0)
        {
            // On landscape screens the shape's own rule holds as it is.
            float x = ResolutionControllerIs3_4(width, height) ? 0.7f * width : width - 0.645f * height;
            Assert.Equal(x, centre.X, 0.5f);
            Assert.Equal(0.16900003f * height, centre.Y, 0.5f);
        }
    }

    private static bool ResolutionControllerIs3_4(int w, int h) => Lumora.Scenes.ResolutionController.IsCloseTo3_4(w, h);
}
