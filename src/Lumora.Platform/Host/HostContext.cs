using Lumora.Platform.Assets;
using Lumora.Platform.Input;
using Lumora.Platform.Scenes;
using Lumora.Platform.Tasks;
using Lumora.Platform.UI;

namespace Lumora.Platform.Host;

/// <summary>
/// What one window host or test host owns: the clock, the input, the screen, the scene loader, a
/// scheduler for the host's own work and the content shared by every scene. Game code reaches it
/// through the inherited members of <see cref="Component"/>. Several may exist in one process (GL-free
/// tests make their own); only the window and test hosts draw.
/// </summary>
public sealed class HostContext
{
    private bool frameRequested = true;
    private readonly List<Ticker> tickers = new();

    /// <param name="sharedContent">Content to share with an earlier context of the same host (the test host keeps its
    /// palettes and stickers across tests); a fresh scope over <paramref name="contentRoot"/> when null.</param>
    /// <param name="decodedAhead">The first frame's art, decoding since before the window opened.</param>
    public HostContext(int width = 1280, int height = 720, string? contentRoot = null, AssetLibrary? sharedContent = null, DecodedAhead? decodedAhead = null)
    {
        Clock = new Clock();
        Screen = new Screen(width, height, RequestFrame);
        Input = new InputState(new ScriptedInputSource());
        SceneLoader = new SceneLoader(this);
        Scheduler = new Scheduler(Clock);
        Content = sharedContent ?? new AssetLibrary(contentRoot ?? AssetLibrary.DefaultRoot, null, null, "shared", decodedAhead);
        Content.Scheduler = Scheduler;
        UiEvents = new UiEvents(this);
        Session = new Session(Content);
    }

    public Clock Clock { get; }
    public Screen Screen { get; }
    public InputState Input { get; private set; }
    public SceneLoader SceneLoader { get; }

    /// <summary>The host's own staged work and loads, which no scene's unload stops.</summary>
    public Scheduler Scheduler { get; }

    /// <summary>Content every scene shares (palettes, stickers, patterns); it lives as long as the host.</summary>
    public AssetLibrary Content { get; }

    internal UiEvents UiEvents { get; }

    /// <summary>What outlives a scene: the game's state handed from scene to scene, freed with the host.</summary>
    public Session Session { get; }

    /// <summary>The outside services this host speaks to; a test puts its own in place.</summary>
    public Services.HostServices Services { get; } = new();

    /// <summary>The loaded scene, or null.</summary>
    public Scene? Scene => SceneLoader.Current;

    /// <summary>Reads input from <paramref name="source"/> from the next frame on; the previous frame's state is forgotten.</summary>
    public InputState UseInput(IInputSource source, TouchEmulator? emulator = null)
    {
        Input = new InputState(source, emulator);
        UiEvents.Reset();
        return Input;
    }

    /// <summary>Raised once each time the host starts to sleep between frames: a moment to drop scratch memory.</summary>
    public event Action? WentIdle;

    private bool idle;

    /// <summary>The host calls it as it starts to sleep; raises <see cref="WentIdle"/> once per rest.</summary>
    public void EnterIdle()
    {
        if (idle) return;
        idle = true;
        WentIdle?.Invoke();
    }

    /// <summary>Frames run so far (tests and the idle benchmark read it).</summary>
    public int FramesRun { get; private set; }

    /// <summary>Asks for another frame: anything that animates calls it every frame it moves.</summary>
    public void RequestFrame() => frameRequested = true;

    private float? wakeAt;

    /// <summary>
    /// Asks for a frame once <paramref name="seconds"/> of real time have passed, with no frames in
    /// between (something due later, such as storing the work after a pause).
    /// </summary>
    public void RequestFrameIn(float seconds)
    {
        float at = Clock.RealSeconds + MathF.Max(0, seconds);
        if (wakeAt == null || at < wakeAt) wakeAt = at;
    }

    /// <summary>
    /// Whether the next frame can show something new: a request since the last frame, a scene load,
    /// a task or load that resumes on the next frame, or input still in progress.
    /// </summary>
    public bool NeedsFrame =>
        frameRequested
        || SceneLoader.Pending != null
        || Scheduler.NeedsNextFrame
        || (Scene?.Tasks.NeedsNextFrame ?? false)
        || Input.IsActive;

    /// <summary>
    /// Runs <paramref name="work"/> every <paramref name="intervalSeconds"/> of real time, also while the
    /// host sleeps between frames (music keeps streaming with nothing on screen moving). Dispose to stop.
    /// </summary>
    public Ticker AddTicker(Action work, float intervalSeconds)
    {
        var t = new Ticker(this, work, intervalSeconds);
        tickers.Add(t);
        return t;
    }

    internal void RemoveTicker(Ticker t) => tickers.Remove(t);

    /// <summary>Runs the tickers that are due at <paramref name="realSeconds"/>; returns seconds until the next one is due, or null.</summary>
    public double? RunTickers(double realSeconds)
    {
        double? next = null;
        foreach (var t in tickers.ToArray())
        {
            if (realSeconds >= t.dueAt)
            {
                try
                {
                    t.Work();
                }
                catch (Exception e)
                {
                    Log.Error($"Ticker failed: {e}");
                }
                t.dueAt = realSeconds + t.IntervalSeconds;
            }
            double left = t.dueAt - realSeconds;
            if (next == null || left < next) next = left;
        }
        return next;
    }

    /// <summary>
    /// Whether a frame is due after <paramref name="idleSeconds"/> without frames: a request, input
    /// still in progress, a load, a task waiting for the next frame, or a timed wait that has ended.
    /// </summary>
    public bool FrameDueAfterIdle(double idleSeconds) =>
        NeedsFrame || (SecondsToNextTimedTask() is { } left && left <= idleSeconds);

    /// <summary>Real seconds until the earliest timed task of the host or the scene, or null.</summary>
    public float? SecondsToNextTimedTask()
    {
        float? best = wakeAt - Clock.RealSeconds;
        foreach (var left in new[] { Scheduler.SecondsToNextTimedTask(), Scene?.Tasks.SecondsToNextTimedTask() })
            if (left is { } l && (best == null || l < best)) best = l;
        return best;
    }

    /// <summary>
    /// One frame in the game's fixed order: input and time; UI events; a pending scene load; physics;
    /// OnFrame; staged tasks for the next frame, seconds and finished loads; OnLateFrame;
    /// <paramref name="render"/> (cameras, then UI, then overlays); end-of-frame tasks.
    /// </summary>
    /// <param name="idleSeconds">Time that passed without frames because nothing could change (see <see cref="Clock.Advance"/>).</param>
    public void RunFrame(float frameSeconds, float realSeconds, Action<Scene?>? render = null, float idleSeconds = 0)
    {
        frameRequested = false;
        idle = false;
        FramesRun++;
        Clock.Advance(frameSeconds, realSeconds, idleSeconds);
        if (wakeAt <= Clock.RealSeconds) wakeAt = null;
        Input.BeginFrame();
        if (Input.IsActive) RequestFrame();
        UiEvents.Process();

        SceneLoader.ApplyPendingLoad();
        var scene = SceneLoader.Current;
        scene?.Physics.Step(Clock.DeltaSeconds);

        scene?.RunFrame();
        Scheduler.RunFrameStep();
        scene?.Tasks.RunFrameStep();
        scene?.FlushDestroyed();
        scene?.RunLateFrame();

        render?.Invoke(scene);

        // What runs after the render shows only in the next frame.
        int late = Scheduler.RunEndOfFrame() + (scene?.Tasks.RunEndOfFrame() ?? 0);
        if (late > 0) RequestFrame();
        scene?.FlushDestroyed();
    }

    /// <summary>Unloads the scene and drops the host's work; shared content stays until <see cref="DisposeContent"/>.</summary>
    public void UnloadScene()
    {
        SceneLoader.Unload();
        Scheduler.Clear();
    }

    /// <summary>Frees the session and the shared content (the host's end).</summary>
    public void DisposeContent()
    {
        Session.Dispose();
        Content.Dispose();
    }
}
