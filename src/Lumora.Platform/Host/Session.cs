using Lumora.Platform.Assets;

namespace Lumora.Platform.Host;

/// <summary>
/// What outlives a scene, one per host: the game keeps here each piece of state that a scene hands
/// to the next (the open picture, caches, the menu's place, counters), one object of each type,
/// made on first use. Textures the session keeps belong to its <see cref="Content"/> scope and are
/// freed with it; pieces that hold something else to free are disposable and go with it too.
/// </summary>
public sealed class Session : IDisposable
{
    private readonly Dictionary<Type, object> parts = new();

    public Session(AssetLibrary shared)
    {
        Content = new AssetLibrary(shared.Root, shared.Scheduler, shared, "session");
    }

    /// <summary>Textures and targets that outlive scenes: code-made ones are handed to it with <c>Own</c>.</summary>
    public AssetLibrary Content { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>The session's <typeparamref name="T"/>, made the first time it is asked for.</summary>
    public T Get<T>() where T : class, new()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (parts.TryGetValue(typeof(T), out var part)) return (T)part;
        var made = new T();
        parts[typeof(T)] = made;
        return made;
    }

    /// <summary>The session's <typeparamref name="T"/>, made by <paramref name="make"/> the first time it is asked for.</summary>
    public T Get<T>(Func<T> make) where T : class
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (parts.TryGetValue(typeof(T), out var part)) return (T)part;
        var made = make();
        parts[typeof(T)] = made;
        return made;
    }

    /// <summary>The session's <typeparamref name="T"/> if one was made, else null.</summary>
    public T? Find<T>() where T : class => parts.TryGetValue(typeof(T), out var part) ? (T)part : null;

    /// <summary>Puts <paramref name="part"/> in place of the session's <typeparamref name="T"/> (a test's own, say).</summary>
    public T Set<T>(T part) where T : class
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        parts[typeof(T)] = part;
        return part;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        foreach (var part in parts.Values)
            if (part is IDisposable d) d.Dispose();
        parts.Clear();
        Content.Dispose();
    }
}
