namespace Lumora.Platform.Tasks;

/// <summary>
/// Work that completes later (a clip or texture load). Completion is reported on the main thread:
/// the scheduler polls <see cref="isDone"/> in its per-frame step and then runs <see cref="completed"/>.
/// </summary>
public class AsyncOperation
{
    private volatile bool done;
    private bool notified;

    public virtual bool isDone => done;

    public event Action<AsyncOperation>? completed;

    /// <summary>Marks the work finished; may be called from any thread.</summary>
    public void Complete() => done = true;

    internal bool TryNotify()
    {
        if (!isDone || notified) return isDone;
        notified = true;
        completed?.Invoke(this);
        return true;
    }
}

/// <summary>An asynchronous operation with a result.</summary>
public sealed class AsyncOperation<T> : AsyncOperation
{
    public T? result { get; private set; }

    public void Complete(T? value)
    {
        result = value;
        Complete();
    }
}
