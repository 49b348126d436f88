using System.Collections.Concurrent;
using Lumora.Platform.Imaging;
using Lumora.Platform.Persistence;
using Lumora.Platform.Rendering;
using Lumora.Storage;

namespace Lumora.Scenes;

/// <summary>
/// Decodes the stored previews (and own pages' blank ones) the menu is about to show off the main thread, at the size their
/// cards show them, and puts them in the preview cache. <see cref="Warm"/> waits for all of them on
/// every core; <see cref="Begin"/> hands them back one by one as they are ready, so the book opens at
/// once and each card gets its picture as it comes. Anything unusual (a file still being written,
/// too large, unreadable) is left to the preview controller's own reading, which waits, keeps bad
/// files aside and logs.
/// </summary>
public static class PreviewPrefetch
{
    /// <summary>Stored previews that are being read in the background, in the order they were asked for.</summary>
    public sealed class Batch
    {
        private readonly ConcurrentQueue<((int category, int image) key, Texture? texture)> ready = new();
        private int left;
        private volatile bool cancelled;
        private bool started;

        private readonly IReadOnlyList<((int, int) key, string path)> todo;
        private readonly PreviewController previews;

        internal Batch(PreviewController previews, IReadOnlyList<((int, int) key, string path)> todo)
        {
            this.previews = previews;
            this.todo = todo;
            Pictures = todo.Select(t => t.key).ToList();
            left = todo.Count;
        }

        /// <summary>Starts the reading, on all cores but one.</summary>
        public void Start()
        {
            if (started || todo.Count == 0 || cancelled) return;
            started = true;
            var queue = new ConcurrentQueue<((int, int) key, string path)>(todo);
            // One core stays with the main thread, which keeps drawing the book meanwhile.
            int workers = Math.Clamp(Environment.ProcessorCount - 1, 1, todo.Count);
            for (int w = 0; w < workers; w++)
                Task.Run(() =>
                {
                    while (!cancelled && queue.TryDequeue(out var item))
                    {
                        Texture? texture = null;
                        try
                        {
                            texture = Decode(previews, item.key, item.path);
                        }
                        catch (Exception)
                        {
                            // Handed back empty: the controller reads this one itself, and says what is wrong with it.
                        }
                        ready.Enqueue((item.key, texture));
                        Interlocked.Decrement(ref left);
                    }
                });
        }

        /// <summary>Every picture this batch reads.</summary>
        public IReadOnlyList<(int category, int image)> Pictures { get; }

        /// <summary>Whether every preview has been handed back (or the batch was cancelled).</summary>
        public bool IsDone => (cancelled || Volatile.Read(ref left) == 0) && ready.IsEmpty;

        /// <summary>
        /// The next preview read, already in the preview cache; null when it could not be read here
        /// (the controller reads that one itself). False when none is ready yet.
        /// </summary>
        public bool TryTake(out (int category, int image) key, out Texture? texture)
        {
            key = default;
            texture = null;
            if (cancelled || !ready.TryDequeue(out var r)) return false;
            key = r.key;
            texture = r.texture;
            if (texture != null) previews.Begin()[key] = texture;
            return true;
        }

        /// <summary>Stops reading: what was read and not taken is dropped (none of it is on the GPU yet).</summary>
        public void Cancel() => cancelled = true;
    }

    /// <summary>The stored previews of <paramref name="pictures"/> that are not cached, to be read first ones first once started.</summary>
    public static Batch Begin(PreviewController previews, IEnumerable<(int category, int image)> pictures) => new(previews, ToRead(previews, pictures));

    /// <summary>Reads the stored previews of <paramref name="pictures"/> that are not cached, on all cores, and waits for them.</summary>
    public static int Warm(PreviewController previews, IReadOnlyList<(int category, int image)> pictures)
    {
        var todo = ToRead(previews, pictures);
        if (todo.Count == 0) return 0;
        var decoded = new Texture?[todo.Count];
        Parallel.For(0, todo.Count, i => decoded[i] = Decode(previews, todo[i].key, todo[i].path));
        var cache = previews.Begin();
        int n = 0;
        for (int i = 0; i < todo.Count; i++)
        {
            if (decoded[i] is not { } texture) continue;
            cache[todo[i].key] = texture;
            n++;
        }
        return n;
    }

    private static List<((int, int) key, string path)> ToRead(PreviewController previews, IEnumerable<(int category, int image)> pictures)
    {
        var todo = new List<((int, int) key, string path)>();
        foreach (var p in pictures)
        {
            if (previews.images != null && previews.images.ContainsKey(p)) continue;
            var path = previews.FileOf(p.category, p.image);
            if (StorageWriter.IsPending(path)) continue;
            if (File.Exists(path)) todo.Add((p, path));
            // An own page never coloured shows the blank preview made with it.
            else if (p.category == BookCategories.Own && BookCategories.OwnPageFile("p", p.image, previews.Easy) is var blank && File.Exists(blank)) todo.Add((p, blank));
        }
        return todo;
    }

    private static Texture? Decode(PreviewController previews, (int category, int image) key, string path)
    {
        try
        {
            if (FileEntry.TryRead(path, StoredFiles.MaxImageBytes, out var bytes, out _) != FileEntry.ReadOutcome.Read || bytes!.Length == 0) return null;
            if (!PngCodec.TryDecode(bytes, out var image, out _)) return null;
            // Rows turned to the texture's bottom-up order, and the size the menu shows, here too, off the main thread.
            var rows = new byte[image.Pixels.Length];
            int row = image.Width * 4;
            for (int y = 0; y < image.Height; y++)
                Buffer.BlockCopy(image.Pixels, (image.Height - 1 - y) * row, rows, y * row, row);
            var texture = new Texture(image.Width, image.Height) { Name = Path.GetFileName(path), WrapMode = WrapMode.Clamp };
            texture.SetRawBytes(rows);
            return previews.ForMenu(texture, key.category, key.image);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
