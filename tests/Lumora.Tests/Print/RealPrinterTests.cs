namespace Lumora.Tests.Print;

/// <summary>
/// A page sent through the real printing system: CUPS with a PDF printer that writes each job into a
/// folder (tools/print-queue.sh sets it up and names it). The page the printer made is read back.
/// </summary>
public sealed class RealPrinterTests
{
    private static string Setting(string name) => Environment.GetEnvironmentVariable(name) is { Length: > 0 } v ? v
        : throw new InvalidOperationException($"{name} is not set: run the tests with tools/test.sh, which sets up the PDF printer");

    [Fact]
    public void A_blank_page_reaches_the_printer_as_one_page_of_the_line_art()
    {
        string printer = Setting("LUMORA_TEST_PRINTER"), output = Setting("LUMORA_TEST_PRINT_OUT");
        var folder = Directory.CreateTempSubdirectory("lumora-printed").FullName;
        var before = Directory.GetFiles(output, "*.pdf").ToHashSet();
        string? printed = null;
        try
        {
            var (code, stdout, stderr) = PaperTools.Game("--data-dir", Path.Combine(folder, "data"), "--print-page", "5,2", "--blank", "--printer", printer);
            Assert.True(code == 0, stdout + stderr);
            Assert.Contains("Sent to the printer", stdout);

            // The printer writes its file in its own time: wait for one that pdfinfo reads whole.
            var deadline = DateTime.UtcNow.AddMinutes(2);
            while (printed == null && DateTime.UtcNow < deadline)
            {
                printed = Directory.GetFiles(output, "*Lumora_Coloring_Book_5_2*.pdf").Where(f => !before.Contains(f))
                    .FirstOrDefault(f => PaperTools.Run("pdfinfo", f).code == 0);
                if (printed == null) Thread.Sleep(100);
            }
            Assert.True(printed != null, $"no page came out of the printer into {output}");
            Assert.Equal("1", PaperTools.Info(printed!, "Pages"));
            Assert.Contains($"({Lumora.Print.PaperSize.ForThisMachine().Name})", PaperTools.Info(printed!, "Page size"));
            var page = PaperTools.Render(printed!, 1, 60, folder);
            Assert.True(PaperTools.InkAgreement(page, PaperTools.LineArt(5, 2), 60) > 0.95);
        }
        finally
        {
            if (printed != null) File.Delete(printed);
            Directory.Delete(folder, true);
        }
    }
}
