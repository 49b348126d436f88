using Lumora.Platform.Scenes;

namespace Lumora.Scenes;

/// <summary>The draw scene for landscape screens of every shape but 3:4.</summary>
public sealed class DrawScene : SceneDefinition
{
    public override string Name => DrawSceneLayout.Wide.SceneName;

    public override void Build(Scene scene) => new DrawSceneBuilder(DrawSceneLayout.Wide).Build(scene);
}
