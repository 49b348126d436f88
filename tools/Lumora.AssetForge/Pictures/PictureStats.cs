namespace Lumora.AssetForge.Pictures;

/// <summary>Prints the figures worth watching: areas per picture and file sizes.</summary>
public static class PictureStats
{
    public static void Print(IReadOnlyList<PictureFiles> results)
    {
        var areas = results.Select(r => r.AreaCount).Order().ToArray();
        Console.WriteLine($"pictures: {results.Count}, areas min {areas[0]}, median {areas[areas.Length / 2]}, max {areas[^1]}");
        foreach (var kind in new[] { "img_b_", "img_c_", "img_f_", "img_p_" })
        {
            var sizes = results.SelectMany(r => r.Files).Where(f => f.Path.Contains(kind)).Select(f => (long)f.Bytes.Length).ToArray();
            if (sizes.Length > 0)
                Console.WriteLine($"  {kind}*: {sizes.Length} files, {sizes.Sum() / 1048576.0:F1} MiB, largest {sizes.Max() / 1024} KiB");
        }
    }
}
