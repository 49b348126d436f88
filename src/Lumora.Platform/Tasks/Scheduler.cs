using System.Collections;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.Tasks;

/// <summary>
/// Runs staged tasks on the main thread. A task runs at once up to its first wait; then it resumes in
/// the frame step its wait asks for: "next frame" and seconds in the task step, end of frame after
/// rendering. Each scene has one for its components' tasks; the host has one for its own work (loads
/// that outlive a scene). Time comes from the host's clock.
/// </summary>
public sealed class Scheduler
{
    private readonly List<StagedTask> tasks = new();
    private readonly List<AsyncLoad> operations = new();
    private readonly Clock clock;

    public Scheduler(Clock clock) => this.clock = clock;

    public int Count => tasks.Count;

    public StagedTask Start(Component? owner, IEnumerator routine)
    {
        var task = new StagedTask(owner, routine);
        tasks.Add(task);
        Step(task);
        return task;
    }

    /// <summary>Raises the operation's completion on the main thread once it is done.</summary>
    public void Watch(AsyncLoad op) => operations.Add(op);

    public void StopAll(Component owner)
    {
        foreach (var t in tasks)
            if (t.Owner == owner) t.IsRunning = false;
    }

    /// <summary>Whether some task or load must be looked at on the next frame (not just after a timed wait).</summary>
    public bool NeedsNextFrame
    {
        get
        {
            if (operations.Count > 0) return true;
            foreach (var t in tasks)
                if (t.IsRunning && t.waitingFor is not (ForSeconds or ForRealSeconds)) return true;
            return false;
        }
    }

    /// <summary>Real seconds from now until the earliest timed wait ends, or null when nothing waits on time.</summary>
    public float? SecondsToNextTimedTask()
    {
        float? best = null;
        foreach (var t in tasks)
        {
            if (!t.IsRunning) continue;
            float? left = t.waitingFor switch
            {
                ForSeconds => t.resumeAt - clock.GameSeconds,
                ForRealSeconds => t.resumeAt - clock.RealSeconds,
                _ => null,
            };
            if (left is { } l && (best == null || l < best)) best = l;
        }
        return best;
    }

    public void Clear()
    {
        tasks.Clear();
        operations.Clear();
    }

    /// <summary>The task step of a frame: completed loads, then tasks waiting for the next frame or for seconds.</summary>
    public void RunFrameStep()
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
                null => clock.FrameNumber > t.waitFrame,
                ForSeconds => clock.GameSeconds >= t.resumeAt,
                ForRealSeconds => clock.RealSeconds >= t.resumeAt,
                AsyncLoad op => op.IsDone,
                _ => false,
            };
            if (due) Step(t);
        }
        tasks.RemoveAll(t => !t.IsRunning);
    }

    /// <summary>The end-of-frame step: tasks that asked for it before this step began. Returns how many ran.</summary>
    public int RunEndOfFrame()
    {
        var due = tasks.Where(t => t.waitingFor is UntilEndOfFrame).ToArray();
        int ran = 0;
        foreach (var t in due)
        {
            if (!Alive(t)) continue;
            Step(t);
            ran++;
        }
        tasks.RemoveAll(t => !t.IsRunning);
        return ran;
    }

    private static bool Alive(StagedTask t)
    {
        if (t.IsRunning && t.OwnerGone) t.IsRunning = false;
        return t.IsRunning;
    }

    private void Step(StagedTask t)
    {
        while (t.IsRunning)
        {
            if (t.OwnerGone)
            {
                t.IsRunning = false;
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
                Log.Error($"Task of {t.Owner?.GetType().Name ?? "the host"} failed: {e}");
                t.IsRunning = false;
                return;
            }
            if (!more)
            {
                t.stack.Pop();
                if (t.stack.Count == 0)
                {
                    t.IsRunning = false;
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
                case ForSeconds s:
                    t.waitingFor = s;
                    t.resumeAt = clock.GameSeconds + s.Seconds;
                    return;
                case ForRealSeconds r:
                    t.waitingFor = r;
                    t.resumeAt = clock.RealSeconds + r.Seconds;
                    return;
                default:
                    // Anything else (a number, say) waits for the next frame.
                    t.waitingFor = y is UntilEndOfFrame or AsyncLoad ? y : null;
                    t.waitFrame = clock.FrameNumber;
                    return;
            }
        }
    }

    private sealed class TaskDone : AsyncLoad
    {
        private readonly StagedTask other;

        public TaskDone(StagedTask other) => this.other = other;

        public override bool IsDone => !other.IsRunning;
    }
}
