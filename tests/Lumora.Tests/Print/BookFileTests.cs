using System.Globalization;
using Lumora.Platform.Imaging;
using Lumora.Print;

namespace Lumora.Tests.Print;

/// <summary>The book as a PDF, made by the executable from the command line, with no window.</summary>
public sealed class BookFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lumora-book").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private string Data => Path.Combine(folder, "data");

    [Fact]
    public void The_blank_book_has_a_cover_and_every_picture_and_passes_qpdf()
    {
        var pdf = Path.Combine(folder, "book.pdf");
        var (code, _, stderr) = PaperTools.Game("--data-dir", Data, "--export-book", pdf, "--blank");
        Assert.True(code == 0, stderr);
        Assert.Equal("71", PaperTools.Info(pdf, "Pages"));
        Assert.Contains($"({PaperSize.ForThisMachine().Name})", PaperTools.Info(pdf, "Page size"));
        Assert.InRange(new FileInfo(pdf).Length, 1, 60L << 20);
        // qpdf ends with 3 on warnings alone; the library's compressed streams draw some that are not errors.
        var (check, output, errors) = PaperTools.Run("qpdf", "--check", pdf);
        Assert.True(check is 0 or 3, output + errors);
        Assert.DoesNotContain("error", (output + errors).ToLowerInvariant().Replace("no syntax or stream encoding errors", ""));
        Assert.Empty(Directory.GetFiles(folder, ".book.pdf.tmp-*"));

        // Page 2 is the first picture of the first category, centred at 300 dots an inch.
        var page = PaperTools.Render(pdf, 2, 60, folder);
        Assert.True(PaperTools.InkAgreement(page, PaperTools.LineArt(0, 0), 60) > 0.97);
    }

    [Fact]
    public void The_coloured_book_shows_stored_paint_and_leaves_untouched_pictures_blank()
    {
        // A canvas painted all over in red for picture 0 of category 1 (its file numbers count from 1).
        var canvas = new byte[2048 * 1024 * 4];
        for (int i = 0; i < canvas.Length; i += 4) (canvas[i], canvas[i + 1], canvas[i + 2], canvas[i + 3]) = (230, 20, 20, 255);
        Directory.CreateDirectory(Path.Combine(Data, "DrawedImage"));
        File.WriteAllBytes(Path.Combine(Data, "DrawedImage", "c2i1.png"), PngCodec.Encode(canvas, 2048, 1024, PixelLayout.Rgba8));
        var pdf = Path.Combine(folder, "coloured.pdf");
        var (code, _, stderr) = PaperTools.Game("--data-dir", Data, "--export-book", pdf);
        Assert.True(code == 0, stderr);
        Assert.Equal("71", PaperTools.Info(pdf, "Pages"));

        static double RedShare(DecodedImage page)
        {
            int red = 0;
            for (int p = 0; p < page.Pixels.Length; p += 4)
                if (page.Pixels[p] > 180 && page.Pixels[p + 1] < 90 && page.Pixels[p + 2] < 90) red++;
            return red / (double)(page.Width * page.Height);
        }
        // Cover, ten pictures of category 0, then category 1's first: page 12.
        Assert.True(RedShare(PaperTools.Render(pdf, 12, 30, folder)) > 0.3);
        Assert.True(RedShare(PaperTools.Render(pdf, 13, 30, folder)) < 0.001);
    }

    [Fact]
    public void A_path_the_book_cannot_go_to_gets_one_sentence_and_exit_2()
    {
        foreach (var bad in new[] { Path.Combine(folder, "no", "such", "folder", "book.pdf"), folder })
        {
            var (code, stdout, stderr) = PaperTools.Game("--data-dir", Data, "--export-book", bad);
            Assert.True(code == 2, $"{bad}: exit {code}: {stdout}{stderr}");
            var said = stderr.Trim();
            Assert.Single(said.Split('\n'));
            Assert.EndsWith(".", said);
            Assert.False(Directory.Exists(Path.Combine(folder, "no")));
        }
    }
}
