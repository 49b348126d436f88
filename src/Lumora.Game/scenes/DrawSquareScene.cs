using Lumora.Platform.Scenes;

namespace Lumora.Scenes;

/// <summary>The draw scene for screens close to 3:4.</summary>
public sealed class DrawSquareScene : SceneDefinition
{
    public override string Name => DrawSceneLayout.Square.SceneName;

    public override void Build(Scene scene) => new DrawSceneBuilder(DrawSceneLayout.Square).Build(scene);
}
