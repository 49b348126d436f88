using System.Diagnostics;
using System.Globalization;
using Lumora.Replay;

namespace Lumora.Bench;

/// <summary>
/// What the recording costs the drag frame (the same zigzag stroke, recording on and off in
/// alternating blocks of one run), and the frame of its replay afterwards.
/// </summary>
internal static class ReplayBench
{
    public static int Run(string[] args)
    {
        int blocks = BenchArgs.GetInt(args, "--blocks", 10), perBlock = BenchArgs.GetInt(args, "--frames", 60);
        using var bench = new DrawSceneBenchHost(args, new Lumora.Storage.ImageId(2, 0));
        var scene = bench.Host.Context.Scene!;
        var recorder = scene.Find<ReplayRecorder>() ?? throw new InvalidOperationException("the draw scene records nothing");
        var control = scene.Find<ReplayControl>()!;
        var floor = bench.MeasureFloor();
        var input = bench.Input;
        var on = new List<double>();
        var off = new List<double>();
        var sw = new Stopwatch();
        int f = 0;
        for (int b = 0; b < 2 * blocks; b++)
        {
            // Off and on by turns, so both meet the same load of the machine.
            bool recording = b % 2 == 1;
            recorder.Recording = recording;
            var times = recording ? on : off;
            for (int i = 0; i < perBlock; i++, f++)
            {
                float t = f / 90f;
                float u = 0.5f + 0.4f * MathF.Abs((t % 2) - 1) - 0.2f;
                float v = 0.5f + 0.35f * MathF.Sin(f * 0.021f);
                input.PointerPosition = bench.ScreenOfUv(u, v);
                input.PointerPressed = true;
                sw.Restart();
                bench.Frame();
                // The first frame of a block lifts or lays the pen: not the drag's.
                if (i > 0) times.Add(sw.Elapsed.TotalMilliseconds);
            }
        }
        input.PointerPressed = false;
        bench.Frame();
        recorder.Recording = true;
        double medianOn = BenchArgs.Stats(on).median, medianOff = BenchArgs.Stats(off).median;
        int logBytes = recorder.recording?.log.Length ?? 0;

        // The replay of what was recorded, frame by frame to its end.
        if (!control.Play()) throw new InvalidOperationException("nothing to replay");
        var replay = new List<double>();
        double cpuBefore = BenchArgs.CpuMs();
        while (control.IsPlaying && replay.Count < 60 * 30)
        {
            sw.Restart();
            bench.Frame();
            replay.Add(sw.Elapsed.TotalMilliseconds);
        }
        double cpu = (BenchArgs.CpuMs() - cpuBefore) / Math.Max(1, replay.Count);
        var (median, p95, max) = BenchArgs.Stats(replay);
        Console.WriteLine($"replay {bench.ScreenSize}, drag of {on.Count} frames recorded and {off.Count} not, by turns; {logBytes} bytes recorded; replayed in {replay.Count} frames");
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "record overhead %: {0:F1}  replay frame ms: median {1:F2}",
            100 * (medianOn - medianOff) / medianOff, median));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "ratio to floor: {0:F2}", median / floor.Median));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "drag frame ms: median {0:F2} recorded, {1:F2} not; replay p95 {2:F2}  max {3:F2}", medianOn, medianOff, p95, max));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "floor ms: median {0:F2}  p95 {1:F2}  ({2}x{3} quad); replay cpu ms a frame {4:F2}", floor.Median, floor.P95, floor.QuadWidth, floor.QuadHeight, cpu));
        return 0;
    }
}
