using System.Numerics;
using Lumora.Blots;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Scenes;
using Lumora.Storage;
using Lumora.TestSupport;

namespace Lumora.Tests.Gpu;

/// <summary>Blots thrown in the real draw scene: the flight seen through the blot camera, the splat read back from the canvas.</summary>
[Collection(GpuCollection.Name)]
public sealed class BlotTests
{
    /// <summary>
    /// Made on first use and shared by the tests, while the scene driver is new for each one, since
    /// xUnit constructs the class again for every test case.
    /// </summary>
    private static readonly Lazy<SamplePictures.Picture> picture = new(() => SamplePictures.Create(SamplePictures.Kind.ThickLines));
    private readonly DrawSceneDriver scene;

    public BlotTests(GpuFixture fx) => scene = new DrawSceneDriver(fx.Host);

    private PainterController Open(int width = 1920, int height = 1080)
    {
        scene.Open(picture.Value, width, height);
        scene.painter.ChooseBlot();
        scene.painter.blotPallet!.SetScrollIndex(3);
        ((BlotAnimator)scene.painter.blotAnimator!).random = new Random(4);
        scene.host.Step();
        return scene.painter;
    }

    private void Tap(Vector2 uv)
    {
        scene.host.PointerDown(scene.ScreenOf(uv));
        scene.host.PointerUp(scene.ScreenOf(uv));
    }

    /// <summary>
    /// Looked up at each use, and Single throws unless exactly one live camera draws just the blot
    /// layer.
    /// </summary>
    private Camera BlotCamera => scene.host.Scene!.Cameras.Single(c => c.CullingMask == BlotSpace.LayerMask && c.IsLive);

    [Theory]
    [InlineData(1920, 1080, 0.5f, 0.6f)]
    [InlineData(1920, 1080, 0.15f, 0.2f)]
    [InlineData(2048, 1536, 0.7f, 0.75f)] // 3:4: the picture stands left of the middle
    [InlineData(2048, 1536, 0.3f, 0.3f)]
    [InlineData(2160, 1080, 0.55f, 0.4f)]
    public void A_blot_lands_where_tapped_and_is_painted_there(int width, int height, float px, float py) =>
        LandsWhereTapped(width, height, px, py, moveCamera: false);

    [Fact]
    public void A_blot_lands_where_tapped_when_the_main_camera_frames_the_picture_differently() =>
        LandsWhereTapped(1920, 1080, 0.8f, 0.3f, moveCamera: true);

    private void LandsWhereTapped(int width, int height, float px, float py, bool moveCamera)
    {
        var p = Open(width, height);
        if (moveCamera)
        {
            // As a layout that zooms in on the picture and moves the view would.
            var main = scene.host.Scene!.MainCamera!;
            // Only the main camera changes, so the two cameras no longer frame the picture alike.
            // The landing point has to be carried from one view to the other to stay under the
            // tap.
            main.OrthographicSize = 4.2f;
            main.Transform.LocalPosition += new Vector3(0.8f, -0.35f, 0);
            scene.host.Step();
        }
        var uv = scene.UvOfPicture(new Vector2(px, py));
        Vector2? landedOnScreen = null;
        // The position is taken in the landing callback because the sphere is destroyed soon
        // after; by the checks below none is left.
        p.onBlotEndFall.Add(() =>
        {
            var sphere = scene.host.Scene!.FindAll<BlotSphere>().Single();
            var s = BlotCamera.WorldToScreen(sphere.Transform.Position);
            landedOnScreen = new Vector2(s.X, s.Y);
        }, p);
        // Emptied so that the single log line asserted below can only come from this tap.
        Log.ClearRecent();
        using var before = scene.ReadCanvas();
        Tap(uv);
        Assert.Single(Log.Recent, l => l.Contains("color index: 3, sticker pos: "));
        // The sphere flies for a second: nothing is painted until it lands.
        scene.host.Step(55);
        Assert.NotNull(scene.host.Scene!.Find<BlotSphere>());
        using (var flying = scene.ReadCanvas()) Assert.Equal(before.RawBytes(), flying.RawBytes());
        // The two step counts bracket the landing: still flying and nothing painted after 55,
        // landed and gone after 65.
        scene.host.Step(10);
        Assert.NotNull(landedOnScreen);
        Assert.DoesNotContain(scene.host.Scene!.FindAll<BlotSphere>(), b => !b.IsDestroyed);

        // Seen through the blot camera, the sphere ends on the tapped point of the picture.
        var tapped = scene.ScreenOf(uv);
        Assert.True(Vector2.Distance(tapped, landedOnScreen!.Value) < 3f, $"tapped {tapped}, landed {landedOnScreen}");

        // The splat is centred on the tapped canvas point.
        using var after = scene.ReadCanvas();
        var centre = uv * new Vector2(after.Width, after.Height);
        // The radius is a fraction of the canvas height, so it is scaled by the height alone, for
        // both axes.
        float r = ShaderDriver.BLOT_RADIUS * after.Height;
        var sum = Vector2.Zero;
        int n = 0;
        for (int y = (int)(centre.Y - r); y <= centre.Y + r; y++)
            for (int x = (int)(centre.X - r); x <= centre.X + r; x++)
            {
                // A pixel's centre lies half a pixel in: pixel 10 spans 10 to 11 and counts as
                // 10.5. Without the half, the mean would be shifted by that much against the
                // tapped point.
                if (Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) > r) continue;
                if (after.GetPixel(x, y).A < 0.5f) continue;
                sum += new Vector2(x + 0.5f, y + 0.5f);
                n++;
            }
        // More than half the disc must be painted, so a few stray pixels cannot pass as a centred
        // splat. With a radius of 100 that is over 15,708 pixels. It also keeps n above zero for
        // the division below.
        Assert.True(n > 0.5f * MathF.PI * r * r, $"only {n} pixels of the splat");
        Assert.True(Vector2.Distance(sum / n, centre) < 2.5f, $"splat centred at {sum / n}, tapped {centre}");
        var expected = p.blotPallet!.colors[3];
        var mid = after.GetPixel((int)centre.X, (int)centre.Y);
        Assert.InRange(mid.R8, expected.R8 - 2, expected.R8 + 2);
    }

    [Fact]
    public void Undo_after_a_landed_blot_restores_the_canvas_as_it_was_just_before_the_blot()
    {
        var p = Open();
        var uv = scene.UvOfPicture(new Vector2(0.5f, 0.5f));
        Tap(uv);
        // A stroke painted while the blot flies belongs before it: the snapshot is taken at the landing.
        p.ChooseMarker();
        scene.host.Step();
        scene.Stroke(scene.UvOfPicture(new Vector2(0.1f, 0.85f)), scene.UvOfPicture(new Vector2(0.3f, 0.85f)));
        using var beforeLanding = scene.ReadCanvas();
        // Makes sure the stroke did reach the canvas; without it the final comparison could not
        // show that undo keeps the stroke.
        Assert.True(DrawSceneDriver.CountPainted(beforeLanding) > 500);
        scene.host.Step(70);
        using (var landed = scene.ReadCanvas())
            Assert.True(DrawSceneDriver.CountPainted(landed) > DrawSceneDriver.CountPainted(beforeLanding) + 5000);
        scene.undo.Undo();
        scene.host.Step();
        using var undone = scene.ReadCanvas();
        // Byte for byte: the splat is gone and the stroke painted during the flight is still
        // there.
        Assert.Equal(beforeLanding.RawBytes(), undone.RawBytes());
    }

    [Fact]
    public void Two_quick_taps_give_two_flights_two_splats_two_snapshots_and_pooled_effects()
    {
        var p = Open();
        var animator = (BlotAnimator)p.blotAnimator!;
        int landed = 0;
        p.onBlotEndFall.Add(() => landed++, p);
        Tap(scene.UvOfPicture(new Vector2(0.3f, 0.5f)));
        Tap(scene.UvOfPicture(new Vector2(0.7f, 0.5f)));
        Assert.Equal(2, scene.host.Scene!.FindAll<BlotSphere>().Count());
        // Children of a pool are the effects made so far, in use or not, while its stack holds the
        // idle ones.
        Assert.Equal(2, animator.energyBlotPool!.Transform.ChildCount);
        Assert.All(animator.energyBlotPool.Transform.Children, t => Assert.True(t.Owner.IsActive));
        scene.host.Step(70);
        Assert.Equal(2, landed);
        // One undo step for each landing, so two blots can be undone one at a time.
        Assert.Equal(2, scene.undo.commandTape!.UndoableCount);
        Assert.Equal(2, animator.impactPool!.Transform.ChildCount);
        // The effects go back to their pools, and the next throw takes one instead of making one.
        scene.host.Step(70);
        Assert.Equal(2, animator.energyBlotPool.stack.Count);
        Assert.Equal(2, animator.impactPool.stack.Count);
        Tap(scene.UvOfPicture(new Vector2(0.5f, 0.5f)));
        // Still two children, so no third effect was made, and the stack fell from two to one
        // because the throw took an idle one.
        Assert.Equal(2, animator.energyBlotPool.Transform.ChildCount);
        Assert.Single(animator.energyBlotPool.stack);
    }

    [Fact]
    public void The_canvas_shakes_on_landing_and_comes_back_to_rest()
    {
        var p = Open();
        var canvas = p.shaderDriver.Transform;
        // The shake's direction and size are drawn at random; one in fifty draws is too small to
        // show at all, so the test gives it a seed as it gives the flight one.
        canvas.Owner.Find<Shaker>()!.random = new Random(4);
        var rest = canvas.LocalPosition;
        Tap(scene.UvOfPicture(new Vector2(0.5f, 0.5f)));
        float most = 0;
        for (int i = 0; i < 75; i++)
        {
            scene.host.Step();
            most = MathF.Max(most, Vector3.Distance(canvas.LocalPosition, rest));
        }
        Assert.True(most > 0.001f, "the canvas never moved");
        Assert.Equal(rest, canvas.LocalPosition);
    }

    [Fact]
    public void A_throw_keeps_the_host_awake_while_it_moves_and_lets_it_idle_after()
    {
        Open();
        // Gives the opened scene time to come to rest before the throw.
        scene.host.Step(120);
        Tap(scene.UvOfPicture(new Vector2(0.4f, 0.6f)));
        // Checked after every step, and stopped short of the landing: one frame that asks for no
        // next one would let the host idle with the sphere still in the air.
        for (int f = 0; f < 58; f++)
        {
            scene.host.Step();
            Assert.True(scene.host.Context.NeedsFrame, $"frame {f} of the flight asked for no next frame");
        }
        // Landing, shake, impact effect (a second) and target effect all end.
        scene.host.Step(150);
        Assert.False(scene.host.Context.NeedsFrame);
    }
}
