using System.Collections;
using Lumora.Platform.Assets;
using Lumora.Platform.Host;
using Lumora.Platform.Input;
using Lumora.Platform.Tasks;

namespace Lumora.Platform.Scenes;

/// <summary>
/// Base of every scene component. Call order: Initialize once, when the component's object first
/// exists in an active tree with its configuration set; OnActivated/OnDeactivated as its object goes
/// live or not; OnFirstFrame once, before its first OnFrame; OnFrame every frame while live;
/// OnLateFrame after every OnFrame and the frame's staged tasks; OnDestroyed once, at the frame's
/// boundary after its object was destroyed.
/// </summary>
public abstract class Component
{
    private bool isEnabled = true;

    public SceneObject Owner { get; internal set; } = null!;
    public Transform Transform => Owner.Transform;
    public string Name => Owner.Name;

    /// <summary>The scene this component's object belongs to.</summary>
    public Scene Scene => Owner.Scene;

    /// <summary>The host running the scene: clock, input, screen, scene loader, shared content.</summary>
    public HostContext Host => Owner.Scene.Host;

    public Clock Clock => Owner.Scene.Host.Clock;
    public Screen Screen => Owner.Scene.Host.Screen;
    public InputState Input => Owner.Scene.Host.Input;

    /// <summary>Content loaded for this scene; freed when it unloads. Shared content is <c>Host.Content</c>.</summary>
    public AssetLibrary Content => Owner.Scene.Content;

    /// <summary>Ray casts and bodies of this scene.</summary>
    public global::Lumora.Platform.Physics.Physics Physics => Owner.Scene.Physics;

    /// <summary>Asks the host for another frame: call it every frame something this component shows moves.</summary>
    public void RequestFrame() => Owner.Scene.Host.RequestFrame();

    /// <summary>Asks the host for one frame after <paramref name="seconds"/> of real time, and none before on its account.</summary>
    public void RequestFrameIn(float seconds) => Owner.Scene.Host.RequestFrameIn(seconds);

    /// <summary>True once the component's object has been destroyed; events skip such listeners.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool initialized;
    internal bool started;

    public bool IsEnabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            if (!initialized) return;
            if (value && IsLive) OnActivated();
            else if (!value && Owner.IsActiveInTree) OnDeactivated();
        }
    }

    public bool IsLive => IsEnabled && !IsDestroyed && Owner.IsActiveInTree;

    protected internal virtual void Initialize() { }
    protected internal virtual void OnActivated() { }
    protected internal virtual void OnDeactivated() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>Called on a fresh copy made by <see cref="SceneObject.Copy(SceneObject, Transform?)"/>,
    /// after its references into the copied tree were remapped; copies per-instance state that must not be shared.</summary>
    protected internal virtual void OnCopied(Component original) { }

    public T? Find<T>() where T : class => Owner.Find<T>();
    public T? FindInParents<T>() where T : class => Owner.FindInParents<T>();
    public T? FindInChildren<T>() where T : class => Owner.FindInChildren<T>();

    /// <summary>Starts a staged task owned by this component; it ends when the component's object is destroyed.</summary>
    public StagedTask StartTask(IEnumerator routine) => Owner.Scene.Tasks.Start(this, routine);

    public void StopTask(StagedTask task) => task.Stop();

    public void StopAllTasks() => Owner.Scene.Tasks.StopAll(this);

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetLifecycleForClone()
    {
        initialized = false;
        started = false;
        IsDestroyed = false;
    }
}
