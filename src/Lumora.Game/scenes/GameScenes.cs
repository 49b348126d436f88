using Lumora.Platform.Scenes;

namespace Lumora.Scenes;

/// <summary>Every scene of the game, registered by name.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        SceneManager.Register(DrawSceneLayout.Wide.sceneName, () => new DrawScene());
        SceneManager.Register(DrawSceneLayout.Square.sceneName, () => new DrawSquareScene());
    }
}
