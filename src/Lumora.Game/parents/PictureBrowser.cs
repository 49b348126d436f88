/*
 * Fills a fixed grid of cells with one page of image files from a folder and hands the chosen path
 * to a callback. Open starts a listing task; OnFrame collects its result and calls ShowPage, which
 * sets up the cells and starts a batch of thumbnail workers. The workers put raw pixels into a
 * queue, and OnFrame turns these into textures. Only that queue, the count of unfinished
 * thumbnails and the batch's cancellation source are shared with the workers. Build creates the
 * cells and must have filled the fields before Open runs.
 */
using System.Collections.Concurrent;
using System.Numerics;
using ImageMagick;
using Lumora.OwnPages;
using Lumora.Platform;
using Lumora.Platform.Assets;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.Services;
using Lumora.Platform.UI;
using static Lumora.Parents.CornerUi;

namespace Lumora.Parents;

/// <summary>
/// The pictures folder as big thumbnails, eight a page, newest first, to pick a picture to make a
/// page from. The folder is listed and every thumbnail read on workers, each file's size checked
/// from its header before any pixel is decoded (<see cref="PictureIntake"/>); the main thread only
/// uploads the small results, a few a frame.
/// </summary>
public sealed class PictureBrowser : Component
{
    public const int PerPage = 8;
    public const int ThumbSide = 256;

    private static readonly Vector2 ThumbBox = new(290, 270);

    public SceneObject[] cells = Array.Empty<SceneObject>();
    public RawImage[] thumbs = Array.Empty<RawImage>();
    public Label[] names = Array.Empty<Label>();
    public Label folderLabel = null!;
    public Label message = null!;
    public SceneObject previous = null!, next = null!;

    /// <summary>What to do with the picture picked.</summary>
    public Action<string>? picked;

    /// <summary>
    /// Lower case with the dot, because List lowers a file's extension before looking it up, so
    /// "Photo.JPG" matches too.
    /// </summary>
    private static readonly string[] Extensions = { ".png", ".jpg", ".jpeg", ".webp", ".bmp", ".gif" };

    private string folder = "";
    /// <summary>
    /// Set by Open and put back to null once OnFrame has taken the result, so one listing is taken
    /// up only once.
    /// </summary>
    private Task<string[]>? listing;
    private string[] files = Array.Empty<string>();
    private int page;
    private CancellationTokenSource? reading;
    /// <summary>
    /// Filled by workers, emptied on the main thread. A null rgba means the file gave no thumbnail.
    /// </summary>
    private readonly ConcurrentQueue<(int page, int slot, byte[]? rgba, int w, int h)> done = new();
    /// <summary>
    /// One texture per slot, owned here: whoever replaces or clears an entry must dispose it first.
    /// </summary>
    private readonly Texture?[] textures = new Texture?[PerPage];
    /// <summary>
    /// Thumbnails asked for and not yet finished, counting those of cancelled batches until their
    /// workers have passed through.
    /// </summary>
    private int waiting;

    /// <summary>The folder shown: the gallery's pictures folder, else the user's ($XDG_PICTURES_DIR, else ~/Pictures).</summary>
    public string FolderFor() =>
        (Host.Services.Gallery as GallerySaver)?.PicturesFolder ?? GallerySaver.DefaultPicturesFolder();

    public string[] Files => files;

    public bool IsOpen => Owner.IsActive;

    public bool IsReading => listing is { IsCompleted: false } || Volatile.Read(ref waiting) > 0;

    public void Open()
    {
        Owner.IsActive = true;
        folder = FolderFor();
        folderLabel.Text = folder;
        message.Text = CornerStrings.Current.BrowserLooking;
        // With no files, ShowPage hides the cells and both arrows and starts no reading while the
        // new listing runs.
        files = Array.Empty<string>();
        page = 0;
        ShowPage();
        // The worker gets its own copy, as a later Open may change the field.
        var where = folder;
        listing = Task.Run(() => List(where));
        RequestFrame();
    }

    public void Close()
    {
        reading?.Cancel();
        ClearTextures();
        Owner.IsActive = false;
    }

    /// <summary>Picture files of the folder (not its subfolders), newest first; none when it cannot be read.</summary>
    public static string[] List(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return Array.Empty<string>();
            // The query is lazy and runs at ToArray, still inside the try, so a folder that fails
            // halfway also ends as an empty list.
            return new DirectoryInfo(folder).EnumerateFiles()
                .Where(f => Extensions.Contains(f.Extension.ToLowerInvariant()) && !f.Name.StartsWith('.'))
                .OrderByDescending(f => f.LastWriteTimeUtc)
                .Select(f => f.FullName)
                .ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot list the pictures in {folder}: {e.Message}");
            return Array.Empty<string>();
        }
    }

    protected override void OnFrame()
    {
        // Result is read only after completion, so the main thread does not block on a slow
        // folder.
        if (listing is { IsCompleted: true } list)
        {
            listing = null;
            files = list.Result;
            message.Text = files.Length == 0 ? string.Format(CornerStrings.Current.BrowserEmpty, folder) : "";
            ShowPage();
        }
        // A few thumbnails a frame, so no frame waits on many uploads.
        for (int n = 0; n < 3 && done.TryDequeue(out var t); n++)
        {
            // A result for a page already left is dropped, though it still uses up one of this
            // frame's three turns.
            if (t.page != page) continue;
            textures[t.slot]?.Dispose();
            textures[t.slot] = null;
            if (t.rgba != null)
            {
                var texture = new Texture(t.w, t.h) { Name = "thumbnail", WrapMode = WrapMode.Clamp, KeepPixels = false };
                texture.SetTopDownRgba(t.rgba);
                textures[t.slot] = texture;
                // Shown whole, in its own shape.
                float k = MathF.Min(ThumbBox.X / t.w, ThumbBox.Y / t.h);
                // A 256 by 192 thumbnail gets k = min(290/256, 270/192) = 1.133 and is shown at
                // about 290 by 217.5.
                thumbs[t.slot].Find<UiRect>()!.SizeOffset = new Vector2(t.w * k, t.h * k);
            }
            thumbs[t.slot].Texture = textures[t.slot];
            thumbs[t.slot].Color = textures[t.slot] != null ? Rgba.White : Rgba.Clear;
        }
        // The order matters: a worker enqueues before it lowers the count, so once the count reads
        // zero its result is already visible in the queue. Testing the queue first could miss the
        // last thumbnail.
        if (IsReading || !done.IsEmpty) RequestFrame();
    }

    public void Page(int step)
    {
        // Rounds up: 17 files give (17 + 7) / 8 = 3 pages. An empty folder still counts as one,
        // which keeps the clamp's range valid.
        int pages = Math.Max(1, (files.Length + PerPage - 1) / PerPage);
        int to = Math.Clamp(page + step, 0, pages - 1);
        // At either end the step changes nothing, and returning here saves reading the same
        // thumbnails again.
        if (to == page) return;
        page = to;
        ShowPage();
    }

    public void Pick(int slot)
    {
        // Slot 3 on page 2 is file 2 * 8 + 3 = 19, counting from zero.
        int i = page * PerPage + slot;
        if (i >= files.Length) return;
        var file = files[i];
        // Closes first, so the callback runs with the browser hidden and its textures released.
        Close();
        picked?.Invoke(file);
    }

    private void ShowPage()
    {
        reading?.Cancel();
        ClearTextures();
        int pages = Math.Max(1, (files.Length + PerPage - 1) / PerPage);
        previous.IsActive = page > 0;
        next.IsActive = page < pages - 1;
        var slots = new List<(int slot, string file)>();
        for (int s = 0; s < PerPage; s++)
        {
            int i = page * PerPage + s;
            bool has = i < files.Length;
            cells[s].IsActive = has;
            names[s].Text = has ? Path.GetFileName(files[i]) : "";
            if (has) slots.Add((s, files[i]));
        }
        if (slots.Count == 0) return;
        // Workers hold this batch's own source; the field will point to another one after the next
        // page change.
        var cancel = reading = new CancellationTokenSource();
        int onPage = page;
        // Counted before the task starts, otherwise OnFrame could see zero and stop asking for
        // frames.
        Interlocked.Add(ref waiting, slots.Count);
        Task.Run(() =>
        {
            Parallel.ForEach(slots, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, s =>
            {
                try
                {
                    // Cancelled items still pass through here so that the finally counts them off.
                    // Giving the token to ParallelOptions would skip items and leave the count
                    // above zero.
                    if (cancel.IsCancellationRequested) return;
                    var (rgba, w, h) = Thumbnail(s.file);
                    // Checked again because decoding takes time and the page may have changed
                    // meanwhile.
                    if (!cancel.IsCancellationRequested) done.Enqueue((onPage, s.slot, rgba, w, h));
                }
                finally
                {
                    Interlocked.Decrement(ref waiting);
                }
            });
        });
        RequestFrame();
    }

    /// <summary>A picture file's thumbnail (top row first), or none when it cannot be one (the reason is logged).</summary>
    public static (byte[]? rgba, int w, int h) Thumbnail(string file)
    {
        try
        {
            using var image = PictureIntake.TryRead(file, out var problem);
            if (image == null)
            {
                Log.Info($"No thumbnail for {Path.GetFileName(file)}: {problem}");
                return (null, 0, 0);
            }
            // Keeps the proportions inside the square: 4000 by 3000 becomes 256 by 192.
            image.Thumbnail(new MagickGeometry(ThumbSide, ThumbSide));
            var rgba = image.GetPixels().ToByteArray(PixelMapping.RGBA);
            return rgba == null ? (null, 0, 0) : (rgba, (int)image.Width, (int)image.Height);
        }
        catch (Exception e) when (e is MagickException or IOException or DllNotFoundException or TypeInitializationException)
        {
            // A native imaging library that fails to load also ends here, as a blank thumbnail
            // instead of a failed batch.
            Log.Info($"No thumbnail for {Path.GetFileName(file)}: {e.Message}");
            return (null, 0, 0);
        }
    }

    private void ClearTextures()
    {
        // Results still queued belong to the cells being cleared, so they go too.
        while (done.TryDequeue(out _)) { }
        for (int s = 0; s < textures.Length; s++)
        {
            textures[s]?.Dispose();
            textures[s] = null;
            if (s < thumbs.Length)
            {
                // Drops the reference to the disposed texture, so the cell cannot draw it.
                thumbs[s].Texture = null;
                thumbs[s].Color = Rgba.Clear;
            }
        }
    }

    protected override void OnDestroyed()
    {
        // Stops workers from decoding further files for a browser that is gone.
        reading?.Cancel();
        foreach (var t in textures) t?.Dispose();
    }

    /// <summary>The browser over the corner's panel, hidden until asked for.</summary>
    public static PictureBrowser Build(Transform parent, AssetLibrary content)
    {
        var s = CornerStrings.Current;
        var root = Stretched(parent, "Picture browser");
        Panel(root, content);
        var r = root.Transform;
        Text(r, "Title", s.BrowserTitle, new Vector2(0, 430), new Vector2(1300, 70), 54);
        var folderLabel = Text(r, "Folder", "", new Vector2(0, 370), new Vector2(1400, 44), 30, color: Quiet);
        var message = Text(r, "Message", "", new Vector2(0, 0), new Vector2(1400, 60), 40, color: Quiet);
        var cells = new SceneObject[PerPage];
        var thumbs = new RawImage[PerPage];
        var names = new Label[PerPage];
        // The click handlers capture this variable, not its value, so it can be assigned after the
        // cells are built.
        PictureBrowser browser = null!;
        for (int i = 0; i < PerPage; i++)
        {
            // A copy for each turn; handlers capturing i itself would all see 8 after the loop.
            int slot = i;
            // Four columns, two rows: slot 5 is column 1, row 1, so x = -185 and y = -240.
            float x = -555 + (i % 4) * 370, y = 150 - (i / 4) * 390;
            var cell = Rect(r, $"Picture {i}", new Vector2(x, y), new Vector2(340, 340));
            cell.Add<Image>(im => im.Color = new Rgba(0.93f, 0.92f, 0.97f, 1));
            var thumb = Rect(cell.Transform, "Thumbnail", new Vector2(0, 20), ThumbBox);
            thumbs[i] = thumb.Add<RawImage>(im =>
            {
                im.HitTestable = false;
                im.Color = Rgba.Clear;
            });
            names[i] = Text(cell.Transform, "Name", "", new Vector2(0, -145), new Vector2(320, 40), 26, color: Quiet);
            cell.Add<Button>().Clicked.Add(() => browser.Pick(slot), null);
            cells[i] = cell;
        }
        var previous = Rect(r, "Previous pictures", new Vector2(-790, -40), new Vector2(140, 140));
        previous.Add<Image>(im => { im.Sprite = Storage.ContentCatalog.UiSprite(content, "UI/arrow_left"); im.KeepAspect = true; });
        var next = Rect(r, "Next pictures", new Vector2(790, -40), new Vector2(140, 140));
        next.Add<Image>(im => { im.Sprite = Storage.ContentCatalog.UiSprite(content, "UI/arrow_right"); im.KeepAspect = true; });
        var close = Rect(r, "Close browser", new Vector2(-20, -20), new Vector2(140, 140), new Vector2(1, 1));
        close.Add<Image>(im => { im.Sprite = Storage.ContentCatalog.UiSprite(content, "UI/close"); im.KeepAspect = true; });
        browser = root.Add<PictureBrowser>(b =>
        {
            b.cells = cells;
            b.thumbs = thumbs;
            b.names = names;
            b.folderLabel = folderLabel;
            b.message = message;
            b.previous = previous;
            b.next = next;
        });
        previous.Add<Button>().Clicked.Add(() => browser.Page(-1), browser);
        next.Add<Button>().Clicked.Add(() => browser.Page(1), browser);
        close.Add<Button>().Clicked.Add(browser.Close, browser);
        root.IsActive = false;
        return browser;
    }
}
