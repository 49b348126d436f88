using System.Collections;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.Tasks;

/// <summary>A running routine and what it waits for. It ends with its owner.</summary>
public sealed class StagedTask
{
    internal readonly Stack<IEnumerator> stack = new();

    internal StagedTask(Component? owner, IEnumerator routine)
    {
        this.Owner = owner;
        stack.Push(routine);
    }

    /// <summary>The component the task belongs to; null for the host's own work.</summary>
    public Component? Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    internal object? waitingFor;
    internal float resumeAt;
    internal int waitFrame;

    public void Stop() => IsRunning = false;

    internal bool OwnerGone => Owner != null && (Owner.IsDestroyed || Owner.Owner.IsDestroyed);
}
