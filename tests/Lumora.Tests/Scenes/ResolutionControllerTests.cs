using Lumora.Platform.Scenes;
using Lumora.Scenes;

namespace Lumora.Tests.Scenes;

public sealed class ResolutionControllerTests
{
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
        ResolutionController.resolutioniIs3_4 = square;
        Assert.Equal(square ? "Draw-Square" : "Draw", ResolutionController.GetDrawScene());
    }

    [Theory]
    [InlineData(2048, 1536, true)]
    [InlineData(1920, 1080, false)]
    public void ShowsTheMatchingTitleScreen(int width, int height, bool square)
    {
        Lumora.Platform.Screen.Width = width;
        Lumora.Platform.Screen.Height = height;
        var scene = new Scene("menu");
        SceneObject standard = null!, tall = null!;
        scene.Build(() =>
        {
            standard = new SceneObject("standard", scene);
            tall = new SceneObject("3:4", scene);
            new SceneObject("resolution", scene).Add<ResolutionController>(r =>
            {
                r.titleScreenStandart = standard;
                r.titleScreen3_4 = tall;
            });
        });
        Assert.Equal(square, ResolutionController.resolutioniIs3_4);
        Assert.Equal(square, tall.IsActive);
        Assert.Equal(!square, standard.IsActive);
    }
}
