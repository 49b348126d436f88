/*
 * Builds small scenes in code and steps them with fixed frame times, so fades and scrolling can be
 * checked frame by frame without the real menu. Load registers a scene made from a callback and
 * runs one frame, after which the components the callback captured can be used. Background and
 * ScrollScene build on it, one for the three image layers of the cross-fade, the other for a wide
 * list in a scroll view of the wanted type. The scroll tests then move a scripted pointer or wheel
 * and compare positions. Time advances only through Step.
 */
using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Input;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;
using Lumora.Scenes;

namespace Lumora.Tests.Menu;

/// <summary>The background cross-fade, the gliding scroll view and the phone-like scroll view, each in a small scene.</summary>
public sealed class MenuPartsTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so host, input and clock start
    /// afresh. The pointer positions below are meant for this window size.
    /// </summary>
    private readonly HostContext host = new(1920, 1080);
    private readonly ScriptedInputSource input = new();
    private float realTime;

    public MenuPartsTests() => host.UseInput(input);

    private void Step(int frames = 1, float dt = 0.05f)
    {
        // The clock is advanced before the call, so a frame receives the time at its own end: 0.05
        // for the first, 0.1 for the second.
        for (int i = 0; i < frames; i++) host.RunFrame(dt, realTime += dt);
    }

    private Scene Load(Action<Scene> build)
    {
        host.SceneLoader.Register("t", () => new Inline(build));
        host.SceneLoader.Load("t");
        // The scene is built in the frame after the request. Only then is host.Scene the new scene
        // and have the callback's captured variables been assigned.
        Step();
        return host.Scene!;
    }

    private sealed class Inline : SceneDefinition
    {
        private readonly Action<Scene> build;
        public Inline(Action<Scene> build) => this.build = build;
        public override string Name => "t";
        public override void Build(Scene scene) => build(scene);
    }

    private static Sprite NewSprite(string name) => new(new Texture(1, 1), new RectInt(0, 0, 1, 1), new Vector2(0.5f)) { Name = name };

    private BackgroundController Background()
    {
        // Assigned inside the build callback, which has run by the time Load returns.
        BackgroundController bc = null!;
        Load(scene =>
        {
            var ui = scene.CreateObject("ui");
            ui.Add<UiRect>().Stretch();
            ui.Add<UiRoot>();
            Image Make(string n) => UiBuilder.Stretched(ui.Transform, n).Add<Image>();
            // Created before bg1, so that it is drawn under it and appears as bg1 fades out.
            var bg2 = Make("bg2");
            var bg1 = Make("bg1");
            var bg3 = Make("bg3");
            bc = ui.Add<BackgroundController>(b =>
            {
                b.bg1 = bg1; b.bg2 = bg2; b.bg3 = bg3;
                // Half a second is ten of the default 0.05 second frames; the frame counts in the
                // fade tests rest on this.
                b.animationTime = 0.5f;
            });
        });
        return bc;
    }

    [Fact]
    public void ThreeTabsInQuickSuccessionFadeToTheFirstThenTheThird()
    {
        var bc = Background();
        Sprite start = NewSprite("start"), a = NewSprite("a"), b = NewSprite("b"), c = NewSprite("c");
        bc.SetBackground(start);
        bc.StartAnimation(a);
        bc.StartAnimation(b);
        bc.StartAnimation(c);
        // The first request starts its fade at once in bg2. Later ones wait in bg3, which has room
        // for one, so c replaces b.
        Assert.Same(a, bc.bg2.Sprite);
        Assert.Same(c, bc.bg3.Sprite);
        var shown = new List<Sprite?>();
        var onTop = new List<Sprite?>();
        for (int i = 0; i < 30; i++)
        {
            Step();
            shown.Add(bc.bg1.Sprite);
            shown.Add(bc.bg2.Sprite);
            onTop.Add(bc.bg1.Sprite);
            // The layer under is drawn only while it holds the picture faded to: without one it
            // would be a plain quad over the whole window.
            Assert.Equal(bc.bg2.Sprite != null, bc.bg2.IsEnabled);
        }
        // b was replaced while it waited, so it may appear on neither layer in any frame.
        Assert.DoesNotContain(b, shown);
        Assert.Same(c, bc.bg1.Sprite);
        Assert.Null(bc.bg2.Sprite);
        Assert.Equal(1f, bc.bg1.Color.A);
        // Each fade takes animationTime (ten frames of 0.05 s): a is on top after the 10th, c after the 20th.
        Assert.Equal(9, onTop.IndexOf(a));
        // The list has one entry a frame and counts from 0, so index 19 is the 20th frame: the
        // second fade starts right after the first, with no frame lost.
        Assert.Equal(19, onTop.IndexOf(c));
    }

    [Fact]
    public void SetBackgroundDuringAFadeShowsItAtOnceAndNothingFadesAfter()
    {
        var bc = Background();
        Sprite start = NewSprite("start"), a = NewSprite("a"), b = NewSprite("b"), x = NewSprite("x");
        bc.SetBackground(start);
        bc.StartAnimation(a);
        bc.StartAnimation(b);
        // Four frames are 0.2 of the 0.5 seconds, so the fade to a is under way and b is still
        // waiting.
        Step(4);
        Assert.True(bc.bg1.Color.A < 1f);
        bc.SetBackground(x);
        Assert.Same(x, bc.bg1.Sprite);
        Assert.Equal(1f, bc.bg1.Color.A);
        // Twenty frames would be enough for both fades, so a request that had survived would have
        // shown itself by now.
        Step(20);
        Assert.Same(x, bc.bg1.Sprite);
        Assert.Null(bc.bg2.Sprite);
        Assert.False(bc.bg2.IsEnabled);
        Assert.Null(bc.bg3.Sprite);
        Assert.Equal(1f, bc.bg1.Color.A);
    }

    [Fact]
    public void AFadeToTheSameBackgroundStillTakesItsTime()
    {
        var bc = Background();
        var s = NewSprite("s");
        bc.SetBackground(s);
        bc.StartAnimation(s);
        Step(5);
        Assert.True(bc.IsFading);
        // After 0.25 of 0.5 seconds the upper layer is half transparent, although both layers hold
        // the same sprite.
        Assert.InRange(bc.bg1.Color.A, 0.45f, 0.55f);
        Step(5);
        Assert.False(bc.IsFading);
        Assert.Same(s, bc.bg1.Sprite);
    }

    /// <summary>
    /// Builds the same scene for either kind of scroll view. The configure callback runs while the
    /// view is being added, before it has its content.
    /// </summary>
    private (ScrollView view, UiRect content) ScrollScene<T>(Action<T>? configure = null) where T : ScrollView, new()
    {
        T view = null!;
        UiRect content = null!;
        Load(scene =>
        {
            var ui = scene.CreateObject("ui");
            ui.Add<UiRect>().Stretch();
            ui.Add<UiRoot>();
            var v = UiBuilder.Stretched(ui.Transform, "view");
            v.Add<Image>(i => i.Color = Rgba.Clear);
            view = v.Add<T>(s => configure?.Invoke(s));
            var c = v.CreateChild("content");
            // Five times 1920 wide but only 1080 high, so the list has somewhere to go sideways
            // and nowhere to go up or down.
            content = c.Add<UiRect>(rt => rt.SizeOffset = new Vector2(1920 * 5, 1080));
            view.ContentRect = content;
        });
        return (view, content);
    }

    [Fact]
    public void AFlingKeepsGlidingSlowsDownAndStops()
    {
        var (view, _) = ScrollScene<ScrollView>();
        view.HorizontalNormalizedPosition = 0.3f;
        Step();
        input.PointerPosition = new Vector2(1500, 500);
        input.PointerPressed = true;
        // The press gets a frame of its own, so the drag has a starting point before the pointer
        // moves.
        Step(1, 1 / 60f);
        // Ten moves of 50 pixels, one each 1/60 second, make a fling of 3000 pixels a second to
        // the left, which raises the normalized position.
        for (int x = 1450; x >= 1000; x -= 50)
        {
            input.PointerPosition = new Vector2(x, 500);
            Step(1, 1 / 60f);
        }
        float atRelease = view.HorizontalNormalizedPosition;
        input.PointerPressed = false;
        Step(1, 1 / 60f);
        Step(6, 1 / 60f);
        float soon = view.HorizontalNormalizedPosition;
        Assert.True(soon > atRelease + 0.005f, $"still gliding after the release: {atRelease} then {soon}");
        Step(300, 1 / 60f);
        float rest = view.HorizontalNormalizedPosition;
        Step(10, 1 / 60f);
        // Exact equality, not a tolerance: after five seconds the glide must have ended and not
        // merely become very slow.
        Assert.Equal(rest, view.HorizontalNormalizedPosition);
        Assert.Equal(Vector2.Zero, view.Velocity);
        Assert.False(view.IsMoving);
    }

    [Fact]
    public void DraggedPastTheEndItStretchesLessThanTheFingerAndSpringsBack()
    {
        var (view, _) = ScrollScene<ScrollView>();
        Step();
        input.PointerPosition = new Vector2(500, 500);
        input.PointerPressed = true;
        Step(1, 1 / 60f);
        for (int x = 550; x <= 900; x += 50)
        {
            input.PointerPosition = new Vector2(x, 500);
            Step(1, 1 / 60f);
        }
        // Before the start the normalized position is negative, so the sign is turned. With 7680
        // units to scroll, -0.02 would be about 154. The finger went from 500 to 900, so less than
        // 400 shows the resistance.
        float overshoot = -view.HorizontalNormalizedPosition * view.ScrollableSize.X;
        Assert.InRange(overshoot, 50f, 399f);
        input.PointerPressed = false;
        Step(60, 1 / 60f);
        Assert.Equal(0f, view.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void TheWheelScrollsTheListOneStepANotch()
    {
        var (view, _) = ScrollScene<ScrollView>();
        Step();
        input.PointerPosition = new Vector2(900, 500);
        // A negative delta moves the list forward, here by two notches at once.
        input.ScrollDelta = -2;
        Step(1, 1 / 60f);
        Step(400, 1 / 60f);
        float moved = view.HorizontalNormalizedPosition * view.ScrollableSize.X;
        // The movement is spread over many frames, hence the long wait and the margin from 90 to
        // 102 percent of two steps.
        Assert.InRange(moved, 2 * view.WheelStep * 0.9f, 2 * view.WheelStep * 1.02f);
    }

    [Fact]
    public void ATouchStopsAGlideWhereItIs()
    {
        var (view, _) = ScrollScene<AutoScrollRect>(s =>
        {
            s.isAutoScrolled = true;
            s.target = new Vector2(1, 0);
            s.moveSpeed = 0.5f;
        });
        var auto = (AutoScrollRect)view;
        Step(4);
        float before = view.HorizontalNormalizedPosition;
        Assert.InRange(before, 0.05f, 0.5f);
        input.PointerPosition = new Vector2(900, 500);
        input.PointerPressed = true;
        Step();
        Assert.False(auto.isAutoScrolled);
        float stopped = view.HorizontalNormalizedPosition;
        // The frame in which the touch lands may still move the view slightly, but never
        // backwards.
        Assert.InRange(stopped - before, 0f, 0.03f);
        input.PointerPressed = false;
        Step(10);
        // Letting go must not start the glide again.
        Assert.Equal(stopped, view.HorizontalNormalizedPosition);
    }

    [Fact]
    public void AGlideEndsAtItsTarget()
    {
        var (view, _) = ScrollScene<AutoScrollRect>(s =>
        {
            s.isAutoScrolled = true;
            s.target = new Vector2(0.4f, 0.9f);
            s.moveSpeed = 1f;
        });
        Step(20);
        var auto = (AutoScrollRect)view;
        // The glide clears its own flag on arrival; twenty frames give it one second.
        Assert.False(auto.isAutoScrolled);
        // The view does not scroll vertically, so the glide keeps that axis where it is.
        Assert.Equal(new Vector2(0.4f, 0), view.NormalizedPosition);
    }
}
