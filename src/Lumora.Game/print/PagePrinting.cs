using Lumora.Platform;
using Lumora.Platform.Assets;
using Lumora.Platform.Services;
using Lumora.Storage;

namespace Lumora.Print;

/// <summary>
/// One picture on one page, sent to a printer: the page is made as a PDF in a folder of its own
/// under the temporary directory, handed to the printing system (which keeps its own copy) and the
/// folder removed. Slow enough to belong off the main thread.
/// </summary>
public static class PagePrinting
{
    public const string NotMade = "The page could not be made ready for printing.";

    /// <summary>Prints the picture, blank or as coloured at its level's work, on <paramref name="printer"/> (null: the default one).</summary>
    public static PrintSpooler.Job Print(AssetLibrary assets, ImageId picture, bool blank, IPrintSpooler spooler, string? printer, bool easy = false)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"lumora-print-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(folder);
            var file = Path.Combine(folder, "page.pdf");
            if (!new ColouringBook(assets, PaperSize.ForThisMachine(), easy).TryWritePage(file, picture, blank)) return new PrintSpooler.Job(null, NotMade);
            return spooler.Submit(file, printer, $"Lumora Coloring Book {BookCategories.NameOf(picture)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Printing: {e.GetType().Name}: {e.Message}");
            return new PrintSpooler.Job(null, NotMade);
        }
        finally
        {
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, true);
            }
            catch (IOException) { }
        }
    }
}
