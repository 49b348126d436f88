/*
 * Checks the rectangles that DrawLayoutPlan.For computes for a window, using numbers alone, with
 * no scene loaded. Shapes supplies the window sizes, and the first theory builds a plan for each
 * mix of photo flag, control count and tool count and tests it with the small rectangle helpers.
 * The second theory pins which arrangement five typical windows get. The helpers allow 0.01 px of
 * slack, so float rounding in a plan does not fail a layout whose edges just touch.
 */
using Lumora.Canvas;
using Lumora.Platform.UI;
using Lumora.Scenes;

namespace Lumora.Tests.Scenes;

/// <summary>The draw scene's layout plan over a sweep of window shapes, from taller than 3:5 to wider than 21:9.</summary>
public sealed class DrawLayoutPlanTests
{
    public static IEnumerable<object[]> Shapes()
    {
        // Aspect ratios (width / height) from 9:16 to 24:9, at a few heights, never below 800x600.
        foreach (float aspect in new[] { 9f / 16, 3f / 5, 3f / 4, 4f / 5, 1f, 5f / 4, 4f / 3, 16f / 10, 16f / 9, 2f, 21f / 9, 24f / 9 })
            foreach (int height in new[] { 600, 768, 1080, 1440, 2160 })
            {
                // Rounded to whole pixels: 9:16 at height 1440 gives 810 and is kept, while at
                // 1080 it gives 608 and is dropped by the next line.
                int width = (int)MathF.Round(height * aspect);
                if (width < 800) continue;
                yield return new object[] { width, height };
            }
    }

    /// <summary>
    /// Shared edges count as inside, so a rectangle is inside itself.
    /// </summary>
    private static bool Inside(RectF r, RectF outer) =>
        r.X >= outer.X - 0.01f && r.Y >= outer.Y - 0.01f && r.XMax <= outer.XMax + 0.01f && r.YMax <= outer.YMax + 0.01f;

    /// <summary>
    /// True when the two do not overlap. Touching edges pass: if a ends at 100 and b starts at 100,
    /// then 100 &lt; 99.99 is false and they count as apart.
    /// </summary>
    private static bool Clear(RectF a, RectF b) =>
        !(a.X < b.XMax - 0.01f && b.X < a.XMax - 0.01f && a.Y < b.YMax - 0.01f && b.Y < a.YMax - 0.01f);

    /// <summary>
    /// Scales about the centre, so with k = 1.2 a 100 px button gains 10 px on each side.
    /// </summary>
    private static RectF Grown(RectF r, float k) =>
        new(r.Center.X - r.Width * k / 2, r.Center.Y - r.Height * k / 2, r.Width * k, r.Height * k);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryShapeKeepsThePictureWholeAndTheTargetsBesideItAndLargeEnough(int w, int h)
    {
        var screen = new RectF(0, 0, w, h);
        // Two photo states, nine control counts and two tool counts make 36 plans for each window;
        // the label built below tells which one failed.
        foreach (bool photo in new[] { false, true })
            for (int controls = 0; controls <= 8; controls++)
                foreach (int tools in new[] { 9, 10 })
                {
                    var plan = DrawLayoutPlan.For(w, h, photo, controls, tools);
                    string at = $"{w}x{h} {(photo ? "photo" : "plain")}, {tools} tools, {controls} controls ({plan.arrangement})";
                    Assert.True(Inside(plan.picture, screen), $"{at}: picture {plan.picture}");
                    // The floor follows the shorter side: at 1024x768 the picture must be at least
                    // 422.4 px wide.
                    Assert.True(plan.picture.Width >= 0.55f * MathF.Min(w, h), $"{at}: the picture is only {plan.picture.Width} px");
                    Assert.True(Inside(plan.palette, screen) && !plan.palette.Overlaps(plan.picture), $"{at}: palette {plan.palette}");
                    Assert.True(Inside(plan.grid, screen) && !plan.grid.Overlaps(plan.picture) && !plan.grid.Overlaps(plan.palette), $"{at}: grid {plan.grid}");
                    Assert.True(PaletteFits(plan), $"{at}: palette entries {plan.paletteEntry} px in a {plan.palette.Width} px column");
                    // Stickers are kept inside this view: a press there must reach them, not a column.
                    var free = plan.FreeOfTools(w, h);
                    Assert.True(Inside(plan.picture, free) && Clear(free, plan.palette) && Clear(free, plan.grid) && Inside(free, screen), $"{at}: free view {free}, picture {plan.picture}, grid {plan.grid}, palette {plan.palette}");
                    // A chosen tool button is drawn larger; the round controls take their whole cell and never grow.
                    var grown = Enumerable.Range(0, tools).Select(i => Grown(plan.ButtonRect(i), DrawButtonScaler.OnScale))
                        .Concat(Enumerable.Range(0, controls).Select(plan.ControlRect)).ToList();
                    foreach (var g in grown) Assert.True(Inside(g, plan.grid), $"{at}: target {g} outside the grid {plan.grid}");
                    var targets = Enumerable.Range(0, tools).Select(plan.ButtonRect).Concat(Enumerable.Range(0, controls).Select(plan.ControlRect)).ToList();
                    foreach (var t in targets)
                    {
                        // Smaller windows, such as 800x600, are let off the minimum target size
                        // but still have to pass the other checks.
                        if (w >= 1024 && h >= 720)
                            Assert.True(t.Width >= DrawLayoutPlan.MinTarget && plan.paletteEntry >= DrawLayoutPlan.MinTarget, $"{at}: targets of {t.Width} px, entries of {plan.paletteEntry} px");
                    }
                    // Two targets given the same cell would share a centre; with 10 tools and 8
                    // controls there must be 18 different ones.
                    Assert.Equal(targets.Count, targets.Select(t => t.Center).Distinct().Count());
                }
    }

    // The ring round an entry fits across the palette, and six entries fit along it.
    private static bool PaletteFits(DrawLayoutPlan plan)
    {
        // A palette lying across the window is as thick as its height and runs along its width; an
        // upright one is the other way round.
        float across = plan.palettesAcross ? plan.palette.Height : plan.palette.Width;
        float along = plan.palettesAcross ? plan.palette.Width : plan.palette.Height;
        // The factor leaves room for the ring: a 100 px entry needs 119 px across.
        return plan.paletteEntry * 1.19f <= across + 0.01f && plan.paletteEntry <= DrawLayoutPlan.EntryShowingSix(along) + 0.01f;
    }

    [Theory]
    [InlineData(1920, 1080, ToolArrangement.ButtonsLeftPaletteRight)]
    [InlineData(1024, 768, ToolArrangement.ButtonsLeftPaletteRight)]
    [InlineData(3440, 1440, ToolArrangement.ButtonsLeftPaletteRight)]
    [InlineData(1080, 1920, ToolArrangement.AllBelow)]
    [InlineData(800, 1000, ToolArrangement.AllBelow)]
    public void LandscapeWindowsHaveTheToolsBesideThePictureAndTallOnesBelowIt(int w, int h, ToolArrangement expected)
    {
        // The tool count is left to its default here. The same arrangement is expected with and
        // without a photo, so the photo flag must not move the tools.
        Assert.Equal(expected, DrawLayoutPlan.For(w, h, false, 3).arrangement);
        Assert.Equal(expected, DrawLayoutPlan.For(w, h, true, 3).arrangement);
    }
}
