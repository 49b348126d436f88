using Lumora.AssetForge.Core;

namespace Lumora.AssetForge.Pictures;

/// <summary>
/// Writes every picture's border and colour map at both levels (the easy pages in an Easy folder beside
/// the detailed ones), the photo backgrounds, the built-in previews, categories.json and a contact
/// sheet of each level's previews.
/// </summary>
public sealed class PicturesGenerator : IAssetGenerator
{
    public string Name => "pictures";
    public int Order => 10;

    /// <summary>When set, only these pictures (numbered from 0 through the book) are made, and nothing else.</summary>
    public static HashSet<int>? OnlyPictures { get; set; }

    public void Generate(AssetWriter writer)
    {
        var designs = PictureCatalog.All().Where((_, i) => OnlyPictures == null || OnlyPictures.Contains(i)).ToArray();
        var results = new PictureFiles[2 * designs.Length];
        // Pages are independent; each result lands in its own slot, so the files do not depend on scheduling.
        // The detailed pages come first, then the easy ones.
        Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) },
            i => results[i] = i < designs.Length ? PictureFiles.Make(designs[i]) : PictureFiles.MakeEasy(designs[i - designs.Length]));

        foreach (var r in results)
        {
            foreach (var (path, bytes) in r.Files) writer.Write(path, bytes);
            var q = r.Quality;
            Console.WriteLine($"  {r.Name}: {q.Areas} areas, thinnest {q.ThinnestAcross:F1} px across, narrow {q.Narrow}, pockets {q.Pockets}, " +
                $"open strokes {q.OpenInk:P1}, solid {q.SolidInk:P1}, worst leak {q.WorstLeak:P0}, " +
                $"spots inked {q.Rules.InkedSpots}, slivers inked {q.Rules.InkedSlivers} joined {q.Rules.JoinedSlivers} shared {q.Rules.SharedSlivers}");
            foreach (var reason in q.Failures()) writer.Fail($"picture {r.Name}: {reason}");
        }
        if (OnlyPictures != null)
        {
            // The contact sheets still show the whole book: the other pages' previews as they lie in the folder.
            if (!writer.CheckOnly) WriteSheetsFromFolder(writer, results);
            return;
        }
        writer.WriteText("Data/categories.json", CategoriesJson());
        PictureStats.Print(results.Where(r => !r.Easy).ToList());
        PictureStats.Print(results.Where(r => r.Easy).ToList());
        ContactSheet.WritePictures(writer, "pictures.png", results.Where(r => !r.Easy).ToList());
        ContactSheet.WritePictures(writer, "pictures-easy.png", results.Where(r => r.Easy).ToList());
    }

    private static void WriteSheetsFromFolder(AssetWriter writer, PictureFiles[] made)
    {
        foreach (bool easy in new[] { false, true })
        {
            var items = new List<(byte[], int, string)>();
            foreach (var d in PictureCatalog.All())
            {
                var own = made.FirstOrDefault(r => r.Easy == easy && r.Design.Category == d.Category && r.Design.Index == d.Index);
                byte[]? rgba = own?.PreviewRgba;
                if (rgba == null)
                {
                    var file = writer.PathOf($"{(easy ? "Preview/Easy" : "Preview")}/img_p_{d.Category}_{d.Index}.png");
                    if (!File.Exists(file)) return;
                    using var codec = SkiaSharp.SKCodec.Create(file);
                    var info = new SkiaSharp.SKImageInfo(codec.Info.Width, codec.Info.Height, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Unpremul);
                    using var bmp = new SkiaSharp.SKBitmap(info);
                    codec.GetPixels(info, bmp.GetPixels());
                    rgba = bmp.GetPixelSpan().ToArray();
                }
                items.Add((rgba, PreviewComposer.PreviewSize, $"{d.Category}-{d.Index}"));
            }
            ContactSheet.WritePreviews(writer, easy ? "pictures-easy.png" : "pictures.png", items);
        }
    }

    public static string CategoriesJson()
    {
        var lines = PictureCatalog.Categories.Select(c =>
            $"  {{\"index\":{c.Index},\"folder\":\"{c.Folder}\",\"name\":\"{c.Name}\",\"useFotoBackground\":{(c.UseFotoBackground ? "true" : "false")}}}");
        return "{\"categories\":[\n" + string.Join(",\n", lines) + "\n]}\n";
    }
}
