using Lumora.AssetForge.Core;

namespace Lumora.AssetForge.Pictures;

/// <summary>
/// Writes every picture's border and colour map, the photo backgrounds, the built-in previews,
/// categories.json and the contact sheet of all previews.
/// </summary>
public sealed class PicturesGenerator : IAssetGenerator
{
    public string Name => "pictures";
    public int Order => 10;

    public void Generate(AssetWriter writer)
    {
        var designs = PictureCatalog.All().ToArray();
        var results = new PictureFiles[designs.Length];
        // Pictures are independent; each result lands in its own slot, so the files do not depend on scheduling.
        Parallel.For(0, designs.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) },
            i => results[i] = PictureFiles.Make(designs[i]));

        foreach (var r in results)
        {
            foreach (var (path, bytes) in r.Files) writer.Write(path, bytes);
            var q = r.Quality;
            Console.WriteLine($"  {r.Name}: {q.Areas} areas, thinnest {q.ThinnestAcross:F1} px across, narrow {q.Narrow}, pockets {q.Pockets}, " +
                $"open strokes {q.OpenInk:P1}, solid {q.SolidInk:P1}, worst leak {q.WorstLeak:P0}, " +
                $"spots inked {q.Rules.InkedSpots}, slivers inked {q.Rules.InkedSlivers} joined {q.Rules.JoinedSlivers}");
            foreach (var reason in q.Failures()) writer.Fail($"picture {r.Name}: {reason}");
        }
        writer.WriteText("Data/categories.json", CategoriesJson());
        PictureStats.Print(results);
        ContactSheet.WritePictures(writer, results);
    }

    public static string CategoriesJson()
    {
        var lines = PictureCatalog.Categories.Select(c =>
            $"  {{\"index\":{c.Index},\"folder\":\"{c.Folder}\",\"name\":\"{c.Name}\",\"useFotoBackground\":{(c.UseFotoBackground ? "true" : "false")}}}");
        return "{\"categories\":[\n" + string.Join(",\n", lines) + "\n]}\n";
    }
}
