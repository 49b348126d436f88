/*
 * Drives the screenshot panel's print button in a running draw scene, with a Spooler in place of
 * the real printing system. OpenPanel installs the spooler before the scene loads, opens the panel
 * and waits until the printers are listed. The tests then press controls by name, step frames
 * until the PagePrinter is no longer busy, and compare the jobs the spooler kept with the message
 * the panel shows. The host is shared through the fixture, so the constructor resets it before
 * each test.
 */
using System.Diagnostics;
using Lumora.Canvas;
using Lumora.Platform.Host;
using Lumora.Platform.Services;
using Lumora.Platform.UI;
using Lumora.Scenes;
using Lumora.Storage;
using Lumora.Tests.Gpu;
using Lumora.TestSupport;

namespace Lumora.Tests.Print;

/// <summary>The screenshot panel's print button, against a printing system of the test's own.</summary>
[Collection(GpuCollection.Name)]
public sealed class PagePrinterTests
{
    private static readonly SamplePictures.Picture Thick = SamplePictures.Create(SamplePictures.Kind.ThickLines);
    private readonly TestHost host;

    /// <summary>
    /// Pending writes are flushed after the reset, before the test picks its picture. Picture (5,
    /// 2) is the one whose stored file the first test looks for.
    /// </summary>
    public PagePrinterTests(GpuFixture fx)
    {
        host = fx.Host;
        host.Reset();
        StorageWriter.Flush();
        DrawedTextureFileController.Of(host.Context).currentrImage = new ImageId(5, 2);
    }

    /// <summary>Answers as CUPS would, and keeps a copy of every page it was sent.</summary>
    private sealed class Spooler(string folder, PrintSpooler.Printers printers, PrintSpooler.Job answer) : IPrintSpooler
    {
        public readonly List<(string? printer, string copy)> Jobs = new();

        public PrintSpooler.Printers ListPrinters() => printers;

        /// <summary>
        /// The page is copied during the call, so a test can read it later whatever the caller does
        /// with its own file. The number comes from the jobs already kept: the first copy is
        /// job-0.pdf.
        /// </summary>
        public PrintSpooler.Job Submit(string file, string? printer, string title)
        {
            var copy = Path.Combine(folder, $"job-{Jobs.Count}.pdf");
            File.Copy(file, copy);
            lock (Jobs) Jobs.Add((printer, copy));
            return answer;
        }
    }

    private (PagePrinter printer, DrawMenuController menu) OpenPanel(Spooler spooler)
    {
        host.Context.Services.Printing = spooler;
        // Thick is static and shared by the tests here, so the scene gets copies and cannot change
        // the originals.
        ShaderDriver.SetTexture(host.Context, Thick.map.Copy(), Thick.border.Copy(), null, null);
        host.LoadScene(DrawSceneLayout.Wide.SceneName);
        host.Step(3);
        var menu = host.Scene!.Find<DrawMenuController>()!;
        menu.ShowScreenshot();
        host.Step(2);
        var printer = host.Scene!.Find<PagePrinter>()!;
        // With no printers, Printer stays null. The second condition ends the wait at once in that
        // case, which would otherwise run into the time limit.
        StepUntil(() => printer.Printer != null || spooler.ListPrinters().Names.Count == 0, "the printers listed");
        return (printer, menu);
    }

    /// <summary>
    /// Steps the host a frame at a time until the condition holds, with a short sleep between
    /// frames for work going on outside them. The limit is checked inside the loop, so a condition
    /// that never comes true fails with the name of what was awaited.
    /// </summary>
    private void StepUntil(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromMinutes(2), $"waited two minutes for {what}");
            host.Step();
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Taps the centre of the first active control of that name. First throws when there is none,
    /// so a hidden control cannot be pressed by mistake.
    /// </summary>
    private void Press(string control)
    {
        var at = host.Scene!.FindAll<UiRect>().First(r => r.Name == control && r.Owner.IsActiveInTree).ScreenRect.Center;
        host.PointerDown(at);
        host.PointerUp(at);
    }

    [Fact]
    public void The_default_printer_is_chosen_a_tap_takes_the_next_and_the_page_goes_to_it()
    {
        var folder = Path.Combine(host.DataDirectory, "spooled");
        Directory.CreateDirectory(folder);
        // The default stands in the middle of the list, so the tests can tell it from the first
        // entry, and one tap moves from PDF to Office.
        var spooler = new Spooler(folder, new(new[] { "Kitchen", "PDF", "Office" }, "PDF", null), new("PDF-7", null));
        var (printer, menu) = OpenPanel(spooler);
        Assert.Equal("PDF", printer.Printer);
        Assert.Equal("PDF", printer.printerName!.Text);
        Press("Printer name");
        Assert.Equal("Office", printer.Printer);

        Press("Print screenshot");
        // Read before any further frame is stepped: the press itself must put up this message, and
        // Sent replaces it once the job is through.
        Assert.Equal(PagePrinter.Printing, menu.saveFeedback!.Message);
        StepUntil(() => !printer.IsBusy, "the page sent");
        var (to, copy) = Assert.Single(spooler.Jobs);
        Assert.Equal("Office", to);
        Assert.Equal("1", PaperTools.Info(copy, "Pages"));
        Assert.Equal(PagePrinter.Sent, menu.saveFeedback.Message);
        // The page was made from the work as it was when the button was pressed: stored first.
        Assert.True(File.Exists(DrawedTextureFileController.Of(host.Context).GetPath(new ImageId(5, 2))));
    }

    /// <summary>
    /// Printer names, the default among them, and the sentence expected. The second row has no
    /// printers at all, so its default is null.
    /// </summary>
    public static TheoryData<string[], string?, string> Refusals => new()
    {
        { new[] { "PDF" }, "PDF", "The printer did not take the page." },
        { Array.Empty<string>(), null, PrintSpooler.NoPrinter },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_page_the_printer_does_not_take_is_said_in_one_sentence(string[] names, string? chosen, string sentence)
    {
        var folder = Path.Combine(host.DataDirectory, "spooled");
        Directory.CreateDirectory(folder);
        var spooler = new Spooler(folder, new(names, chosen, names.Length == 0 ? PrintSpooler.NoPrinter : null), new(null, sentence));
        var (printer, menu) = OpenPanel(spooler);
        Assert.Equal(chosen, printer.Printer);
        Assert.Equal(chosen != null, printer.printerName!.Owner.IsActiveInTree);
        Press("Print screenshot");
        StepUntil(() => !printer.IsBusy, "the printer's answer");
        // A job is submitted even when no printer is listed, with null as its printer; the
        // sentence shown is then the one in the spooler's answer.
        Assert.Equal(chosen, Assert.Single(spooler.Jobs).printer);
        Assert.Equal(sentence, menu.saveFeedback!.Message);
    }
}
