/*
 * Run writes an enlarged JPEG of a stored picture to a temporary folder, opens the menu in a
 * GameHost and steps it one frame at a time through Timed. The median of 60 idle frames divides
 * the later figures, so it has to be taken before the photo goes in. The local function Until then
 * collects frame times, once after Take and once after SetDetail, until the intake is not busy and
 * its state holds previews. The exit code tells only whether the source picture was found, not how
 * good the figures are.
 */
using System.Diagnostics;
using System.Globalization;
using ImageMagick;
using Lumora.OwnPages;
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Input;
using Lumora.Scenes;

namespace Lumora.Bench;

/// <summary>
/// Whether the window keeps drawing while a dropped 12-megapixel photo is made into a page before a
/// grown-up's eyes: the book shows in a real window, the photo is handed to the page intake, and
/// every frame is timed, from the drop until both levels show, then again for a change of detail.
/// Frame figures are also given as ratios to an idle book frame measured in the same run.
/// </summary>
internal static class ImportPreviewBench
{
    public static int Run(string[] args)
    {
        var photos = BenchArgs.Get(args, "--photos", Path.Combine(FindRepo(), ".cache", "test-photos"));
        var source = Path.Combine(photos, "chelsea.png");
        if (!File.Exists(source)) { Console.Error.WriteLine($"{source} is missing: run tools/test-photos.sh"); return 1; }
        var folder = Directory.CreateTempSubdirectory("lumora-bench-preview").FullName;
        try
        {
            var file = Path.Combine(folder, "photo.jpg");
            using (var image = new MagickImage(source))
            {
                // Without IgnoreAspectRatio the picture would be fitted inside the box in its own
                // proportions and fall short of 4000 × 3000 = 12 million pixels.
                image.Resize(new MagickGeometry(4000, 3000) { IgnoreAspectRatio = true });
                image.Quality = 90;
                image.Write(file, MagickFormat.Jpeg);
            }
            var input = new ScriptedInputSource();
            using var host = new GameHost(new HostOptions
            {
                Width = 1920, Height = 1080, Resizable = false, TargetFps = 60, Input = input,
                DataDirectory = Path.Combine(folder, "data"),
            });
            Log.SetConsoleEcho(false);
            GameScenes.RegisterAll(host.Context.SceneLoader);
            host.Context.Session.Set(new MenuPosition { lastTarget = 0.001f, lastCathegory = 0 });
            host.Context.SceneLoader.Load(MenuScene.SceneName);
            // Frames left out of the figures, so that building the menu does not raise the idle
            // median.
            for (int i = 0; i < 30; i++) host.RunFrame(1f / 60);
            var idle = new List<double>();
            for (int i = 0; i < 60; i++) idle.Add(Timed(host));
            var floor = BenchArgs.Stats(idle).median;
            var intake = host.Context.Session.Get<PageIntake>();

            // The condition is checked before each frame, so one that already holds gives an empty
            // list. After 60 seconds the frames so far are returned without an error; a total near
            // 60000 ms therefore means the wait ran out.
            List<double> Until(Func<bool> done)
            {
                var frames = new List<double>();
                var deadline = Stopwatch.StartNew();
                while (!done() && deadline.Elapsed.TotalSeconds < 60) frames.Add(Timed(host));
                return frames;
            }
            var clock = Stopwatch.StartNew();
            intake.Take(file);
            var making = Until(() => !intake.IsBusy && intake.State.previews != null);
            double madeMs = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            intake.SetDetail(0.2f);
            var again = Until(() => !intake.IsBusy && intake.State.previews != null);
            double againMs = clock.Elapsed.TotalMilliseconds;
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Format(inv, "idle book frame ms: median {0:F1}  cores: {1}", floor, Environment.ProcessorCount));
            // DefaultIfEmpty gives 0 for an empty list, where Max alone would throw. With an idle
            // median of 20 ms, a longest frame of 50 ms prints as 2.5x.
            Console.WriteLine(string.Format(inv, "preview made in {0:F0} ms over {1} frames; longest frame {2:F1} ms ({3:F1}x the idle frame)",
                madeMs, making.Count, making.DefaultIfEmpty().Max(), making.DefaultIfEmpty().Max() / floor));
            Console.WriteLine(string.Format(inv, "less detail made in {0:F0} ms over {1} frames; longest frame {2:F1} ms ({3:F1}x the idle frame)",
                againMs, again.Count, again.DefaultIfEmpty().Max(), again.DefaultIfEmpty().Max() / floor));
            Console.WriteLine(string.Format(inv, "import-preview longest frame ms: {0:F1}", Math.Max(making.DefaultIfEmpty().Max(), again.DefaultIfEmpty().Max())));
            // Frame numbers count from 0 at the start of each wait: "#3:72" is the fourth frame,
            // which took 72 ms.
            foreach (var (name, list) in new[] { ("making", making), ("again", again) })
                Console.WriteLine($"{name} frames over 50 ms: " + string.Join(" ", list.Select((ms, i) => (ms, i)).Where(f => f.ms > 50).Select(f => $"#{f.i}:{f.ms:F0}")));
            intake.Cancel();
            return 0;
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its data
            // directory is deleted here.
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The game is told 1/60 s whatever the frame really took; only the returned figure is wall
    /// time.
    /// </summary>
    private static double Timed(GameHost host)
    {
        var t = Stopwatch.GetTimestamp();
        host.RunFrame(1f / 60);
        return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }

    private static string FindRepo()
    {
        // Climbs from the program's folder to the nearest one holding the solution file; past the
        // root, Parent is null and the current directory serves instead.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Lumora.slnx"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }
}
