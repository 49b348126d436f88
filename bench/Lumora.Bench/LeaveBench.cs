using System.Diagnostics;
using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Input;
using Lumora.Platform.Scenes;
using Lumora.Scenes;
using Lumora.Storage;

namespace Lumora.Bench;

/// <summary>
/// What storing a picture costs the child in a real window: the longest frame while the autosave
/// copies the canvas and encodes it in the background (after a stroke, and in the middle of one that
/// goes on past the autosave's longest wait), and the longest frame of leaving the picture
/// (stickers, canvas image and preview stored, the picture opened again and its stored image read).
/// </summary>
internal static class LeaveBench
{
    private static readonly ImageId Picture = new(2, 0);

    public static int Run(string[] args)
    {
        int width = BenchArgs.GetInt(args, "--width", 1920), height = BenchArgs.GetInt(args, "--height", 1080);
        int rounds = BenchArgs.GetInt(args, "--rounds", 5);
        var input = new ScriptedInputSource();
        using var host = new GameHost(new HostOptions
        {
            Width = width, Height = height, Resizable = false, TargetFps = 0, Input = input,
            DataDirectory = Directory.CreateTempSubdirectory("lumora-bench").FullName,
        });
        Log.SetConsoleEcho(false);
        GameScenes.RegisterAll(host.Context.SceneLoader);
        ResolutionController.Measure(host.Context);
        var files = DrawedTextureFileController.Of(host.Context);
        files.currentrImage = Picture;
        Open(host, files);

        var sw = new Stopwatch();
        double Frame()
        {
            sw.Restart();
            host.RunFrame();
            return sw.Elapsed.TotalMilliseconds;
        }

        bool trace = args.Contains("--trace");
        var autosaveWorst = new List<double>();
        var paintingWorst = new List<double>();
        var leaveWorst = new List<double>();
        var ordinary = new List<double>();
        var nextScene = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            // The quiet store first: on a slow machine the strokes alone can take longer than the
            // autosave's longest wait, so that wait is put off until the stroke that measures it.
            var autosave = host.Context.Scene!.Find<AutoSave>()!;
            float longest = autosave.longest;
            autosave.longest = float.MaxValue;
            Paint(host, input, round);
            for (int i = 0; i < 30; i++) ordinary.Add(Frame());

            // Quiet frames until the autosave has stored the strokes and its writes are done.
            int before = autosave.SaveCount;
            double worst = 0;
            var wait = Stopwatch.StartNew();
            while ((autosave.SaveCount == before || StorageWriter.PendingCount > 0) && wait.Elapsed.TotalSeconds < 20)
            {
                double ms = Frame();
                // The frame that copies the canvas, and those during which it is encoded and written.
                if (autosave.SaveCount > before) worst = Math.Max(worst, ms);
                if (trace && autosave.SaveCount > before) Console.WriteLine($"  autosave frame {ms:F1} ms, writes pending {StorageWriter.PendingCount}");
            }
            if (autosave.SaveCount == before) throw new InvalidOperationException("the autosave never came");
            autosaveWorst.Add(worst);
            autosave.longest = longest;
            paintingWorst.Add(StrokeThroughAutosave(host, input, autosave, Frame, round, trace));

            // Leave: the frame that stores, the frame that opens the picture again, and reading its
            // stored image back (as the picture menu does for the picture last coloured).
            Paint(host, input, round + 100);
            host.Context.Scene!.Find<DrawMenuController>()!.GoMainMenu();
            // The frames of leaving until the next scene is loaded; that scene's first frame is its own
            // building (the menu's, in the game), so only the read of the stored image is counted from it.
            double leave = 0;
            var scene = host.Context.Scene;
            for (int i = 0; i < 8 && scene != null; i++)
            {
                double ms = Frame();
                if (host.Context.Scene != scene)
                {
                    sw.Restart();
                    files.Load(Picture, false);
                    double read = sw.Elapsed.TotalMilliseconds;
                    if (trace) Console.WriteLine($"  next scene's first frame {ms:F1} ms, reading the stored image {read:F1} ms");
                    leave = Math.Max(leave, read);
                    nextScene.Add(ms);
                    scene = null;
                }
                else
                {
                    if (trace) Console.WriteLine($"  leave frame {i}: {ms:F1} ms");
                    leave = Math.Max(leave, ms);
                }
            }
            leaveWorst.Add(leave);
            StorageWriter.Flush();
            for (int i = 0; i < 5; i++) host.RunFrame();
            // Leaving went to the picture menu: open the picture again as its button does.
            if (host.Context.Scene?.Find<ShaderDriver>() == null) Open(host, files);
        }

        if (trace)
        {
            var target = host.Context.Scene!.Find<ShaderDriver>()!.drawedTexture.Target;
            var reads = new List<double>();
            for (int i = 0; i < 10; i++)
            {
                host.RunFrame();
                sw.Restart();
                using var t = target.ReadPixels();
                reads.Add(sw.Elapsed.TotalMilliseconds);
            }
            Console.WriteLine($"  canvas read-back ms: {string.Join(" ", reads.Select(v => v.ToString("F1")))}");
        }
        var (median, p95, _) = BenchArgs.Stats(ordinary);
        Console.WriteLine($"leave {host.Context.Screen.Width}x{host.Context.Screen.Height}, {rounds} rounds, {Environment.ProcessorCount} cores; ordinary frame ms: median {median:F2}  p95 {p95:F2}");
        Console.WriteLine($"next scene's first frame ms (its own building): {string.Join(" ", nextScene.Select(v => v.ToString("F1")))}");
        Console.WriteLine($"per round, leave ms: {string.Join(" ", leaveWorst.Select(v => v.ToString("F1")))}  autosave ms: {string.Join(" ", autosaveWorst.Select(v => v.ToString("F1")))}  autosave while painting ms: {string.Join(" ", paintingWorst.Select(v => v.ToString("F1")))}");
        Console.WriteLine($"leave hitch ms: {leaveWorst.Max():F1}  autosave longest frame ms: {Math.Max(autosaveWorst.Max(), paintingWorst.Max()):F1}");
        return 0;
    }

    /// <summary>
    /// One stroke that goes on, never lifted, until the autosave has stored it mid-stroke and its writes
    /// are done; the longest frame from the store's on (the frames a child painting meanwhile sees).
    /// </summary>
    private static double StrokeThroughAutosave(GameHost host, ScriptedInputSource input, AutoSave autosave, Func<double> frame, int round, bool trace)
    {
        var driver = host.Context.Scene!.Find<ShaderDriver>()!;
        Vector2 At(float x, float y) => CanvasGeometry.ScreenOfUv(driver, CanvasGeometry.UvOfPicturePoint(new Vector2(x, y), false));
        int before = autosave.SaveCount, step = 0;
        double worst = 0;
        input.PointerPosition = At(0.1f, 0.5f);
        input.PointerPressed = true;
        var wait = Stopwatch.StartNew();
        while ((autosave.SaveCount == before || StorageWriter.PendingCount > 0) && wait.Elapsed.TotalSeconds < 30)
        {
            float t = step++ % 80 / 80f;
            input.PointerPosition = At(0.1f + 0.8f * (step / 80 % 2 == 0 ? t : 1 - t), 0.2f + (round * 7 + step / 80) % 12 * 0.05f);
            double ms = frame();
            if (autosave.SaveCount > before) worst = Math.Max(worst, ms);
            if (trace && autosave.SaveCount > before) Console.WriteLine($"  painting, autosave frame {ms:F1} ms, writes pending {StorageWriter.PendingCount}");
        }
        input.PointerPressed = false;
        host.RunFrame();
        if (autosave.SaveCount == before) throw new InvalidOperationException("no autosave came while painting");
        return worst;
    }

    private static void Open(GameHost host, DrawedTextureFileController files)
    {
        files.currentrImage = Picture;
        ShaderDriver.SetTexture(host.Context, files.GetColorTexture2D(Picture.category, Picture.image), files.GetBorderTexture2D(Picture.category, Picture.image),
            files.Load(Picture, false), null);
        host.Context.SceneLoader.Load(ResolutionController.GetDrawScene(host.Context));
        for (int i = 0; i < 10; i++) host.RunFrame();
    }

    // A few marker strokes over the picture; each round somewhere else.
    private static void Paint(GameHost host, ScriptedInputSource input, int round)
    {
        var driver = host.Context.Scene!.Find<ShaderDriver>()!;
        driver.SetColor(Rgba.FromHsv(round * 0.13f % 1f, 0.8f, 0.9f));
        Vector2 At(float x, float y) => CanvasGeometry.ScreenOfUv(driver, CanvasGeometry.UvOfPicturePoint(new Vector2(x, y), false));
        for (int s = 0; s < 3; s++)
            BenchStrokes.Across(host, input, At, 0.15f + (round * 3 + s) % 12 * 0.06f, 0.1f, 0.9f, 0.04f);
    }
}
