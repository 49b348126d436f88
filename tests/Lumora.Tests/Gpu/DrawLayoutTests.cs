/*
 * Opens the draw scene on the shared test host in many window sizes and measures the result in
 * screen pixels, with y running up. Each test calls Open, which loads a scene, tops up its
 * controls and steps frames, and only then reads rectangles from the live DrawToolLayout and the
 * main camera. Grown, Inside and Covers hold the geometry and the rounding allowances. The tests
 * check fit and overlap, the grid order of shown targets, real pixels at the picture's edges, and
 * a resize in the middle of a painting.
 */
using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;
using Lumora.Scenes;
using Lumora.TestSupport;

namespace Lumora.Tests.Gpu;

/// <summary>The draw scene in every window shape: the whole picture shows, every control is on screen, nothing covers the picture.</summary>
[Collection(GpuCollection.Name)]
public sealed class DrawLayoutTests
{
    /// <summary>
    /// Made on first use and shared by the test cases; sharing works because DrawSceneDriver.Open
    /// hands the scene copies of the textures.
    /// </summary>
    private static readonly Lazy<SamplePictures.Picture> plain = new(() => SamplePictures.Create(SamplePictures.Kind.ThickLines));
    private static readonly Lazy<SamplePictures.Picture> photo = new(() => SamplePictures.Create(SamplePictures.Kind.Photo));
    private static readonly Rgba Page = new(0.98f, 0.95f, 0.9f, 1);
    private readonly DrawSceneDriver scene;

    public DrawLayoutTests(GpuFixture fx) => scene = new DrawSceneDriver(fx.Host);

    private static readonly (int w, int h)[] Shapes =
    {
        (800, 600), (1024, 768), (1280, 720), (1280, 1024), (1000, 1000), (1920, 1080),
        (2560, 1080), (3440, 1440), (800, 1000), (1080, 1920),
    };

    /// <summary>
    /// Crosses the shapes with both pictures and two control counts: 10 × 2 × 2 = 40 cases. A count
    /// of 0 adds no extras, so the scene's own set is tested too.
    /// </summary>
    public static IEnumerable<object[]> Cases() =>
        from s in Shapes from p in new[] { false, true } from c in new[] { 0, 8 } select new object[] { s.w, s.h, p, c };

    /// <summary>
    /// Looked up on each use, since every Open loads a new scene and a kept reference would point
    /// into the old one.
    /// </summary>
    private DrawToolLayout Layout => scene.host.Scene!.Find<DrawToolLayout>()!;

    /// <summary>The picture's square on screen, from the line-art quad as the main camera shows it.</summary>
    private RectF PictureOnScreen()
    {
        var t = scene.driver.borderCanvas.Transform;
        // The quad is centred on its position, so half its scale each way gives two opposite
        // corners; Min and Abs below then build a rectangle of positive size whichever corner
        // lands lower.
        var half = new Vector3(t.LocalScale.X / 2, t.LocalScale.Y / 2, 0);
        var a = scene.host.Scene!.MainCamera!.WorldToScreen(t.Position - half);
        var b = scene.host.Scene!.MainCamera!.WorldToScreen(t.Position + half);
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>
    /// Scales about the centre, so a target enlarged from 100 to 120 px gains 10 px on each side. A
    /// factor of 1/scale takes an enlargement back out.
    /// </summary>
    private static RectF Grown(RectF r, float k) =>
        new(r.Center.X - r.Width * k / 2, r.Center.Y - r.Height * k / 2, r.Width * k, r.Height * k);

    private static bool Inside(RectF r, RectF outer) =>
        r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.XMax <= outer.XMax + 0.5f && r.YMax <= outer.YMax + 0.5f;

    // Overlap by more than rounding.
    private static bool Covers(RectF a, RectF b) => Grown(a, 1).Overlaps(new RectF(b.X + 0.5f, b.Y + 0.5f, b.Width - 1, b.Height - 1));

    /// <summary>Opens the scene with at least <paramref name="controls"/> controls: the scene's own, topped up with extra ones.</summary>
    private DrawSceneDriver Open(int w, int h, bool withPhoto, int controls)
    {
        scene.Open(withPhoto ? photo.Value : plain.Value, w, h);
        // Starts at the present count, so nothing is added when the scene already has enough. The
        // index in the name keeps the extras apart, which the pairwise overlap check needs because
        // it skips targets with equal names.
        for (int i = Layout.controls.Count; i < controls; i++) Layout.panel!.AddControl($"Control {i}", "undo", () => { });
        scene.host.Step(2);
        return scene;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryShapeShowsTheWholePictureWithEveryTargetBesideIt(int w, int h, bool withPhoto, int controls)
    {
        Open(w, h, withPhoto, controls);
        var screen = new RectF(0, 0, w, h);
        var picture = PictureOnScreen();
        string shape = $"{w}x{h} {(withPhoto ? "photo" : "plain")} with {controls} controls";
        Assert.True(Inside(picture, screen), $"{shape}: the picture {picture} runs off the screen");
        Assert.True(picture.Width >= 0.5f * MathF.Min(w, h), $"{shape}: the picture is only {picture.Width} px");
        // 1024x768 and 1080x1920 are large by this rule; 800x1000 and 1000x1000 are not, and skip
        // the minimum size checks.
        bool large = w >= 1024 && h >= 720;

        var layout = Layout;
        // Tool buttons count at their normal size and, chosen, at the larger size they are drawn at.
        // A hidden button (the photo button, until its feature binds it) or control (the replay, with
        // nothing to play) is neither seen nor pressed.
        var targets = layout.buttons.Where(b => b.Owner.IsActive).Select(b => (name: b.Name, rect: Grown(b.Find<UiRect>()!.ScreenRect, 1 / b.Transform.LocalScale.X), grow: DrawButtonScaler.OnScale))
            .Concat(layout.controls.Where(c => c.Owner.IsActive).Select(c => (name: c.Name, rect: c.ScreenRect, grow: 1f))).ToList();
        Assert.True(layout.controls.Count >= controls, $"{shape}: only {layout.controls.Count} controls");
        foreach (var (name, rect, grow) in targets)
        {
            var drawn = Grown(rect, grow);
            Assert.True(Inside(drawn, screen), $"{shape}: {name} {drawn} is off the screen");
            Assert.False(Covers(drawn, picture), $"{shape}: {name} {drawn} covers the picture {picture}");
            if (large) Assert.True(MathF.Min(rect.Width, rect.Height) >= 63.5f, $"{shape}: {name} is {rect.Width}x{rect.Height} px");
        }
        // Goes through both orders of a pair, so each target is tried large against the other at
        // normal size.
        foreach (var a in targets)
            foreach (var b in targets)
                if (a.name != b.name)
                    Assert.False(Covers(Grown(a.rect, a.grow), b.rect), $"{shape}: {a.name}, drawn large, covers {b.name}");

        var column = layout.PaletteColumn.ScreenRect;
        Assert.True(Inside(column, screen), $"{shape}: the palette column {column} is off the screen");
        Assert.False(Covers(column, picture), $"{shape}: the palette column {column} covers the picture {picture}");
        foreach (var list in layout.lists)
        {
            var entry = list.Panels[0].Find<UiRect>()!.ScreenRect;
            // The entry is moved to the column's corner first, so only its size is compared and
            // its present place in the list doesn't matter.
            Assert.True(Inside(new RectF(column.X, column.Y, entry.Width, entry.Height), column), $"{shape}: palette entries {entry} are wider than their column");
            if (large) Assert.True(MathF.Min(entry.Width, entry.Height) >= 63.5f, $"{shape}: {list.Name} entries are {entry.Width} px");
        }
        foreach (var ring in layout.selectionRings)
            Assert.False(Covers(ring.ScreenRect, picture), $"{shape}: the selection ring covers the picture");
        var backing = layout.buttonBacking!;
        if (backing.IsEnabled) Assert.False(Covers(backing.Find<UiRect>()!.ScreenRect, picture), $"{shape}: the button backing covers the picture");
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1080, 1920)]
    public void HiddenButtonsAndControlsLeaveNoHoleAndTheRestKeepClearOfThePicture(int w, int h)
    {
        Open(w, h, true, 8);
        var layout = Layout;
        // Hides one button and one control, then steps so that the layout can close the gaps
        // before positions are read.
        layout.buttons[^1].Owner.IsActive = false;
        layout.controls[2].Owner.IsActive = false;
        scene.host.Step(2);
        var picture = PictureOnScreen();
        // Buttons come first, then controls: the index 9 + i below relies on this order.
        var shown = layout.buttons.Where(b => b.Owner.IsActive).Select(b => Grown(b.Find<UiRect>()!.ScreenRect, 1 / b.Transform.LocalScale.X))
            .Concat(layout.controls.Where(c => c.Owner.IsActive).Select(c => c.ScreenRect)).ToList();
        // The replay control shows only once there is something to play: a blank picture hides it too.
        int controls = layout.controls.Count(c => c.Owner.IsActive);
        Assert.Equal(layout.controls.Count - 2, controls);
        Assert.Equal(9 + controls, shown.Count);
        // Row by row from the top, left to right: each shown target stands in the next free cell of the grid.
        var grid = layout.ButtonColumn.ScreenRect;
        float cell = layout.plan.cell, pitch = layout.plan.rowPitch;
        // Turns each centre into (row, column). Rows count down from the grid's top because y runs
        // up, and the cast drops the fraction: with a cell of 80 px, a centre 120 px from the left
        // gives 1.5, so column 1.
        var cells = shown.Select(r => ((int)((grid.YMax - r.Center.Y) / pitch), (int)((r.Center.X - grid.X) / cell))).ToList();
        // Rounds up to whole rows, as controls start on a fresh row: with 2 columns the 9 buttons
        // take (9 + 1) / 2 = 5 rows, so the first control stands in row 5, counted from 0.
        int cols = layout.plan.columns, toolRows = (9 + cols - 1) / cols;
        for (int i = 0; i < 9; i++) Assert.Equal((i / cols, i % cols), cells[i]);
        for (int i = 0; i < controls; i++) Assert.Equal((toolRows + i / cols, i % cols), cells[9 + i]);
        foreach (var r in shown) Assert.False(Covers(r, picture));
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1000, 1000)]
    [InlineData(1080, 1920)]
    public void ThePlainPageShowsWhereTheLayoutPutsIt(int w, int h)
    {
        Open(w, h, false, 0);
        var picture = PictureOnScreen();
        var mid = picture.Center;
        // Just inside each edge the picture's white; just outside the page colour of the scene.
        var probes = new (Vector2 inside, Vector2 outside)[]
        {
            (new(picture.X + 3, mid.Y), new(picture.X - 3, mid.Y)),
            (new(picture.XMax - 3, mid.Y), new(picture.XMax + 3, mid.Y)),
            (new(mid.X, picture.Y + 3), new(mid.X, picture.Y - 3)),
            (new(mid.X, picture.YMax - 3), new(mid.X, picture.YMax + 3)),
        };
        foreach (var (inside, outside) in probes)
        {
            // Blue tells the two apart: the page has 0.9 and white has 1, a gap of 0.1 that clears
            // the 0.04 asked for.
            var inPx = scene.host.ScreenPixel((int)inside.X, (int)inside.Y);
            Assert.True(MathF.Abs(inPx.B - Page.B) > 0.04f, $"{w}x{h}: {inside} is {inPx}, not the picture");
            // Where the picture lies against the window's edge there is no page pixel to read, so
            // only the inside probe counts.
            if (outside.X < 0 || outside.Y < 0 || outside.X >= w || outside.Y >= h) continue;
            var outPx = scene.host.ScreenPixel((int)outside.X, (int)outside.Y);
            Assert.True(MathF.Abs(outPx.B - Page.B) < 0.02f, $"{w}x{h}: {outside} is {outPx}, not the page");
        }
    }

    [Fact]
    public void AResizedWindowGetsTheLayoutOfItsNewShapeAndKeepsThePainting()
    {
        // The layout a 3:4 window gets at start-up.
        Open(1024, 768, false, 3);
        var fresh = Layout.plan;
        // ToArray reads the rectangles now; a lazy query would read them only after the next Open
        // has replaced this scene.
        var freshButtons = Layout.buttons.Select(b => b.Find<UiRect>()!.ScreenRect).ToArray();

        Open(1920, 1080, false, 3);
        scene.Stroke(scene.UvOfPicture(new(0.3f, 0.5f)), scene.UvOfPicture(new(0.7f, 0.5f)));
        scene.host.Step(2);
        int painted;
        using (var before = scene.ReadCanvas()) painted = DrawSceneDriver.CountPainted(before);
        Assert.True(painted > 0);

        // Changes the window under the running scene, unlike Open, which would reload it and lose
        // the stroke.
        scene.host.Resize(1024, 768);
        scene.host.Step(2);
        Assert.Equal(fresh, Layout.plan);
        var buttons = Layout.buttons.Select(b => b.Find<UiRect>()!.ScreenRect).ToArray();
        for (int i = 0; i < buttons.Length; i++)
            Assert.True(Vector2.Distance(buttons[i].Center, freshButtons[i].Center) < 0.5f && MathF.Abs(buttons[i].Width - freshButtons[i].Width) < 0.5f,
                $"{Layout.buttons[i].Name}: {buttons[i]} after the resize, {freshButtons[i]} at start-up");
        Assert.True(Inside(PictureOnScreen(), new RectF(0, 0, 1024, 768)));
        using (var after = scene.ReadCanvas()) Assert.Equal(painted, DrawSceneDriver.CountPainted(after));

        // A stroke after the resize lands where the pointer is.
        var target = scene.UvOfPicture(new(0.5f, 0.2f));
        // Starts and ends at one point, away from the first stroke's height of 0.5, so paint found
        // there comes from this press.
        scene.Stroke(target, target);
        scene.host.Step(2);
        using var canvas = scene.ReadCanvas();
        Assert.True(canvas.GetPixel((int)(target.X * canvas.Width), (int)(target.Y * canvas.Height)).A > 0.5f);
    }
}
