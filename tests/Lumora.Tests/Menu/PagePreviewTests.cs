/*
 * Follows a picture from the moment PageIntake takes it to the page being kept or cancelled, in
 * the real menu scene. Intake holds the file and the state of the making, PagePreviewPanel shows
 * them, and the work goes on across many frames, so the tests wait with StepUntil instead of
 * counting frames. Names of controls lead to real pointer taps through Tap.
 */
using Lumora.OwnPages;
using Lumora.Platform.Host;
using Lumora.Platform.Persistence;
using Lumora.Platform.UI;
using Lumora.Scenes;
using Lumora.Storage;
using Lumora.Tests.Gpu;
using Lumora.Tests.OwnPages;

namespace Lumora.Tests.Menu;

/// <summary>A picture dropped onto the window is seen at both levels in the book before it is kept or let go.</summary>
[Collection(GpuCollection.Name)]
public sealed class PagePreviewTests
{
    private readonly TestHost host;

    public PagePreviewTests(GpuFixture fx)
    {
        // The host comes from the fixture and is shared, so each test resets it and loads the menu
        // again before it does anything.
        host = fx.Host;
        host.Reset();
        host.LoadScene("Menu");
        host.Step(3);
    }

    /// <summary>
    /// Looked up at each use, so it follows the scene the host shows now, and Single fails if there
    /// is more than one panel.
    /// </summary>
    private PagePreviewPanel Panel => host.Scene!.FindAll<PagePreviewPanel>().Single();

    private PageIntake Intake => host.Context.Session.Get<PageIntake>();

    /// <summary>Steps frames until the condition holds, with a deadline a busy machine still meets.</summary>
    private void StepUntil(Func<bool> condition, string what)
    {
        // Measured in real time, since the page is made at the machine's own speed however many
        // frames are stepped. The short sleep leaves the processor to that work.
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
        // Only an active control counts, as several may bear the name, and First throws if none is
        // visible.
        var at = host.Scene!.FindAll<UiRect>().First(r => r.Name == name && r.Owner.IsActiveInTree).ScreenRect.Center;
        host.PointerDown(at);
        host.PointerUp(at);
        host.Step();
    }

    [Fact]
    public void The_page_shows_at_both_levels_and_is_kept_only_when_asked()
    {
        Intake.Take(TestPhotos.Path("coffee.png"));
        // The panel opens in the frame after the file is taken, not within the call.
        host.Step();
        Assert.True(Panel.panel.IsActive);
        // While it is made the stars turn and nothing can be kept yet.
        Assert.All(Panel.spinners, s => Assert.True(s.Owner.IsActiveInTree));
        Assert.False(Panel.keep.IsActive);
        StepUntil(() => Panel.keep.IsActive, "the page");
        Assert.NotNull(Panel.detailedImage.Texture);
        Assert.NotNull(Panel.easyImage.Texture);
        Assert.All(Panel.spinners, s => Assert.False(s.Owner.IsActiveInTree));
        // Seeing the finished page must not store it yet.
        Assert.Empty(OwnPageStore.Numbers(DataDirectory.Path));

        // Less detail: made again, then kept.
        var before = Intake.State.version;
        // The version was read before this call. The button must also be seen hidden first, so
        // that the wait below cannot end on the old page.
        Intake.SetDetail(0f);
        host.Step();
        Assert.False(Panel.keep.IsActive);
        StepUntil(() => Panel.keep.IsActive && Intake.State.version != before, "the page at less detail");
        Tap("Keep page");
        // Keeping stores the page and then brings the book up with its extra tab. Waiting for the
        // file alone could read the menu too early.
        StepUntil(() => OwnPageStore.Numbers(DataDirectory.Path).Count == 1 && host.Scene!.FindAll<PagePreviewPanel>().Single() != null
            && host.Scene!.FindAll<MenuButtonController>().Single().imageScrollers.Length == BookCategories.Count, "the book with the page");
        host.Step(2);
        Assert.False(Panel.panel.IsActive);
        var page = OwnPageStore.Numbers(DataDirectory.Path).Single();
        Assert.Contains(host.Scene!.FindAll<ImageChooseButton>(), b => b.index == new ImageId(BookCategories.Own, page));
    }

    [Fact]
    public void Cancel_lets_the_picture_go_and_a_file_that_is_no_picture_says_why()
    {
        Intake.Take(TestPhotos.Path("chelsea.png"));
        host.Step();
        // Only one frame has passed since the picture was taken, so this cancels while the page is
        // still being made.
        Tap("Cancel page");
        Assert.False(Panel.panel.IsActive);
        Assert.Null(Intake.File);

        var notes = Path.Combine(DataDirectory.Path, "notes.png");
        Directory.CreateDirectory(DataDirectory.Path);
        // The name ends in .png but the content is text, so the refusal has to come from reading
        // the file.
        File.WriteAllText(notes, "milk, bread, crayons");
        Intake.Take(notes);
        StepUntil(() => Panel.message.Text.Length > 0, "the sentence");
        Assert.Contains("not a picture", Panel.message.Text);
        Assert.False(Panel.keep.IsActive);
        Tap("Cancel page");
        Assert.False(Panel.panel.IsActive);
        Assert.Empty(OwnPageStore.Numbers(DataDirectory.Path));
    }
}
