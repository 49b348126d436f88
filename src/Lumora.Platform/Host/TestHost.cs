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
/// (raylib keeps one GL context): tests share it and call <see cref="Reset"/>.
/// </summary>
public sealed class TestHost : IDisposable
{
    private static TestHost? instance;
    private readonly FrameLoop loop = new();
    private RenderTarget? screen;
    private float realTime;

    private TestHost()
    {
        RaylibLog.Route();
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Lumora tests");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Could not open a GL window (run under Xvfb)");
        Raylib.SetTargetFPS(0);
        input = new ScriptedInputSource();
    }

    /// <summary>The shared host, made on first use.</summary>
    public static TestHost Shared => instance ??= new TestHost();

    public ScriptedInputSource input { get; private set; }

    /// <summary>The game time each frame advances by.</summary>
    public float frameTime { get; set; } = 1f / 60f;

    public string dataDirectory { get; private set; } = "";

    /// <summary>Fresh state for a test: no scene, no tasks, a new data directory, the given screen size.</summary>
    public void Reset(int width = 1920, int height = 1080)
    {
        SceneManager.Unload();
        Scheduler.Current.Clear();
        Time.Reset();
        realTime = 0;
        frameTime = 1f / 60f;
        Log.ClearRecent();
        Log.EchoToConsole = false;
        dataDirectory = Directory.CreateTempSubdirectory("lumora-test").FullName;
        DataDirectory.path = dataDirectory;
        KeyValueStore.Default = KeyValueStore.InDirectory(dataDirectory);
        input = new ScriptedInputSource();
        Input.Input.Use(input);
        UI.UiEvents.Reset();
        Screen.width = width;
        Screen.height = height;
        if (screen == null || screen.width != width || screen.height != height)
        {
            screen?.Dispose();
            screen = new RenderTarget(width, height) { name = "test screen" };
        }
    }

    public void LoadScene(string name)
    {
        SceneManager.LoadScene(name);
    }

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void Step(int count = 1)
    {
        if (screen == null) Reset();
        for (int i = 0; i < count; i++)
        {
            realTime += frameTime;
            loop.RunFrame(frameTime, realTime, screen);
        }
    }

    /// <summary>Presses the primary pointer at a screen point (bottom-left origin) and runs a frame.</summary>
    public void PointerDown(Vector2 p)
    {
        input.pointerPosition = p;
        input.pointerPressed = true;
        Step();
    }

    public void PointerDrag(Vector2 p, int frames = 1)
    {
        input.pointerPosition = p;
        input.pointerPressed = true;
        Step(frames);
    }

    public void PointerUp(Vector2 p)
    {
        input.pointerPosition = p;
        input.pointerPressed = false;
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
        File.WriteAllBytes(path, t.EncodeToPNG());
    }

    public void Dispose()
    {
        SceneManager.Unload();
        screen?.Dispose();
        Raylib.CloseWindow();
        instance = null;
    }
}
