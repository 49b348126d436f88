/*
 * Runs the menu through MenuDriver, which steps frames and gives access to the scene's builder,
 * controller, input and host, and checks the state left after chosen amounts of time. The driver's
 * arguments choose the entry: with none the title waits, with lastTarget and lastCathegory the
 * menu comes up as on a return from a picture. The tests act by invoking button events or calling
 * handlers directly, then step frames so that the controller can react. The tests of stored
 * previews write their files through a separate HostContext and flush the writer before the menu
 * is created, because the menu reads them as it loads.
 */
using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Events;
using Lumora.Platform.Host;
using Lumora.Scenes;
using Lumora.Storage;
using Lumora.Tests.Gpu;
using Lumora.Tests.Support;

namespace Lumora.Tests.Menu;

/// <summary>The menu over a run: the first entry with its title and hint scroll, tabs, returns, and the pressed-button rule.</summary>
[Collection(GpuCollection.Name)]
public sealed class MenuFlowTests
{
    [Fact]
    public void TheFirstEntryWaitsUnderTheTitleUntilPlayStartsTheHintScroll()
    {
        using var menu = new MenuDriver();
        var c = menu.Controller;
        menu.StepSeconds(1);
        Assert.True(menu.Builder.titleStandard.IsActiveInTree);
        Assert.False(menu.Builder.title3_4.IsActive);
        // A full second has passed, so a list still at 0 shows that nothing scrolls while the
        // title waits, and no tab is marked either.
        Assert.Equal(0f, menu.Builder.list.HorizontalNormalizedPosition, 4);
        Assert.DoesNotContain(c.categoryButtons, t => c.mbs.isActive(t));

        // The click event is invoked directly, so this does not depend on where the button lies on
        // the screen.
        menu.Builder.titleStandard.FindInChildren<Lumora.Platform.UI.Button>()!.Clicked.Invoke();
        menu.Step();
        Assert.False(menu.Builder.titleStandard.IsActive);
        Assert.True(c.isSlowScroll);
        Assert.True(c.mbs.isActive(c.categoryButtons[0]));
        // Category 3's background at once, the fade that tab 0 began cancelled.
        Assert.Same(c.categoryButtons[3].background, menu.Builder.background.bg1.Sprite);
        // The second layer holds a sprite only while a fade runs, so null here is the proof that
        // the fade was cancelled.
        Assert.Null(menu.Builder.background.bg2.Sprite);
        float start = menu.Builder.list.HorizontalNormalizedPosition;
        // The hint starts a little to the right of the list's beginning and moves left. After one
        // frame it is still near its start, and half a second later it must be lower but above
        // 0.03, so it has covered less than 0.02.
        Assert.InRange(start, 0.04f, 0.05f);
        menu.StepSeconds(0.5f);
        float later = menu.Builder.list.HorizontalNormalizedPosition;
        Assert.True(later < start && later > 0.03f, $"the hint creeps slowly: {start} then {later}");
        menu.StepSeconds(3);
        // A target of -1 means that no scroll is under way. The hint has had about 3.5 seconds by
        // now.
        Assert.Equal(-1f, c.horizontalTargetPosition);
        // Past the start it springs back once the hint is over.
        menu.StepSeconds(1);
        Assert.Equal(0f, menu.Builder.list.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void ATabDuringTheHintScrollGoesThereAtNormalSpeed()
    {
        using var menu = new MenuDriver();
        var c = menu.Controller;
        // Starts the hint scroll without the title button. After 0.2 seconds it is still running,
        // so the tab click below has to interrupt it.
        c.ToStartMove();
        menu.StepSeconds(0.2f);
        c.imageScrollers[5].button!.Clicked.Invoke();
        Assert.False(c.isSlowScroll);
        // The tab aims 0.001 past the start of its section. The next check is for exact equality,
        // so the sum here must be the same float sum that the controller makes.
        float target = c.scrollerStartValue[5] + 0.001f;
        Assert.Equal(target, c.horizontalTargetPosition);
        // Normal speed crosses the whole range in autoScrollTime.
        menu.StepSeconds(c.autoScrollTime * target + 0.1f);
        // The wait was scaled by the target: a target of 0.7 gets 0.7 of autoScrollTime and 0.1
        // seconds to spare. The list starts from the hint's small positive position, so the real
        // way is a little shorter than that.
        Assert.Equal(target, menu.Builder.list.HorizontalNormalizedPosition, 3);
        Assert.Equal(-1f, c.horizontalTargetPosition);
        Assert.Equal(5, c.lastChangedCategory);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void BackFromAPictureOpenedByItsNameTheListShowsItsCategoryOnTabAndBackground(int category)
    {
        // StartOfLastCategory stands in place of a remembered position, so the list has to find
        // its place from lastCathegory alone. Tab, background and lastChangedCategory must then
        // agree on that category.
        using var menu = new MenuDriver(lastTarget: MenuButtonController.StartOfLastCategory, lastCathegory: category);
        var c = menu.Controller;
        menu.Step(2);
        Assert.False(menu.Builder.titleStandard.IsActive);
        Assert.Equal(category, c.lastChangedCategory);
        Assert.True(c.mbs.isActive(c.categoryButtons[category]));
        Assert.Same(c.categoryButtons[category].background, menu.Builder.background.bg1.Sprite);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void AWheelNotchOverTheRollingCreditsMovesThemAGoodWay(float notch)
    {
        using var menu = new MenuDriver();
        var credits = menu.Builder.credits;
        credits.Open();
        // Three seconds let the credits begin to roll by themselves, which the wheel must later
        // stop.
        menu.StepSeconds(3);
        var view = credits.view;
        Assert.True(view.isAutoScrolled);
        // Half way down, so a notch either way has room to go.
        view.VerticalNormalizedPosition = 0.5f;
        menu.Step();
        // Turns the normalized position into screen pixels, so that the distance can be compared
        // with a wheel step. With 3000 units to scroll and a scale of 0.5, a change of 0.04 is 120
        // units or 60 pixels.
        float Offset() => view.VerticalNormalizedPosition * view.ScrollableSize.Y * view.Find<Lumora.Platform.UI.UiRect>()!.PixelScale;
        float before = Offset();
        // The pointer has to be over the view for the wheel to reach it.
        menu.Input.PointerPosition = view.Find<Lumora.Platform.UI.UiRect>()!.ScreenRect.Center;
        menu.Input.ScrollDelta = notch;
        menu.Step();
        // The notch lasts one frame, and the two seconds after it let the movement run out before
        // it is measured.
        menu.Input.ScrollDelta = 0;
        menu.StepSeconds(2);
        float moved = Offset() - before;
        // If the view went on rolling by itself, that movement would be mixed into the measured
        // distance.
        Assert.False(view.isAutoScrolled);
        // About one step of the view's wheel (160 reference units) a notch, in the notch's direction.
        Assert.InRange(MathF.Abs(moved), 60f, 200f);
        // A notch of 1 must raise the normalized position and a notch of -1 must lower it.
        Assert.Equal(MathF.Sign(notch), MathF.Sign(moved));
    }

    [Fact]
    public void ReturningFromAPictureRestoresPositionAndBackgroundAndHidesTheTitle()
    {
        // Position and category are handed over separately. The background is checked against the
        // remembered category 4, lastChangedCategory against the category computed from 0.55.
        using var menu = new MenuDriver(lastTarget: 0.55f, lastCathegory: 4);
        var c = menu.Controller;
        menu.Step(2);
        Assert.False(menu.Builder.titleStandard.IsActive);
        Assert.Equal(0.55f, menu.Builder.list.HorizontalNormalizedPosition, 4);
        // No target is set, so the list was put at its place and did not scroll there.
        Assert.Equal(-1f, c.horizontalTargetPosition);
        Assert.Same(c.categoryButtons[4].background, menu.Builder.background.bg1.Sprite);
        Assert.Equal(c.CategoryAt(0.55f), c.lastChangedCategory);
    }

    [Fact]
    public void LeavingRemembersPositionAndCategory()
    {
        using var menu = new MenuDriver();
        var c = menu.Controller;
        menu.Builder.list.HorizontalNormalizedPosition = 0.8f;
        // The list was moved without any input, so the controller gets a frame to notice it before
        // the screen is left.
        menu.Step();
        c.LeaveScreen();
        // LeaveScreen fills the same two values that the driver hands over to simulate a return.
        Assert.Equal(0.8f, c.lastTarget, 4);
        Assert.Equal(c.CategoryAt(0.8f), c.lastCathegory);
    }

    [Fact]
    public void OnlyOnePictureButtonIsPressedAndOnlyItClicks()
    {
        using var menu = new MenuDriver();
        var c = menu.Controller;
        // The first number of an ImageId is the category, the second the picture within it.
        var a = c.imageChooseButtons[new ImageId(0, 0)];
        var b = c.imageChooseButtons[new ImageId(0, 1)];
        int clicksA = 0, clicksB = 0;
        // A fresh event replaces whatever the button had, so a tap only raises the counter and
        // opens nothing.
        a.onClick = new GameEvent();
        a.onClick.Add(() => clicksA++);
        b.onClick = new GameEvent();
        b.onClick.Add(() => clicksB++);

        // A click with no press before it does nothing.
        b.OnTap(null!);
        Assert.Equal(0, clicksB);

        a.OnPress(null!);
        Assert.Same(a, c.pressedButton);
        Assert.Equal(c.pressedButtonColor, a.contentImage.Color);
        // While a is held, b can neither take over pressedButton nor change colour, and its
        // release and tap below must leave a's press as it is.
        b.OnPress(null!);
        Assert.Same(a, c.pressedButton);
        Assert.Equal(c.defaultButtonColor, b.contentImage.Color);
        b.OnRelease(null!);
        b.OnTap(null!);
        Assert.Equal(0, clicksB);
        Assert.Same(a, c.pressedButton);

        // The release is recorded at the end of the frame: the click of the same frame still counts.
        a.OnRelease(null!);
        Assert.Equal(c.defaultButtonColor, a.contentImage.Color);
        a.OnTap(null!);
        Assert.Equal(1, clicksA);
        // The end of this frame clears pressedButton. The second tap then has no press belonging
        // to it, and the count stays at 1.
        menu.Step();
        Assert.Null(c.pressedButton);
        a.OnTap(null!);
        Assert.Equal(1, clicksA);
    }

    [Fact]
    public void AMenuOnANewHostLoadsAgainThePreviewsTheOldHostFreed()
    {
        // The braces matter: the first menu and its host must be disposed before the second menu
        // is created, or no freed texture could turn up in it.
        using (var first = new MenuDriver())
            Assert.NotNull(first.Controller.imageChooseButtons[new ImageId(1, 2)].contentImage.Texture);
        using var second = new MenuDriver();
        foreach (var button in second.Controller.imageChooseButtons.Values)
        {
            var t = Assert.IsType<Lumora.Platform.Rendering.Texture>(button.contentImage.Texture);
            Assert.False(t.IsDisposed, $"picture {button.index} shows a freed preview");
        }
    }

    [Fact]
    public void StoredPreviewsShowAndABrokenOneFallsBackToTheBuiltIn()
    {
        // PreviewController and FileOf are given no directory, so the scope must be open before
        // either is used.
        using var data = new DataDirectoryScope();
        // A side of 96 tells a stored preview from a built-in one, which is 512 wide.
        using (var stored = new Lumora.Platform.Rendering.Texture(96, 96))
        {
            // Red over blue, to see that the picture comes back the right way up.
            for (int y = 0; y < 96; y++)
                for (int x = 0; x < 96; x++) stored.SetPixel(x, y, y >= 48 ? new Rgba(1, 0, 0, 1) : new Rgba(0, 0, 1, 1));
            // Stored by an earlier run.
            var before = new HostContext(64, 64);
            for (int i = 0; i < 6; i++) new PreviewController(before).SavePreviewImage(stored, 3, i);
            // Flushed before the host goes and before the menu is made, so that all six files are
            // on disk when they are read.
            StorageWriter.Flush();
            before.DisposeContent();
        }
        // The first four bytes are those of a PNG and the rest is not, so the file looks right at
        // its start and fails only when decoded.
        File.WriteAllBytes(PreviewController.FileOf(3, 6, easy: false), new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 });
        using var menu = new MenuDriver(dataDirectory: data.Path);
        var c = menu.Controller;
        for (int i = 0; i < 6; i++)
        {
            var t = Assert.IsType<Lumora.Platform.Rendering.Texture>(c.imageChooseButtons[new ImageId(3, i)].contentImage.Texture);
            Assert.Equal(96, t.Width);
            // Rows count from the bottom: row 90 lies in the red half (48 and up) and row 5 in the
            // blue. A flipped picture would fail on both.
            Assert.True(t.GetPixel(10, 90).R > 0.9f && t.GetPixel(10, 5).B > 0.9f, $"preview {i} is upside down");
        }
        // The unreadable file is put aside and the picture shows its built-in preview.
        Assert.Equal(512, c.imageChooseButtons[new ImageId(3, 6)].contentImage.Texture!.Width);
        Assert.False(File.Exists(PreviewController.FileOf(3, 6, easy: false)));
        // Picture 7 never had a stored file, so it shows what the plain built-in case looks like.
        Assert.Equal(512, c.imageChooseButtons[new ImageId(3, 7)].contentImage.Texture!.Width);
    }

    [Fact]
    public void StoredPreviewsReadInTheBackgroundEachComeToTheirCardAndNoBuiltInOneShowsMeanwhile()
    {
        using var data = new DataDirectoryScope();
        var stored = new List<ImageId>();
        using (var picture = new Lumora.Platform.Rendering.Texture(96, 96))
        {
            for (int y = 0; y < 96; y++)
                for (int x = 0; x < 96; x++) picture.SetPixel(x, y, new Rgba(0.9f, 0.2f, 0.1f, 1));
            // Near where the book opens and far from it, in several categories, by an earlier run.
            var before = new HostContext(64, 64);
            foreach (var (cat, i) in new[] { (3, 0), (3, 4), (2, 9), (0, 1), (6, 8) })
            {
                new PreviewController(before).SavePreviewImage(picture, cat, i);
                stored.Add(new ImageId(cat, i));
            }
            StorageWriter.Flush();
            before.DisposeContent();
        }
        // Not waiting for the previews lets the test see the frames in which they are still being
        // read.
        using var menu = new MenuDriver(dataDirectory: data.Path, lastTarget: MenuButtonController.StartOfLastCategory, waitForPreviews: false);
        var c = menu.Controller;
        // A card may hide its image while its preview is being read, but an image that shows must
        // already be the stored one, 96 wide.
        void NoBuiltInShows()
        {
            foreach (var id in stored)
            {
                var image = c.imageChooseButtons[id].contentImage;
                if (image.IsEnabled) Assert.Equal(96, image.Texture!.Width);
            }
        }
        NoBuiltInShows();
        // The check goes along as a callback, so it also holds during the wait and not just before
        // and after it.
        menu.WaitForPreviews(NoBuiltInShows);
        foreach (var id in stored)
        {
            var image = c.imageChooseButtons[id].contentImage;
            // Needed besides the check above, which a card that stays hidden for ever would pass.
            Assert.True(image.IsEnabled, $"picture {id} shows no preview");
            var t = Assert.IsType<Lumora.Platform.Rendering.Texture>(image.Texture);
            Assert.Equal(96, t.Width);
            // A new controller on the same host finds the same texture, so the loaded previews
            // belong to the host and not to one controller.
            Assert.Same(t, new PreviewController(menu.Host).images![(id.category, id.image)]);
        }
        // The others show their built-in previews, from the first frame on.
        Assert.All(c.imageChooseButtons.Where(b => !stored.Contains(b.Key)), b => Assert.Equal(512, b.Value.contentImage.Texture!.Width));
    }

    [Fact]
    public void APictureOfACategoryWithoutPhotosHandsOverNoPhoto()
    {
        using var menu = new MenuDriver();
        var c = menu.Controller;
        Assert.True(c.imageChooseButtons[new ImageId(0, 0)].useFotoBackground);
        var plain = c.imageChooseButtons[new ImageId(2, 3)];
        Assert.False(plain.useFotoBackground);
        // The click records the picture, fills the hand-over and asks for the next scene. No frame
        // is stepped afterwards, so the request can still be read as pending.
        plain.OnClick();
        Assert.Equal(new ImageId(2, 3), DrawedTextureFileController.Of(menu.Host).currentrImage);
        Assert.Null(Lumora.Canvas.CanvasHandOver.Of(menu.Host).background);
        // Only the photo is left out; the border texture is handed over all the same.
        Assert.NotNull(Lumora.Canvas.CanvasHandOver.Of(menu.Host).borderTexture);
        Assert.Equal("Draw", menu.Host.SceneLoader.Pending);
    }
}
