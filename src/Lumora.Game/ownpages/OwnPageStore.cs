using System.Globalization;
using Lumora.Platform;
using Lumora.Platform.Imaging;
using Lumora.Platform.Persistence;

namespace Lumora.OwnPages;

/// <summary>
/// Keeps made pages in the data directory, one folder each under "MyPages": the line art, colour map
/// and preview of the detailed level, and the same three of the easy level in "Easy/". A page is
/// written whole into a hidden folder beside the others and then renamed into place, so the book
/// never sees half a page.
/// </summary>
public static class OwnPageStore
{
    public const string FolderName = "MyPages";
    public const int MaxPages = 24;

    public static string Root(string dataDirectory) => Path.Combine(dataDirectory, FolderName);

    /// <summary>Stores both levels; the new page's id, or null with the failure logged.</summary>
    public static string? TryStore(string dataDirectory, OwnPage detailed, OwnPage easy, DateTime? now = null)
    {
        var root = Root(dataDirectory);
        var id = NewId(root, now ?? DateTime.UtcNow);
        var staging = Path.Combine(root, $".{id}.making");
        try
        {
            Directory.CreateDirectory(staging);
            if (!WriteLevel(staging, detailed) || !WriteLevel(Path.Combine(staging, "Easy"), easy))
            {
                Directory.Delete(staging, recursive: true);
                return null;
            }
            Directory.Move(staging, Path.Combine(root, id));
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot store the new page in {root}: {e.Message}");
            try { if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true); } catch (IOException) { }
            return null;
        }
    }

    /// <summary>The stored pages' ids, newest first, at most <see cref="MaxPages"/>.</summary>
    public static IReadOnlyList<string> List(string dataDirectory)
    {
        var root = Root(dataDirectory);
        if (!Directory.Exists(root)) return [];
        return Directory.GetDirectories(root)
            .Select(Path.GetFileName)
            .Where(n => n != null && !n.StartsWith('.') && File.Exists(Path.Combine(root, n, "img_b.png")))
            .Select(n => n!)
            .OrderDescending(StringComparer.Ordinal)
            .Take(MaxPages)
            .ToArray();
    }

    private static bool WriteLevel(string folder, OwnPage page) =>
        AtomicFile.WriteAllBytes(Path.Combine(folder, "img_b.png"), PngCodec.Encode(page.LineRgba(), OwnPage.LineSide, OwnPage.LineSide, PixelLayout.Rgba8))
        && AtomicFile.WriteAllBytes(Path.Combine(folder, "img_c.png"), PngCodec.Encode(page.MapRgba(), OwnPage.MapSide, OwnPage.MapSide, PixelLayout.Rgba8))
        && AtomicFile.WriteAllBytes(Path.Combine(folder, "img_p.png"), PngCodec.Encode(page.PreviewRgba(), OwnPage.PreviewSide, OwnPage.PreviewSide, PixelLayout.Rgba8));

    /// <summary>Time-ordered, so a name sort is newest first; a suffix where two land in one second.</summary>
    private static string NewId(string root, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var id = stamp;
        for (int n = 2; Directory.Exists(Path.Combine(root, id)) || Directory.Exists(Path.Combine(root, $".{id}.making")); n++) id = $"{stamp}-{n}";
        return id;
    }
}
