using System.Numerics;
using Lumora.Platform.Rendering;
using Lumora.Platform.UI;
using Lumora.TestSupport;

namespace Lumora.Tests.Gpu;

/// <summary>
/// The host draws only when something can change. After every kind of change has played out with
/// idle frames skipped, the screen must be what a full redraw draws: nothing left stale.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class IdleFrameTests
{
    private static readonly Lazy<SamplePictures.Picture> picture = new(() => SamplePictures.Create(SamplePictures.Kind.ThickLines));
    private readonly DrawSceneDriver scene;

    public IdleFrameTests(GpuFixture fx) => scene = new DrawSceneDriver(fx.Host);

    private Vector2 OnPicture(Vector2 p) => scene.ScreenOf(scene.UvOfPicture(p));

    private static Vector2 CentreOf(Lumora.Platform.Scenes.SceneObject o) => o.Find<UiRect>()!.ScreenRect.Center;

    // Whether the change stays on screen (a puff is gone when it ends) and the frames it must draw at least.
    public static TheoryData<string, bool, int> Changes => new()
    {
        { "tap", true, 2 },
        { "palette fling", true, 20 },
        { "slow bucket", true, 15 },
        { "particle puff", false, 20 },
        { "resize", true, 1 },
    };

    private void Drive(string change)
    {
        var host = scene.host;
        var p = scene.painter;
        switch (change)
        {
            case "tap":
                // A tool button: its icon and the painter's tool change.
                var spray = CentreOf(p.buttonScaler!.spray.Owner);
                host.PointerDown(spray);
                host.PointerUp(spray);
                break;
            case "palette fling":
                var list = p.colorPallet!.sr!;
                var from = CentreOf(list.Panels[list.TargetPanel]);
                host.PointerDown(from);
                for (int i = 1; i <= 8; i++) host.PointerDrag(from + new Vector2(0, 40 * i));
                host.PointerUp(from + new Vector2(0, 320));
                break;
            case "slow bucket":
                p.ChooseBucket();
                host.PointerDown(OnPicture(new Vector2(0.5f, 0.12f)));
                host.PointerUp(OnPicture(new Vector2(0.5f, 0.12f)));
                break;
            case "particle puff":
                // Played between frames, as a sound or a timer might: the effect must ask for its frames.
                p.clickParticles!.Play();
                break;
            case "resize":
                host.Resize(1600, 1200);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void AfterAChangePlaysOutTheScreenIsWhatAFullRedrawDraws(string change, bool lasting, int minFrames)
    {
        scene.Open(picture.Value);
        var host = scene.host;
        host.SkipsIdleFrames = true;
        host.Step(30);
        int skippedBefore = host.FramesSkipped;
        Assert.True(skippedBefore > 0, "an untouched draw scene still draws every frame");
        using var before = host.ReadScreen();

        int framesBefore = host.Context.FramesRun;
        Drive(change);
        // Four seconds: every animation of the scene, and the pause before the work is stored, have ended by then.
        host.Step(240);
        Assert.True(host.FramesSkipped > skippedBefore, $"after the {change} the host never went idle again");
        Assert.True(host.Context.FramesRun - framesBefore >= minFrames, $"the {change} drew {host.Context.FramesRun - framesBefore} frames");
        using var shown = host.ReadScreen();
        host.ForceRedraw();
        using var redrawn = host.ReadScreen();

        if (lasting && shown.Width == before.Width && shown.Height == before.Height)
            Assert.False(shown.RawBytes().AsSpan().SequenceEqual(before.RawBytes()), $"the {change} changed nothing on screen, so the test shows nothing");
        Assert.Equal(redrawn.Width, shown.Width);
        Assert.Equal(redrawn.Height, shown.Height);
        int differing = 0;
        var a = shown.RawBytes();
        var b = redrawn.RawBytes();
        for (int i = 0; i < a.Length; i += 4)
            if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2]) differing++;
        Assert.True(differing == 0, $"after the {change}, {differing} pixels on screen differ from a full redraw");
    }
}
