using Lumora.OwnPages;
using Lumora.Platform.Imaging;

namespace Lumora.Tests.OwnPages;

/// <summary>
/// Pages of one's own laid straight into a data directory, without the page maker: small files of
/// the right names, each page's preview a flat grey of its own, so a test can tell them apart.
/// </summary>
public static class OwnPageFolders
{
    public static void Add(string dataDirectory, params int[] numbers)
    {
        foreach (int n in numbers)
        {
            var folder = OwnPageStore.FolderOf(dataDirectory, n);
            foreach (var level in new[] { folder, Path.Combine(folder, "Easy") })
            {
                Directory.CreateDirectory(level);
                File.WriteAllBytes(Path.Combine(level, "img_b.png"), Flat(64, 0, 0));
                File.WriteAllBytes(Path.Combine(level, "img_c.png"), Flat(64, 255, 255));
                File.WriteAllBytes(Path.Combine(level, "img_p.png"), Flat(32, (byte)(10 + n), 255));
            }
        }
    }

    private static byte[] Flat(int side, byte grey, byte alpha)
    {
        var rgba = new byte[side * side * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = rgba[i + 1] = rgba[i + 2] = grey;
            rgba[i + 3] = alpha;
        }
        return PngCodec.Encode(rgba, side, side, PixelLayout.Rgba8);
    }
}

/// <summary>A real page made by the page maker from the tests' drawing, kept in a data directory.</summary>
public static class MadePage
{
    /// <summary>The new page's number.</summary>
    public static int FromDrawing(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        var file = Path.Combine(dataDirectory, "drawing.png");
        using (var drawing = TestPhotos.Drawing()) drawing.Write(file, ImageMagick.MagickFormat.Png);
        try
        {
            var (id, problem) = OwnPageImport.RunAsync(file, dataDirectory).GetAwaiter().GetResult();
            Assert.True(id != null, problem);
            return int.Parse(id!, System.Globalization.CultureInfo.InvariantCulture);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
