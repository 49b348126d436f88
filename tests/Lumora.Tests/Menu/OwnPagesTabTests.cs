/*
 * Checks how the user's own pages join the built-in book: as an extra category in the menu, as
 * numbered folders in the store and as the last pages of the printed book. Most pages are laid
 * down as small ready files by OwnPageFolders, and MadePage runs the real import where the number
 * it hands out matters. Pages must be on disk before the menu or the page list is created, since
 * both are built from what they find there.
 */
using Lumora.OwnPages;
using Lumora.Print;
using Lumora.Scenes;
using Lumora.Storage;
using Lumora.Tests.Gpu;
using Lumora.Tests.OwnPages;
using Lumora.Tests.Support;

namespace Lumora.Tests.Menu;

/// <summary>The book's own pages: their tab, their cards newest first, their number as their identity.</summary>
[Collection(GpuCollection.Name)]
public sealed class OwnPagesTabTests : IDisposable
{
    /// <summary>
    /// A directory for each test, removed in Dispose, so no test sees the pages of another.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("lumora-own").FullName;

    public void Dispose() => TestFolders.Remove(data);

    [Fact]
    public void The_own_pages_have_an_eighth_tab_with_their_cards_newest_first_after_the_book()
    {
        // Number 2 is left out on purpose of the check: a card must carry its page's number, not
        // its position in the row.
        OwnPageFolders.Add(data, 0, 1, 3);
        using var menu = new MenuDriver(dataDirectory: data, lastCathegory: 0);
        var c = menu.Controller;
        Assert.Equal(BookCategories.Count, c.imageScrollers.Length);
        Assert.Equal(BookCategories.Count, c.categoryButtons.Length);
        Assert.True(c.imageScrollers[BookCategories.Own].Owner.IsActiveInTree);
        // The book's 70 pictures and the three own pages.
        Assert.Equal(73, c.imageChooseButtons.Count);
        // The list's last three cards, in order: pages 3, 1, 0.
        var cards = c.content.Transform.Children.SelectMany(t => t.Owner.Find<ImageChooseButton>() is { } b ? new[] { b } : t.Children.Select(k => k.Owner.Find<ImageChooseButton>()!))
            .Select(b => b.index).ToList();
        Assert.Equal(new[] { new ImageId(7, 3), new ImageId(7, 1), new ImageId(7, 0) }, cards.TakeLast(3));
        // Each shows its own blank preview (the fixture's greys differ).
        foreach (var n in new[] { 0, 1, 3 })
        {
            var shown = c.imageChooseButtons[new ImageId(BookCategories.Own, n)].contentImage.Texture;
            Assert.NotNull(shown);
            Assert.Same(new PreviewController(menu.Host).images![(BookCategories.Own, n)], shown);
        }
        c.ThemeButtonClick(BookCategories.Own);
        // The click only starts the scroll, and four seconds let the list reach its last section.
        menu.StepSeconds(4);
        Assert.Equal(BookCategories.Own, c.lastChangedCategory);
        Assert.True(c.mbs.isActive(c.categoryButtons[BookCategories.Own]));
        // Nothing keeps moving once the list is there.
        Assert.Equal(-1, c.horizontalTargetPosition);
    }

    [Fact]
    public void Without_own_pages_the_book_keeps_its_seven_tabs()
    {
        // The directory exists but holds no pages, and then the extra tab is left out altogether
        // rather than shown empty.
        using var menu = new MenuDriver(dataDirectory: data);
        Assert.Equal(BookCategories.BuiltIn, menu.Controller.imageScrollers.Length);
        Assert.Equal(70, menu.Controller.imageChooseButtons.Count);
    }

    [Fact]
    public async Task A_page_number_is_never_one_in_use_and_the_book_takes_at_most_its_share()
    {
        OwnPageFolders.Add(data, 0, 4);
        // A folder for a page still being made. It is not listed as a page, but its number 7
        // counts as taken.
        Directory.CreateDirectory(Path.Combine(OwnPageStore.Root(data), ".7.making"));
        Assert.Equal(new[] { 4, 0 }, OwnPageStore.Numbers(data));
        Assert.True(OwnPageStore.TryDelete(data, 4));
        Assert.Equal(new[] { 0 }, OwnPageStore.Numbers(data));
        Assert.False(Directory.Exists(OwnPageStore.FolderOf(data, 4)));
        int made = MadePage.FromDrawing(data);
        // Neither the freed 4 nor the next number after the listed pages, 1: the count goes on
        // from the unfinished 7.
        Assert.Equal(8, made);
        Assert.Equal(new[] { 8, 0 }, OwnPageStore.Numbers(data));
        // The newest deleted: its number is still not given again.
        Assert.True(OwnPageStore.TryDelete(data, 8));
        // Page 0 is the only one listed at this point, so the next number cannot be worked out
        // from the listed pages alone.
        Assert.Equal(9, MadePage.FromDrawing(data));
        Assert.True(OwnPageStore.TryDelete(data, 9));

        // Numbers 10 to 32 are 23 pages and page 0 makes 24, which must equal MaxPages for the
        // store to be full.
        OwnPageFolders.Add(data, Enumerable.Range(10, 23).ToArray());
        Assert.True(OwnPageStore.IsFull(data));
        // A good photo is used, so a full store is the only reason left to refuse it.
        var (id, problem) = await OwnPageImport.RunAsync(TestPhotos.Path("coffee.png"), data);
        Assert.Null(id);
        Assert.Equal(OwnPageImport.FullSentence, problem);
        Assert.Equal(OwnPageStore.MaxPages, OwnPageStore.Numbers(data).Count);
    }

    [Fact]
    public void The_printed_book_ends_with_the_own_pages()
    {
        OwnPageFolders.Add(data, 2, 5);
        // AllPictures is given no directory, so the scope has to point to the test's pages first.
        using var scope = new DataDirectoryScope(data);
        var all = BookPages.AllPictures();
        Assert.Equal(72, all.Count);
        Assert.Equal(new[] { new ImageId(7, 5), new ImageId(7, 2) }, all.TakeLast(2));
        Assert.True(all.Last().IsOwnPage);
        using var assets = new Lumora.Platform.Assets.AssetLibrary(Lumora.Platform.Assets.AssetLibrary.DefaultRoot);
        var page = new BookPages(assets, easy: false).Compose(new ImageId(7, 5), blank: true);
        Assert.NotNull(page);
        // The fixture's page files are 64 pixels square, so the page is composed at the size of
        // its stored files.
        Assert.Equal((64, 64), (page!.Width, page.Height));
    }
}
