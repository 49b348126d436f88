/*
 * Runs the real menu scene through MenuDriver, without a window, and reads the outcome from the
 * scene's own objects: rectangles for layout, active flags for the page on show, sprites and
 * volume for sound. Each test builds its own driver with lastTarget 0, which starts on the book
 * with the title hidden, and disposes it at the end. Scripted input is only state until a frame
 * runs, so frames are stepped after a press, release or page change before the result is checked.
 */
using System.Numerics;
using Lumora.Platform.Input;
using Lumora.Platform.UI;
using Lumora.Scenes;
using Lumora.Services;
using Lumora.Tests.Gpu;

namespace Lumora.Tests.Menu;

/// <summary>The book's top row at every window shape, its way back to the title (Escape too) and its mute button.</summary>
[Collection(GpuCollection.Name)]
public sealed class BookControlsTests
{
    private static readonly (int w, int h)[] Shapes =
    {
        (800, 600), (1024, 768), (1280, 720), (1280, 1024), (1000, 1000), (1920, 1080),
        (2560, 1080), (3440, 1440), (800, 1000), (1080, 1920),
    };

    public static IEnumerable<object[]> ShapeCases() => Shapes.Select(s => new object[] { s.w, s.h });

    /// <summary>
    /// Takes only rectangles active in the tree, so a control on a hidden page is not found and
    /// First throws, failing the test. Look a control up after its page is showing.
    /// </summary>
    private static RectF RectOf(MenuDriver menu, string name) =>
        menu.Host.Scene!.FindAll<UiRect>().First(r => r.Name == name && r.Owner.IsActiveInTree).ScreenRect;

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void TheTabsAndTheRoundControlsAreLargeEnoughAndTheListTakesTheHeightLeft(int w, int h)
    {
        using var menu = new MenuDriver(w, h, lastTarget: 0);
        menu.Step(2);
        string shape = $"{w}x{h}";
        // Both sides must reach the limit for the larger size: 1024x768 asks for 64 px, but
        // 1000x1000 is too narrow and asks for 48.
        float least = w >= 1024 && h >= 720 ? 64f : 48f;
        var screen = new RectF(0, 0, w, h);
        var targets = Enumerable.Range(0, 7).Select(i => ($"Tab {i}", RectOf(menu, $"Tab {i}")))
            .Append(("To title", RectOf(menu, "To title"))).Append(("Book sound", RectOf(menu, "Book sound"))).ToList();
        foreach (var (name, r) in targets)
        {
            Assert.True(MathF.Min(r.Width, r.Height) >= least, $"{shape}: {name} is {r.Width:F0}x{r.Height:F0} px");
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= w && r.YMax <= h, $"{shape}: {name} {r} is off the screen");
        }
        foreach (var (a, ra) in targets)
            foreach (var (b, rb) in targets)
                if (a != b) Assert.False(ra.Overlaps(rb), $"{shape}: {a} {ra} overlaps {b} {rb}");

        // The list's columns and the row above them use the height: nothing like a thin strip.
        var list = menu.Builder.list.Find<UiRect>()!.ScreenRect;
        float side = menu.Controller.holderPref.ScreenRect.Height;
        float row = h - list.YMax;
        // A tall window may pass on the second test, where width limits the columns: at 1080x1920
        // the first needs 1152 px of height, the second columns of 918 px.
        Assert.True(side + row >= 0.6f * h || side >= 0.85f * w, $"{shape}: columns of {side:F0} px under a row of {row:F0} px");
        // One pixel is taken off the list's height so that a control merely touching its upper
        // edge does not count as covering it.
        foreach (var (name, r) in targets) Assert.False(r.Overlaps(list with { Height = list.Height - 1 }), $"{shape}: {name} covers the list");
    }

    [Fact]
    public void TheBooksBackControlAndEscapeShowTheTitleAgainAndCreditsComeFirst()
    {
        using var menu = new MenuDriver(1280, 720, lastTarget: 0);
        menu.Step(2);
        var title = menu.Builder.titleStandard;
        Assert.False(title.IsActiveInTree);

        // Escape on the book: the title, with its art.
        menu.Input.SetKey(Key.Escape, true);
        // A frame must run while the key is down; releasing it before this step would overwrite
        // the press unseen.
        menu.Step();
        menu.Input.SetKey(Key.Escape, false);
        menu.Step(2);
        Assert.True(title.IsActiveInTree);
        Assert.NotNull(title.Find<Image>()!.Sprite);
        // Escape on the title does nothing more; its credits open over it and Escape closes only them.
        menu.Input.SetKey(Key.Escape, true);
        menu.Step();
        menu.Input.SetKey(Key.Escape, false);
        menu.Step();
        Assert.True(title.IsActiveInTree);
        menu.Builder.credits.Open();
        menu.Step();
        menu.Input.SetKey(Key.Escape, true);
        menu.Step();
        menu.Input.SetKey(Key.Escape, false);
        menu.Step();
        Assert.False(menu.Builder.credits.IsOpen);
        Assert.True(title.IsActiveInTree);

        // Play leaves the title; the book's own back control brings it again.
        var play = RectOf(menu, "Play").Center;
        menu.PointerDown(play);
        menu.PointerUp(play);
        menu.Step(2);
        Assert.False(title.IsActiveInTree);
        var back = RectOf(menu, "To title").Center;
        menu.PointerDown(back);
        menu.PointerUp(back);
        menu.Step(2);
        Assert.True(title.IsActiveInTree);
    }

    [Fact]
    public void TheBooksMuteButtonMutesAndTheTitlesShowsIt()
    {
        using var menu = new MenuDriver(1280, 720, lastTarget: 0);
        menu.Step(2);
        var volume = menu.Host.Session.Get<MasterVolume>();
        float before = volume.currentVolume;
        try
        {
            var sound = RectOf(menu, "Book sound").Center;
            menu.PointerDown(sound);
            menu.PointerUp(sound);
            Assert.NotEqual(before, volume.currentVolume);
            // The starting level is not assumed, so the click may mute or unmute; the expected
            // sprite follows from the level it left.
            bool muted = volume.currentVolume == SoundControlerButton.muteValue;
            var book = menu.Host.Scene!.FindObject("Book sound")!.Find<SoundControlerButton>()!;
            Assert.Same(muted ? book.muteSprite : book.unmuteSprite, book.image!.Sprite);

            menu.Input.SetKey(Key.Escape, true);
            menu.Step();
            menu.Input.SetKey(Key.Escape, false);
            menu.Step(2);
            // Searches the title's direct children, since the book has a button of the same type;
            // both must show the one session volume.
            var onTitle = menu.Builder.titleStandard.Transform.Children.Select(c => c.Owner.Find<SoundControlerButton>()).First(b => b != null)!;
            Assert.Same(muted ? onTitle.muteSprite : onTitle.unmuteSprite, onTitle.image!.Sprite);
        }
        finally
        {
            // The level is the run's: put it back as the other tests expect it.
            if (volume.currentVolume != before)
                menu.Host.Scene!.FindObject("Book sound")!.Find<SoundControlerButton>()!.Mute();
        }
    }
}
