/*
 * Runs the Zoom component in a real host with scripted keys and touches and a clock the test moves
 * by hand. The constructor registers and loads a scene with one picture, and each test then
 * changes the input, steps frames and reads the current and target scale. A test gets a fresh host
 * and Zoom, but the screenshot event is static, so the class runs in the shared collection.
 */
using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform.Host;
using Lumora.Platform.Input;
using Lumora.Platform.Scenes;
using Lumora.Scenes;
using Lumora.Tests.Gpu;

namespace Lumora.Tests.Canvas;

/// <summary>The picture's two zoom levels: keys, control, two-finger thresholds, the glide and the reset before a read-back.</summary>
[Collection(GpuCollection.Name)]
public sealed class ZoomTests
{
    private readonly HostContext host = new(1920, 1080);
    private readonly ScriptedInputSource input = new();
    private readonly Zoom zoom;
    private float realTime;

    public ZoomTests()
    {
        host.UseInput(input);
        // Filled by the scene's build callback, so the scene has to be loaded and built before the
        // constructor copies it to the field.
        Zoom z = null!;
        host.SceneLoader.Register("t", () => new Inline(scene =>
        {
            var picture = scene.CreateObject("Picture");
            picture.Transform.LocalScale = new Vector3(2, 2, 1);
            z = picture.Add<Zoom>(c =>
            {
                c.zoomSpeed = 3f;
                c.zoomScale = 1.5f;
                c.zoomPercentThreshold = 0.2f;
                c.screenShotStart = DrawMenuController.OnScreenShotStart;
            });
        }));
        host.SceneLoader.Load("t");
        Step();
        zoom = z;
    }

    private sealed class Inline : SceneDefinition
    {
        private readonly Action<Scene> build;
        public Inline(Action<Scene> build) => this.build = build;
        public override string Name => "t";
        public override void Build(Scene scene) => build(scene);
    }

    private void Step(int frames = 1, float dt = 0.05f)
    {
        // The total time grows by the same dt the frame is given, so both clocks agree.
        for (int i = 0; i < frames; i++) host.RunFrame(dt, realTime += dt);
    }

    private void Fingers(float distance)
    {
        // The first finger stays put and the second moves along x only, so the distance between
        // them is exactly the argument.
        input.SetTouches(new TouchPoint(1, new Vector2(900, 500)), new TouchPoint(2, new Vector2(900 + distance, 500)));
        Step();
    }

    private void TapKey(Key key, bool ctrl = false)
    {
        // Control goes down in the same frame as the key, so no frame sees the key alone. The
        // second Step lets the release be seen, and the next tap counts as a new press.
        if (ctrl) input.SetKey(Key.LeftControl, true);
        input.SetKey(key, true);
        Step();
        input.SetKey(key, false);
        input.SetKey(Key.LeftControl, false);
        Step();
    }

    [Fact]
    public void ZoomingInGlidesAtItsSpeedInSteps()
    {
        zoom.ZoomIn();
        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            Step();
            seen.Add(zoom.currentScale);
        }
        // At speed 3 a frame of 0.05 s adds 0.15: 1.15, 1.3, 1.45. The next step would pass the
        // target, so the scale stops at 1.5.
        Assert.Equal(new[] { 1.15f, 1.3f, 1.45f, 1.5f, 1.5f }, seen.Select(v => MathF.Round(v, 4)));
        // The zoom multiplies the scale the picture had in the scene, (2, 2, 1), by 1.5 on all
        // three axes.
        Assert.Equal(new Vector3(3, 3, 1.5f), zoom.Transform.LocalScale);
    }

    [Fact]
    public void TheKeyAndTheControlToggleBetweenTheTwoLevels()
    {
        TapKey(Key.Z);
        Assert.Equal(1.5f, zoom.targetScale);
        TapKey(Key.Z);
        Assert.Equal(1f, zoom.targetScale);
        // With Control held the key must leave the zoom alone, so the target stays at 1.
        TapKey(Key.Z, ctrl: true);
        Assert.Equal(1f, zoom.targetScale);
        zoom.ZoomIn();
        zoom.ZoomButton();
        Assert.Equal(1f, zoom.targetScale);
        zoom.ZoomButton();
        Assert.Equal(1.5f, zoom.targetScale);
        zoom.ZoomOut();
        Assert.Equal(1f, zoom.targetScale);
    }

    /// <summary>
    /// The limits fit the ratio of starting to current distance, compared with 1 - 0.2: 100 / 126 =
    /// 0.794 is below 0.8 and zooms in, 100 / 124 = 0.806 is not.
    /// </summary>
    [Theory]
    [InlineData(126f, 1.5f)] // spread beyond 125 %: in
    [InlineData(124f, 1f)]   // inside the threshold: unchanged
    [InlineData(90f, 1f)]
    public void SpreadingTwoFingersPastTheThresholdZoomsIn(float to, float target)
    {
        Fingers(100);
        Fingers(to);
        Assert.Equal(target, zoom.targetScale);
    }

    /// <summary>
    /// Here the same ratio must pass 1 + 0.2: 100 / 83 = 1.205 does, 100 / 84 = 1.190 does not.
    /// </summary>
    [Theory]
    [InlineData(83f, 1f)]    // closer than about 83.3: out
    [InlineData(84f, 1.5f)]  // inside the threshold: unchanged
    public void PinchingPastTheThresholdZoomsOut(float to, float target)
    {
        zoom.ZoomIn();
        Fingers(100);
        Fingers(to);
        Assert.Equal(target, zoom.targetScale);
    }

    [Fact]
    public void AThirdFingerEndsTheGestureAndTwoAgainStartAFreshOne()
    {
        Fingers(100);
        input.SetTouches(new TouchPoint(1, new Vector2(900, 500)), new TouchPoint(2, new Vector2(1000, 500)), new TouchPoint(3, new Vector2(500, 200)));
        Step();
        Assert.False(zoom.isZooming);
        Fingers(200);
        Assert.Equal(200f, zoom.fingerDistance);
        // Measured from the new start, 200 / 240 = 0.83 stays within the threshold. Measured from
        // the first gesture's 100 it would have zoomed in.
        Fingers(240);
        Assert.Equal(1f, zoom.targetScale);
        input.SetTouches();
        Step();
        Assert.False(zoom.isZooming);
    }

    [Fact]
    public void AScreenshotResetsTheZoomAtOnce()
    {
        zoom.ZoomIn();
        Step(2);
        Assert.True(zoom.currentScale > 1.2f);
        // No frame runs between the event and the checks, so the reset must happen inside the call
        // itself and not glide.
        DrawMenuController.OnScreenShotStart.Invoke();
        Assert.Equal(1f, zoom.currentScale);
        Assert.Equal(1f, zoom.targetScale);
        Assert.Equal(new Vector3(2, 2, 1), zoom.Transform.LocalScale);
    }
}
