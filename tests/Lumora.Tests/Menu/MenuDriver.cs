using System.Numerics;
using Lumora.Platform.Host;
using Lumora.Platform.Input;
using Lumora.Platform.Scenes;
using Lumora.Scenes;
using Lumora.Storage;
using Lumora.Tests.Support;

namespace Lumora.Tests.Menu;

/// <summary>
/// The real menu scene on a host context of its own, without a window: frames are stepped with a
/// fixed frame time and the pointer is scripted. The menu's run-long statics start afresh, and it
/// runs on a data directory of its own (or the one given), put back as it was when disposed.
/// </summary>
public sealed class MenuDriver : IDisposable
{
    public MenuDriver(int width = 1920, int height = 1080, int[]? counts = null, float lastTarget = -1, int lastCathegory = 3,
        string? dataDirectory = null, bool waitForPreviews = true)
    {
        data = new DataDirectoryScope(dataDirectory);
        Host = new HostContext(width, height);
        Host.Session.Set(new MenuPosition { lastTarget = lastTarget, lastCathegory = lastCathegory });
        Input = new ScriptedInputSource();
        Host.UseInput(Input);
        GameScenes.RegisterAll(Host.SceneLoader);
        Host.SceneLoader.Register(MenuScene.SceneName, () => new CountsMenu(counts, this));
        Host.SceneLoader.Load(MenuScene.SceneName);
        Step();
        if (waitForPreviews) WaitForPreviews();
    }

    /// <summary>Steps until the list of cards is made and every stored preview read in the background is on its card.</summary>
    public void WaitForPreviews(Action? eachStep = null)
    {
        var deadline = System.Diagnostics.Stopwatch.StartNew();
        while (!Controller.IsListBuilt || Controller.PreviewsArriving)
        {
            if (deadline.Elapsed.TotalSeconds > 60) throw new TimeoutException("the stored previews did not arrive");
            Thread.Sleep(1);
            Step();
            eachStep?.Invoke();
        }
    }

    private readonly DataDirectoryScope data;

    public HostContext Host { get; }
    public ScriptedInputSource Input { get; }
    public MenuSceneBuilder Builder { get; private set; } = null!;
    public MenuButtonController Controller => Builder.controller;
    public float FrameTime { get; set; } = 1f / 60f;
    private float realTime;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            realTime += FrameTime;
            Host.RunFrame(FrameTime, realTime);
        }
    }

    /// <summary>
    /// Rounds up to whole frames: 0.51 s at 1/60 s gives 31.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    public void PointerDown(Vector2 p)
    {
        Input.PointerPosition = p;
        Input.PointerPressed = true;
        Step();
    }

    public void PointerMove(Vector2 p)
    {
        Input.PointerPosition = p;
        Step();
    }

    public void PointerUp(Vector2 p)
    {
        Input.PointerPosition = p;
        Input.PointerPressed = false;
        Step();
    }

    public void Dispose()
    {
        Host.UnloadScene();
        Host.DisposeContent();
        data.Dispose();
    }

    /// <summary>The menu with other numbers of pictures per category, set before its first frame.</summary>
    private sealed class CountsMenu : SceneDefinition
    {
        private readonly int[]? counts;
        private readonly MenuDriver driver;

        public CountsMenu(int[]? counts, MenuDriver driver)
        {
            this.counts = counts;
            this.driver = driver;
        }

        public override string Name => MenuScene.SceneName;

        public override void Build(Scene scene)
        {
            driver.Builder = new MenuSceneBuilder();
            driver.Builder.Build(scene);
            // Null keeps the builder's numbers, and a shorter array changes just the leading
            // categories.
            if (counts == null) return;
            for (int i = 0; i < counts.Length; i++) driver.Builder.controller.imageScrollers[i].numberOfImage = counts[i];
        }
    }
}
