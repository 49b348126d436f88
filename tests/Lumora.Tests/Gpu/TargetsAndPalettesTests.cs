/*
 * Checks sizes and palette layout in the draw scene, measured in window pixels after the scene is
 * opened at a given size. The first test goes through the shapes and measures buttons, round
 * controls and each palette list scrolled to its start, middle and end. The other two press tools
 * and watch what the palette area shows. Scrolling is animated, so lists get frames to settle
 * before they are measured, except where the movement itself is under test.
 */
using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform.UI;
using Lumora.Scenes;
using Lumora.TestSupport;

namespace Lumora.Tests.Gpu;

/// <summary>
/// The draw scene's targets and palettes at every window shape: large enough for a small hand, six
/// entries or more in view, no empty room past a palette's ends, the ring on the chosen entry, and
/// no palette panel where a tool has no palette.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class TargetsAndPalettesTests
{
    private static readonly Lazy<SamplePictures.Picture> plain = new(() => SamplePictures.Create(SamplePictures.Kind.ThickLines));
    private readonly DrawSceneDriver scene;

    public TargetsAndPalettesTests(GpuFixture fx) => scene = new DrawSceneDriver(fx.Host);

    private static readonly (int w, int h)[] Shapes =
    {
        (800, 600), (1024, 768), (1280, 720), (1280, 1024), (1000, 1000), (1920, 1080),
        (2560, 1080), (3440, 1440), (800, 1000), (1080, 1920),
    };

    public static IEnumerable<object[]> ShapeCases() => Shapes.Select(s => new object[] { s.w, s.h });

    private DrawToolLayout Layout => scene.host.Scene!.Find<DrawToolLayout>()!;

    /// <summary>Share of the round controls' art that is the disc a child sees (its radius 80 of 192).</summary>
    private const float DiscShare = 160f / 192f;

    /// <summary>
    /// Allows half a pixel on each side, so rounding in the layout does not count an entry as cut
    /// off.
    /// </summary>
    private static bool Within(RectF r, RectF outer) =>
        r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.XMax <= outer.XMax + 0.5f && r.YMax <= outer.YMax + 0.5f;

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void TargetsAreLargeEnoughAndEveryPaletteShowsSixEntriesWithoutEmptyEnds(int w, int h)
    {
        scene.Open(plain.Value, w, h);
        string shape = $"{w}x{h}";
        // Both sides must be large enough for the 64 px limit: 1280x720 and 1080x1920 get it,
        // while 1000x1000 and 800x1000 fall back to 48.
        float least = w >= 1024 && h >= 720 ? 64f : 48f;
        var layout = Layout;
        foreach (var b in layout.buttons.Where(b => b.Owner.IsActive))
        {
            var r = b.Find<UiRect>()!.ScreenRect;
            // Divides out the button's own scale, so a button that is drawn larger or smaller at
            // the moment is judged by its normal size.
            float side = MathF.Min(r.Width, r.Height) / b.Transform.LocalScale.X;
            Assert.True(side >= least, $"{shape}: the {b.Name} button is {side:F0} px");
        }
        foreach (var c in layout.controls.Where(c => c.Owner.IsActive))
        {
            // Only the visible disc counts, 160 / 192 or about 0.83 of the art, so a 64 px disc
            // needs a control about 77 px wide.
            float disc = MathF.Min(c.ScreenRect.Width, c.ScreenRect.Height) * DiscShare;
            Assert.True(disc >= least, $"{shape}: the {c.Name} control shows a disc of {disc:F0} px");
        }

        foreach (var list in layout.lists)
        {
            bool shown = list.Owner.IsActive;
            // Hidden lists are switched on for measuring, and their earlier state is put back once
            // the three targets are done.
            list.Owner.IsActive = true;
            // First, middle and last entry: with 20 entries these are 0, 10 and 19. The ends are
            // where empty room could appear.
            foreach (int target in new[] { 0, list.PanelCount / 2, list.PanelCount - 1 })
            {
                list.GoToPanel(target);
                scene.host.Step(90);
                var view = list.Find<UiRect>()!.ScreenRect;
                var panels = list.Panels.Select(p => p.Find<UiRect>()!.ScreenRect).ToList();
                int whole = panels.Count(p => Within(p, view));
                // A list with fewer than six entries has to show all it has.
                Assert.True(whole >= Math.Min(6, list.PanelCount), $"{shape}: {list.Name} shows {whole} whole entries with entry {target} chosen in {view}: {string.Join(" ", panels.Take(8).Select(p => $"{p.Y:F0}..{p.YMax:F0}"))}; entry {layout.plan.paletteEntry}");
                // The ends meet the view's edges: no empty room before the first entry or after the last.
                float slack = list.Vertical
                    ? MathF.Max(view.YMax - panels[0].YMax, panels[^1].Y - view.Y)
                    : MathF.Max(panels[0].X - view.X, view.XMax - panels[^1].XMax);
                // Slack is the larger of the two gaps between an end entry and the view's edge. An
                // entry that reaches past the edge gives a negative gap, so a scrolled list
                // passes; a first entry ending 10 px short of the edge gives 10 and fails.
                Assert.True(slack <= 1f, $"{shape}: {list.Name} leaves {slack:F0} px empty past an end with entry {target} chosen");
                var chosen = panels[target];
                Assert.True(Within(chosen, view), $"{shape}: {list.Name}'s chosen entry {target} is out of view");
            }
            list.Owner.IsActive = shown;
        }
        scene.host.Step(2);
        // The ring stands on the chosen colour.
        var colours = scene.painter.colorPallet!.sr!;
        var ring = layout.selectionRings[0];
        Assert.True(Vector2.Distance(ring.ScreenRect.Center, colours.Panels[colours.TargetPanel].Find<UiRect>()!.ScreenRect.Center) < 1f,
            $"{shape}: the ring stands off the chosen colour");
    }

    [Fact]
    public void TheEraserShowsNoEmptyPalettePanelAndAPaintToolBringsItBack()
    {
        scene.Open(plain.Value, 1280, 1024);
        var backing = Layout.paletteBacking!;
        // The panel must be on at the start, or finding it off with the eraser would prove
        // nothing.
        Assert.True(backing.IsEnabled);
        scene.Press(ToolButton.Erase);
        scene.host.Step(2);
        Assert.DoesNotContain(Layout.lists, l => l.Owner.IsActiveInTree);
        Assert.False(backing.IsEnabled, "the eraser shows an empty palette panel");
        scene.Press(ToolButton.Marker);
        scene.host.Step(2);
        Assert.True(backing.IsEnabled);
    }

    [Theory]
    [InlineData(1280, 1024)]
    [InlineData(1080, 1920)]
    public void SwitchingToGlitterNeverShowsColourSwatchesBetweenTheGlitterOnes(int w, int h)
    {
        scene.Open(plain.Value, w, h);
        var colours = scene.painter.colorPallet!.sr!;
        var glitter = scene.painter.glitterPallet!.sr!;
        // Moves the colour list far along and lets it settle, so that the two lists start out of
        // step when the pen is pressed.
        colours.GoToPanel(20);
        scene.host.Step(60);
        scene.Press(ToolButton.Pen);
        Assert.True(glitter.Owner.IsActiveInTree && colours.Owner.IsActiveInTree, "the glitter list lies over the colour list");
        // Guards the test itself: if glitter also stood at entry 20, the lists would line up
        // without any work.
        Assert.NotEqual(20, glitter.TargetPanel);
        // Compares before stepping, so the very first state after the press is checked too, and
        // then each frame while the lists move.
        for (int frame = 0; frame < 60; frame++)
        {
            // Runs over the glitter entries only, as those are the ones a colour swatch could show
            // between.
            for (int i = 0; i < glitter.PanelCount; i++)
                Assert.True(Vector2.Distance(colours.PanelOffset(i), glitter.PanelOffset(i)) < 0.5f,
                    $"frame {frame}: colour {i} stands at {colours.PanelOffset(i)}, glitter {i} at {glitter.PanelOffset(i)}");
            scene.host.Step();
        }
        Assert.Equal(glitter.TargetPanel, colours.TargetPanel);
    }
}
