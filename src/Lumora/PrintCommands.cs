using Lumora.Platform;
using Lumora.Platform.Assets;
using Lumora.Platform.Persistence;
using Lumora.Platform.Services;
using Lumora.Print;
using Lumora.Storage;

namespace Lumora.App;

/// <summary>
/// The command-line ways to paper: a PDF of the whole book, or one page sent to a printer. They need
/// no window: pages are laid out on the processor from the stored work.
/// </summary>
public static class PrintCommands
{
    /// <summary>Writes the book; 0 when written, 2 for a path it cannot write, 1 when no page could be made.</summary>
    public static int ExportBook(string path, bool blank, AssetLibrary assets)
    {
        if (Unwritable(path) is { } why)
        {
            Console.Error.WriteLine(why);
            return 2;
        }
        var book = new ColouringBook(assets, PaperSize.ForThisMachine());
        var started = System.Diagnostics.Stopwatch.StartNew();
        if (!book.TryWriteBook(path, blank))
        {
            Console.Error.WriteLine($"The book could not be written to {path} (the log says why).");
            return File.Exists(path) || Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(path))) ? 1 : 2;
        }
        Log.Info($"Book written to {path} ({(blank ? "blank" : "as coloured")}, {started.Elapsed.TotalSeconds:0.0} s)");
        return 0;
    }

    /// <summary>Prints one picture; 0 when the printing system took the job.</summary>
    public static int PrintPage(ImageId picture, bool blank, string? printer, AssetLibrary assets, PrintSpooler spooler)
    {
        var job = PagePrinting.Print(assets, picture, blank, spooler, printer);
        if (!job.Accepted)
        {
            Console.Error.WriteLine(job.Problem);
            return 1;
        }
        Console.WriteLine($"Sent to the printer{(job.Id is { Length: > 0 } id ? $" (job {id})" : "")}.");
        return 0;
    }

    // One sentence when the book cannot go there; null when it can be tried.
    private static string? Unwritable(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a file name the book can be written to.";
        }
        if (Directory.Exists(full)) return $"{full} is a folder: give a file name for the book, such as {Path.Combine(full, "book.pdf")}.";
        var folder = Path.GetDirectoryName(full);
        if (folder == null || !Directory.Exists(folder)) return $"The folder {folder} does not exist: the book cannot be written there.";
        return null;
    }
}
