using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Input;
using Lumora.Scenes;
using Lumora.TestSupport;

namespace Lumora.Bench;

/// <summary>A real window with the draw scene open on a sample picture and scripted input.</summary>
internal sealed class DrawSceneBenchHost : IDisposable
{
    /// <param name="picture">The picture the scene is of; without one the work is neither stored nor recorded.</param>
    public DrawSceneBenchHost(string[] args, Lumora.Storage.ImageId? picture = null)
    {
        int width = BenchArgs.GetInt(args, "--width", 1920), height = BenchArgs.GetInt(args, "--height", 1080);
        Host = new GameHost(new HostOptions
        {
            Width = width, Height = height, Resizable = false, TargetFps = 0, Input = Input, IdleWaiting = false,
            DataDirectory = Directory.CreateTempSubdirectory("lumora-bench").FullName,
        });
        Log.SetConsoleEcho(false);
        var screen = Host.Context.Screen;
        GameScenes.RegisterAll(Host.Context.SceneLoader);
        ResolutionController.Measure(Host.Context);
        // --photo: a picture on a photo background, with its page edge and shadow.
        Photo = args.Contains("--photo");
        var pic = SamplePictures.Create(Photo ? SamplePictures.Kind.Photo : SamplePictures.Kind.ThickLines);
        ShaderDriver.SetTexture(Host.Context, pic.map, pic.border, null, Photo ? pic.photo : null);
        if (picture is { } id) Lumora.Storage.DrawedTextureFileController.Of(Host.Context).currentrImage = id;
        Host.Context.SceneLoader.Load(ResolutionController.GetDrawScene(Host.Context));
        for (int i = 0; i < 5; i++) Host.RunFrame(1f / 60);
        Painter = Host.Context.Scene!.Find<PainterController>()!;
    }

    public ScriptedInputSource Input { get; } = new();
    public bool Photo { get; }
    public GameHost Host { get; }
    public PainterController Painter { get; }
    public string ScreenSize => $"{Host.Context.Screen.Width}x{Host.Context.Screen.Height}";

    public Vector2 ScreenOfUv(float u, float v) => CanvasGeometry.ScreenOfUv(Painter.shaderDriver, new Vector2(u, v));

    public Vector2 ScreenOfWorld(Vector3 world)
    {
        var s = Host.Context.Scene!.MainCamera!.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    public void Frame() => Host.RunFrame(1f / 60);

    /// <summary>The floor of this window, with the canvas quad where the scene shows it now.</summary>
    public FloorBench.Figure MeasureFloor() => FloorBench.Measure(Host, Painter.shaderDriver);

    /// <summary>
    /// Press and release each get a frame; setting both before a single frame would leave only the
    /// released state to be seen.
    /// </summary>
    public void Tap(Vector2 at)
    {
        Input.PointerPosition = at;
        Input.PointerPressed = true;
        Frame();
        Input.PointerPressed = false;
        Frame();
    }

    public void Dispose() => Host.Dispose();
}
