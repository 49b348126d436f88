using Lumora.Platform.Imaging;
using Lumora.Platform.Persistence;
using Lumora.Platform.Rendering;
using Lumora.Storage;

namespace Lumora.Scenes;

/// <summary>
/// Decodes the stored previews (and own pages' blank ones) the menu is about to show on all cores at once and puts them in the
/// preview cache, so the list's one-step build only looks them up. Anything unusual (a file still
/// being written, too large, unreadable) is left to the preview controller's own reading, which
/// waits, keeps bad files aside and logs.
/// </summary>
public static class PreviewPrefetch
{
    public static int Warm(IReadOnlyList<(int category, int image)> pictures)
    {
        var todo = new List<((int, int) key, string path)>();
        foreach (var p in pictures)
        {
            if (PreviewController.images != null && PreviewController.images.ContainsKey(p)) continue;
            var path = PreviewController.FileOf(p.category, p.image);
            if (StorageWriter.IsPending(path)) continue;
            if (File.Exists(path)) todo.Add((p, path));
            // An own page never coloured shows the blank preview made with it.
            else if (p.category == BookCategories.Own && BookCategories.OwnPageFile("p", p.image) is var blank && File.Exists(blank)) todo.Add((p, blank));
        }
        if (todo.Count == 0) return 0;
        var decoded = new Texture?[todo.Count];
        Parallel.For(0, todo.Count, i =>
        {
            try
            {
                if (FileEntry.TryRead(todo[i].path, StoredFiles.MaxImageBytes, out var bytes, out _) != FileEntry.ReadOutcome.Read || bytes!.Length == 0) return;
                if (PngCodec.TryDecode(bytes, out var image, out _))
                {
                    // Rows turned to the texture's bottom-up order, and the size the menu shows, here too, off the main thread.
                    var rows = new byte[image.Pixels.Length];
                    int row = image.Width * 4;
                    for (int y = 0; y < image.Height; y++)
                        Buffer.BlockCopy(image.Pixels, (image.Height - 1 - y) * row, rows, y * row, row);
                    var texture = new Texture(image.Width, image.Height) { Name = Path.GetFileName(todo[i].path), WrapMode = WrapMode.Clamp };
                    texture.SetRawBytes(rows);
                    decoded[i] = PreviewController.ForMenu(texture, todo[i].key.Item1, todo[i].key.Item2);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        });
        PreviewController.images ??= new();
        int n = 0;
        for (int i = 0; i < todo.Count; i++)
        {
            if (decoded[i] is not { } texture) continue;
            PreviewController.images[todo[i].key] = texture;
            n++;
        }
        return n;
    }
}
