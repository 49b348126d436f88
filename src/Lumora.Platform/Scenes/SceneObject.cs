using System.Reflection;

namespace Lumora.Platform.Scenes;

/// <summary>
/// An object of a scene: a transform, an active flag, a layer and components. Objects are made for
/// one scene (<see cref="Scene.CreateObject"/>, <see cref="CreateChild"/>) and stay in it. Destruction
/// is queued and applied at the frame's boundary, so no list is changed while it is walked.
/// </summary>
public sealed class SceneObject
{
    /// <summary>The layer that ray casts with the default mask skip.</summary>
    public const int PassThroughLayer = 2;

    private readonly List<Component> components = new();
    private bool isActiveSelf = true;

    internal SceneObject(string name, Scene scene)
    {
        this.Name = name;
        Transform = new Transform(this);
        this.Scene = scene;
        scene.RegisterRoot(this);
    }

    public string Name { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; }

    /// <summary>A new object of the same scene, as the last child of this one.</summary>
    public SceneObject CreateChild(string name = "Object")
    {
        var child = new SceneObject(name, Scene);
        child.Transform.MoveUnder(Transform);
        return child;
    }
    public int Layer { get; set; }
    public string Tag { get; set; } = "";
    public bool IsDestroyed { get; private set; }
    internal bool PendingDestroy { get; private set; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>The object's own active flag; it is live only while its parents are active too.</summary>
    public bool IsActive { get => isActiveSelf; set => SetActivation(value); }

    public bool IsActiveInTree
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.Owner.isActiveSelf) return false;
            return !IsDestroyed;
        }
    }

    private void SetActivation(bool value)
    {
        if (isActiveSelf == value) return;
        bool wasActive = IsActiveInTree;
        isActiveSelf = value;
        bool isActive = IsActiveInTree;
        if (wasActive != isActive) NotifyActivation(isActive);
    }

    private void NotifyActivation(bool nowActive)
    {
        foreach (var c in components.ToArray())
        {
            if (nowActive)
            {
                // A first activation wakes the component, which enables it; later ones only enable.
                bool wasInitialized = c.initialized;
                Scene.InitializeNow(c);
                if (wasInitialized && c.IsEnabled) c.OnActivated();
            }
            else if (c.IsEnabled && c.initialized) c.OnDeactivated();
        }
        foreach (var child in Transform.Children.ToArray())
            if (child.Owner.IsActive) child.Owner.NotifyActivation(nowActive);
    }

    internal void OnParentChanged()
    {
        if (Transform.Parent == null) Scene.RegisterRoot(this);
        else Scene.UnregisterRoot(this);
    }

    public T Add<T>(Action<T>? configure = null) where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        configure?.Invoke(c);
        Scene.InitializeNow(c);
        return c;
    }

    /// <summary>Adds a component that was made elsewhere (e.g. with constructor arguments).</summary>
    public T Add<T>(T c) where T : Component
    {
        AttachComponent(c);
        Scene.InitializeNow(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        c.Owner = this;
        components.Add(c);
        Scene.RegisterComponent(c);
    }

    public T? Find<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public IEnumerable<T> FindAll<T>() where T : class => components.OfType<T>();

    public T? FindInParents<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (t.Owner.Find<T>() is { } found) return found;
        return null;
    }

    public T? FindInChildren<T>() where T : class
    {
        if (Find<T>() is { } own) return own;
        foreach (var child in Transform.Children)
            if (child.Owner.FindInChildren<T>() is { } found) return found;
        return null;
    }

    public List<T> FindAllInChildren<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    private static void Collect<T>(SceneObject o, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !o.IsActive) return;
        list.AddRange(o.FindAll<T>());
        foreach (var child in o.Transform.Children) Collect(child.Owner, list, includeInactive);
    }

    /// <summary>Destroys the object and its children at the end of the current update step.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.PendingDestroy || obj.IsDestroyed) return;
        obj.PendingDestroy = true;
        obj.Scene.QueueDestroy(obj);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        foreach (var child in Transform.Children.ToArray()) child.Owner.DestroyNow();
        bool wasActive = IsActiveInTree;
        foreach (var c in components)
        {
            if (wasActive && c.IsEnabled && c.initialized) c.OnDeactivated();
            if (c.initialized) c.OnDestroyed();
            c.IsDestroyed = true;
        }
        IsDestroyed = true;
        Transform.DetachFromParentList();
        Scene.UnregisterRoot(this);
        Scene.Forget(this);
    }

    /// <summary>
    /// Copies a live object and its children, with the components' current field values, as the last
    /// child of <paramref name="parent"/>. References to objects and components inside the copied tree are
    /// pointed at their copies; references outside it are kept.
    /// </summary>
    public static SceneObject Copy(SceneObject original, Transform? parent = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var scene = parent?.Owner.Scene ?? original.Scene;
        Scene.BeginDeferredInit(scene);
        SceneObject copy;
        try
        {
            copy = CopyTree(original, scene, map);
            foreach (var pair in map)
                if (pair.Value is Component cc) RemapFields(cc, map);
            foreach (var pair in map)
                if (pair.Value is Component cc) cc.OnCopied((Component)pair.Key);
            copy.Transform.MoveUnder(parent);
            // Creation callbacks of the copy run once it is in place (the deferral ends below).
            foreach (var pair in map)
                if (pair.Value is Component cc) scene.InitializeNow(cc);
        }
        finally
        {
            Scene.EndDeferredInit(scene);
        }
        return copy;
    }

    private static SceneObject CopyTree(SceneObject o, Scene scene, Dictionary<object, object> map)
    {
        var copy = new SceneObject(o.Name, scene) { Layer = o.Layer, Tag = o.Tag, isActiveSelf = o.isActiveSelf };
        copy.Transform.LocalPosition = o.Transform.LocalPosition;
        copy.Transform.LocalRotation = o.Transform.LocalRotation;
        copy.Transform.LocalScale = o.Transform.LocalScale;
        map[o] = copy;
        map[o.Transform] = copy.Transform;
        foreach (var c in o.components)
        {
            if (c.IsDestroyed) continue;
            var cc = c.CloneShallow();
            cc.ResetLifecycleForClone();
            copy.AttachComponent(cc);
            map[c] = cc;
        }
        foreach (var child in o.Transform.Children)
        {
            var childCopy = CopyTree(child.Owner, scene, map);
            childCopy.Transform.MoveUnder(copy.Transform);
        }
        return copy;
    }

    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        for (var type = c.GetType(); type != null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType) continue;
                var v = f.GetValue(c);
                if (v == null) continue;
                if (map.TryGetValue(v, out var mapped)) f.SetValue(c, mapped);
                // Events and per-instance state must not be shared with the original.
                else if (v is ICopiedFresh fresh) f.SetValue(c, fresh.FreshCopy());
                else if (v is System.Collections.IList list && !f.FieldType.IsArray && Activator.CreateInstance(v.GetType()) is System.Collections.IList copy)
                {
                    foreach (var item in list) copy.Add(item != null && map.TryGetValue(item, out var m) ? m : item);
                    f.SetValue(c, copy);
                }
            }
        }
    }

    public override string ToString() => Name;
}
