using System.Collections;
using Lumora.Platform.Tasks;

namespace Lumora.Platform.Scenes;

/// <summary>
/// Base of every scene component. Call order: Awake once when the component's object first exists
/// in an active hierarchy with its configuration set; Start once, before its first Update;
/// Update every frame while enabled and active; LateUpdate after all Updates and staged tasks;
/// OnDestroy once, when its object is destroyed at the frame's boundary.
/// </summary>
public abstract class Component
{
    private bool isEnabled = true;

    public SceneObject sceneObject { get; internal set; } = null!;
    public Transform transform => sceneObject.transform;
    public string name => sceneObject.name;

    /// <summary>True once the component's object has been destroyed; events skip such listeners.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool awoken;
    internal bool started;

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            if (!awoken) return;
            if (value && isActiveAndEnabled) OnEnable();
            else if (!value && sceneObject.activeInHierarchy) OnDisable();
        }
    }

    public bool isActiveAndEnabled => enabled && !IsDestroyed && sceneObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on a fresh copy made by <see cref="SceneObject.Instantiate(SceneObject, Transform?)"/>,
    /// after its references into the copied tree were remapped; copies per-instance state that must not be shared.</summary>
    protected internal virtual void OnCloned(Component original) { }

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>() where T : class => sceneObject.GetComponentInChildren<T>();

    /// <summary>Starts a staged task owned by this component; it ends when the component's object is destroyed.</summary>
    public StagedTask StartCoroutine(IEnumerator routine) => Scheduler.Current.Start(this, routine);

    public void StopCoroutine(StagedTask task) => task.Stop();

    public void StopAllCoroutines() => Scheduler.Current.StopAll(this);

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetLifecycleForClone()
    {
        awoken = false;
        started = false;
        IsDestroyed = false;
    }
}
