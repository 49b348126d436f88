using Lumora.Platform;
using Lumora.Platform.Persistence;

namespace Lumora.Storage;

/// <summary>
/// Writes a child's work off the main thread, one file at a time in the order asked, so PNG
/// encoding never stalls a frame. Every write is atomic. A reader of a file waits for that file's
/// pending write first (<see cref="WaitFor"/>), so it never sees an older version than was asked for.
/// </summary>
public static class StorageWriter
{
    private sealed record Job(string path, Func<byte[]?> produce, ExecutionContext? context);

    private static readonly object gate = new();
    private static readonly Queue<Job> queue = new();
    private static readonly Dictionary<string, int> pending = new(StringComparer.Ordinal);
    private static Thread? worker;
    private static bool failedInBatch, lastBatchFailed;

    /// <summary>
    /// Whether a write of the last batch (the writes queued since the writer was last idle) failed.
    /// The draw scene shows a sign while it did; the next batch that stores everything clears it.
    /// </summary>
    public static bool LastBatchFailed
    {
        get { lock (gate) return lastBatchFailed; }
    }

    /// <summary>Starts the writer thread now, so the first write does not pay for it.</summary>
    public static void Start()
    {
        lock (gate) EnsureWorker();
    }

    private static void EnsureWorker()
    {
        if (worker != null) return;
        // Below the main thread, so encoding takes the spare cores, not the frame's.
        worker = new Thread(Work) { IsBackground = true, Name = "Lumora storage writer", Priority = ThreadPriority.BelowNormal };
        using (ExecutionContext.SuppressFlow()) worker.Start();
    }

    /// <summary>Queues a write; <paramref name="produce"/> runs on the writer thread (null: nothing to write).</summary>
    public static void Enqueue(string path, Func<byte[]?> produce)
    {
        lock (gate)
        {
            // The write runs in the flow of work that asked for it (its log lines go where that flow's go).
            queue.Enqueue(new Job(path, produce, ExecutionContext.Capture()));
            pending[path] = pending.GetValueOrDefault(path) + 1;
            EnsureWorker();
            Monitor.PulseAll(gate);
        }
    }

    public static bool IsPending(string path)
    {
        lock (gate) return pending.ContainsKey(path);
    }

    public static int PendingCount
    {
        get { lock (gate) return pending.Values.Sum(); }
    }

    /// <summary>Blocks until every write queued for <paramref name="path"/> has finished.</summary>
    public static void WaitFor(string path)
    {
        lock (gate)
            while (pending.ContainsKey(path)) Monitor.Wait(gate);
    }

    /// <summary>Blocks until every queued write has finished (leaving the game, wiping the data).</summary>
    public static void Flush()
    {
        lock (gate)
            while (pending.Count > 0) Monitor.Wait(gate);
    }

    /// <summary>Runs one job; false when its file could not be written (logged; the old file stays as it was).</summary>
    private static bool Write(Job job)
    {
        try
        {
            var bytes = job.produce();
            return bytes == null || AtomicFile.WriteAllBytes(job.path, bytes);
        }
        catch (Exception e)
        {
            // The game goes on; the old file stays as it was.
            Log.Error($"Cannot store {job.path}: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    private static void Work()
    {
        while (true)
        {
            Job job;
            lock (gate)
            {
                while (queue.Count == 0) Monitor.Wait(gate);
                job = queue.Dequeue();
            }
            bool stored = false;
            try
            {
                if (job.context != null) ExecutionContext.Run(job.context, _ => stored = Write(job), null);
                else stored = Write(job);
            }
            finally
            {
                lock (gate)
                {
                    if (--pending[job.path] == 0) pending.Remove(job.path);
                    failedInBatch |= !stored;
                    if (pending.Count == 0)
                    {
                        lastBatchFailed = failedInBatch;
                        failedInBatch = false;
                    }
                    Monitor.PulseAll(gate);
                }
            }
        }
    }
}
