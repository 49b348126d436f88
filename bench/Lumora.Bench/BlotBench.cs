using System.Diagnostics;
using Lumora.Blots;

namespace Lumora.Bench;

/// <summary>Frame time with three blots in flight at all times: a throw every twenty frames, each landing a second later.</summary>
internal static class BlotBench
{
    public static int Run(string[] args)
    {
        int frames = BenchArgs.GetInt(args, "--frames", 600);
        using var bench = new DrawSceneBenchHost(args);
        var painter = bench.Painter;
        painter.ChooseBlot();
        bench.Frame();
        var floor = bench.MeasureFloor();
        var random = new Random(8);
        var times = new List<double>(frames);
        double cpuBefore = BenchArgs.CpuMs();
        var sw = new Stopwatch();
        int inFlightMost = 0;
        for (int f = 0; f < frames; f++)
        {
            // Press on one frame of twenty, release on the next: three spheres are always in the air.
            int phase = f % 20;
            if (phase == 0)
            {
                painter.blotPallet!.SetScrollIndex(random.Next(painter.blotPallet.colors.Length));
                bench.Input.PointerPosition = bench.ScreenOfUv(0.3f + 0.4f * (float)random.NextDouble(), 0.1f + 0.8f * (float)random.NextDouble());
            }
            bench.Input.PointerPressed = phase == 0;
            sw.Restart();
            bench.Frame();
            times.Add(sw.Elapsed.TotalMilliseconds);
            inFlightMost = Math.Max(inFlightMost, bench.Host.Context.Scene!.FindAll<BlotSphere>().Count(s => !s.IsDestroyed));
        }
        double cpu = (BenchArgs.CpuMs() - cpuBefore) / times.Count;
        var (median, p95, max) = BenchArgs.Stats(times);
        Console.WriteLine($"blots {bench.ScreenSize}, {frames} frames, up to {inFlightMost} in flight, a landing every 20 frames");
        Console.WriteLine($"frame ms: median {median:F2}  p95 {p95:F2}  max {max:F2}");
        FloorBench.PrintRatio(floor, median, cpu);
        return 0;
    }
}
