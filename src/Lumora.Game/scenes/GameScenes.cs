/*
 * Registers the menu and both draw scenes with the loader, each as a factory that makes a fresh
 * scene object when called.
 */
using Lumora.Platform.Scenes;

namespace Lumora.Scenes;

/// <summary>Every scene of the game, registered by name.</summary>
public static class GameScenes
{
    public static void RegisterAll(SceneLoader scenes)
    {
        scenes.Register(MenuScene.SceneName, () => new MenuScene());
        scenes.Register(DrawSceneLayout.Wide.SceneName, () => new DrawScene());
        scenes.Register(DrawSceneLayout.Square.SceneName, () => new DrawSquareScene());
    }
}
