using System.Collections;
using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Events;
using Lumora.Platform.Scenes;
using Lumora.Platform.Tasks;

namespace Lumora.Tests.Platform.Scenes;

public sealed class SceneFrameworkTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> calls = new();
        public int configured;
        public int configuredAtAwake = -1;
        public Recorder? awokeAs;
        public int enables;

        protected internal override void Awake()
        {
            configuredAtAwake = configured;
            awokeAs = this;
            calls.Add("Awake");
        }

        protected internal override void OnEnable() => enables++;

        protected internal override void Start() => calls.Add("Start");
        protected internal override void Update() => calls.Add("Update");
        protected internal override void LateUpdate() => calls.Add("LateUpdate");
        protected internal override void OnDestroy() => calls.Add("OnDestroy");

        public void Ping(int _) => calls.Add("Ping");

        public IEnumerator Routine(List<string> log, object wait)
        {
            log.Add($"begin {Time.frameCount}");
            yield return wait;
            log.Add($"resumed {Time.frameCount}");
        }
    }

    private sealed class Holder : Component
    {
        public SceneObject? child;
        public Recorder? sibling;
        public SceneObject? outside;
    }

    private static Scene NewScene(Action<Scene> build)
    {
        var s = new Scene("test");
        s.Build(() => build(s));
        return s;
    }

    private static void Frame(Scene s, Action? render = null)
    {
        Time.Advance(0.1f, Time.realtimeSinceStartup + 0.1f);
        s.RunUpdate();
        Scheduler.Current.RunFrameStep();
        s.RunLateUpdate();
        render?.Invoke();
        Scheduler.Current.RunEndOfFrame();
        s.FlushDestroyed();
    }

    [Fact]
    public void CallbacksRunInOrderAndAwakeSeesTheConfiguration()
    {
        Recorder r = null!;
        var s = NewScene(sc => r = new SceneObject("a", sc).AddComponent<Recorder>(x => x.configured = 5));
        Assert.Equal(5, r.configuredAtAwake);
        Frame(s);
        Frame(s);
        SceneObject.Destroy(r.sceneObject);
        Assert.False(r.IsDestroyed);
        Frame(s);
        Assert.True(r.IsDestroyed);
        Assert.Equal(new[] { "Awake", "Start", "Update", "LateUpdate", "Update", "LateUpdate", "OnDestroy" }, r.calls);
    }

    public static TheoryData<object?, string> Waits => new()
    {
        { null, "resumed 2" },                       // next frame's task step
        { WaitForEndOfFrame.Instance, "resumed 1" }, // the end of this frame
        { new WaitForSeconds(0.25f), "resumed 4" },  // 0.1 s frames from 0.1 s: due at 0.35 s
        { 0, "resumed 2" },                          // any other value waits a frame
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void StagedTasksResumeAtTheStepTheyWaitFor(object? wait, string expected)
    {
        Scheduler.Current.Clear();
        Time.Reset();
        Recorder r = null!;
        var s = NewScene(sc => r = new SceneObject("a", sc).AddComponent<Recorder>());
        var log = new List<string>();
        Time.Advance(0.1f, 0.1f);
        s.RunUpdate();
        r.StartCoroutine(r.Routine(log, wait!));
        Scheduler.Current.RunFrameStep();
        s.RunLateUpdate();
        Scheduler.Current.RunEndOfFrame();
        for (int i = 0; i < 3; i++) Frame(s);
        Assert.Equal(new[] { "begin 1", expected }, log);
    }

    [Fact]
    public void TaskWaitingForAnOperationResumesInTheFrameAfterItCompletes()
    {
        Scheduler.Current.Clear();
        Time.Reset();
        Recorder r = null!;
        var s = NewScene(sc => r = new SceneObject("a", sc).AddComponent<Recorder>());
        var op = new AsyncOperation<string>();
        string? seen = null;
        op.completed += o => seen = ((AsyncOperation<string>)o).result;
        Scheduler.Current.Watch(op);
        var log = new List<string>();
        r.StartCoroutine(r.Routine(log, op));
        Frame(s);
        Frame(s);
        Assert.Single(log);
        Assert.Null(seen);
        // Completed from a worker: seen on the main thread at the next task step.
        var worker = new Thread(() => op.Complete("done"));
        worker.Start();
        worker.Join();
        Frame(s);
        Assert.Equal("done", seen);
        Assert.Equal(new[] { "begin 0", "resumed 3" }, log);
    }

    [Fact]
    public void TasksEndWithTheirOwner()
    {
        Scheduler.Current.Clear();
        Recorder r = null!;
        var s = NewScene(sc => r = new SceneObject("a", sc).AddComponent<Recorder>());
        var log = new List<string>();
        r.StartCoroutine(r.Routine(log, new WaitForSeconds(0.15f)));
        SceneObject.Destroy(r.sceneObject);
        for (int i = 0; i < 4; i++) Frame(s);
        Assert.Single(log);
        Assert.Equal(0, Scheduler.Current.Count);
    }

    [Fact]
    public void EventsSkipListenersOfDestroyedComponents()
    {
        Recorder a = null!, b = null!;
        var s = NewScene(sc =>
        {
            a = new SceneObject("a", sc).AddComponent<Recorder>();
            b = new SceneObject("b", sc).AddComponent<Recorder>();
        });
        var e = new GameEvent<int>();
        e.AddListener(a.Ping);
        e.AddListener(b.Ping);
        SceneObject.Destroy(a.sceneObject);
        s.FlushDestroyed();
        e.Invoke(1);
        Assert.DoesNotContain("Ping", a.calls);
        Assert.Contains("Ping", b.calls);
    }

    [Fact]
    public void CopiesPointInsideReferencesAtTheCopyAndKeepOutsideOnes()
    {
        SceneObject template = null!, outside = null!;
        var s = NewScene(sc =>
        {
            outside = new SceneObject("outside", sc);
            template = new SceneObject("template", sc);
            var child = new SceneObject("child", sc);
            child.transform.SetParent(template.transform);
            var rec = template.AddComponent<Recorder>(r => r.configured = 3);
            template.AddComponent<Holder>(h =>
            {
                h.child = child;
                h.sibling = rec;
                h.outside = outside;
            });
        });
        var parent = new SceneObject("parent", s);
        new SceneObject("first", s).transform.SetParent(parent.transform);
        var copy = SceneObject.Instantiate(template, parent.transform);
        var holder = copy.GetComponent<Holder>()!;
        Assert.Same(copy.transform.GetChild(0).sceneObject, holder.child);
        Assert.Same(copy.GetComponent<Recorder>(), holder.sibling);
        Assert.Same(outside, holder.outside);
        Assert.Equal(3, holder.sibling!.configured);
        Assert.Equal(3, holder.sibling.configuredAtAwake);
        // The copy of an active object wakes up itself, once.
        Assert.Same(holder.sibling, holder.sibling.awokeAs);
        Assert.Equal(template.GetComponent<Recorder>()!.enables + 1, holder.sibling.enables);
        Assert.Same(copy.transform, parent.transform.GetChild(1));
    }

    [Fact]
    public void PrefabsBuildAFreshTreeAsTheLastChildAndAwakeOnceInPlace()
    {
        var s = NewScene(_ => { });
        var parent = new SceneObject("parent", s);
        new SceneObject("first", s).transform.SetParent(parent.transform);
        var prefab = new Prefab("item", () =>
        {
            var root = new SceneObject("item", s);
            var child = new SceneObject("part", s);
            child.transform.SetParent(root.transform);
            child.AddComponent<Recorder>(r => r.configured = 9);
            return root;
        });
        var a = prefab.Instantiate(parent.transform);
        var b = SceneObject.Instantiate(prefab, parent.transform);
        Assert.Equal(new[] { "first", "item", "item" }, parent.transform.Children.Select(c => c.sceneObject.name));
        Assert.NotSame(a, b);
        Assert.Same(b.transform, parent.transform.GetChild(2));
        var rec = b.GetComponentInChildren<Recorder>()!;
        Assert.Equal(new[] { "Awake" }, rec.calls);
        Assert.Equal(9, rec.configuredAtAwake);
        // Lookup among parents finds the nearest, the object itself first.
        var holder = parent.AddComponent<Holder>();
        Assert.Same(holder, rec.GetComponentInParent<Holder>());
        Assert.Same(rec, rec.GetComponentInParent<Recorder>());
        Assert.Null(parent.GetComponentInParent<Recorder>());
    }

    [Fact]
    public void InactiveObjectsAwakeWhenFirstShownAndSkipTheirUpdates()
    {
        Recorder r = null!;
        var s = NewScene(sc =>
        {
            var o = new SceneObject("hidden", sc);
            r = o.AddComponent<Recorder>();
            o.SetActive(false);
        });
        Frame(s);
        Assert.Empty(r.calls);
        r.sceneObject.SetActive(true);
        Assert.Equal(1, r.enables);
        Frame(s);
        Assert.Equal(new[] { "Awake", "Start", "Update", "LateUpdate" }, r.calls);
        r.sceneObject.SetActive(false);
        r.sceneObject.SetActive(true);
        Assert.Equal(2, r.enables);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 0, 270)]
    [InlineData(350, 10, 359)]
    public void EulerAnglesComeBackAsSetIn0To360(float x, float y, float z)
    {
        var o = new SceneObject("o", new Scene("t"));
        o.transform.localEulerAngles = new Vector3(x, y, z);
        var e = o.transform.localEulerAngles;
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void PositiveZTurnIsCounterClockwiseSeenFromTheCamera()
    {
        var s = new Scene("t");
        var parent = new SceneObject("p", s);
        parent.transform.localEulerAngles = new Vector3(0, 0, 90);
        parent.transform.localScale = new Vector3(2, 2, 2);
        parent.transform.localPosition = new Vector3(1, 0, 0);
        var child = new SceneObject("c", s);
        child.transform.SetParent(parent.transform);
        child.transform.localPosition = new Vector3(1, 0, 0);
        var p = child.transform.position;
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
        child.transform.position = new Vector3(-3, 0, 0);
        Assert.Equal(new Vector3(0, 2, 0), Round(child.transform.localPosition));
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
