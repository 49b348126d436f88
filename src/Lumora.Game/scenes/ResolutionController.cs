using Lumora.Platform;
using Lumora.Platform.Scenes;

namespace Lumora.Scenes;

/// <summary>Measures the screen once per menu start and shows the title screen that fits its shape.</summary>
public sealed class ResolutionController : Component
{
    public static bool resolutioniIs3_4;

    public SceneObject? titleScreenStandart;
    public SceneObject? titleScreen3_4;

    protected override void Initialize()
    {
        resolutioniIs3_4 = IsCloseTo3_4(Screen.Width, Screen.Height);
        titleScreen3_4?.IsActive = resolutioniIs3_4;
        titleScreenStandart?.IsActive = !resolutioniIs3_4;
    }

    /// <summary>Height over width within 0.05 of 0.75, in 32-bit floats.</summary>
    public static bool IsCloseTo3_4(int width, int height)
    {
        float r = (float)height / (float)width;
        float d = MathF.Abs(r - 0.75f);
        return d < 0.05f;
    }

    public static string GetDrawScene() => resolutioniIs3_4 ? "Draw-Square" : "Draw";
}
