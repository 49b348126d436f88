using Lumora.Platform.Services;

namespace Lumora.Tests.Print;

/// <summary>
/// The spooler against stand-ins for CUPS' clients: small scripts that answer as lpstat and lp do
/// and write down the arguments they were given, one a line.
/// </summary>
public sealed class PrintSpoolerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lumora-spooler").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// The recording line runs before the body, so the arguments are kept even when the body exits
    /// with an error. It appends, so several calls to one script add up in the same file.
    /// </summary>
    private string Script(string name, string body)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, "#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\"; done >> \"" + path + ".args\"\n" + body + "\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    private PrintSpooler Spooler(string lpstat, string lp) => new()
    {
        ListProgram = Script("lpstat", lpstat), SubmitProgram = Script("lp", lp), TimeLimit = TimeSpan.FromSeconds(60),
    };

    [Fact]
    public void The_printers_are_listed_with_the_default_preselected()
    {
        var spooler = Spooler("""
            case "$1" in
              -e) printf 'Kitchen\nPDF\n' ;;
              -d) echo 'system default destination: PDF' ;;
            esac
            """, "exit 0");
        var printers = spooler.ListPrinters();
        Assert.Null(printers.Problem);
        Assert.Equal(new[] { "Kitchen", "PDF" }, printers.Names);
        Assert.Equal("PDF", printers.Default);
    }

    /// <summary>
    /// A list program that succeeds but prints nothing means no printers; one that fails is judged
    /// by what it wrote to its error output.
    /// </summary>
    public static TheoryData<string, string> NoPrinting => new()
    {
        { "exit 0", PrintSpooler.NoPrinter },
        { "echo 'lpstat: Scheduler is not running.' >&2; exit 1", "The printing service is not running." },
    };

    [Theory]
    [MemberData(nameof(NoPrinting))]
    public void Without_a_printer_one_calm_sentence_says_why(string lpstat, string sentence)
    {
        var printers = Spooler(lpstat, "exit 0").ListPrinters();
        Assert.Empty(printers.Names);
        Assert.Equal(sentence, printers.Problem);
    }

    [Fact]
    public void Without_the_clients_the_sentence_says_printing_is_not_set_up()
    {
        // Neither program exists, so it is starting them that fails, not their answer.
        var spooler = new PrintSpooler { ListProgram = Path.Combine(folder, "no-lpstat"), SubmitProgram = Path.Combine(folder, "no-lp") };
        Assert.Equal(PrintSpooler.NoPrintingSystem, spooler.ListPrinters().Problem);
        Assert.Equal(PrintSpooler.NoPrintingSystem, spooler.Submit("page.pdf", null, "page").Problem);
    }

    [Fact]
    public void A_job_goes_as_an_argument_list_and_its_id_comes_back()
    {
        var spooler = Spooler("exit 0", "echo 'request id is Kitchen-42 (1 file(s))'");
        // A name a shell would take apart: it must reach lp whole.
        var file = Path.Combine(folder, "page; rm -rf $HOME *.pdf");
        var job = spooler.Submit(file, "Kitchen", "Lumora 2,0");
        Assert.True(job.Accepted);
        Assert.Equal("Kitchen-42", job.Id);
        // The title stays one argument despite its space and comma, and -- ends the options, so
        // what follows can only be read as a file.
        Assert.Equal(new[] { "-d", "Kitchen", "-t", "Lumora 2,0", "--", file },
            File.ReadAllLines(Path.Combine(folder, "lp.args")));
    }

    /// <summary>
    /// All three exit with 1, so only the error text tells them apart. The last shows the general
    /// sentence for a refusal without one of its own.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "echo 'lp: Error - no default destination available.' >&2; exit 1", PrintSpooler.NoPrinter },
        { "echo 'lp: The printer or class does not exist.' >&2; exit 1", "That printer is not set up on this computer." },
        { "echo 'lp: Unsupported document-format' >&2; exit 1", "The printer did not take the page." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_job_is_not_reported_as_sent(string lp, string sentence)
    {
        var job = Spooler("exit 0", lp).Submit(Path.Combine(folder, "page.pdf"), null, "page");
        Assert.False(job.Accepted);
        Assert.Equal(sentence, job.Problem);
        // No printer was named, so -d must be left out for lp to use its default. Reading the
        // record also proves that lp was run, since a missing file would throw.
        Assert.DoesNotContain("-d", File.ReadAllLines(Path.Combine(folder, "lp.args")));
    }
}
