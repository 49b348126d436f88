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

namespace Lumora.Bench;

/// <summary>
/// What a long session does to memory: through the real scenes, the menu opens one picture after
/// another (its button pressed), a few strokes are painted, and the home button goes back to the
/// menu; 50 different pictures, then the same 50 again. The host rests after each return as the
/// game does (where it hands freed memory back). Reports the resident set after the first picture
/// and after 50, then after the second pass.
/// </summary>
internal static class PictureCyclesBench
{
    public static int Run(string[] args)
    {
        int width = BenchArgs.GetInt(args, "--width", 1920), height = BenchArgs.GetInt(args, "--height", 1080);
        int count = Math.Clamp(BenchArgs.GetInt(args, "--pictures", 50), 1, 70);
        bool trace = args.Contains("--trace");
        var input = new ScriptedInputSource();
        var data = Directory.CreateTempSubdirectory("lumora-bench").FullName;
        try
        {
            using var host = new GameHost(new HostOptions
            {
                Width = width, Height = height, Resizable = false, TargetFps = 0, Input = input, DataDirectory = data,
            });
            Log.SetConsoleEcho(false);
            GameScenes.RegisterAll(host.Context.SceneLoader);
            ResolutionController.Measure(host.Context);
            // Straight to the list, as after a first picture: the title is not part of the cycle.
            host.Context.Session.Set(new MenuPosition { lastTarget = 0, lastCathegory = 0 });
            host.Context.SceneLoader.Load(MenuScene.SceneName);
            Settle(host);

            // Spread over every category: the n-th picture is image n / 7 of category n % 7.
            var pictures = Enumerable.Range(0, count).Select(n => new ImageId(n % 7, n / 7)).ToArray();
            double first = 0, afterFirstPass = 0;
            for (int pass = 0; pass < 2; pass++)
            {
                for (int n = 0; n < pictures.Length; n++)
                {
                    Cycle(host, input, pictures[n], pass * 100 + n);
                    if (pass == 0 && n == 0) first = RssMb();
                    if (trace) Console.WriteLine($"  pass {pass + 1} picture {n + 1} {pictures[n]}: rss {RssMb():F0} MB, managed {GC.GetTotalMemory(false) / 1048576.0:F0} MB, {GpuMemory.Describe()}");
                }
                if (pass == 0) afterFirstPass = RssMb();
            }
            double afterSecondPass = RssMb();
            Console.WriteLine($"picture-cycles {host.Context.Screen.Width}x{host.Context.Screen.Height}, {pictures.Length} pictures, {Environment.ProcessorCount} cores; {GpuMemory.Describe()}");
            Console.WriteLine($"rss MB: first {first:F0}  after {pictures.Length} {afterFirstPass:F0}");
            Console.WriteLine($"second pass over the same {pictures.Length}: rss MB after it {afterSecondPass:F0} ({afterSecondPass - afterFirstPass:+0;-0;0} MB)");
        }
        finally
        {
            Directory.Delete(data, true);
        }
        return 0;
    }

    /// <summary>One picture: its button pressed in the menu, strokes painted, the home button, the menu back.</summary>
    private static void Cycle(GameHost host, ScriptedInputSource input, ImageId picture, int round)
    {
        var menu = host.Context.Scene!;
        var button = menu.FindAll<ImageChooseButton>().FirstOrDefault(b => b.index == picture)
            ?? throw new InvalidOperationException($"the menu has no button for {picture}");
        button.onClick.Invoke();
        Frames(host, () => host.Context.Scene != menu && CanvasHandOver.Of(host.Context).isReady, "the picture did not open");
        Frames(host, () => host.Context.Scene!.Find<ShaderDriver>()!.drawedTexture != null, "the canvas did not start");
        for (int i = 0; i < 3; i++) host.RunFrame();
        Paint(host, input, round);
        var draw = host.Context.Scene!;
        draw.Find<DrawMenuController>()!.GoMainMenu();
        Frames(host, () => host.Context.Scene != draw && host.Context.Scene!.Find<MenuButtonController>() != null, "the menu did not come back");
        Settle(host);
    }

    /// <summary>Frames until the menu has built and nothing moves, then a rest, as the game's host takes one.</summary>
    private static void Settle(GameHost host)
    {
        for (int i = 0; i < 10; i++) host.RunFrame();
        StorageWriter.Flush();
        for (int i = 0; i < 600 && host.Context.NeedsFrame; i++) host.RunFrame();
        host.WaitForWork(0.05);
    }

    private static void Frames(GameHost host, Func<bool> done, string failure)
    {
        for (int i = 0; i < 600; i++)
        {
            if (done()) return;
            host.RunFrame();
        }
        throw new InvalidOperationException(failure);
    }

    // A few marker strokes over the picture, somewhere else each round.
    private static void Paint(GameHost host, ScriptedInputSource input, int round)
    {
        var driver = host.Context.Scene!.Find<ShaderDriver>()!;
        driver.SetColor(new Rgba(round * 0.13f % 1f, 0.8f - round % 5 * 0.1f, 0.5f, 1));
        bool photo = ShaderDriver.HasBackground(host.Context);
        Vector2 At(float x, float y) => CanvasGeometry.ScreenOfUv(driver, CanvasGeometry.UvOfPicturePoint(new Vector2(x, y), photo));
        for (int s = 0; s < 3; s++)
            BenchStrokes.Across(host, input, At, 0.2f + (round * 3 + s) % 10 * 0.06f, 0.15f, 0.85f, 0.05f);
    }

    private static double RssMb()
    {
        using var p = Process.GetCurrentProcess();
        return p.WorkingSet64 / (1024.0 * 1024.0);
    }
}
