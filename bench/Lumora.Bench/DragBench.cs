using System.Diagnostics;
using System.Numerics;
using Lumora.Canvas;

namespace Lumora.Bench;

/// <summary>Frame time in a real window while a stroke is dragged back and forth across the picture.</summary>
internal static class DragBench
{
    public static int Run(string[] args) => Run(args, zoomed: false);

    /// <summary>The same drag with the picture zoomed in: the canvas covers more of the window.</summary>
    public static int RunZoomed(string[] args) => Run(args, zoomed: true);

    private static int Run(string[] args, bool zoomed)
    {
        int frames = BenchArgs.GetInt(args, "--frames", 600);
        string tool = BenchArgs.Get(args, "--tool", "marker");
        bool press = !args.Contains("--hover");
        using var bench = new DrawSceneBenchHost(args);
        var input = bench.Input;
        var painter = bench.Painter;
        if (tool == "pen") painter.ChoosePen();
        else if (tool != "marker") throw new ArgumentException($"unknown tool {tool}");
        // The floor's quad is the canvas as it first shows, zoomed or not, so every scenario has one floor.
        var floor = bench.MeasureFloor();
        if (zoomed) ZoomIn(bench);

        // Zoomed in, the picture's edges lie behind the tool columns: the stroke keeps to its middle.
        float reach = zoomed ? 0.5f : 1f;
        var times = new List<double>(frames);
        double cpuBefore = BenchArgs.CpuMs();
        int passesBefore = painter.shaderDriver.drawedTexture.PassCount;
        int backdropsBefore = painter.shaderDriver.backdrop?.DrawCount ?? 0;
        var sw = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            // A zigzag over the picture: about 12 px a frame, as a child's quick stroke.
            float t = f / 90f;
            float u = 0.5f + reach * (0.4f * MathF.Abs((t % 2) - 1) - 0.2f);
            float v = 0.5f + reach * 0.35f * MathF.Sin(f * 0.021f);
            input.PointerPosition = bench.ScreenOfUv(u, v);
            input.PointerPressed = press;
            sw.Restart();
            bench.Frame();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        input.PointerPressed = false;
        bench.Frame();
        int passes = painter.shaderDriver.drawedTexture.PassCount - passesBefore;
        int backdrops = (painter.shaderDriver.backdrop?.DrawCount ?? 0) - backdropsBefore;

        double cpu = (BenchArgs.CpuMs() - cpuBefore) / times.Count;
        var (median, p95, max) = BenchArgs.Stats(times);
        string name = zoomed ? "zoomed-drag" : "drag";
        Console.WriteLine($"{name} ({tool}{(bench.Photo ? ", photo" : "")}) {bench.ScreenSize}, {frames} frames, {passes / (double)frames:F2} canvas passes a frame{(bench.Photo ? $", photo backdrop drawn {backdrops} times" : "")}");
        Console.WriteLine($"frame ms: median {median:F2}  p95 {p95:F2}  max {max:F2}");
        FloorBench.PrintRatio(floor, median, cpu);
        return 0;
    }

    private static void ZoomIn(DrawSceneBenchHost bench)
    {
        var zoom = bench.Host.Context.Scene!.Find<Zoom>() ?? throw new InvalidOperationException("the draw scene has no zoom");
        zoom.ZoomIn();
        for (int i = 0; i < 600 && MathF.Abs(zoom.currentScale - zoom.targetScale) > 0.01f; i++) bench.Frame();
        if (MathF.Abs(zoom.currentScale - zoom.zoomScale) > 0.02f) throw new InvalidOperationException($"the picture did not zoom in (scale {zoom.currentScale:F2})");
        bench.Frame();
    }
}
