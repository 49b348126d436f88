using System.Collections;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.Tasks;

/// <summary>
/// Runs staged tasks on the main thread. A task runs at once up to its first wait; then it resumes in
/// the frame step its wait asks for: "next frame" and seconds in the task step, end of frame after
/// rendering. Time comes from the host's clock.
/// </summary>
public sealed class Scheduler
{
    private readonly List<StagedTask> tasks = new();
    private readonly List<AsyncOperation> operations = new();

    public static Scheduler Current { get; internal set; } = new();

    public int Count => tasks.Count;

    public StagedTask Start(Component owner, IEnumerator routine)
    {
        var task = new StagedTask(owner, routine);
        tasks.Add(task);
        Step(task);
        return task;
    }

    /// <summary>Raises the operation's completion on the main thread once it is done.</summary>
    public void Watch(AsyncOperation op) => operations.Add(op);

    public void StopAll(Component owner)
    {
        foreach (var t in tasks)
            if (t.owner == owner) t.isRunning = false;
    }

    internal void StopScene(Scene scene)
    {
        foreach (var t in tasks)
            if (t.owner.sceneObject.scene == scene) t.isRunning = false;
        tasks.RemoveAll(t => !t.isRunning);
    }

    internal void Clear()
    {
        tasks.Clear();
        operations.Clear();
    }

    /// <summary>The task step of a frame: completed loads, then tasks waiting for the next frame or for seconds.</summary>
    internal void RunFrameStep()
    {
        for (int i = 0; i < operations.Count; i++)
        {
            if (operations[i].TryNotify())
            {
                operations.RemoveAt(i);
                i--;
            }
        }
        foreach (var t in tasks.ToArray())
        {
            if (!Alive(t)) continue;
            bool due = t.waitingFor switch
            {
                null => Time.frameCount > t.waitFrame,
                WaitForSeconds => Time.time >= t.resumeAt,
                WaitForSecondsRealtime => Time.realtimeSinceStartup >= t.resumeAt,
                AsyncOperation op => op.isDone,
                _ => false,
            };
            if (due) Step(t);
        }
        tasks.RemoveAll(t => !t.isRunning);
    }

    /// <summary>The end-of-frame step: tasks that asked for it before this step began.</summary>
    internal void RunEndOfFrame()
    {
        var due = tasks.Where(t => t.waitingFor is WaitForEndOfFrame).ToArray();
        foreach (var t in due)
            if (Alive(t)) Step(t);
        tasks.RemoveAll(t => !t.isRunning);
    }

    private static bool Alive(StagedTask t)
    {
        if (t.isRunning && t.OwnerGone) t.isRunning = false;
        return t.isRunning;
    }

    private void Step(StagedTask t)
    {
        while (t.isRunning)
        {
            if (t.OwnerGone)
            {
                t.isRunning = false;
                return;
            }
            var top = t.stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Task of {t.owner.GetType().Name} failed: {e}");
                t.isRunning = false;
                return;
            }
            if (!more)
            {
                t.stack.Pop();
                if (t.stack.Count == 0)
                {
                    t.isRunning = false;
                    return;
                }
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    t.stack.Push(nested);
                    continue;
                case StagedTask other:
                    // Waiting for another task: poll it as an operation that is done when it stops.
                    t.waitingFor = new TaskDone(other);
                    return;
                case WaitForSeconds s:
                    t.waitingFor = s;
                    t.resumeAt = Time.time + s.seconds;
                    return;
                case WaitForSecondsRealtime r:
                    t.waitingFor = r;
                    t.resumeAt = Time.realtimeSinceStartup + r.seconds;
                    return;
                default:
                    // Anything else (a number, say) waits for the next frame.
                    t.waitingFor = y is WaitForEndOfFrame or AsyncOperation ? y : null;
                    t.waitFrame = Time.frameCount;
                    return;
            }
        }
    }

    private sealed class TaskDone : AsyncOperation
    {
        private readonly StagedTask other;

        public TaskDone(StagedTask other) => this.other = other;

        public override bool isDone => !other.isRunning;
    }
}
