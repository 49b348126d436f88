/*
 * Walks through the parents' corner as a user would: load the menu, open the corner, tap through
 * to the picture browser, and pick or close. The gallery points at a temporary folder that the
 * test fills itself. Thumbnails and pages become ready in the background, so the tests keep
 * running frames until a condition holds before they assert on the result.
 */
using Lumora.OwnPages;
using Lumora.Parents;
using Lumora.Platform.Host;
using Lumora.Platform.Persistence;
using Lumora.Platform.Services;
using Lumora.Platform.UI;
using Lumora.Scenes;
using Lumora.Tests.Gpu;
using Lumora.Tests.OwnPages;
using Lumora.Tests.Support;

namespace Lumora.Tests.Parents;

/// <summary>The corner's view of the pictures folder: thumbnails read off the main thread, a picture picked and seen as a page.</summary>
[Collection(GpuCollection.Name)]
public sealed class PictureBrowserTests : IDisposable
{
    private readonly TestHost host;
    private readonly string pictures = Directory.CreateTempSubdirectory("lumora-pictures").FullName;

    public PictureBrowserTests(GpuFixture fx)
    {
        host = fx.Host;
        // The host comes from the shared GPU fixture and has been used by other tests, so it is
        // reset before this test's gallery is put in.
        host.Reset();
        host.Context.Services.Gallery = new GallerySaver { PicturesFolder = pictures };
    }

    public void Dispose()
    {
        // Page work still under way is cancelled before the folder holding its picture is removed.
        host.Context.Session.Get<PageIntake>().Cancel();
        TestFolders.Remove(pictures);
    }

    /// <summary>
    /// Runs frames until the condition holds, testing it first, so a condition already met costs no
    /// frame. The short sleep leaves time for background work between frames. After 60 seconds the
    /// assertion fails and names what was awaited.
    /// </summary>
    private void StepUntil(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, $"timed out waiting for {what}");
            host.Step();
            Thread.Sleep(5);
        }
    }

    private void Tap(string name)
    {
        // Finds the element by name among the active ones only; if there is none, First throws and
        // the test fails here. The press and the release both come before the one frame that
        // follows.
        var at = host.Scene!.FindAll<UiRect>().First(r => r.Name == name && r.Owner.IsActiveInTree).ScreenRect.Center;
        host.PointerDown(at);
        host.PointerUp(at);
        host.Step();
    }

    [Fact]
    public void The_folder_shows_as_thumbnails_newest_first_and_a_picture_picked_is_seen_as_a_page()
    {
        var old = Path.Combine(pictures, "coffee.png");
        File.Copy(TestPhotos.Path("coffee.png"), old);
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddDays(-2));
        File.Copy(TestPhotos.Path("chelsea.png"), Path.Combine(pictures, "cat.png"));
        // Neither of these is offered a thumbnail: one is no picture, the other no picture file.
        File.WriteAllText(Path.Combine(pictures, "list.png"), "milk, bread");
        File.WriteAllText(Path.Combine(pictures, "notes.txt"), "not a picture at all");
        host.LoadScene("Menu");
        host.Step(3);
        var corner = host.Scene!.FindAll<ParentsCorner>().Single();
        corner.Open();
        host.Step(2);
        Tap("Make a page");
        var browser = host.Scene!.FindAll<PictureBrowser>().Single();
        Assert.True(browser.IsOpen);
        // The second condition keeps a browser that is not reading but has listed nothing from
        // ending the wait.
        StepUntil(() => !browser.IsReading && browser.Files.Length > 0, "the thumbnails");
        host.Step(3);
        // Both sides are sorted, so this line checks only which files are listed; the next one
        // checks that coffee.png, dated two days back, comes last. A text file named list.png is
        // listed by its extension, while notes.txt is not.
        Assert.Equal(new[] { "list.png", "cat.png", "coffee.png" }.Order(), browser.Files.Select(Path.GetFileName).Order());
        Assert.Equal("coffee.png", Path.GetFileName(browser.Files[^1]));
        int cat = Array.FindIndex(browser.Files, f => f.EndsWith("cat.png"));
        int list = Array.FindIndex(browser.Files, f => f.EndsWith("list.png"));
        // Thumbnails share their index with Files. The false picture keeps its place in the list
        // but has no texture.
        Assert.NotNull(browser.thumbs[cat].Texture);
        Assert.Null(browser.thumbs[list].Texture);
        // Three files need no paging, so neither arrow is shown.
        Assert.False(browser.previous.IsActive);
        Assert.False(browser.next.IsActive);

        Tap($"Picture {cat}");
        Assert.False(browser.IsOpen);
        Assert.False(corner.IsOpen);
        var panel = host.Scene!.FindAll<PagePreviewPanel>().Single();
        Assert.True(panel.panel.IsActive);
        // The keep button becomes active only once the page is ready, so it serves as the signal
        // to go on.
        StepUntil(() => panel.keep.IsActive, "the page");
        Tap("Keep page");
        // Expects exactly one stored page, so the data directory must hold none when the test
        // starts.
        StepUntil(() => OwnPageStore.Numbers(DataDirectory.Path).Count == 1, "the page kept");
    }

    [Fact]
    public void An_empty_or_missing_folder_says_so()
    {
        // This path is never created. The gallery must be swapped before the menu is loaded and
        // the browser opened.
        host.Context.Services.Gallery = new GallerySaver { PicturesFolder = Path.Combine(pictures, "none") };
        host.LoadScene("Menu");
        host.Step(3);
        var corner = host.Scene!.FindAll<ParentsCorner>().Single();
        corner.Open();
        host.Step(2);
        Tap("Make a page");
        var browser = host.Scene!.FindAll<PictureBrowser>().Single();
        StepUntil(() => !browser.IsReading, "the listing");
        host.Step();
        Assert.Contains("There are no pictures", browser.message.Text);
        Assert.All(browser.cells, c => Assert.False(c.IsActive));
        Tap("Close browser");
        Assert.False(browser.IsOpen);
        // Closing the browser leads back to the open corner, whereas picking a picture closes
        // both.
        Assert.True(corner.IsOpen);
    }
}
