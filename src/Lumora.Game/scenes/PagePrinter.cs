using Lumora.Platform;
using Lumora.Platform.Scenes;
using Lumora.Platform.Services;
using Lumora.Platform.UI;
using Lumora.Print;
using Lumora.Storage;

namespace Lumora.Scenes;

/// <summary>
/// The screenshot panel's print button: the picture as coloured goes to a printer on one page. The
/// printers come from the printing system when the panel opens, the default one chosen; a tap on
/// the printer's name under the button takes the next one. The page is laid out and sent on another
/// thread, since it takes a second or two; the panel says what happened in one calm sentence.
/// </summary>
public sealed class PagePrinter : Component
{
    public const string Printing = "Printing…";
    public const string Sent = "The picture is on its way to the printer.";

    // Scene configuration.
    public DrawMenuController menu = null!;
    public SaveFeedback feedback = null!;
    public UiRect button = null!;
    public Label? printerName;

    private Task<PrintSpooler.Printers>? listing;
    private Task<PrintSpooler.Job>? job;
    private IReadOnlyList<string> printers = Array.Empty<string>();
    private int chosen = -1;

    /// <summary>The printer a page goes to; null before the list came, or when there is none.</summary>
    public string? Printer => chosen >= 0 && chosen < printers.Count ? printers[chosen] : null;

    /// <summary>Whether a page is being laid out or sent.</summary>
    public bool IsBusy => job != null;

    // Every time the panel opens: a printer may have been plugged in meanwhile.
    protected override void OnActivated()
    {
        if (listing != null) return;
        var spooler = Host.Services.Printing;
        listing = Task.Run(spooler.ListPrinters);
        ShowName();
        RequestFrame();
    }

    public void Print()
    {
        if (job != null) return;
        var files = DrawedTextureFileController.Of(Host);
        var id = files.currentrImage;
        if (id == ImageId.None || !menu.store.CanStore)
        {
            feedback.PlayPrint(button, false, "The picture is not ready to print yet.");
            return;
        }
        // What the page is made of is what is stored: the work as it is now, stored first.
        menu.store.StoreWork(withPreview: false);
        var spooler = Host.Services.Printing;
        string? printer = Printer;
        var assets = files.assets;
        bool easy = files.Easy;
        feedback.Tell(Printing);
        job = Task.Run(() =>
        {
            // What the page is made of must be on disk first.
            StorageWriter.Flush();
            return PagePrinting.Print(assets, id, blank: false, spooler, printer, easy);
        });
        RequestFrame();
    }

    /// <summary>The next printer of the list, round to the first.</summary>
    public void NextPrinter()
    {
        if (printers.Count < 2) return;
        chosen = (chosen + 1) % printers.Count;
        ShowName();
    }

    protected override void OnFrame()
    {
        if (listing is { IsCompleted: true } l)
        {
            var found = l.Result;
            listing = null;
            printers = found.Names;
            chosen = found.Default is { } d ? printers.ToList().IndexOf(d) : printers.Count > 0 ? 0 : -1;
            ShowName();
        }
        if (job is { IsCompleted: true } j)
        {
            var result = j.Result;
            job = null;
            feedback.PlayPrint(button, result.Accepted, result.Accepted ? Sent : result.Problem ?? "The printer did not take the page.");
        }
        if (listing != null || job != null) RequestFrame();
    }

    private void ShowName()
    {
        if (printerName == null) return;
        printerName.Text = Printer ?? "";
        // The chip under the print button carries the name; it goes when there is no printer to name.
        (printerName.Owner.Transform.Parent?.Owner ?? printerName.Owner).IsActive = Printer != null;
    }
}
