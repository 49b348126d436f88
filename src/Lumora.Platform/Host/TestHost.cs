using System.Numerics;
using Lumora.Platform.Input;
using Lumora.Platform.Persistence;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.Tasks;
using Raylib_cs;

namespace Lumora.Platform.Host;

/// <summary>
/// The game's frame loop in a hidden window: a fixed frame time, scripted pointer, touch and key
/// input, and read-back of what a frame drew. The frame is drawn into an offscreen target of the
/// virtual screen size, so read-backs do not depend on the window system. One per process
/// (raylib keeps one GL context): tests share it and call <see cref="Reset"/>, which gives each test
/// a fresh <see cref="HostContext"/> (the shared content is kept, as a running game keeps it).
/// </summary>
public sealed class TestHost : IDisposable
{
    private static TestHost? instance;
    private readonly List<Action<SceneLoader>> registrations = new();
    private FrameLoop loop;
    private RenderTarget? screen;
    private float realTime;
    private readonly int glThread = Environment.CurrentManagedThreadId;

    private TestHost()
    {
        RaylibLog.Route();
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Lumora tests");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Could not open a GL window (run under Xvfb)");
        Raylib.SetTargetFPS(0);
        Input = new ScriptedInputSource();
        Context = new HostContext(1920, 1080);
        loop = new FrameLoop(Context);
        // Whatever a test loads before its first reset stores into a folder of the run, never the
        // user's real data directory; the last folder goes when the test process ends.
        UseFreshDataDirectory();
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            RemoveDataDirectory();
            // The game's writer thread may finish a store (a canvas, a finished mark) into a test's
            // folder after the next reset removed it: every removed folder goes once more.
            foreach (var folder in removedDirectories) DeleteFolder(folder);
        };
    }

    private readonly List<string> removedDirectories = new();

    /// <summary>The shared host, made on first use.</summary>
    public static TestHost Shared => instance ??= new TestHost();

    public ScriptedInputSource Input { get; private set; }

    /// <summary>This test's clock, input, screen, scene loader and content.</summary>
    public HostContext Context { get; private set; }

    public Scene? Scene => Context.Scene;
    public Screen Screen => Context.Screen;
    public Clock Clock => Context.Clock;

    /// <summary>Scenes every fresh context knows (the game registers its scenes here once).</summary>
    public void RegisterScenes(Action<SceneLoader> register)
    {
        registrations.Add(register);
        register(Context.SceneLoader);
    }

    /// <summary>
    /// Steps as the window host runs: a step in which nothing can change draws nothing and its time
    /// is idle time. Off after <see cref="Reset"/>.
    /// </summary>
    public bool SkipsIdleFrames { get; set; }

    /// <summary>Steps skipped since the last reset because nothing could change.</summary>
    public int FramesSkipped { get; private set; }

    private float idleTime;

    /// <summary>The game time each frame advances by.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public string DataDirectory { get; private set; } = "";

    private bool keepDataDirectory;

    /// <summary>
    /// Fresh state for a test: no scene, no tasks, a new data directory (the last test's is removed),
    /// the given screen size, and input read as the window host reads it: through the touch emulator
    /// unless <paramref name="touchEmulator"/> is false. With <paramref name="sameDataDirectory"/> it is
    /// the next run of the game instead: the data directory stays and its settings are read again.
    /// </summary>
    public void Reset(int width = 1920, int height = 1080, bool touchEmulator = true, bool sameDataDirectory = false)
    {
        Context.UnloadScene();
        Context.Session.Dispose();
        Context = new HostContext(width, height, sharedContent: Context.Content);
        SkipsIdleFrames = false;
        FramesSkipped = 0;
        idleTime = 0;
        foreach (var r in registrations) r(Context.SceneLoader);
        loop = new FrameLoop(Context);
        realTime = 0;
        FrameTime = 1f / 60f;
        Log.ClearRecent();
        Log.SetConsoleEcho(false);
        if (sameDataDirectory)
        {
            Persistence.DataDirectory.Path = DataDirectory;
            Context.Services.Store = KeyValueStore.InDirectory(DataDirectory);
        }
        else UseFreshDataDirectory();
        Input = new ScriptedInputSource();
        Context.UseInput(Input, touchEmulator ? new TouchEmulator() : null);
        if (screen == null || screen.Width != width || screen.Height != height)
        {
            screen?.Dispose();
            screen = new RenderTarget(width, height) { Name = "test screen" };
        }
    }

    /// <summary>Keeps this test's data directory after the next reset (it holds what a failure left to look at).</summary>
    public void KeepDataDirectory() => keepDataDirectory = true;

    private void UseFreshDataDirectory()
    {
        RemoveDataDirectory();
        DataDirectory = Directory.CreateTempSubdirectory("lumora-test").FullName;
        Persistence.DataDirectory.Path = DataDirectory;
        Context.Services.Store = KeyValueStore.InDirectory(DataDirectory);
    }

    private void RemoveDataDirectory()
    {
        if (DataDirectory.Length == 0 || keepDataDirectory)
        {
            keepDataDirectory = false;
            return;
        }
        removedDirectories.Add(DataDirectory);
        DeleteFolder(DataDirectory);
    }

    private static void DeleteFolder(string folder)
    {
        // A store still finishing in the background may add a file while the folder goes: try again.
        for (int attempt = 0; attempt < 5 && Directory.Exists(folder); attempt++)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                Thread.Sleep(50);
            }
            catch (UnauthorizedAccessException)
            {
                // A test made part of it read-only: leave it rather than fail the next test.
                break;
            }
        }
    }

    /// <summary>Changes the virtual screen's size as a window resize does, keeping the scene.</summary>
    public void Resize(int width, int height)
    {
        Screen.Resize(width, height);
        if (screen != null && screen.Width == width && screen.Height == height) return;
        screen?.Dispose();
        screen = new RenderTarget(width, height) { Name = "test screen" };
    }

    public void LoadScene(string name) => Context.SceneLoader.Load(name);

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void Step(int count = 1)
    {
        // GL calls work only on the thread that made the context.
        if (Environment.CurrentManagedThreadId != glThread)
            throw new InvalidOperationException($"The test host was made on thread {glThread} and is stepped on thread {Environment.CurrentManagedThreadId}");
        if (screen == null) Reset();
        for (int i = 0; i < count; i++)
        {
            realTime += FrameTime;
            if (SkipsIdleFrames && !Context.FrameDueAfterIdle(idleTime) && !Context.Input.Peek())
            {
                Context.EnterIdle();
                idleTime += FrameTime;
                FramesSkipped++;
                continue;
            }
            RunOneFrame();
        }
    }

    /// <summary>Draws a frame now whether or not anything asked for one (a full redraw to compare with).</summary>
    public void ForceRedraw()
    {
        realTime += FrameTime;
        RunOneFrame();
    }

    private void RunOneFrame()
    {
        if (screen!.Width != Context.Screen.Width || screen.Height != Context.Screen.Height)
        {
            // The screen was resized: the stand-in for the window follows.
            screen.Dispose();
            screen = new RenderTarget(Context.Screen.Width, Context.Screen.Height) { Name = "test screen" };
        }
        loop.RunFrame(FrameTime, realTime, screen, idleTime);
        idleTime = 0;
    }

    /// <summary>Presses the primary pointer at a screen point (bottom-left origin) and runs a frame.</summary>
    public void PointerDown(Vector2 p)
    {
        Input.PointerPosition = p;
        Input.PointerPressed = true;
        Step();
    }

    public void PointerDrag(Vector2 p, int frames = 1)
    {
        Input.PointerPosition = p;
        Input.PointerPressed = true;
        Step(frames);
    }

    public void PointerUp(Vector2 p)
    {
        Input.PointerPosition = p;
        Input.PointerPressed = false;
        Step();
    }

    /// <summary>What the last frame drew, as a texture owned by the caller.</summary>
    public Texture ReadScreen() => screen!.ReadPixels();

    public Rgba ScreenPixel(int x, int y)
    {
        using var t = screen!.ReadPixels(new RectInt(x, y, 1, 1));
        return t.GetPixel(0, 0);
    }

    public void SaveScreenPng(string path)
    {
        using var t = ReadScreen();
        File.WriteAllBytes(path, t.EncodePng());
    }

    public void Dispose()
    {
        Context.UnloadScene();
        Context.DisposeContent();
        screen?.Dispose();
        Raylib.CloseWindow();
        RemoveDataDirectory();
        instance = null;
    }
}
