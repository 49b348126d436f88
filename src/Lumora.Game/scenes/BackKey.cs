using Lumora.Platform.Input;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;

namespace Lumora.Scenes;

/// <summary>Escape in a draw scene goes back to the menu exactly as the home control does.</summary>
public sealed class BackKey : Component
{
    /// <summary>Name of the control whose click Escape makes.</summary>
    public string homeControlName = "Home";

    protected override void OnFrame()
    {
        if (!Input.KeyPressed(Key.Escape)) return;
        var home = Owner.Scene?.FindObject(homeControlName)?.Find<Button>();
        if (home is { IsLive: true }) home.Clicked.Invoke();
        else if (Host.SceneLoader.IsRegistered(MenuScene.SceneName)) Host.SceneLoader.Load(MenuScene.SceneName);
    }
}
