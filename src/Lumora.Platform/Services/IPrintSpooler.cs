namespace Lumora.Platform.Services;

/// <summary>The desktop's printing system: which printers there are, and a job sent to one of them.</summary>
public interface IPrintSpooler
{
    PrintSpooler.Printers ListPrinters();

    /// <summary>Sends a file to a printer (null: the default one); the file may go once this returns.</summary>
    PrintSpooler.Job Submit(string file, string? printer, string title);
}
