using System.Numerics;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;

namespace Lumora.Parents;

/// <summary>
/// Scales a panel so it fills most of the window without leaving it, on every window shape; the
/// panel may offer one size for landscape windows and another for portrait ones.
/// </summary>
public sealed class FitInScreen : Component
{
    public Vector2 landscapeSize;
    public Vector2 portraitSize;
    public float margin = 0.94f;

    /// <summary>Raised after a new layout, with whether the window is portrait.</summary>
    public Action<bool>? laidOut;

    private (int, int) laidOutFor = (-1, -1);

    public bool IsPortrait => Screen.Height > Screen.Width;

    protected override void OnActivated() => laidOutFor = (-1, -1);

    protected override void OnLateFrame()
    {
        if (laidOutFor == (Screen.Width, Screen.Height)) return;
        Layout();
    }

    public void Layout()
    {
        laidOutFor = (Screen.Width, Screen.Height);
        var size = IsPortrait ? portraitSize : landscapeSize;
        var rt = Find<UiRect>()!;
        rt.SizeOffset = size;
        float k = MathF.Min(Lumora.Platform.Screen.ReferenceWidth * margin / size.X, Screen.ReferenceHeight * margin / size.Y);
        Transform.LocalScale = new Vector3(k, k, 1);
        laidOut?.Invoke(IsPortrait);
        RequestFrame();
    }
}
