using System.Diagnostics;
using System.Globalization;
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Input;
using Lumora.Scenes;

namespace Lumora.Bench;

/// <summary>
/// How long the menu takes to build its list of 70 pictures with their previews, in a real window:
/// cold is the first entry of a run (previews read from their files), warm a later entry (the
/// previews cached). The figures are the game's own "[Time]AllImageGroupInit" measurements.
/// </summary>
internal static class MenuBench
{
    public static int Run(string[] args)
    {
        int width = BenchArgs.GetInt(args, "--width", 1920), height = BenchArgs.GetInt(args, "--height", 1080);
        int warmRuns = BenchArgs.GetInt(args, "--warm", 10);
        var input = new ScriptedInputSource();
        using var host = new GameHost(new HostOptions
        {
            Width = width, Height = height, Resizable = false, TargetFps = 0, Input = input,
            DataDirectory = BenchArgs.Get(args, "--data-dir", Directory.CreateTempSubdirectory("lumora-bench").FullName),
        });
        Log.SetConsoleEcho(false);
        GameScenes.RegisterAll(host.Context.SceneLoader);
        var loader = host.Context.SceneLoader;
        int stored = BenchArgs.GetInt(args, "--stored", 0);
        if (stored > 0) StoreWork(host.Context, stored);

        static void StoreWork(Lumora.Platform.Host.HostContext context, int count)
        {
            // Work as leaving a picture stores it: a 768-pixel preview and a 2048 × 1024 canvas image.
            using var preview = new Lumora.Platform.Rendering.Texture(Storage.PreviewController.previewSize, Storage.PreviewController.previewSize);
            using var canvas = new Lumora.Platform.Rendering.RenderTarget(2048, 1024);
            var files = Storage.DrawedTextureFileController.Of(context);
            var previews = new Storage.PreviewController(context);
            for (int n = 0; n < count && n < 70; n++)
            {
                var id = new Storage.ImageId(n / 10, n % 10);
                var tint = new Rgba((n % 7) / 7f, (n % 5) / 5f, 0.5f, 1);
                for (int y = 0; y < preview.Height; y += 1)
                    for (int x = 0; x < preview.Width; x += 1)
                        preview.SetPixel(x, y, (x / 64 + y / 64) % 2 == 0 ? tint : Rgba.White);
                previews.SavePreviewImage(preview, id.category, id.image);
                canvas.Clear(tint with { A = 0.5f });
                files.currentrImage = id;
                files.Save(canvas).Dispose();
                // Every other one finished: its card shows a star.
                if (n % 2 == 0) File.WriteAllText(Storage.FinishedMarks.MarkOf(files.GetPath(id)), "finished\n");
            }
            Storage.StorageWriter.Flush();
            files.currentrImage = Storage.ImageId.None;
            files.loadedDrawedTexture = null;
            Storage.PreviewCache.Of(context).ForgetAll();
        }

        double previewsMs = 0;
        double Enter(out double sceneMs, out int pictures)
        {
            var sw = Stopwatch.StartNew();
            loader.Load(MenuScene.SceneName);
            host.RunFrame(1f / 60);
            var controller = host.Context.Scene!.Find<MenuButtonController>()!;
            // A run's first entry makes its list on the second frame, under the title.
            if (!controller.IsListBuilt) host.RunFrame(1f / 60);
            sceneMs = sw.Elapsed.TotalMilliseconds;
            pictures = controller.imageChooseButtons.Count;
            double ms = controller.lastBuildMilliseconds;
            // The stored previews come after the list, each on its card as it is read.
            var wait = Stopwatch.StartNew();
            while (controller.PreviewsArriving && wait.Elapsed.TotalSeconds < 30)
            {
                host.WaitForWork(0.05);
                host.RunFrame(1f / 60);
            }
            previewsMs = controller.lastPreviewMilliseconds;
            // Leave for a picture, as a child does, so the next entry is a return.
            controller.LeaveScreen();
            host.RunFrame(1f / 60);
            return ms;
        }

        double cold = Enter(out double coldScene, out int count);
        double coldPreviews = previewsMs;
        var warm = new List<double>();
        double warmScene = 0;
        for (int i = 0; i < warmRuns; i++)
        {
            warm.Add(Enter(out double s, out _));
            warmScene += s / warmRuns;
        }
        var (median, _, _) = BenchArgs.Stats(warm);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "menu: {0} pictures ({5} with stored work), {1} cores; whole first frame of the scene: cold {2:F1} ms, warm {3:F1} ms (mean of {4})",
            count, Environment.ProcessorCount, coldScene, warmScene, warmRuns, stored));
        if (stored > 0) Console.WriteLine(string.Format(inv, "stored previews all shown, cold: {0:F1} ms after the build began", coldPreviews));
        Console.WriteLine(string.Format(inv, "menu cold ms: {0:F1}  warm ms: {1:F1}", cold, median));
        return 0;
    }
}
