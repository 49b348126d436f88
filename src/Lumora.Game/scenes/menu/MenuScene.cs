using Lumora.Platform.Scenes;

namespace Lumora.Scenes;

/// <summary>The picture menu with its title screen.</summary>
public sealed class MenuScene : SceneDefinition
{
    public const string SceneName = "Menu";

    public override string Name => SceneName;

    public override void Build(Scene scene) => new MenuSceneBuilder().Build(scene);
}
