using ImageMagick;
using Lumora.Platform;

namespace Lumora.OwnPages;

/// <summary>
/// A picture on its way to becoming a page, while a grown-up looks at it first: read once, made at
/// the chosen detail (again whenever the detail changes, the making before given up), and kept or
/// let go. All the reading and making runs on workers; the main thread only asks how far it is.
/// One per host (the session's), so a picture dropped while a child colours waits for the book.
/// </summary>
public sealed class PageIntake : IDisposable
{
    private readonly object gate = new();
    private MagickImage? picture;
    private CancellationTokenSource? making;
    private Task? work;
    private (OwnPage detailed, OwnPage easy)? made;
    private (byte[] detailed, byte[] easy)? previews;
    private string? problem;
    private int version;

    /// <summary>The file being looked at; null when there is none.</summary>
    public string? File { get; private set; }

    /// <summary>The detail the page is made at, 0 (fewest areas) to 1 (most).</summary>
    public float Detail { get; private set; } = 1f;

    /// <summary>Raised on a worker when a page is kept (its id) or could not be (the sentence why).</summary>
    public event Action<string?, string?>? Kept;

    /// <summary>Reading or making is under way.</summary>
    public bool IsBusy
    {
        get { lock (gate) return work is { IsCompleted: false }; }
    }

    /// <summary>
    /// The pages' previews (<see cref="OwnPage.PreviewSide"/>², top row first) made at the detail
    /// chosen, once ready, the sentence when nothing can be made, and a number that changes with each
    /// new making.
    /// </summary>
    public ((byte[] detailed, byte[] easy)? previews, string? problem, int version) State
    {
        get { lock (gate) return (previews, problem, version); }
    }

    /// <summary>A kept page's id or the sentence why not, and how many keeps have ended.</summary>
    public (string? id, string? problem, int count) LastKept
    {
        get { lock (gate) return kept; }
    }

    private (string? id, string? problem, int count) kept;

    /// <summary>A page is being written.</summary>
    public bool IsStoring => Volatile.Read(ref storing) > 0;

    private int storing;

    /// <summary>Starts looking at a picture file, giving up any before it.</summary>
    public void Take(string file)
    {
        Cancel();
        lock (gate)
        {
            File = file;
            Detail = 1f;
            problem = null;
            made = null;
            previews = null;
            version++;
            var cancel = making = new CancellationTokenSource();
            work = Task.Run(async () =>
            {
                var image = PictureIntake.TryRead(file, out var why);
                if (image == null)
                {
                    Finish(cancel, null, why ?? "That picture could not be read.");
                    return;
                }
                lock (gate)
                {
                    if (cancel.IsCancellationRequested)
                    {
                        image.Dispose();
                        return;
                    }
                    picture = image;
                }
                await MakeAsync(image, 1f, cancel);
            });
        }
    }

    /// <summary>Makes the page again at another detail; the making under way is given up.</summary>
    public void SetDetail(float detail)
    {
        lock (gate)
        {
            detail = Math.Clamp(detail, 0f, 1f);
            if (File == null || MathF.Abs(detail - Detail) < 0.02f) return;
            Detail = detail;
            if (picture is not { } image) return;
            making?.Cancel();
            var cancel = making = new CancellationTokenSource();
            made = null;
            previews = null;
            version++;
            var before = work;
            work = Task.Run(async () =>
            {
                // One making at a time reads the picture.
                if (before != null) await before.ContinueWith(_ => { }, TaskScheduler.Default);
                if (!cancel.IsCancellationRequested) await MakeAsync(image, detail, cancel);
            });
        }
    }

    private async Task MakeAsync(MagickImage image, float detail, CancellationTokenSource cancel)
    {
        try
        {
            var pages = await OwnPageMaker.MakeAsync(image, cancel.Token, detail);
            if (cancel.IsCancellationRequested) return;
            // The previews are drawn here too: the main thread only uploads them.
            var shown = (pages.detailed.PreviewRgba(), pages.easy.PreviewRgba());
            Finish(cancel, pages, null, shown);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e) when (e is MagickException or DllNotFoundException or TypeInitializationException)
        {
            Log.Error($"Making a page from {Path.GetFileName(File)} failed: {e.GetType().Name}: {e.Message}");
            Finish(cancel, null, "That picture could not be made into a page.");
        }
    }

    private void Finish(CancellationTokenSource cancel, (OwnPage, OwnPage)? pages, string? why, (byte[], byte[])? shown = null)
    {
        lock (gate)
        {
            if (cancel != making || cancel.IsCancellationRequested) return;
            made = pages;
            previews = shown;
            problem = why;
            version++;
        }
        if (why != null) Log.Info($"No page was made from {Path.GetFileName(File)}: {why}");
    }

    /// <summary>Keeps the page made, in the background; false when there is none ready yet.</summary>
    public bool Keep(string dataDirectory)
    {
        (OwnPage detailed, OwnPage easy) pages;
        string? file;
        lock (gate)
        {
            if (made is not { } ready || work is { IsCompleted: false }) return false;
            pages = ready;
            file = File;
        }
        Cancel();
        Interlocked.Increment(ref storing);
        Task.Run(() =>
        {
            string? id = null, why;
            try
            {
                if (OwnPageStore.IsFull(dataDirectory)) why = OwnPageImport.FullSentence;
                else
                {
                    id = OwnPageStore.TryStore(dataDirectory, pages.detailed, pages.easy);
                    why = id == null ? "The page could not be kept: the data folder cannot be written." : null;
                    if (id != null) Log.Info($"Made page {id} from {Path.GetFileName(file)}: {pages.detailed.AreaCount} areas, {pages.easy.AreaCount} easy ({(pages.detailed.FromDrawing ? "drawing" : "photo")})");
                }
            }
            catch (Exception e)
            {
                Log.Error($"Keeping the page from {Path.GetFileName(file)} failed: {e.GetType().Name}: {e.Message}");
                why = "The page could not be kept.";
            }
            lock (gate) kept = (id, why, kept.count + 1);
            Interlocked.Decrement(ref storing);
            Kept?.Invoke(id, why);
        });
        return true;
    }

    /// <summary>Lets the picture go: nothing is stored.</summary>
    public void Cancel()
    {
        lock (gate)
        {
            making?.Cancel();
            making = null;
            File = null;
            made = null;
            previews = null;
            problem = null;
            version++;
            var image = picture;
            picture = null;
            // The picture goes once no making reads it any more.
            if (image != null)
            {
                if (work is { IsCompleted: false } running) running.ContinueWith(_ => image.Dispose(), TaskScheduler.Default);
                else image.Dispose();
            }
            work = null;
        }
    }

    public void Dispose() => Cancel();
}
