/*
 * Checks the geometry of the picture list and the mapping from scroll position to category and
 * tab. Pictures run through the categories in groups of five: a large button fills a column, then
 * a holder takes up to four small ones. MenuDriver's counts argument makes uneven or empty
 * categories, and its size arguments give other window shapes. Expected positions come from
 * scrollerStartValue, where a category begins as a fraction of the scrollable width, which
 * CategoryAt searches and the tabs aim at.
 */
using System.Numerics;
using Lumora.Platform.UI;
using Lumora.Scenes;
using Lumora.Storage;
using Lumora.Tests.Gpu;

namespace Lumora.Tests.Menu;

/// <summary>The list the menu builds: columns, holders, where each category starts, and which tab a position selects.</summary>
[Collection(GpuCollection.Name)]
public sealed class MenuLayoutTests
{
    /// <summary>
    /// A holder that is begun counts as a full column. Seven pictures make a large button, a holder
    /// of four, a large button and a holder of one: 4 columns. Eleven end on a third large button:
    /// 5 columns.
    /// </summary>
    [Theory]
    [InlineData(70, 28)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(6, 3)]
    [InlineData(7, 4)]
    [InlineData(11, 5)]
    public void ColumnsAreTheLargeButtonsAndTheHolders(int pictures, int columns) =>
        Assert.Equal(columns, MenuButtonController.ColumnCount(pictures));

    [Fact]
    public void SeventyPicturesMakeFourteenLargeButtonsAndFourteenHolders()
    {
        // Must come before the driver is created, so that the timing lines counted at the end stem
        // from this one menu.
        Lumora.Platform.Log.ClearRecent();
        using var menu = new MenuDriver();
        var c = menu.Controller;
        var children = c.content.Transform.Children.Select(t => t.Owner).ToList();
        Assert.Equal(28, children.Count);
        Assert.Equal(14, children.Count(o => o.Find<ImageChooseButton>() != null));
        // Seventy pictures are fourteen full groups, so no holder is left with fewer than four
        // buttons.
        Assert.Equal(14, children.Count(o => o.Find<ImageChooseButton>() == null && o.Transform.Children.Count == 4));
        Assert.Equal(70, c.imageChooseButtons.Count);
        // Columns are square: the holder's height serves as the column width.
        Assert.Equal(28 * c.holderPref.RectSize.Y, c.content.RectSize.X, 2);
        for (int cat = 0; cat < 7; cat++)
        {
            // Ten pictures a category are exactly two groups, so a category here never starts in
            // the middle of a holder.
            Assert.Equal(10 * cat, c.scrollerStartIndex[cat]);
            // Every category begins with a large button of its own column, straight in the list.
            var first = c.imageChooseButtons[new ImageId(cat, 0)];
            Assert.Same(c.content.Transform, first.Transform.Parent);
            Assert.Equal(1f, first.contentImage.Transform.LocalScale.X);
            var small = c.imageChooseButtons[new ImageId(cat, 1)];
            Assert.Equal(0.9f, small.contentImage.Transform.LocalScale.X, 5);
        }
        Assert.Contains(Lumora.Platform.Log.Recent, l => l.StartsWith("[Time]AllImageGroupInit: ") && l.EndsWith("ms"));
        Assert.Equal(7, Lumora.Platform.Log.Recent.Count(l => l.StartsWith("[Time]ImageGroup[") && l.EndsWith("s")));
    }

    /// <summary>A window resized while the menu shows: the columns take the list's new height and the list keeps its place.</summary>
    [Theory]
    [InlineData(1920, 1080, 2560, 900)]
    [InlineData(2560, 900, 1920, 1080)]
    [InlineData(1920, 1080, 1200, 1000)]
    public void AResizedWindowLaysTheListOutForItsNewShape(int w0, int h0, int w1, int h1)
    {
        using var menu = new MenuDriver(w0, h0);
        var c = menu.Controller;
        menu.Builder.list.HorizontalNormalizedPosition = 0.4f;
        menu.Step();
        menu.Host.Screen.Resize(w1, h1);
        menu.Step(2);
        float side = MenuSceneBuilder.ColumnSide(menu.Host.Screen);
        Assert.Equal(side, c.holderPref.RectSize.Y, 2);
        // The number of columns depends on the pictures alone, so a resize changes their side but
        // not the 28.
        Assert.Equal(28 * side, c.content.RectSize.X, 1);
        var holders = c.content.Transform.Children.Select(t => t.Owner).Where(o => o.Find<ImageChooseButton>() == null).ToList();
        var large = c.imageChooseButtons[new ImageId(2, 0)];
        var small = c.imageChooseButtons[new ImageId(2, 1)];
        // A large button fills its column, a small one a quarter of its holder, as a fresh list lays them out.
        using var fresh = new MenuDriver(w1, h1);
        fresh.Step(2);
        Assert.Equal(fresh.Controller.imageChooseButtons[new ImageId(2, 0)].Find<UiRect>()!.RectSize, large.Find<UiRect>()!.RectSize);
        Assert.Equal(fresh.Controller.imageChooseButtons[new ImageId(2, 1)].Find<UiRect>()!.RectSize, small.Find<UiRect>()!.RectSize);
        // Start values contain the ratio of window width to scrollable width, so they must be
        // computed again after a resize; a menu opened at the new size supplies the expected ones.
        Assert.Equal(fresh.Controller.scrollerStartValue, c.scrollerStartValue);
        // The place is kept as a fraction of the scrollable width, not as a pixel offset, which
        // would differ after the resize.
        Assert.Equal(0.4f, menu.Builder.list.HorizontalNormalizedPosition, 3);
        Assert.Equal(14, holders.Count);
    }

    [Fact]
    public void ACategoryContinuesTheHolderThePreviousOneOpened()
    {
        // Picture 0 is large, 1 to 4 fill a holder, 5 is large and 6 opens a new holder. The
        // grouping does not restart at a category, so the first picture of category 1 joins that
        // holder as a small button.
        using var menu = new MenuDriver(counts: new[] { 7, 10, 10, 10, 10, 10, 10 });
        var c = menu.Controller;
        var seventh = c.imageChooseButtons[new ImageId(0, 6)];
        var eighth = c.imageChooseButtons[new ImageId(1, 0)];
        Assert.NotSame(c.content.Transform, seventh.Transform.Parent);
        Assert.Same(seventh.Transform.Parent, eighth.Transform.Parent);
        Assert.Equal(0.9f, eighth.contentImage.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void AnEmptyCategoryIsNeverSelectedAndItsTabGoesToTheNext()
    {
        using var menu = new MenuDriver(counts: new[] { 10, 0, 10, 10, 10, 10, 10 });
        var c = menu.Controller;
        // With no pictures of its own, category 1 has a stretch of zero width that starts where
        // category 2 does.
        Assert.Equal(c.scrollerStartValue[2], c.scrollerStartValue[1]);
        for (float x = 0; x <= 1f; x += 0.001f) Assert.NotEqual(1, c.CategoryAt(x));
        // The glide ends in category 2, so that tab lights up and not the clicked one.
        c.ThemeButtonClick(1);
        menu.StepSeconds(3);
        Assert.Equal(2, c.lastChangedCategory);
        Assert.True(c.mbs.isActive(c.categoryButtons[2]));
    }

    /// <summary>
    /// Positions outside 0 to 1 occur when the list is pulled past an end, and they count as the
    /// first or last category. The first border is 1/7, about 0.143, times a factor slightly above
    /// 1, and falls between 0.15 and 0.16.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0)]
    [InlineData(0f, 0)]
    [InlineData(0.15f, 0)]
    [InlineData(0.16f, 1)]
    [InlineData(0.5f, 3)]
    [InlineData(0.99f, 6)]
    [InlineData(1.5f, 6)]
    public void APositionSelectsTheCategoryWhoseStretchItLiesIn(float position, int category)
    {
        using var menu = new MenuDriver();
        // Start values for 70 pictures in 28 columns: k/7 × (1920 / W + 1).
        Assert.Equal(category, menu.Controller.CategoryAt(position));
        menu.Controller.OnValueChange(new Vector2(position, 0));
        Assert.Equal(category, menu.Controller.lastChangedCategory);
    }

    [Fact]
    public void ScrollingByHandSelectsTheTabAndFadesToItsBackground()
    {
        using var menu = new MenuDriver();
        var c = menu.Controller;
        menu.Builder.list.HorizontalNormalizedPosition = 0.62f;
        menu.Step();
        Assert.Equal(4, c.lastChangedCategory);
        Assert.True(c.mbs.isActive(c.categoryButtons[4]));
        // The tab selected before must have been switched off.
        Assert.Equal(1, c.mbs.elements.Count(t => c.mbs.isActive(t)));
        // Scrolling fades, so the new picture is in bg2 under way, whereas a return from a picture
        // puts it in bg1 at once.
        Assert.Same(c.categoryButtons[4].background, menu.Builder.background.bg2.Sprite);
        Assert.Equal(MenuButtonScaler.Factor, c.categoryButtons[4].Transform.LocalScale.X, 4);
        Assert.Same(c.categoryButtons[4].pressedSprite, c.categoryButtons[4].selfImage!.Sprite);
        // A tab that is on already neither grows again nor changes its look.
        c.ChangeCategory(4);
        // Enlarging a second time would give Factor times itself.
        Assert.Equal(MenuButtonScaler.Factor, c.categoryButtons[4].Transform.LocalScale.X, 4);
        Assert.Same(c.categoryButtons[4].pressedSprite, c.categoryButtons[4].selfImage!.Sprite);
        c.ChangeCategory(1);
        Assert.Equal(1f, c.categoryButtons[4].Transform.LocalScale.X, 4);
        Assert.Same(c.categoryButtons[4].unpressedSprite, c.categoryButtons[4].selfImage!.Sprite);
    }
}
