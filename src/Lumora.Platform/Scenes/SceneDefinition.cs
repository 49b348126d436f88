namespace Lumora.Platform.Scenes;

/// <summary>A scene defined in code: builds its objects, configuration and bindings.</summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    /// <summary>Creates the scene's objects. Creation callbacks run after this returns.</summary>
    public abstract void Build(Scene scene);
}
