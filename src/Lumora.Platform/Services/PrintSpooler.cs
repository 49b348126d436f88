using System.Diagnostics;

namespace Lumora.Platform.Services;

/// <summary>
/// The desktop's printing system (CUPS), through its own command-line clients: `lpstat` lists the
/// printers and names the default one, `lp` sends a job. Every program is started with an argument
/// list, never through a shell, and with a time limit; every failure comes back as one calm sentence
/// for the screen and a log line for a grown-up.
/// </summary>
public class PrintSpooler : IPrintSpooler
{
    /// <summary>What `lpstat` found: the printers, the default one (null when none is set), or why there are none.</summary>
    public sealed record Printers(IReadOnlyList<string> Names, string? Default, string? Problem);

    /// <summary>A job the printing system took (its id), or why it did not.</summary>
    public sealed record Job(string? Id, string? Problem)
    {
        public bool Accepted => Problem == null;
    }

    public string ListProgram { get; init; } = "lpstat";
    public string SubmitProgram { get; init; } = "lp";
    public TimeSpan TimeLimit { get; init; } = TimeSpan.FromSeconds(20);

    public const string NoPrintingSystem = "Printing is not set up on this computer.";
    public const string NoPrinter = "No printer is set up on this computer.";

    public virtual Printers ListPrinters()
    {
        var names = Run(ListProgram, "-e");
        if (names.Problem != null) return new Printers(Array.Empty<string>(), null, names.Problem);
        var list = names.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Distinct().ToArray();
        if (list.Length == 0)
        {
            Log.Warning("Printing: lpstat lists no printer");
            return new Printers(list, null, NoPrinter);
        }
        // "system default destination: NAME", or "no system default destination".
        var d = Run(ListProgram, "-d");
        string? chosen = null;
        if (d.Problem == null && d.Output.IndexOf(':') is int colon and >= 0)
        {
            var name = d.Output[(colon + 1)..].Trim();
            if (list.Contains(name)) chosen = name;
        }
        return new Printers(list, chosen, null);
    }

    /// <summary>Sends a file to a printer (null: the default one). The file may go once this returns: the system has its own copy.</summary>
    public virtual Job Submit(string file, string? printer, string title)
    {
        var args = new List<string>();
        if (!string.IsNullOrEmpty(printer))
        {
            args.Add("-d");
            args.Add(printer);
        }
        args.Add("-t");
        args.Add(title);
        // Ends the options: a file name can never be read as one.
        args.Add("--");
        args.Add(file);
        var r = Run(SubmitProgram, args.ToArray());
        if (r.Problem != null) return new Job(null, r.Problem);
        // "request id is PDF-3 (1 file(s))"
        const string marker = "request id is ";
        int at = r.Output.IndexOf(marker, StringComparison.Ordinal);
        var id = at < 0 ? "" : r.Output[(at + marker.Length)..].Split(' ', 2)[0].Trim();
        Log.Info($"Printing: job {(id.Length > 0 ? id : "(no id)")} sent to {printer ?? "the default printer"}");
        return new Job(id, null);
    }

    private (string Output, string? Problem) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        // The clients' messages are parsed, so they must not come translated.
        start.Environment["LC_ALL"] = "C";
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Printing: {program} cannot be started ({e.Message}); CUPS' client tools are not installed");
            return ("", NoPrintingSystem);
        }
        if (process == null) return ("", NoPrintingSystem);
        using (process)
        {
            process.StandardInput.Close();
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeLimit))
            {
                try { process.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { }
                Log.Warning($"Printing: {program} gave no answer within {TimeLimit.TotalSeconds:0} s");
                return ("", "The printer does not answer.");
            }
            process.WaitForExit();
            var text = output.Result;
            var err = errors.Result.Trim();
            if (process.ExitCode == 0) return (text, null);
            Log.Warning($"Printing: {program} {string.Join(' ', args)} failed (exit {process.ExitCode}): {err}");
            return (text, Explain(err));
        }
    }

    // The clients' own words, turned into a sentence a parent reads at a glance.
    private static string Explain(string error)
    {
        if (error.Contains("not running", StringComparison.OrdinalIgnoreCase)
            || error.Contains("connect", StringComparison.OrdinalIgnoreCase))
            return "The printing service is not running.";
        if (error.Contains("no default destination", StringComparison.OrdinalIgnoreCase)
            || error.Contains("no destinations", StringComparison.OrdinalIgnoreCase))
            return NoPrinter;
        if (error.Contains("does not exist", StringComparison.OrdinalIgnoreCase)
            || error.Contains("not found", StringComparison.OrdinalIgnoreCase))
            return "That printer is not set up on this computer.";
        return "The printer did not take the page.";
    }
}
