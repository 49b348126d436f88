/*
 * Exercises HostContext without a window: scenes are registered and loaded, frames are run by hand
 * with chosen times, and the tests look at what was freed, what resumed and whether another frame
 * is wanted. Because the tests pass in all times themselves, waits of a second end at once and
 * nothing sleeps. A small Waiter component runs the tasks, and its log shows how far they got.
 */
using System.Collections;
using Lumora.Platform.Assets;
using Lumora.Platform.Host;
using Lumora.Platform.Imaging;
using Lumora.Platform.Input;
using Lumora.Platform.Scenes;
using Lumora.Platform.Tasks;

namespace Lumora.Tests.Platform.Host;

/// <summary>What a host context and its scenes own, and when the host needs a frame. No GL: these run beside other tests.</summary>
public sealed class HostContextTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("lumora-host").FullName;
    private readonly HostContext host;

    public HostContextTests()
    {
        host = new HostContext(800, 600, root);
        Directory.CreateDirectory(Path.Combine(root, "UI"));
        // Two 4x4 images of 64 zero bytes each: one for the host to load, the other for a scene.
        foreach (var name in new[] { "a", "b" })
            File.WriteAllBytes(Path.Combine(root, "UI", name + ".png"), PngCodec.Encode(new byte[4 * 4 * 4], 4, 4, PixelLayout.Rgba8));
    }

    public void Dispose()
    {
        // Textures are released before the folder they were loaded from is removed.
        host.Content.Dispose();
        Lumora.Tests.Support.TestFolders.Remove(root);
    }

    private sealed class Waiter : Component
    {
        public readonly List<string> log = new();

        /// <summary>
        /// An iterator's body does not run when Wait is called, only when the task is advanced.
        /// "begin" therefore proves that the task started, and "resumed" that its wait ended.
        /// </summary>
        public IEnumerator Wait(object wait)
        {
            log.Add("begin");
            yield return wait;
            log.Add("resumed");
        }
    }

    private sealed class Definition(Action<Scene> build) : SceneDefinition
    {
        public override string Name => "test";
        public override void Build(Scene scene) => build(scene);
    }

    /// <summary>
    /// Load on the loader is followed by a frame before host.Scene is read, so the scene returned
    /// is the one in place after that frame. The build action is registered under "test" and runs
    /// again whenever that name is loaded.
    /// </summary>
    private Scene Load(Action<Scene> build)
    {
        host.SceneLoader.Register("test", () => new Definition(build));
        host.SceneLoader.Load("test");
        host.RunFrame(1f / 60, 0);
        return host.Scene!;
    }

    [Fact]
    public void UnloadingASceneStopsItsTasksAndFreesItsContentButNotTheHostsContent()
    {
        var shared = host.Content.LoadTexture("UI/a")!;
        Waiter? w = null;
        // Loading "test" again runs this action a second time. With ??= the waiter of the first
        // scene is kept, and the second scene creates none.
        var scene = Load(s => w ??= s.CreateObject("waiter").Add<Waiter>());
        // The scene's scope hands out what the host already holds, and loads the rest itself.
        Assert.Same(shared, scene.Content.LoadTexture("UI/a"));
        var own = scene.Content.LoadTexture("UI/b")!;
        w!.StartTask(w.Wait(new ForSeconds(0.5f)));

        host.SceneLoader.Load("test");
        host.RunFrame(1f / 60, 0.1f);
        // By 1.1 the half-second wait would long be over, so a log with only "begin" shows that
        // the task was stopped, not that it was still waiting.
        host.RunFrame(1, 1.1f);
        Assert.NotSame(scene, host.Scene);
        Assert.True(scene.IsUnloaded);
        // The texture the scene loaded itself goes with the scene; the one it borrowed from the
        // host stays usable.
        Assert.True(own.IsDisposed);
        Assert.False(shared.IsDisposed);
        Assert.Equal(new[] { "begin" }, w.log);
        Assert.Equal(0, scene.Tasks.Count);
    }

    [Fact]
    public void ObjectsStayInTheirSceneAndHostsShareNothing()
    {
        var other = new HostContext(1024, 768);
        var a = new Scene("a", host).CreateObject("a");
        var b = new Scene("b", other).CreateObject("b");
        // An object cannot be moved under a parent from another scene, while a child made by
        // CreateChild belongs to its parent's scene.
        Assert.Throws<InvalidOperationException>(() => b.Transform.MoveUnder(a.Transform));
        Assert.Same(a.Scene, a.CreateChild("child").Scene);
        // Only this host runs a frame, so the other host's clock must stay at zero.
        host.RunFrame(0.25f, 0.25f);
        Assert.Equal(0.25f, host.Clock.GameSeconds);
        Assert.Equal(0f, other.Clock.GameSeconds);
        Assert.Equal((800, 600), (host.Screen.Width, host.Screen.Height));
        Assert.Equal((1024, 768), (other.Screen.Width, other.Screen.Height));
    }

    [Fact]
    public void AnIdleHostWakesForRequestsResizesAndTimedWaitsThatEnd()
    {
        Waiter w = null!;
        Load(s => w = s.CreateObject("waiter").Add<Waiter>());
        host.RunFrame(1f / 60, 0.02f);
        // Asks whether a frame would be due after ten seconds of sleep, without running one. With
        // no task, request or resize pending, the answer must be no.
        Assert.False(host.FrameDueAfterIdle(10), "nothing moves, yet the host wants frames");

        w.RequestFrame();
        Assert.True(host.NeedsFrame);
        // Running the frame uses up the request. Otherwise the check after the resize would pass
        // because of the old one.
        host.RunFrame(1f / 60, 0.04f);
        host.Screen.Resize(640, 480);
        Assert.True(host.NeedsFrame);
        host.RunFrame(1f / 60, 0.06f);

        // A frame asked for later wakes the host then, not before.
        w.RequestFrameIn(0.5f);
        Assert.False(host.FrameDueAfterIdle(0.4));
        Assert.True(host.FrameDueAfterIdle(0.5));
        // The delayed request was made at 0.06 and falls due at 0.56, so this frame at 0.6 uses it
        // up and the host is idle again.
        host.RunFrame(1f / 60, 0.6f);
        Assert.False(host.FrameDueAfterIdle(10));

        w.StartTask(w.Wait(new ForSeconds(1)));
        Assert.False(host.FrameDueAfterIdle(0.5));
        Assert.True(host.FrameDueAfterIdle(1.0));
        // The first frame after a sleep is one ordinary step for animations, yet the wait ends on time.
        host.RunFrame(1f / 60, 1.7f, idleSeconds: 1.0f);
        // The second spent asleep is passed as idleSeconds and does not enlarge the step, so
        // animations do not jump. The one-second wait begun after the frame at 0.6 still ends by
        // 1.7.
        Assert.Equal(1f / 60, host.Clock.DeltaSeconds, 5);
        Assert.Equal(new[] { "begin", "resumed" }, w.log);
    }

    [Fact]
    public void InputSeenBetweenFramesReachesTheNextFrame()
    {
        var script = new ScriptedInputSource();
        var input = host.UseInput(script);
        // Takes a first sample with no key down, so the peek after it has nothing new to report.
        input.BeginFrame();
        Assert.False(input.Peek());
        // A key tapped while the host slept: seen by the peek, so the next frame reports its press.
        script.SetKey(Key.Z, true);
        Assert.True(input.Peek());
        // The key is already up when the next frame begins; its press can come only from what Peek
        // saw.
        script.SetKey(Key.Z, false);
        input.BeginFrame();
        Assert.True(input.KeyPressed(Key.Z));
        Assert.True(input.IsActive);
        input.BeginFrame();
        input.BeginFrame();
        Assert.False(input.IsActive);
    }

    [Fact]
    public void TickersRunOnTheirIntervalUntilDisposed()
    {
        int ticks = 0;
        var ticker = host.AddTicker(() => ticks++, 0.05f);
        // Seconds until the next tick come back so a sleeping host wakes for it.
        Assert.Equal(0.05, host.RunTickers(10.0)!.Value, 6);
        // The tick due 0.05 after 10.0 is 0.02 away at 10.03.
        Assert.Equal(0.02, host.RunTickers(10.03)!.Value, 6);
        host.RunTickers(10.06);
        host.RunTickers(10.2);
        Assert.Equal(3, ticks);
        ticker.Dispose();
        // With the only ticker disposed there is no next tick to wake for, so the result is null
        // and the count stays as it was.
        Assert.Null(host.RunTickers(11));
        Assert.Equal(3, ticks);
    }
}
