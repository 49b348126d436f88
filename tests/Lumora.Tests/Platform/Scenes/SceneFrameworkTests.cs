/*
 * Runs small scenes frame by frame and checks the order and timing of component callbacks, staged
 * tasks, events, copies, prefabs and transforms. NewScene builds a scene on the test's own host,
 * and Frame moves that host's clock and calls the scene's steps in their fixed order. Recorder
 * components write down the callbacks they get, so most tests compare a list of names or frame
 * numbers. Some tests call single steps by hand where the moment between two steps matters.
 */
using System.Collections;
using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Events;
using Lumora.Platform.Host;
using Lumora.Platform.Scenes;
using Lumora.Platform.Tasks;

namespace Lumora.Tests.Platform.Scenes;

public sealed class SceneFrameworkTests
{
    /// <summary>
    /// Lists its callbacks by name in calls. Activations are only counted, in enables, and so do
    /// not appear in the lists the tests compare.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> calls = new();
        public int configured;
        /// <summary>
        /// The -1 tells an Initialize that never ran from one that saw an unconfigured 0.
        /// </summary>
        public int configuredAtInitialize = -1;
        /// <summary>
        /// The instance Initialize ran on, which shows whether a copy was woken itself.
        /// </summary>
        public Recorder? awokeAs;
        public int enables;

        protected internal override void Initialize()
        {
            configuredAtInitialize = configured;
            awokeAs = this;
            calls.Add("Initialize");
        }

        protected internal override void OnActivated() => enables++;

        protected internal override void OnFirstFrame() => calls.Add("OnFirstFrame");
        protected internal override void OnFrame() => calls.Add("OnFrame");
        protected internal override void OnLateFrame() => calls.Add("OnLateFrame");
        protected internal override void OnDestroyed() => calls.Add("OnDestroyed");

        public void Ping(int _) => calls.Add("Ping");

        public void Poke() => calls.Add("Poke");

        /// <summary>
        /// Logs the frame it starts in, waits once for the given object, and logs the frame it goes
        /// on in.
        /// </summary>
        public IEnumerator Routine(List<string> log, object wait)
        {
            log.Add($"begin {Clock.FrameNumber}");
            yield return wait;
            log.Add($"resumed {Clock.FrameNumber}");
        }
    }

    /// <summary>
    /// Holds one reference of each kind that copying must treat: a child object, a component on the
    /// same object, and an object outside the tree.
    /// </summary>
    private sealed class Holder : Component
    {
        public SceneObject? child;
        public Recorder? sibling;
        public SceneObject? outside;
    }

    // Each test has its own host: the tests of this class run in parallel with others.
    private readonly HostContext host = new();

    private Clock Clock => host.Clock;

    private Scene NewScene(Action<Scene> build)
    {
        var s = new Scene("test", host);
        // Initialize is held back until the build action has ended. An object added and then
        // hidden within one build therefore gets no Initialize.
        s.Build(() => build(s));
        return s;
    }

    /// <summary>
    /// One frame of 0.1 s. Tasks step between OnFrame and OnLateFrame, end-of-frame waits come
    /// after both, and destroyed objects are removed last, so a Destroy made during the frame takes
    /// effect at its end.
    /// </summary>
    private void Frame(Scene s, Action? render = null)
    {
        Clock.Advance(0.1f, Clock.RealSeconds + 0.1f);
        s.RunFrame();
        s.Tasks.RunFrameStep();
        s.RunLateFrame();
        render?.Invoke();
        s.Tasks.RunEndOfFrame();
        s.FlushDestroyed();
    }

    [Fact]
    public void CallbacksRunInOrderAndInitializeSeesTheConfiguration()
    {
        Recorder r = null!;
        // The configuring action runs before Initialize, so the 5 is already there when the
        // component wakes.
        var s = NewScene(sc => r = sc.CreateObject("a").Add<Recorder>(x => x.configured = 5));
        Assert.Equal(5, r.configuredAtInitialize);
        Frame(s);
        Frame(s);
        SceneObject.Destroy(r.Owner);
        // Destroy only marks the object; it is gone after the flush that ends the next frame.
        Assert.False(r.IsDestroyed);
        Frame(s);
        Assert.True(r.IsDestroyed);
        // OnFirstFrame comes once, ahead of the first OnFrame. The third frame adds only
        // OnDestroyed, as an object marked for destruction gets no more updates.
        Assert.Equal(new[] { "Initialize", "OnFirstFrame", "OnFrame", "OnLateFrame", "OnFrame", "OnLateFrame", "OnDestroyed" }, r.calls);
    }

    public static TheoryData<object?, string> Waits => new()
    {
        { null, "resumed 2" },                       // next frame's task step
        { UntilEndOfFrame.Instance, "resumed 1" }, // the end of this frame
        { new ForSeconds(0.25f), "resumed 4" },  // 0.1 s frames from 0.1 s: due at 0.35 s
        { 0, "resumed 2" },                          // any other value waits a frame
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void StagedTasksResumeAtTheStepTheyWaitFor(object? wait, string expected)
    {
        Recorder r = null!;
        var s = NewScene(sc => r = sc.CreateObject("a").Add<Recorder>());
        var log = new List<string>();
        // Frame 1 is played by hand so that the task can start after OnFrame and before the task
        // step of the same frame.
        Clock.Advance(0.1f, 0.1f);
        s.RunFrame();
        // StartTask runs the routine up to its first yield at once. The task step that follows in
        // the same frame must not resume a plain wait, or the log would say frame 1.
        r.StartTask(r.Routine(log, wait!));
        s.Tasks.RunFrameStep();
        s.RunLateFrame();
        s.Tasks.RunEndOfFrame();
        for (int i = 0; i < 3; i++) Frame(s);
        Assert.Equal(new[] { "begin 1", expected }, log);
    }

    [Fact]
    public void TaskWaitingForAnOperationResumesInTheFrameAfterItCompletes()
    {
        Recorder r = null!;
        var s = NewScene(sc => r = sc.CreateObject("a").Add<Recorder>());
        var op = new AsyncLoad<string>();
        string? seen = null;
        op.Completed += o => seen = ((AsyncLoad<string>)o).Result;
        // Watching the operation lets the task step raise Completed on the main thread, whichever
        // thread finished the work.
        s.Tasks.Watch(op);
        var log = new List<string>();
        r.StartTask(r.Routine(log, op));
        Frame(s);
        Frame(s);
        // Two frames have passed with the operation still open: the routine has begun and not
        // resumed.
        Assert.Single(log);
        Assert.Null(seen);
        // Completed from a worker: seen on the main thread at the next task step.
        var worker = new Thread(() => op.Complete("done"));
        worker.Start();
        // Joining makes sure the operation is complete before the third frame's task step looks at
        // it.
        worker.Join();
        Frame(s);
        Assert.Equal("done", seen);
        Assert.Equal(new[] { "begin 0", "resumed 3" }, log);
    }

    [Fact]
    public void TasksEndWithTheirOwner()
    {
        Recorder r = null!;
        var s = NewScene(sc => r = sc.CreateObject("a").Add<Recorder>());
        var log = new List<string>();
        // The wait would be over in the second frame, at 0.2 s, so four frames are enough to show
        // that it never resumes.
        r.StartTask(r.Routine(log, new ForSeconds(0.15f)));
        SceneObject.Destroy(r.Owner);
        for (int i = 0; i < 4; i++) Frame(s);
        Assert.Single(log);
        // The task is dropped from the list too, not merely left waiting.
        Assert.Equal(0, s.Tasks.Count);
    }

    [Fact]
    public void EventsSkipListenersOfDestroyedComponents()
    {
        Recorder a = null!, b = null!;
        var s = NewScene(sc =>
        {
            a = sc.CreateObject("a").Add<Recorder>();
            b = sc.CreateObject("b").Add<Recorder>();
        });
        var e = new GameEvent<int>();
        e.Add(a.Ping);
        e.Add(b.Ping);
        SceneObject.Destroy(a.Owner);
        // Flushing by itself completes the destruction without running a frame, so the calls
        // checked below come from the event alone.
        s.FlushDestroyed();
        e.Invoke(1);
        Assert.DoesNotContain("Ping", a.calls);
        Assert.Contains("Ping", b.calls);
    }

    [Fact]
    public void AnEventThatOutlivesScenesLetsGoOfTheirDestroyedListeners()
    {
        // A static event is given a listener by every scene that starts; it must not keep them all.
        var e = new GameEvent();
        for (int i = 0; i < 5; i++)
        {
            Recorder r = null!;
            var s = NewScene(sc => r = sc.CreateObject("r").Add<Recorder>());
            e.Add(r.Poke);
            SceneObject.Destroy(r.Owner);
            s.FlushDestroyed();
        }
        Recorder live = null!;
        NewScene(sc => live = sc.CreateObject("live").Add<Recorder>());
        e.Add(live.Poke);
        // Counted before Invoke: the five dead listeners must already be gone without the event
        // being raised.
        Assert.Equal(1, e.Count);
        e.Invoke();
        Assert.Contains("Poke", live.calls);
    }

    [Fact]
    public void CopiesPointInsideReferencesAtTheCopyAndKeepOutsideOnes()
    {
        SceneObject template = null!, outside = null!;
        var s = NewScene(sc =>
        {
            outside = sc.CreateObject("outside");
            template = sc.CreateObject("template");
            var child = sc.CreateObject("child");
            child.Transform.MoveUnder(template.Transform);
            var rec = template.Add<Recorder>(r => r.configured = 3);
            template.Add<Holder>(h =>
            {
                h.child = child;
                h.sibling = rec;
                h.outside = outside;
            });
        });
        var parent = s.CreateObject("parent");
        s.CreateObject("first").Transform.MoveUnder(parent.Transform);
        // The copy is made outside Build, so it wakes at once and can be checked without running a
        // frame.
        var copy = SceneObject.Copy(template, parent.Transform);
        var holder = copy.Find<Holder>()!;
        // The child reference now points into the copied tree, while the reference to the outside
        // object below stays the same.
        Assert.Same(copy.Transform.ChildAt(0).Owner, holder.child);
        Assert.Same(copy.Find<Recorder>(), holder.sibling);
        Assert.Same(outside, holder.outside);
        Assert.Equal(3, holder.sibling!.configured);
        Assert.Equal(3, holder.sibling.configuredAtInitialize);
        // The copy of an active object wakes up itself, once.
        Assert.Same(holder.sibling, holder.sibling.awokeAs);
        // The count is copied along with the other fields, so the copy starts from the template's
        // number and adds one activation of its own.
        Assert.Equal(template.Find<Recorder>()!.enables + 1, holder.sibling.enables);
        Assert.Same(copy.Transform, parent.Transform.ChildAt(1));
    }

    [Fact]
    public void PrefabsBuildAFreshTreeAsTheLastChildAndAwakeOnceInPlace()
    {
        var s = NewScene(_ => { });
        var parent = s.CreateObject("parent");
        s.CreateObject("first").Transform.MoveUnder(parent.Transform);
        // The builder runs again for each copy, which gives every copy its own objects instead of
        // duplicates of a template.
        var prefab = new Prefab("item", sc =>
        {
            var root = sc.CreateObject("item");
            var child = root.CreateChild("part");
            child.Add<Recorder>(r => r.configured = 9);
            return root;
        });
        var a = prefab.Copy(s, parent.Transform);
        var b = prefab.Copy(s, parent.Transform);
        Assert.Equal(new[] { "first", "item", "item" }, parent.Transform.Children.Select(c => c.Owner.Name));
        Assert.NotSame(a, b);
        Assert.Same(b.Transform, parent.Transform.ChildAt(2));
        var rec = b.FindInChildren<Recorder>()!;
        // Only Initialize so far, and only once, since no frame has run.
        Assert.Equal(new[] { "Initialize" }, rec.calls);
        Assert.Equal(9, rec.configuredAtInitialize);
        // Lookup among parents finds the nearest, the object itself first.
        var holder = parent.Add<Holder>();
        Assert.Same(holder, rec.FindInParents<Holder>());
        Assert.Same(rec, rec.FindInParents<Recorder>());
        // The search goes upwards only: the recorders lie below this object and are not found.
        Assert.Null(parent.FindInParents<Recorder>());
    }

    [Fact]
    public void InactiveObjectsAwakeWhenFirstShownAndSkipTheirUpdates()
    {
        Recorder r = null!;
        var s = NewScene(sc =>
        {
            var o = sc.CreateObject("hidden");
            r = o.Add<Recorder>();
            o.IsActive = false;
        });
        Frame(s);
        // A hidden object gets no callbacks, not even Initialize.
        Assert.Empty(r.calls);
        r.Owner.IsActive = true;
        // Showing the object activates its components at once, before the next frame.
        Assert.Equal(1, r.enables);
        Frame(s);
        Assert.Equal(new[] { "Initialize", "OnFirstFrame", "OnFrame", "OnLateFrame" }, r.calls);
        r.Owner.IsActive = false;
        r.Owner.IsActive = true;
        Assert.Equal(2, r.enables);
    }

    /// <summary>
    /// Angles come back in the range they were set in: 270 must not return as -90, nor 350 as -10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 0, 270)]
    [InlineData(350, 10, 359)]
    public void EulerAnglesComeBackAsSetIn0To360(float x, float y, float z)
    {
        var o = new Scene("t", host).CreateObject("o");
        o.Transform.LocalEulerAngles = new Vector3(x, y, z);
        var e = o.Transform.LocalEulerAngles;
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void PositiveZTurnIsCounterClockwiseSeenFromTheCamera()
    {
        var s = new Scene("t", host);
        var parent = s.CreateObject("p");
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        var child = s.CreateObject("c");
        child.Transform.MoveUnder(parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var p = child.Transform.Position;
        // The child's (1, 0, 0) is scaled to (2, 0, 0), turned to (0, 2, 0) and moved to (1, 2,
        // 0). A clockwise turn would give y = -2.
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
        child.Transform.Position = new Vector3(-3, 0, 0);
        // The way back undoes these steps in reverse: (-3, 0, 0) less the offset is (-4, 0, 0),
        // turned back it is (0, 4, 0), and halved (0, 2, 0).
        Assert.Equal(new Vector3(0, 2, 0), Round(child.Transform.LocalPosition));
    }

    /// <summary>
    /// Takes off the float noise of the rotation so that whole vectors can be compared for
    /// equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
