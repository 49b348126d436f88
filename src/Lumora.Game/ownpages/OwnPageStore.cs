using System.Globalization;
using Lumora.Platform;
using Lumora.Platform.Imaging;
using Lumora.Platform.Persistence;

namespace Lumora.OwnPages;

/// <summary>
/// Keeps made pages in the data directory, one folder each under "MyPages": the line art, colour map
/// and preview of the detailed level, and the same three of the easy level in "Easy/". A page is
/// written whole into a hidden folder beside the others and then renamed into place, so the book
/// never sees half a page. A page's folder is named by its number, which the book uses as the
/// picture's number in its own category: numbers only grow, so a sort by number is newest first and
/// the work stored for a page keeps its name while newer pages come.
/// </summary>
public static class OwnPageStore
{
    public const string FolderName = "MyPages";
    public const int MaxPages = 24;

    private static readonly object numbering = new();

    public static string Root(string dataDirectory) => Path.Combine(dataDirectory, FolderName);

    /// <summary>Stores both levels; the new page's id, or null with the failure logged.</summary>
    public static string? TryStore(string dataDirectory, OwnPage detailed, OwnPage easy)
    {
        var root = Root(dataDirectory);
        string? staging = null;
        try
        {
            // Two pages made at once take two numbers.
            lock (numbering)
            {
                var id = NewId(root);
                staging = Path.Combine(root, $".{id}.making");
                Directory.CreateDirectory(staging);
            }
            if (!WriteLevel(staging, detailed) || !WriteLevel(Path.Combine(staging, "Easy"), easy))
            {
                Directory.Delete(staging, recursive: true);
                return null;
            }
            var number = Path.GetFileName(staging)[1..^".making".Length];
            Directory.Move(staging, Path.Combine(root, number));
            return number;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot store the new page in {root}: {e.Message}");
            try { if (staging != null && Directory.Exists(staging)) Directory.Delete(staging, recursive: true); } catch (IOException) { }
            return null;
        }
    }

    /// <summary>The stored pages' ids, newest first, at most <see cref="MaxPages"/>.</summary>
    public static IReadOnlyList<string> List(string dataDirectory) =>
        Numbers(dataDirectory).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The stored pages' numbers, newest first, at most <see cref="MaxPages"/>.</summary>
    public static IReadOnlyList<int> Numbers(string dataDirectory)
    {
        var root = Root(dataDirectory);
        if (!Directory.Exists(root)) return [];
        try
        {
            return AllNumbers(root)
                .Where(n => File.Exists(Path.Combine(root, Name(n), "img_b.png")))
                .OrderDescending()
                .Take(MaxPages)
                .ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot list the pages in {root}: {e.Message}");
            return [];
        }
    }

    /// <summary>Whether the book already holds as many pages of one's own as it shows.</summary>
    public static bool IsFull(string dataDirectory) => Numbers(dataDirectory).Count >= MaxPages;

    /// <summary>The folder of page <paramref name="number"/> (its detailed level; the easy one in "Easy/").</summary>
    public static string FolderOf(string dataDirectory, int number) => Path.Combine(Root(dataDirectory), Name(number));

    /// <summary>
    /// Removes a page: renamed aside first, so the book never sees half of it, then emptied. The
    /// empty folder stays (".N.deleted"), so the number is never given to another page, whose blank
    /// work a cache or a recording of the old one could otherwise be taken for. False (logged) when
    /// it cannot be.
    /// </summary>
    public static bool TryDelete(string dataDirectory, int number)
    {
        var folder = FolderOf(dataDirectory, number);
        var aside = Path.Combine(Root(dataDirectory), $".{Name(number)}.deleted");
        try
        {
            if (!Directory.Exists(folder)) return true;
            if (Directory.Exists(aside)) Directory.Delete(aside, recursive: true);
            Directory.Move(folder, aside);
            Directory.Delete(aside, recursive: true);
            Directory.CreateDirectory(aside);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot delete page {number} in {Root(dataDirectory)}: {e.Message}");
            return false;
        }
    }

    private static string Name(int number) => number.ToString(CultureInfo.InvariantCulture);

    // Every numbered folder, whole or being made or deleted: a new number is above them all.
    private static IEnumerable<int> AllNumbers(string root) =>
        Directory.GetDirectories(root)
            .Select(d => Path.GetFileName(d)!.Trim('.').Split('.')[0])
            .Select(n => int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && Name(v) == n ? v : -1)
            .Where(v => v >= 0);

    private static bool WriteLevel(string folder, OwnPage page) =>
        AtomicFile.WriteAllBytes(Path.Combine(folder, "img_b.png"), PngCodec.Encode(page.LineRgba(), OwnPage.LineSide, OwnPage.LineSide, PixelLayout.Rgba8))
        && AtomicFile.WriteAllBytes(Path.Combine(folder, "img_c.png"), PngCodec.Encode(page.MapRgba(), OwnPage.MapSide, OwnPage.MapSide, PixelLayout.Rgba8))
        && AtomicFile.WriteAllBytes(Path.Combine(folder, "img_p.png"), PngCodec.Encode(page.PreviewRgba(), OwnPage.PreviewSide, OwnPage.PreviewSide, PixelLayout.Rgba8));

    /// <summary>One above every number in use, so the newest page has the highest.</summary>
    private static string NewId(string root)
    {
        if (!Directory.Exists(root)) return "0";
        var used = AllNumbers(root).ToArray();
        return Name(used.Length == 0 ? 0 : used.Max() + 1);
    }
}
