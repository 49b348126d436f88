using Lumora.Platform.Scenes;

namespace Lumora.Blots;

/// <summary>
/// A last-in first-out pool of objects made from one template, as children of the pool's object. It
/// only makes a new one when none is waiting, so it grows to the most ever in use at once.
/// </summary>
public abstract class SceneObjectPool<T> : Component where T : class
{
    public Stack<T> stack = null!;

    /// <summary>Set in the scene: the template a new pooled object is copied from.</summary>
    public Prefab template = null!;

    protected override void Initialize() => stack = new Stack<T>();

    public T Pop()
    {
        T item;
        if (stack.Count == 0)
        {
            var copy = template.Copy(Scene, Transform);
            item = copy.Transform as T ?? copy.Find<T>()
                ?? throw new InvalidOperationException($"Pool template '{template.Name}' has no {typeof(T).Name}");
            OnCreate(item);
        }
        else
        {
            item = stack.Pop();
        }
        ObjectOf(item).IsActive = true;
        return item;
    }

    public void Push(T item)
    {
        ObjectOf(item).IsActive = false;
        stack.Push(item);
    }

    /// <summary>The pooled objects are transforms or components; either way the object is their owner.</summary>
    private static SceneObject ObjectOf(T item) => item switch
    {
        Transform t => t.Owner,
        Component c => c.Owner,
        _ => throw new InvalidOperationException($"{typeof(T).Name} is neither a transform nor a component"),
    };

    /// <summary>Hook for a newly made object.</summary>
    public virtual void OnCreate(T item)
    {
    }
}
