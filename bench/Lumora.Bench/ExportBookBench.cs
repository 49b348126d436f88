using System.Diagnostics;
using Lumora.Platform.Assets;
using Lumora.Platform.Imaging;
using Lumora.Platform.Persistence;
using Lumora.Print;

namespace Lumora.Bench;

/// <summary>
/// How long the whole book takes to become a PDF, and how large it is: the blank book (every
/// picture's line art), or with --coloured every picture painted first (a stored canvas for each),
/// the heaviest book a family can ask for. Runs without a window, as the command line does.
/// </summary>
internal static class ExportBookBench
{
    public static int Run(string[] args)
    {
        bool coloured = args.Contains("--coloured");
        var folder = Directory.CreateTempSubdirectory("lumora-bench-book").FullName;
        try
        {
            DataDirectory.Path = Path.Combine(folder, "data");
            if (coloured) PaintEveryPicture();
            var pdf = Path.Combine(folder, "book.pdf");
            using var assets = new AssetLibrary(AssetLibrary.DefaultRoot);
            var book = new ColouringBook(assets, PaperSize.A4);
            var clock = Stopwatch.StartNew();
            if (!book.TryWriteBook(pdf, blank: !coloured)) return 1;
            clock.Stop();
            Console.WriteLine($"export-book s: {clock.Elapsed.TotalSeconds:0.00}  MB: {new FileInfo(pdf).Length / 1048576.0:0.0}");
            return 0;
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    // Soft diagonal bands of colour over each canvas, a different hue a picture.
    private static void PaintEveryPicture()
    {
        var pixels = new byte[2048 * 1024 * 4];
        foreach (var id in BookPages.AllPictures())
        {
            for (int y = 0; y < 1024; y++)
                for (int x = 0; x < 2048; x++)
                {
                    int p = (y * 2048 + x) * 4, band = (x + y + id.image * 37) / 96 % 3;
                    pixels[p] = (byte)(band == 0 ? 230 : 60 + id.category * 20);
                    pixels[p + 1] = (byte)(band == 1 ? 200 : 90);
                    pixels[p + 2] = (byte)(band == 2 ? 220 : 40 + id.image * 15);
                    pixels[p + 3] = (byte)((x / 64 + y / 64) % 5 == 0 ? 0 : 255);
                }
            AtomicFile.WriteAllBytes(Lumora.Storage.DrawedTextureFileController.CanvasFileOf(id, easy: false), PngCodec.Encode(pixels, 2048, 1024, PixelLayout.Rgba8));
        }
    }
}
