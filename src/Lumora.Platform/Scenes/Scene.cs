namespace Lumora.Platform.Scenes;

/// <summary>
/// The objects of one loaded scene and the per-frame walk over their components. Components added
/// during a walk join the next one; objects destroyed during a walk go at the step's boundary.
/// </summary>
public sealed class Scene
{
    [ThreadStatic] private static Scene? building;
    private readonly List<SceneObject> roots = new();
    private readonly List<Component> components = new();
    private readonly List<Component> pendingAwake = new();
    private readonly List<SceneObject> destroyQueue = new();
    private int deferAwake;

    public Scene(string name) => this.name = name;

    public string name { get; }

    /// <summary>The scene whose definition is being built; new objects join it.</summary>
    public static Scene? Building => building;

    public IReadOnlyList<SceneObject> RootObjects => roots;
    public IReadOnlyList<Component> AllComponents => components;

    internal void RegisterRoot(SceneObject o)
    {
        if (!roots.Contains(o)) roots.Add(o);
    }

    internal void UnregisterRoot(SceneObject o) => roots.Remove(o);

    internal int IndexOfRoot(SceneObject o) => roots.IndexOf(o);

    internal void RegisterComponent(Component c) => components.Add(c);

    internal void Forget(SceneObject o) => components.RemoveAll(c => c.sceneObject == o);

    internal void QueueDestroy(SceneObject o) => destroyQueue.Add(o);

    /// <summary>Runs a definition's build with creation callbacks held back until every object exists and is configured.</summary>
    public void Build(Action build)
    {
        var previous = building;
        building = this;
        BeginDeferredAwake(this);
        try
        {
            build();
        }
        finally
        {
            building = previous;
            EndDeferredAwake(this);
        }
    }

    internal static void BeginDeferredAwake(Scene? s)
    {
        if (s != null) s.deferAwake++;
    }

    internal static void EndDeferredAwake(Scene? s)
    {
        if (s == null || --s.deferAwake > 0) return;
        while (s.pendingAwake.Count > 0)
        {
            var batch = s.pendingAwake.ToArray();
            s.pendingAwake.Clear();
            foreach (var c in batch) s.Awaken(c);
        }
    }

    internal void Awaken(Component c)
    {
        if (c.awoken || c.IsDestroyed || !c.sceneObject.activeInHierarchy) return;
        if (deferAwake > 0)
        {
            if (!pendingAwake.Contains(c)) pendingAwake.Add(c);
            return;
        }
        c.awoken = true;
        c.Awake();
        if (c.enabled && c.sceneObject.activeInHierarchy) c.OnEnable();
    }

    /// <summary>Start callbacks of every component that is due one, then Update of all, in creation order.</summary>
    internal void RunUpdate()
    {
        FlushDestroyed();
        var snapshot = components.ToArray();
        foreach (var c in snapshot)
        {
            if (!c.awoken || c.started || !c.isActiveAndEnabled) continue;
            c.started = true;
            c.Start();
        }
        foreach (var c in snapshot)
            if (c.started && c.isActiveAndEnabled) c.Update();
        FlushDestroyed();
    }

    internal void RunLateUpdate()
    {
        foreach (var c in components.ToArray())
            if (c.started && c.isActiveAndEnabled) c.LateUpdate();
        FlushDestroyed();
    }

    internal void FlushDestroyed()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in batch) o.DestroyNow();
        }
    }

    internal void DestroyAll()
    {
        foreach (var o in roots.ToArray()) o.DestroyNow();
        roots.Clear();
        components.Clear();
        pendingAwake.Clear();
        destroyQueue.Clear();
    }

    public IEnumerable<T> FindAll<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) yield return t;
    }

    public T? Find<T>() where T : class => FindAll<T>().FirstOrDefault();

    public SceneObject? FindObject(string name)
    {
        foreach (var c in components)
            if (c.sceneObject.name == name) return c.sceneObject;
        return roots.FirstOrDefault(r => r.name == name);
    }
}
