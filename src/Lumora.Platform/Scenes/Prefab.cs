namespace Lumora.Platform.Scenes;

/// <summary>A template: a function that builds a fresh object tree.</summary>
public sealed class Prefab
{
    private readonly Func<SceneObject> build;

    public Prefab(string name, Func<SceneObject> build)
    {
        this.Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds the tree as the last child of <paramref name="parent"/>; creation callbacks run once it is in place.</summary>
    public SceneObject Copy(Transform? parent = null)
    {
        var scene = Scene.Building ?? SceneLoader.Current;
        Scene.BeginDeferredInit(scene);
        try
        {
            var root = build();
            root.Transform.SetParent(parent);
            return root;
        }
        finally
        {
            Scene.EndDeferredInit(scene);
        }
    }
}
