/*
 * Opens the draw scene on a generated sample picture and times each frame while scripted input
 * moves the pointer along a fixed path. The pointer position is a function of the frame number
 * alone, so runs with the same options follow the same path however fast the frames are. Besides
 * the times it reports how many canvas passes the stroke caused per frame, taken as the difference
 * of the canvas's own counter.
 */
using System.Diagnostics;
using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Input;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Scenes;
using Lumora.Storage;
using Lumora.TestSupport;

namespace Lumora.Bench;

/// <summary>Frame time in a real window while a stroke is dragged back and forth across the picture.</summary>
internal static class DragBench
{
    public static int Run(string[] args)
    {
        int frames = BenchArgs.GetInt(args, "--frames", 600);
        int width = BenchArgs.GetInt(args, "--width", 1920), height = BenchArgs.GetInt(args, "--height", 1080);
        string tool = BenchArgs.Get(args, "--tool", "marker");
        // With --hover the pointer follows the same path unpressed, which gives the cost of a
        // frame without a stroke to compare against.
        bool press = !args.Contains("--hover");
        var input = new ScriptedInputSource();
        using var host = new GameHost(new HostOptions
        {
            Width = width, Height = height, Resizable = false, TargetFps = 0, Input = input, IdleWaiting = false,
            DataDirectory = Directory.CreateTempSubdirectory("lumora-bench").FullName,
        });
        Log.EchoToConsole = false;
        var screen = host.Context.Screen;
        GameScenes.RegisterAll(host.Context.SceneLoader);
        ResolutionController.resolutioniIs3_4 = ResolutionController.IsCloseTo3_4(screen.Width, screen.Height);
        // --photo: a picture on a photo background, with its page edge and shadow.
        bool photo = args.Contains("--photo");
        var pic = SamplePictures.Create(photo ? SamplePictures.Kind.Photo : SamplePictures.Kind.ThickLines);
        ShaderDriver.SetTexture(pic.map, pic.border, null, photo ? pic.photo : null);
        host.Context.SceneLoader.Load(ResolutionController.GetDrawScene());
        // Five untimed frames keep the building of the scene out of the figures.
        for (int i = 0; i < 5; i++) host.RunFrame(1f / 60);

        var painter = host.Context.Scene!.Find<PainterController>()!;
        // The marker is not chosen explicitly: that run uses whatever tool the scene starts with.
        // Names other than pen and marker are refused so that a typing error cannot yield figures
        // under a wrong label.
        if (tool == "pen") painter.ChoosePen();
        else if (tool != "marker") throw new ArgumentException($"unknown tool {tool}");
        Vector2 ScreenOf(float u, float v) => CanvasGeometry.ScreenOfUv(painter.shaderDriver, new Vector2(u, v));

        var times = new List<double>(frames);
        int passesBefore = painter.shaderDriver.drawedTexture.PassCount;
        var sw = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            // A zigzag over the picture: about 12 px a frame, as a child's quick stroke.
            float t = f / 90f;
            // A triangle wave: u is 0.7 at frame 0, 0.3 at frame 90 and 0.7 again at frame 180.
            float u = 0.3f + 0.4f * MathF.Abs((t % 2) - 1);
            // Stays within 0.15 to 0.85 and repeats about every 299 frames, out of step with u, so
            // the stroke does not keep retracing one line.
            float v = 0.15f + 0.7f * (0.5f + 0.5f * MathF.Sin(f * 0.021f));
            input.PointerPosition = ScreenOf(u, v);
            input.PointerPressed = press;
            // Started after the input is set, so only the frame itself is timed.
            sw.Restart();
            host.RunFrame(1f / 60);
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        // The release gets a frame of its own, which is not timed, though its passes are still
        // included in the count below.
        input.PointerPressed = false;
        host.RunFrame(1f / 60);
        int passes = painter.shaderDriver.drawedTexture.PassCount - passesBefore;

        var (median, p95, max) = BenchArgs.Stats(times);
        Console.WriteLine($"drag ({tool}) {screen.Width}x{screen.Height}, {frames} frames, {passes / (double)frames:F2} canvas passes a frame");
        Console.WriteLine($"frame ms: median {median:F2}  p95 {p95:F2}  max {max:F2}");
        return 0;
    }
}
