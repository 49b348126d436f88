using Lumora.Platform.Scenes;

namespace Lumora.Platform.Events;

/// <summary>
/// An observer list. Invoking calls the listeners in the order added, over a copy of the list, and
/// skips a listener whose component was destroyed (its owner, or the delegate's target). Such a
/// listener is dropped at the next add: a list that outlives scenes (a static one) would otherwise
/// keep every destroyed scene it was ever added from.
/// </summary>
public sealed class GameEvent : ICopiedFresh
{
    private readonly List<(Action action, Component? owner)> listeners = new();

    public int Count => listeners.Count;

    public void Add(Action action, Component? owner = null)
    {
        listeners.RemoveAll(l => l.owner is { IsDestroyed: true });
        listeners.Add((action, owner ?? action.Target as Component));
    }

    public void Remove(Action action)
    {
        int i = listeners.FindIndex(l => l.action == action);
        if (i >= 0) listeners.RemoveAt(i);
    }

    public void Clear() => listeners.Clear();

    public object FreshCopy() => new GameEvent();

    public void Invoke()
    {
        foreach (var (action, owner) in listeners.ToArray())
            if (owner is not { IsDestroyed: true }) action();
    }
}

/// <summary>An observer list whose listeners take one argument.</summary>
public sealed class GameEvent<T> : ICopiedFresh
{
    private readonly List<(Action<T> action, Component? owner)> listeners = new();

    public int Count => listeners.Count;

    public void Add(Action<T> action, Component? owner = null)
    {
        listeners.RemoveAll(l => l.owner is { IsDestroyed: true });
        listeners.Add((action, owner ?? action.Target as Component));
    }

    public void Remove(Action<T> action)
    {
        int i = listeners.FindIndex(l => l.action == action);
        if (i >= 0) listeners.RemoveAt(i);
    }

    public void Clear() => listeners.Clear();

    public object FreshCopy() => new GameEvent<T>();

    public void Invoke(T value)
    {
        foreach (var (action, owner) in listeners.ToArray())
            if (owner is not { IsDestroyed: true }) action(value);
    }
}
