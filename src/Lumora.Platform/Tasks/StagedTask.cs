using System.Collections;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.Tasks;

/// <summary>A running routine and what it waits for. It ends with its owner.</summary>
public sealed class StagedTask
{
    internal readonly Stack<IEnumerator> stack = new();

    internal StagedTask(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public Component owner { get; }
    public bool isRunning { get; internal set; } = true;

    internal object? waitingFor;
    internal float resumeAt;
    internal int waitFrame;

    public void Stop() => isRunning = false;

    internal bool OwnerGone => owner.IsDestroyed || owner.sceneObject.IsDestroyed;
}
