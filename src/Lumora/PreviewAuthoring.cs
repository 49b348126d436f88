using Lumora.Authoring;
using Lumora.Platform.Scenes;
using Lumora.Scenes;

namespace Lumora.App;

/// <summary>
/// The authoring option: every menu scene gets an <see cref="AtlasGenerator"/> writing into the
/// given folder, handed to the picture list before the list is built (in the scene's first frame).
/// The game's own menu never builds one.
/// </summary>
public static class PreviewAuthoring
{
    public static void AttachToMenus(SceneLoader loader, string folder)
    {
        loader.SceneLoaded += scene =>
        {
            if (scene.Name != MenuScene.SceneName || scene.Find<MenuButtonController>() is not { } menu) return;
            menu.atlasGenerator = scene.CreateObject("Atlas generator").Add<AtlasGenerator>(g => g.outputFolder = folder);
        };
    }
}
