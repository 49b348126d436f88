/*
 * Prints a summary to the console once the pictures are made: one line per category, one for the
 * whole set, then the spread of area counts and the size of each kind of file. Both kinds of
 * quality line come from Figures, which needs at least one picture because it indexes a sorted
 * array.
 */
namespace Lumora.AssetForge.Pictures;

/// <summary>Prints the figures worth watching: the quality figures per category, areas and file sizes.</summary>
public static class PictureStats
{
    public static void Print(IReadOnlyList<PictureFiles> results)
    {
        foreach (var group in results.GroupBy(r => r.Design.Category))
            Console.WriteLine($"  {PictureCatalog.Categories[group.Key].Folder}: {Figures(group.ToList())}");
        Console.WriteLine($"  all: {Figures(results)}");
        var areas = results.Select(r => r.AreaCount).Order().ToArray();
        // For an even count the median is the upper of the two middle values: with four pictures
        // it is areas[2].
        Console.WriteLine($"pictures: {results.Count}, areas min {areas[0]}, median {areas[areas.Length / 2]}, max {areas[^1]}");
        foreach (var kind in new[] { "img_b_", "img_c_", "img_f_", "img_p_" })
        {
            var sizes = results.SelectMany(r => r.Files).Where(f => f.Path.Contains(kind)).Select(f => (long)f.Bytes.Length).ToArray();
            // Max throws on an empty array, and there are no img_f_ files when no category uses
            // photos.
            if (sizes.Length > 0)
                Console.WriteLine($"  {kind}*: {sizes.Length} files, {sizes.Sum() / 1048576.0:F1} MiB, largest {sizes.Max() / 1024} KiB");
        }
    }

    private static string Figures(IReadOnlyList<PictureFiles> pictures)
    {
        var open = pictures.Select(p => p.Quality.OpenInk).Order().ToArray();
        return $"open strokes median {open[open.Length / 2]:P1} max {open[^1]:P1}, " +
               $"areas min {pictures.Min(p => p.AreaCount)}, thinnest {pictures.Min(p => p.Quality.ThinnestRadius):F1} px, " +
               $"worst figure leak {pictures.Max(p => p.Quality.WorstLeak):P0}";
    }
}
