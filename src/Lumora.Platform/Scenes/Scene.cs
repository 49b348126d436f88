using Lumora.Platform.Assets;
using Lumora.Platform.Host;
using Lumora.Platform.Rendering;
using Lumora.Platform.Tasks;
using Lumora.Platform.UI;

namespace Lumora.Platform.Scenes;

/// <summary>
/// One loaded scene: it owns its objects and their components, the renderers, cameras and UI roots
/// among them, its colliders and bodies (<see cref="Physics"/>), its staged tasks and the content it
/// loaded. Unloading it destroys the objects, stops the tasks and frees that content. Components
/// added during a walk join the next one; objects destroyed during a walk go at the step's boundary.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Renderer> renderers = new();
    private readonly List<UiRoot> uiRoots = new();
    private readonly List<Action> overlays = new();
    private readonly List<Component> components = new();
    private readonly List<Component> pendingInit = new();
    private readonly List<SceneObject> destroyQueue = new();
    private int deferInit;

    public Scene(string name, HostContext host)
    {
        this.Name = name;
        this.Host = host;
        Tasks = new Scheduler(host.Clock);
        Content = new AssetLibrary(host.Content.Root, Tasks, host.Content, $"scene {name}");
        Physics = new Physics.Physics(this);
    }

    public string Name { get; }
    public HostContext Host { get; }

    /// <summary>The staged tasks of this scene's components.</summary>
    public Scheduler Tasks { get; }

    /// <summary>What this scene loaded; freed when it unloads. Shared content is in the host's.</summary>
    public AssetLibrary Content { get; }

    public Physics.Physics Physics { get; }

    public bool IsUnloaded { get; private set; }

    public IReadOnlyList<SceneObject> RootObjects => roots;
    public IReadOnlyList<Component> AllComponents => components;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<UiRoot> UiRoots => uiRoots;

    /// <summary>The live camera marked main (ray casts and screen conversions use it), or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.IsMain && c.IsLive) return c;
            return null;
        }
    }

    /// <summary>A new root object of this scene.</summary>
    public SceneObject CreateObject(string name = "Object") => new(name, this);

    /// <summary>Drawn after all cameras and the UI, in the order added.</summary>
    public void AddOverlay(Action draw) => overlays.Add(draw);

    public void RemoveOverlay(Action draw) => overlays.Remove(draw);

    internal IReadOnlyList<Action> Overlays => overlays;

    internal void Register(Camera c) => cameras.Add(c);
    internal void Unregister(Camera c) => cameras.Remove(c);
    internal void Register(Renderer r) => renderers.Add(r);
    internal void Unregister(Renderer r) => renderers.Remove(r);
    internal void Register(UiRoot r) => uiRoots.Add(r);
    internal void Unregister(UiRoot r) => uiRoots.Remove(r);

    /// <summary>The topmost UI graphic that takes the pointer at a screen point, or null.</summary>
    public Graphic? HitTestUi(System.Numerics.Vector2 screenPoint) => UiRoot.HitTest(this, screenPoint);

    /// <summary>Whether any UI element of this scene lies under a screen point.</summary>
    public bool IsOverUi(System.Numerics.Vector2 screenPoint) => HitTestUi(screenPoint) != null;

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
        BeginDeferredInit(this);
        try
        {
            build();
        }
        finally
        {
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

    /// <summary>Stops the tasks, destroys every object and frees the content this scene loaded.</summary>
    public void Unload()
    {
        if (IsUnloaded) return;
        IsUnloaded = true;
        Tasks.Clear();
        foreach (var o in roots.ToArray()) o.DestroyNow();
        roots.Clear();
        components.Clear();
        pendingInit.Clear();
        destroyQueue.Clear();
        cameras.Clear();
        renderers.Clear();
        uiRoots.Clear();
        overlays.Clear();
        Content.Dispose();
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
