using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Scenes;

namespace Lumora.Scenes;

/// <summary>Measures the screen once per menu start and shows the title screen that fits its shape.</summary>
public sealed class ResolutionController : Component
{
    public SceneObject? titleScreenStandart;
    public SceneObject? titleScreen3_4;

    protected override void Initialize()
    {
        bool square = Measure(Host);
        titleScreen3_4?.IsActive = square;
        titleScreenStandart?.IsActive = !square;
    }

    /// <summary>Height over width within 0.05 of 0.75, in 32-bit floats.</summary>
    public static bool IsCloseTo3_4(int width, int height)
    {
        float r = (float)height / (float)width;
        float d = MathF.Abs(r - 0.75f);
        return d < 0.05f;
    }

    /// <summary>The screen shape of <paramref name="host"/>'s session.</summary>
    public static ScreenShape Shape(HostContext host) => host.Session.Get<ScreenShape>();

    /// <summary>Measures <paramref name="host"/>'s screen into its session; true on screens close to 3:4.</summary>
    public static bool Measure(HostContext host) => Shape(host).resolutioniIs3_4 = IsCloseTo3_4(host.Screen.Width, host.Screen.Height);

    public static string GetDrawScene(HostContext host) => Shape(host).resolutioniIs3_4 ? "Draw-Square" : "Draw";
}
