/*
 * Opens a content picture in a real window, lets it settle, then measures process CPU time, frames
 * run and resident memory while no input is scripted. Both loops wait on the host for work and run
 * a frame only when the wait reports some, so the figure includes whatever the game itself still
 * wakes up for. The one-line result goes to standard output and the details to standard error,
 * which keeps the result easy to pick out.
 */
using System.Diagnostics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Scenes;
using Lumora.Storage;

namespace Lumora.Bench;

/// <summary>
/// What the game costs while a child has left it open: a real picture in the window, nothing moving.
/// CPU time per second of wall time over the measured span, and resident memory at its end.
/// </summary>
internal static class IdleBench
{
    public static int Run(string[] args)
    {
        int seconds = BenchArgs.GetInt(args, "--seconds", 20);
        int width = BenchArgs.GetInt(args, "--width", 1920), height = BenchArgs.GetInt(args, "--height", 1080);
        int category = BenchArgs.GetInt(args, "--category", 2), image = BenchArgs.GetInt(args, "--image", 0);
        using var host = new GameHost(new HostOptions
        {
            Width = width, Height = height, Resizable = false,
            DataDirectory = Directory.CreateTempSubdirectory("lumora-bench").FullName,
        });
        Log.SetConsoleEcho(false);
        GameScenes.RegisterAll(host.Context.SceneLoader);
        var screen = host.Context.Screen;
        ResolutionController.Measure(host.Context);
        var files = DrawedTextureFileController.Of(host.Context);
        var map = files.GetColorTexture2D(category, image);
        var border = files.GetBorderTexture2D(category, image);
        // Both textures are needed. A missing one ends the run with exit code 1, as a substitute
        // picture would make the figures incomparable.
        if (map == null || border == null)
        {
            Console.Error.WriteLine($"picture {category},{image} is missing");
            return 1;
        }
        ShaderDriver.SetTexture(host.Context, map, border, null, null);
        host.Context.SceneLoader.Load(ResolutionController.GetDrawScene(host.Context));

        // Open the picture and let it settle: the first frames build the scene and clear the canvas.
        var settle = Stopwatch.StartNew();
        // Ends after about 3 s, or sooner when half a second passes without work or the host stops
        // running frames.
        while (settle.Elapsed.TotalSeconds < 3 && host.WaitForWork(0.5) && host.RunFrame())
        {
        }

        var process = Process.GetCurrentProcess();
        // Process keeps the values it has read, so it is refreshed before each reading; without
        // that the second would repeat the first.
        process.Refresh();
        var cpuBefore = process.TotalProcessorTime;
        int framesBefore = host.Context.FramesRun;
        var wall = Stopwatch.StartNew();
        while (wall.Elapsed.TotalSeconds < seconds)
        {
            // Waiting only for the time left keeps a quiet window from overrunning the span. A
            // wait without work just rechecks the clock, while a frame that returns false ends the
            // measurement early.
            if (host.WaitForWork(seconds - wall.Elapsed.TotalSeconds) && !host.RunFrame()) break;
        }
        // The measured time, not the requested seconds, is the divisor below, so a run cut short
        // still gives a correct percentage.
        double elapsed = wall.Elapsed.TotalSeconds;
        process.Refresh();
        double cpu = (process.TotalProcessorTime - cpuBefore).TotalSeconds;
        double rssMb = process.WorkingSet64 / (1024.0 * 1024.0);
        int frames = host.Context.FramesRun - framesBefore;
        // The listing comes after all the readings, so its own CPU time and allocations stay out
        // of the idle result.
        if (args.Contains("--memory"))
        {
            foreach (var (scope, lib) in new[] { ("shared", host.Context.Content), ("scene", host.Context.Scene!.Content) })
                foreach (var t in lib.Textures.OrderByDescending(t => t.Width * t.Height))
                    Console.Error.WriteLine($"  {scope} {t.Name} {t.Width}x{t.Height} {(t.IsOnGpu ? "on the GPU" : "not drawn yet")}{(t.HasPixels ? ", with a CPU copy" : "")}");
            // Resident memory by mapping (Linux): where the rest goes.
            if (File.Exists("/proc/self/smaps"))
            {
                var byName = new Dictionary<string, long>();
                string name = "";
                foreach (var line in File.ReadLines("/proc/self/smaps"))
                {
                    var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    // A mapping's header line starts with an address range and has a sixth field
                    // only when it is named. The Rss line that follows, in kB, is added to that
                    // name, so a library mapped in several pieces shows up as one sum.
                    if (parts.Length >= 5 && parts[0].Contains('-') && !line.StartsWith("Rss")) name = parts.Length >= 6 ? parts[5] : "[anonymous]";
                    else if (line.StartsWith("Rss:")) byName[name] = byName.GetValueOrDefault(name) + long.Parse(parts[1]);
                }
                foreach (var (n, kb) in byName.OrderByDescending(p => p.Value).Take(12))
                    Console.Error.WriteLine($"  rss {kb / 1024.0,7:F1} MB  {n}");
            }
        }
        // The percentage is of one core: 0.5 s of CPU over 20 s prints 2.50, and several busy
        // threads can pass 100.
        Console.WriteLine($"idle cpu %: {100 * cpu / elapsed:F2}  rss MB: {rssMb:F0}");
        Console.Error.WriteLine($"({frames} frames in {elapsed:F1} s, {width}x{height}, picture {category},{image}; " +
            $"{Lumora.Platform.Rendering.GpuMemory.Describe()}; managed heap {GC.GetTotalMemory(false) / 1048576.0:F0} MB, {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:F0} MB committed)");
        return 0;
    }
}
