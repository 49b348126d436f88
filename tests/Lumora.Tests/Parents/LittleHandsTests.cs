/*
 * Opens the draw scene with the little-hands setting stored and checks, for a range of window
 * shapes, which tools and controls are left. Each test case gets its own scene driver on the
 * shared GPU host, while the sample picture is made once for all. The single test looks first at
 * what is active, then at whether it can be seen and tapped, and last at the ways out of the
 * scene.
 */
using Lumora.Canvas;
using Lumora.Parents;
using Lumora.Platform.Rendering;
using Lumora.Platform.UI;
using Lumora.Scenes;
using Lumora.TestSupport;
using Lumora.Tests.Gpu;

namespace Lumora.Tests.Parents;

/// <summary>Little hands in the draw scene: four tools and the padlock, whatever the window's shape.</summary>
[Collection(GpuCollection.Name)]
public sealed class LittleHandsTests
{
    /// <summary>
    /// xUnit builds a new test object for each shape; a static lazy field lets them share one
    /// picture, made when first needed.
    /// </summary>
    private static readonly Lazy<SamplePictures.Picture> plain = new(() => SamplePictures.Create(SamplePictures.Kind.ThickLines));
    private readonly DrawSceneDriver scene;

    public LittleHandsTests(GpuFixture fx)
    {
        scene = new DrawSceneDriver(fx.Host);
        // The setting is written by a callback given to the driver, not by this line, so it must
        // be assigned before the test calls Open.
        scene.Prepare = host => host.Services.Store.SetInt(CornerSettings.LittleHandsKey, 1);
    }

    /// <summary>
    /// Width, then height. The shapes run from 3440x1440, more than twice as wide as high, through
    /// a square to 1080x1920, which is higher than wide.
    /// </summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 800, 600 }, { 1024, 768 }, { 1280, 720 }, { 1280, 1024 }, { 1000, 1000 }, { 1920, 1080 },
        { 2560, 1080 }, { 3440, 1440 }, { 800, 1000 }, { 1080, 1920 },
    };

    /// <summary>
    /// Climbs from t through its parents and counts t itself as a match. Past the root, Parent is
    /// null and the answer is false.
    /// </summary>
    private static bool IsUnder(Lumora.Platform.Scenes.Transform t, Lumora.Platform.Scenes.Transform parent)
    {
        for (var p = t; p != null; p = p.Parent) if (p == parent) return true;
        return false;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void OnlyTheBucketMarkerEraserAndUndoShowBesideThePadlock(int w, int h)
    {
        scene.Open(plain.Value, w, h);
        scene.host.Step(2);
        var layout = scene.host.Scene!.Find<DrawToolLayout>()!;
        var b = scene.host.Scene!.Find<DrawButtonScaler>()!;
        var shownTools = layout.buttons.Where(t => t.Owner.IsActiveInTree).ToHashSet();
        // Compared as sets, so a missing tool fails as surely as an extra one, whatever their
        // order in the layout.
        Assert.True(shownTools.SetEquals(new ChangebleIcon[] { b.marker, b.bucket, b.erase }),
            $"{w}x{h}: tools shown {string.Join(", ", shownTools.Select(t => t.Owner.Name))}");
        var shownControls = layout.controls.Where(c => c.Owner.IsActiveInTree).Select(c => c.Owner.Name).OrderBy(n => n);
        Assert.Equal(new[] { "Padlock", "Undo" }, shownControls);

        // Each is on screen and a tap on its middle reaches it, not something over it.
        var screen = new RectF(0, 0, w, h);
        foreach (var rt in shownTools.Select(t => t.Find<UiRect>()!).Concat(layout.controls.Where(c => c.Owner.IsActiveInTree)))
        {
            var r = rt.ScreenRect;
            // Half a pixel of slack on each side keeps rounding in the layout from failing an
            // element that touches the edge.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= w + 0.5f && r.YMax <= h + 0.5f, $"{w}x{h}: {rt.Owner.Name} at {r} is off {screen}");
            var hit = scene.host.Scene!.HitTestUi(r.Center);
            // The topmost hit may be a child, such as the picture on a button, so anything under
            // the element counts as reaching it. No hit at all fails.
            Assert.True(hit != null && (hit.Owner == rt.Owner || IsUnder(hit.Owner.Transform, rt.Transform)), $"{w}x{h}: a tap on {rt.Owner.Name} reaches {hit?.Name}");
        }
        // No way home without the gate: no home control, and Escape leads nowhere.
        Assert.Null(scene.host.Scene!.FindAll<Button>().FirstOrDefault(x => x.Owner.Name == "Home" && x.Owner.IsActiveInTree));
        // The key is held for one frame and then released, with three more frames run so that a
        // scene change, if one were asked for, has time to show in the scene's name.
        scene.host.Input.SetKey(Lumora.Platform.Input.Key.Escape, true);
        scene.host.Step();
        scene.host.Input.SetKey(Lumora.Platform.Input.Key.Escape, false);
        scene.host.Step(3);
        Assert.Equal(ResolutionController.GetDrawScene(scene.host.Context), scene.host.Scene!.Name);
    }
}
