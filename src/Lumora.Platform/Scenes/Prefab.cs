namespace Lumora.Platform.Scenes;

/// <summary>A template: a function that builds a fresh object tree.</summary>
public sealed class Prefab
{
    private readonly Func<SceneObject> build;

    public Prefab(string name, Func<SceneObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    /// <summary>Builds the tree as the last child of <paramref name="parent"/>; creation callbacks run once it is in place.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        var scene = Scene.Building ?? SceneManager.ActiveScene;
        Scene.BeginDeferredAwake(scene);
        try
        {
            var root = build();
            root.transform.SetParent(parent);
            return root;
        }
        finally
        {
            Scene.EndDeferredAwake(scene);
        }
    }
}
