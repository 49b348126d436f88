namespace Lumora.Platform.Scenes;

/// <summary>A template: a function that builds a fresh object tree.</summary>
public sealed class Prefab
{
    private readonly Func<Scene, SceneObject> build;

    /// <summary>A template whose <paramref name="build"/> makes its tree in the scene it is given.</summary>
    public Prefab(string name, Func<Scene, SceneObject> build)
    {
        this.Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds the tree in <paramref name="scene"/> as the last child of <paramref name="parent"/>; creation callbacks run once it is in place.</summary>
    public SceneObject Copy(Scene scene, Transform? parent = null)
    {
        Scene.BeginDeferredInit(scene);
        try
        {
            var root = build(scene);
            root.Transform.MoveUnder(parent);
            return root;
        }
        finally
        {
            Scene.EndDeferredInit(scene);
        }
    }
}
