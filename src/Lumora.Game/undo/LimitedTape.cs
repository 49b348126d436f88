namespace Lumora.Undo;

/// <summary>
/// A fixed-size cyclic history. The undoable records lie from <see cref="lastIndex"/> up to, not
/// including, <see cref="currentIndex"/>, so a tape of n slots holds at most n − 1 of them. When the
/// tape wraps, the oldest record is cleared and dropped. An undone record stays in its slot until a
/// new record takes the slot; the tape then hands it to <c>onOverwritten</c>, so whatever it still
/// holds can be given back instead of being lost.
/// </summary>
public sealed class LimitedTape<T> where T : class, ITapeElement
{
    public readonly T?[] tape;
    public int currentIndex;
    public int lastIndex;
    private readonly Action<T>? onOverwritten;

    public LimitedTape(int size, Action<T>? onOverwritten = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        tape = new T?[size];
        this.onOverwritten = onOverwritten;
    }

    public void Add(T item)
    {
        var displaced = tape[currentIndex];
        tape[currentIndex] = item;
        // A cleared record leaves its slot at once, so what is displaced here was undone, never cleared.
        if (displaced != null && !ReferenceEquals(displaced, item)) onOverwritten?.Invoke(displaced);
        currentIndex = CyclicClamp(currentIndex + 1);
        if (currentIndex != lastIndex) return;
        var oldest = tape[currentIndex];
        tape[currentIndex] = null;
        oldest?.Clear();
        lastIndex = CyclicClamp(lastIndex + 1);
    }

    /// <summary>The newest undoable record, now out of the undoable range; null when there is none.</summary>
    public T? Undo()
    {
        if (!CanUndo()) return null;
        currentIndex = CyclicClamp(currentIndex - 1);
        return tape[currentIndex];
    }

    public bool CanUndo() => currentIndex != lastIndex;

    /// <summary>How many records can be undone now.</summary>
    public int UndoableCount => (currentIndex - lastIndex + tape.Length) % tape.Length;

    /// <summary>Nothing is undoable afterwards; the records are not cleared.</summary>
    public void ClearHistory() => lastIndex = currentIndex;

    /// <summary>Wraps an index one step outside the tape back into it.</summary>
    public int CyclicClamp(int i)
    {
        if (i == -1) return tape.Length - 1;
        if (i == tape.Length) return 0;
        return i;
    }
}
