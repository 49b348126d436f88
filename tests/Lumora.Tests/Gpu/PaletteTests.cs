/*
 * Drives the draw scene's palettes, tool buttons and layout with pointer events on a live host,
 * then reads the selection, the brush material, the canvas or the UI rectangles to see what
 * happened. The constructor wraps the fixture's host in a driver, and a test must open a picture
 * before it reads the painter, since the painter belongs to the opened scene. Tap points come from
 * the current screen rectangles of the UI. The layout test maps the picture's corners to the
 * screen and compares them with those rectangles.
 */
using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;
using Lumora.Scenes;
using Lumora.Storage;
using Lumora.TestSupport;

namespace Lumora.Tests.Gpu;

/// <summary>The palettes of the draw scene, used through the pointer.</summary>
[Collection(GpuCollection.Name)]
public sealed class PaletteTests
{
    /// <summary>
    /// Static and lazy, because xUnit makes a new instance of this class for each test case: the
    /// sample is built on first use and then shared.
    /// </summary>
    private static readonly Lazy<SamplePictures.Picture> picture = new(() => SamplePictures.Create(SamplePictures.Kind.ThickLines));
    private static readonly Lazy<SamplePictures.Picture> photoPicture = new(() => SamplePictures.Create(SamplePictures.Kind.Photo));
    private readonly DrawSceneDriver scene;

    public PaletteTests(GpuFixture fx) => scene = new DrawSceneDriver(fx.Host);

    /// <summary>
    /// Reads the rectangle as it stands now, so the point goes stale once the list scrolls. The
    /// object must have a UiRect to be found, or the call throws.
    /// </summary>
    private static Vector2 CentreOf(SceneObject o) => o.Find<UiRect>()!.ScreenRect.Center;

    [Fact]
    public void EveryEntryHasAPanelAndTappingOneSelectsItAndPaintsWithIt()
    {
        scene.Open(picture.Value);
        var p = scene.painter;
        var list = p.colorPallet!.sr!;
        Assert.Equal(p.colorPallet.colors.Length, list.PanelCount);
        // The catalogue is compared too, so a palette that dropped entries together with their
        // panels would still fail.
        Assert.Equal(ContentCatalog.For(scene.host.Context.Content).Colors.Length, list.PanelCount);

        int start = list.TargetPanel;
        int chosen = start + 1;
        var selections = new List<int>();
        // The listener is added before the tap, so the list compared below also proves that one
        // tap raises the event once, not twice.
        list.OnSelection.Add(selections.Add);
        // Taken before the press, because choosing an entry scrolls the list and moves its panel;
        // down and up must meet at one point to count as a tap.
        var at = CentreOf(list.Panels[chosen]);
        scene.host.PointerDown(at);
        scene.host.PointerUp(at);
        Assert.Equal(chosen, list.TargetPanel);
        Assert.Equal(new[] { chosen }, selections);
        var drawColor = p.shaderDriver.material.GetColor(ShaderProperty.IdOf("_DrawColor"));
        Assert.Equal(p.colorPallet.colors[chosen], drawColor);
        Assert.Equal(p.colorPallet.colors[chosen], p.buttonScaler!.marker.colored!.Color);
        // The list settles with the chosen entry in the middle of its column.
        scene.host.Step(60);
        // The position is counted in panels, so at rest it equals the chosen index; the 2 is a
        // number of decimal places, not a distance.
        Assert.Equal(chosen, list.ScrollPosition, 2);
    }

    [Fact]
    public void DraggingTheListScrollsWithoutChoosingTheEntryUnderThePress()
    {
        scene.Open(picture.Value);
        var list = scene.painter.colorPallet!.sr!;
        list.SnapTo(5);
        list.GoToPanel(5);
        int start = list.TargetPanel;
        var from = CentreOf(list.Panels[start]);
        scene.host.PointerDown(from);
        // Eight moves of 40 pixels end at 320, where the pointer is also released, so the release
        // adds no movement of its own.
        for (int i = 1; i <= 8; i++) scene.host.PointerDrag(from + new Vector2(0, 40 * i));
        scene.host.PointerUp(from + new Vector2(0, 320));
        scene.host.Step(90);
        // Landing on start + 1 is not enough: from entry 5 the list must come to rest on entry 7
        // or later.
        Assert.True(list.TargetPanel > start + 1, $"target {list.TargetPanel}, started at {start}");
        Assert.Equal(scene.painter.colorPallet.colors[list.TargetPanel], scene.painter.shaderDriver.material.GetColor(ShaderProperty.IdOf("_DrawColor")));
        Assert.Equal(list.TargetPanel, list.ScrollPosition, 2);
    }

    [Fact]
    public void GlitterPanelsKeepTheirOwnColours()
    {
        scene.Open(picture.Value);
        var g = scene.painter.glitterPallet!;
        var materials = g.sr!.Panels.Select(o => o.Find<RawImage>()!.Material!).ToList();
        // With one material shared between panels, setting the colour of one would recolour the
        // others.
        Assert.Equal(materials.Count, materials.Distinct().Count());
        for (int i = 0; i < g.colors.Length; i++)
        {
            var c = materials[i].Color;
            // Red, green and blue come from the palette, while the material's alpha must be 0
            // whatever alpha the palette entry has.
            Assert.Equal((g.colors[i].R, g.colors[i].G, g.colors[i].B, 0f), (c.R, c.G, c.B, c.A));
        }
    }

    [Fact]
    public void PressOnAToolButtonChoosesTheToolAndPaintsNothing()
    {
        scene.Open(picture.Value);
        var p = scene.painter;
        var bucket = p.buttonScaler!.bucket.Owner;
        var at = CentreOf(bucket);
        scene.host.PointerDown(at);
        scene.host.PointerUp(at);
        Assert.True(p.isFill);
        Assert.True(p.buttonScaler.isActive(p.buttonScaler.bucket));
        // The canvas is read after the release, so paint from either half of the tap would be
        // counted.
        using var canvas = scene.ReadCanvas();
        Assert.Equal(0, DrawSceneDriver.CountPainted(canvas));
    }

    [Theory]
    [InlineData(1920, 1080, 0, 0)]
    [InlineData(2048, 1536, 0, 0)]
    [InlineData(1920, 1080, 1600, 1200)] // the window is resized after the scene opened
    [InlineData(1920, 1080, 2560, 1080)]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, true)]  // a photo background: the picture takes the full height
    [InlineData(2048, 1536, 0, 0, true)]
    public void ToolsAndTheTrashCanStayOffThePicture(int width, int height, int resizedWidth, int resizedHeight, bool photo = false)
    {
        scene.Open(photo ? photoPicture.Value : picture.Value, width, height);
        var p = scene.painter;
        if (resizedWidth > 0)
        {
            // The assignments inside the call overwrite the parameters on purpose: the off-screen
            // check below must use the new window size. The step lets the layout follow before
            // anything is measured.
            scene.host.Screen.Resize(width = resizedWidth, height = resizedHeight);
            scene.host.Step();
        }
        // Measured after the resize, since the picture moves with the window. Picture point (0, 0)
        // gives the lower screen coordinates, which keeps the width and height of the rectangle
        // positive.
        var lo = scene.ScreenOf(scene.UvOfPicture(Vector2.Zero));
        var hi = scene.ScreenOf(scene.UvOfPicture(Vector2.One));
        var pictureRect = new RectF(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
        var b = p.buttonScaler!;
        foreach (var icon in b.elements)
        {
            // A hidden button (the photo button, until its feature binds it) is neither seen nor pressed.
            if (!icon.Owner.IsActiveInTree) continue;
            var r = icon.Find<UiRect>()!.ScreenRect;
            Assert.False(r.Overlaps(pictureRect), $"{icon.Name} covers the picture");
            Assert.True(r.X >= 0 && r.XMax <= width && r.Y >= 0 && r.YMax <= height, $"{icon.Name} is off screen");
        }
        var palette = p.colorPallet!.sr!.Find<UiRect>()!.ScreenRect;
        Assert.False(palette.Overlaps(pictureRect));
        var can = scene.host.Scene!.Find<Lumora.Stickers.Trashcan>()!.Find<UiRect>()!.ScreenRect;
        Assert.False(can.Overlaps(pictureRect), $"the trash can at {can} covers the picture at {pictureRect}");
        // Every point of the picture takes paint: nothing of the UI lies over it.
        for (float t = 0.01f; t < 1; t += 0.049f)
        {
            // Tests 21 heights from 0.01 to 0.99 of the picture, two pixels inside its left and
            // right sides, where neighbouring UI would intrude first.
            Assert.False(scene.host.Scene!.IsOverUi(new Vector2(pictureRect.X + 2, pictureRect.Y + t * pictureRect.Height)));
            Assert.False(scene.host.Scene!.IsOverUi(new Vector2(pictureRect.XMax - 2, pictureRect.Y + t * pictureRect.Height)));
        }

    }
}
