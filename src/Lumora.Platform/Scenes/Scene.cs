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
    private readonly List<Component> pendingInit = new();
    private readonly List<SceneObject> destroyQueue = new();
    private int deferInit;

    public Scene(string name) => this.Name = name;

    public string Name { get; }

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

    internal void Forget(SceneObject o) => components.RemoveAll(c => c.Owner == o);

    internal void QueueDestroy(SceneObject o) => destroyQueue.Add(o);

    /// <summary>Runs a definition's build with creation callbacks held back until every object exists and is configured.</summary>
    public void Build(Action build)
    {
        var previous = building;
        building = this;
        BeginDeferredInit(this);
        try
        {
            build();
        }
        finally
        {
            building = previous;
            EndDeferredInit(this);
        }
    }

    internal static void BeginDeferredInit(Scene? s)
    {
        if (s != null) s.deferInit++;
    }

    internal static void EndDeferredInit(Scene? s)
    {
        if (s == null || --s.deferInit > 0) return;
        while (s.pendingInit.Count > 0)
        {
            var batch = s.pendingInit.ToArray();
            s.pendingInit.Clear();
            foreach (var c in batch) s.InitializeNow(c);
        }
    }

    internal void InitializeNow(Component c)
    {
        if (c.initialized || c.IsDestroyed || !c.Owner.IsActiveInTree) return;
        if (deferInit > 0)
        {
            if (!pendingInit.Contains(c)) pendingInit.Add(c);
            return;
        }
        c.initialized = true;
        c.Initialize();
        if (c.IsEnabled && c.Owner.IsActiveInTree) c.OnActivated();
    }

    /// <summary>OnFirstFrame of every component that is due one, then OnFrame of all, in creation order.</summary>
    internal void RunFrame()
    {
        FlushDestroyed();
        var snapshot = components.ToArray();
        foreach (var c in snapshot)
        {
            if (!c.initialized || c.started || !c.IsLive) continue;
            c.started = true;
            c.OnFirstFrame();
        }
        foreach (var c in snapshot)
            if (c.started && c.IsLive) c.OnFrame();
        FlushDestroyed();
    }

    internal void RunLateFrame()
    {
        foreach (var c in components.ToArray())
            if (c.started && c.IsLive) c.OnLateFrame();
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
        pendingInit.Clear();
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
            if (c.Owner.Name == name) return c.Owner;
        return roots.FirstOrDefault(r => r.Name == name);
    }
}
