/*
 * Checks how ResolutionController sorts windows into the square 3:4 layout or the standard one.
 * The first theory asks its static methods directly for the verdict and the draw scene's name; the
 * second builds a small menu scene and checks that the component leaves the matching title object
 * active.
 */
using Lumora.Platform.Host;
using Lumora.Platform.Scenes;
using Lumora.Scenes;

namespace Lumora.Tests.Scenes;

// The screen shape is one of the game\'s process-wide statics, which the GPU tests set too.
[Collection(Lumora.Tests.Gpu.GpuCollection.Name)]
public sealed class ResolutionControllerTests
{
    /// <summary>
    /// The ratio is height over width: 1536 / 2048 is exactly 0.75, 1640 / 2360 is about 0.69, and
    /// a portrait 2048 / 1536 is 1.33, far outside the band.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536, true)]
    [InlineData(1600, 1200, true)]
    [InlineData(2224, 1668, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(2560, 1600, false)]
    [InlineData(2360, 1640, false)]
    [InlineData(2000, 1400, false)] // 0.7: just over 0.05 away in 32-bit floats
    [InlineData(2000, 1600, false)] // 0.8 likewise
    [InlineData(1536, 2048, false)] // portrait
    [InlineData(1080, 1920, false)]
    public void ChoosesTheSquareLayoutOnlyNear3To4(int width, int height, bool square)
    {
        Assert.Equal(square, ResolutionController.IsCloseTo3_4(width, height));
        var host = new HostContext(width, height);
        Assert.Equal(square, ResolutionController.Measure(host));
        Assert.Equal(square ? "Draw-Square" : "Draw", ResolutionController.GetDrawScene(host));
    }

    [Theory]
    [InlineData(2048, 1536, true)]
    [InlineData(1920, 1080, false)]
    public void ShowsTheMatchingTitleScreen(int width, int height, bool square)
    {
        var host = new HostContext(width, height);
        var scene = new Scene("menu", host);
        SceneObject standard = null!, tall = null!;
        scene.Build(() =>
        {
            // Both titles must exist before the component is added, because its setup callback
            // reads these two variables.
            standard = scene.CreateObject("standard");
            tall = scene.CreateObject("3:4");
            scene.CreateObject("resolution").Add<ResolutionController>(r =>
            {
                r.titleScreenStandart = standard;
                r.titleScreen3_4 = tall;
            });
        });
        Assert.Equal(square, ResolutionController.Shape(host).resolutioniIs3_4);
        // One title is shown and the other hidden, so a component that merely switched one on
        // would fail.
        Assert.Equal(square, tall.IsActive);
        Assert.Equal(!square, standard.IsActive);
    }
}
