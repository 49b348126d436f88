using Lumora.Platform.Input;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;

namespace Lumora.Scenes;

/// <summary>
/// Escape in a draw scene goes back to the menu exactly as the home control does, when a tap could
/// reach that control: with a panel open over it, Escape is the panel's (it closes it) and does no more.
/// </summary>
public sealed class BackKey : Component
{
    /// <summary>Name of the control whose click Escape makes.</summary>
    public string homeControlName = "Home";

    // Judged at the end of the previous frame, so a panel that Escape closes this frame still counts.
    private bool homeWasReachable;

    private Button? Home => Owner.Scene?.FindObject(homeControlName)?.Find<Button>();

    protected override void OnFrame()
    {
        if (!Input.KeyPressed(Key.Escape)) return;
        var home = Home;
        if (home != null)
        {
            if (homeWasReachable && home.IsLive) home.Clicked.Invoke();
        }
        else if (Host.SceneLoader.IsRegistered(MenuScene.SceneName)) Host.SceneLoader.Load(MenuScene.SceneName);
    }

    protected override void OnLateFrame()
    {
        var home = Home;
        homeWasReachable = home is { IsLive: true } && home.Find<UiRect>() is { } rt && IsTop(home.Owner, rt);
    }

    private bool IsTop(SceneObject control, UiRect rt)
    {
        var hit = Scene.HitTestUi(rt.ScreenRect.Center);
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.Owner == control) return true;
        return false;
    }
}
