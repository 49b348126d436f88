using Lumora.Platform;

namespace Lumora.OwnPages;

/// <summary>
/// A picture file let go over the window becomes a page of one's own: each is made and kept off the
/// main thread, so the game goes on drawing meanwhile, and the outcome is told in one sentence.
/// </summary>
public sealed class PictureDrop
{
    private readonly string dataDirectory;
    private int running;

    public PictureDrop(string dataDirectory) => this.dataDirectory = dataDirectory;

    /// <summary>Imports still being made.</summary>
    public int Running => Volatile.Read(ref running);

    /// <summary>Raised on a worker when a page is kept (its id) or refused (the sentence saying why).</summary>
    public event Action<string?, string?>? Finished;

    public void Take(IReadOnlyList<string> files)
    {
        foreach (var file in files)
        {
            Interlocked.Increment(ref running);
            _ = Task.Run(async () =>
            {
                try
                {
                    var (id, problem) = await OwnPageImport.RunAsync(file, dataDirectory);
                    if (id == null) Log.Info($"No page was made from the dropped {Path.GetFileName(file)}: {problem}");
                    Finished?.Invoke(id, problem);
                }
                catch (Exception e)
                {
                    // A failure of the making must never take the game down with it.
                    Log.Error($"Making a page from {Path.GetFileName(file)} failed: {e.GetType().Name}: {e.Message}");
                    Finished?.Invoke(null, "That picture could not be made into a page.");
                }
                finally
                {
                    Interlocked.Decrement(ref running);
                }
            });
        }
    }
}
