using System.Reflection;

namespace Lumora.Platform.Scenes;

/// <summary>
/// An object of a scene: a transform, an active flag, a layer and components. Destruction is
/// queued and applied at the frame's boundary, so no list is changed while it is walked.
/// </summary>
public sealed class SceneObject
{
    /// <summary>The layer that ray casts with the default mask skip.</summary>
    public const int IgnoreRaycastLayer = 2;

    private readonly List<Component> components = new();
    private bool isActiveSelf = true;

    public SceneObject(string name = "Object", Scene? scene = null)
    {
        this.name = name;
        transform = new Transform(this);
        this.scene = scene ?? Scene.Building ?? SceneManager.ActiveScene;
        this.scene?.RegisterRoot(this);
    }

    public string name { get; set; }
    public Transform transform { get; }
    public Scene? scene { get; private set; }
    public int layer { get; set; }
    public string tag { get; set; } = "";
    public bool IsDestroyed { get; private set; }
    internal bool PendingDestroy { get; private set; }
    public IReadOnlyList<Component> Components => components;

    public bool activeSelf => isActiveSelf;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (!t.sceneObject.isActiveSelf) return false;
            return !IsDestroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (isActiveSelf == value) return;
        bool wasActive = activeInHierarchy;
        isActiveSelf = value;
        bool isActive = activeInHierarchy;
        if (wasActive != isActive) NotifyActivation(isActive);
    }

    private void NotifyActivation(bool nowActive)
    {
        foreach (var c in components.ToArray())
        {
            if (nowActive)
            {
                // A first activation wakes the component, which enables it; later ones only enable.
                bool wasAwake = c.awoken;
                scene?.Awaken(c);
                if (wasAwake && c.enabled) c.OnEnable();
            }
            else if (c.enabled && c.awoken) c.OnDisable();
        }
        foreach (var child in transform.Children.ToArray())
            if (child.sceneObject.activeSelf) child.sceneObject.NotifyActivation(nowActive);
    }

    internal void OnParentChanged()
    {
        if (transform.parent == null) scene?.RegisterRoot(this);
        else scene?.UnregisterRoot(this);
    }

    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        configure?.Invoke(c);
        scene?.Awaken(c);
        return c;
    }

    /// <summary>Adds a component that was made elsewhere (e.g. with constructor arguments).</summary>
    public T AddComponent<T>(T c) where T : Component
    {
        AttachComponent(c);
        scene?.Awaken(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        c.sceneObject = this;
        components.Add(c);
        scene?.RegisterComponent(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class => components.OfType<T>();

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
            if (t.sceneObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in transform.Children)
            if (child.sceneObject.GetComponentInChildren<T>() is { } found) return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    private static void Collect<T>(SceneObject o, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !o.activeSelf) return;
        list.AddRange(o.GetComponents<T>());
        foreach (var child in o.transform.Children) Collect(child.sceneObject, list, includeInactive);
    }

    /// <summary>Destroys the object and its children at the end of the current update step.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.PendingDestroy || obj.IsDestroyed) return;
        obj.PendingDestroy = true;
        if (obj.scene != null) obj.scene.QueueDestroy(obj);
        else obj.DestroyNow();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        foreach (var child in transform.Children.ToArray()) child.sceneObject.DestroyNow();
        bool wasActive = activeInHierarchy;
        foreach (var c in components)
        {
            if (wasActive && c.enabled && c.awoken) c.OnDisable();
            if (c.awoken) c.OnDestroy();
            c.IsDestroyed = true;
        }
        IsDestroyed = true;
        transform.DetachFromParentList();
        scene?.UnregisterRoot(this);
        scene?.Forget(this);
    }

    /// <summary>Makes an object from a template: a fresh tree from a prefab, as the last child of <paramref name="parent"/>.</summary>
    public static SceneObject Instantiate(Prefab prefab, Transform? parent = null) => prefab.Instantiate(parent);

    /// <summary>
    /// Copies a live object and its children, with the components' current field values, as the last
    /// child of <paramref name="parent"/>. References to objects and components inside the copied tree are
    /// pointed at their copies; references outside it are kept.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var scene = Scene.Building ?? original.scene ?? SceneManager.ActiveScene;
        Scene.BeginDeferredAwake(scene);
        SceneObject copy;
        try
        {
            copy = CopyTree(original, scene, map);
            foreach (var pair in map)
                if (pair.Value is Component cc) RemapFields(cc, map);
            foreach (var pair in map)
                if (pair.Value is Component cc) cc.OnCloned((Component)pair.Key);
            copy.transform.SetParent(parent);
            // Creation callbacks of the copy run once it is in place (the deferral ends below).
            foreach (var pair in map)
                if (pair.Value is Component cc) scene?.Awaken(cc);
        }
        finally
        {
            Scene.EndDeferredAwake(scene);
        }
        return copy;
    }

    private static SceneObject CopyTree(SceneObject o, Scene? scene, Dictionary<object, object> map)
    {
        var copy = new SceneObject(o.name, scene) { layer = o.layer, tag = o.tag, isActiveSelf = o.isActiveSelf };
        copy.transform.localPosition = o.transform.localPosition;
        copy.transform.localRotation = o.transform.localRotation;
        copy.transform.localScale = o.transform.localScale;
        map[o] = copy;
        map[o.transform] = copy.transform;
        foreach (var c in o.components)
        {
            if (c.IsDestroyed) continue;
            var cc = c.CloneShallow();
            cc.ResetLifecycleForClone();
            copy.AttachComponent(cc);
            map[c] = cc;
        }
        foreach (var child in o.transform.Children)
        {
            var childCopy = CopyTree(child.sceneObject, scene, map);
            childCopy.transform.SetParent(copy.transform);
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

    public override string ToString() => name;
}
