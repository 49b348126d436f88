namespace Lumora.Platform.Tasks;

/// <summary>
/// Work that completes later (a clip or texture load). Completion is reported on the main thread:
/// the scheduler polls <see cref="IsDone"/> in its per-frame step and then runs <see cref="Completed"/>.
/// </summary>
public class AsyncLoad
{
    private volatile bool done;
    private bool notified;

    public virtual bool IsDone => done;

    public event Action<AsyncLoad>? Completed;

    /// <summary>Marks the work finished; may be called from any thread.</summary>
    public void Complete() => done = true;

    internal bool TryNotify()
    {
        if (!IsDone || notified) return IsDone;
        notified = true;
        Completed?.Invoke(this);
        return true;
    }
}

/// <summary>An asynchronous operation with a result.</summary>
public sealed class AsyncLoad<T> : AsyncLoad
{
    public T? Result { get; private set; }

    public void Complete(T? value)
    {
        Result = value;
        Complete();
    }
}
