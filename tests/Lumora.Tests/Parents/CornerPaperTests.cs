/*
 * Runs the parents' corner in the real menu scene and follows its two paper jobs to their end.
 * Both tests open the corner directly, tap a button by name, then step frames until IsMakingPaper
 * falls. One looks for the PDF in a pictures folder set for the test; the other swaps in a Spooler
 * that keeps what would have been printed. The host is shared through the GPU fixture, so the
 * constructor resets it before a test, and services are replaced before the scene loads.
 */
using System.Diagnostics;
using Lumora.Parents;
using Lumora.Platform.Host;
using Lumora.Platform.Services;
using Lumora.Platform.UI;
using Lumora.Scenes;
using Lumora.Storage;
using Lumora.Tests.Gpu;
using Lumora.Tests.Print;

namespace Lumora.Tests.Parents;

/// <summary>The corner's paper: the whole book as a PDF into the pictures folder, and a page chosen in the book, printed.</summary>
[Collection(GpuCollection.Name)]
public sealed class CornerPaperTests
{
    private readonly TestHost host;

    public CornerPaperTests(GpuFixture fx)
    {
        host = fx.Host;
        host.Reset();
    }

    /// <summary>
    /// Stands in for the system's print queue: it offers two printers with PDF as the default, and
    /// accepts a job by copying its file.
    /// </summary>
    private sealed class Spooler(string folder) : IPrintSpooler
    {
        public readonly List<(string? printer, string copy)> Jobs = new();

        public PrintSpooler.Printers ListPrinters() => new(new[] { "Kitchen", "PDF" }, "PDF", null);

        public PrintSpooler.Job Submit(string file, string? printer, string title)
        {
            // Copies are numbered by the jobs already held, so the first is job-0.pdf. The test
            // reads the copy and so doesn't depend on the submitted file still being there.
            var copy = Path.Combine(folder, $"job-{Jobs.Count}.pdf");
            File.Copy(file, copy);
            lock (Jobs) Jobs.Add((printer, copy));
            return new("PDF-1", null);
        }
    }

    private ParentsCorner OpenCorner()
    {
        host.LoadScene("Menu");
        host.Step(3);
        var corner = host.Scene!.FindAll<ParentsCorner>().Single();
        corner.Open();
        host.Step(2);
        return corner;
    }

    private void Tap(string name)
    {
        // Buttons in hidden panels stay in the scene, so the name must match on one that is active
        // in the tree.
        var at = host.Scene!.FindAll<Button>().Select(b => b.Owner).First(o => o.Name == name && o.IsActiveInTree).Find<UiRect>()!.ScreenRect.Center;
        host.PointerDown(at);
        host.PointerUp(at);
        host.Step();
    }

    private void StepUntil(Func<bool> done, string what)
    {
        // The limit is real time, not game time: the paper may take many frames, and the host must
        // keep stepping for the corner to see it finish.
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromMinutes(3), $"waited three minutes for {what}");
            host.Step();
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void The_blank_book_goes_into_the_pictures_folder()
    {
        var pictures = Path.Combine(host.DataDirectory, "Pictures");
        host.Context.Services.Gallery = new GallerySaver { PicturesFolder = pictures };
        var corner = OpenCorner();
        Tap("Make blank book");
        // Tap has stepped a single frame, so the status must already say the book is being made.
        Assert.Equal(CornerStrings.Current.BookMaking, corner.status.Text);
        StepUntil(() => !corner.IsMakingPaper, "the book");
        // The star leaves room for whatever follows the fixed name, and Single also fails if two
        // books were written.
        var book = Assert.Single(Directory.GetFiles(Path.Combine(pictures, Lumora.Print.ColouringBook.Album), "Blank colouring book *.pdf"));
        Assert.Equal(string.Format(CornerStrings.Current.BookMade, book), corner.status.Text);
        Assert.Equal("71", PaperTools.Info(book, "Pages"));
    }

    [Fact]
    public void A_page_chosen_in_the_book_goes_to_the_default_printer()
    {
        var folder = Path.Combine(host.DataDirectory, "spooled");
        Directory.CreateDirectory(folder);
        var spooler = new Spooler(folder);
        host.Context.Services.Printing = spooler;
        var corner = OpenCorner();
        Tap("Print blank page");
        // The corner gives way to the book; the card tapped is printed, not opened.
        Assert.False(corner.IsOpen);
        Assert.True(host.Context.Session.Get<CardPick>().IsChoosing);
        var card = host.Scene!.FindAll<ImageChooseButton>().First(b => b.index == new ImageId(5, 2));
        // The card's handler is called directly, so the card needn't be on the visible part of the
        // book.
        card.OnTap(null!);
        host.Step();
        Assert.Equal("Menu", host.Scene!.Name);
        Assert.True(corner.IsOpen);
        StepUntil(() => !corner.IsMakingPaper, "the page sent");
        var (printer, copy) = Assert.Single(spooler.Jobs);
        // Kitchen comes first in the printer list, so this shows that the default was used and not
        // simply the first.
        Assert.Equal("PDF", printer);
        Assert.Equal("1", PaperTools.Info(copy, "Pages"));
        Assert.Equal(string.Format(CornerStrings.Current.PrintSent, "PDF"), corner.status.Text);
    }
}
