using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Rendering;

namespace Lumora.Bench;

/// <summary>
/// The least a frame of the draw scene must do, timed in the window of the run it is compared with:
/// clear, one small pass into a 2048 × 1024 target, that target drawn as the canvas quad, present.
/// Absolute frame times move with the machine's load; their ratio to this floor travels.
/// </summary>
internal static class FloorBench
{
    public readonly record struct Figure(double Median, double P95, double Cpu, int QuadWidth, int QuadHeight);

    /// <summary>The floor on its own: the draw scene is opened only to learn where its canvas quad lies.</summary>
    public static int Run(string[] args)
    {
        int frames = BenchArgs.GetInt(args, "--frames", 600);
        using var bench = new DrawSceneBenchHost(args);
        var floor = Measure(bench.Host, bench.Painter.shaderDriver, frames);
        Console.WriteLine($"floor {bench.ScreenSize}, {frames} frames, a 2048x1024 target drawn as a {floor.QuadWidth}x{floor.QuadHeight} quad");
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "frame ms: median {0:F2}  p95 {1:F2}", floor.Median, floor.P95));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "cpu ms a frame: {0:F2}", floor.Cpu));
        return 0;
    }

    /// <summary>Times <paramref name="frames"/> floor frames with the canvas quad where <paramref name="canvas"/> shows it now.</summary>
    public static Figure Measure(GameHost host, ShaderDriver canvas, int frames = 300)
    {
        var corners = new Vector2[4];
        var uvs = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) };
        for (int i = 0; i < 4; i++) corners[i] = CanvasGeometry.ScreenOfUv(canvas, uvs[i]);
        using var target = new RenderTarget(2048, 1024);
        using var brush = new Texture(1, 1);
        brush.SetPixel(0, 0, Rgba.White);
        var times = new List<double>(frames);
        var sw = new Stopwatch();
        double cpuBefore = 0;
        var dab = new Vector2[4];
        for (int f = -10; f < frames; f++)
        {
            // A marker-sized dab that moves, so the target changes every frame as the canvas does.
            float x = 400 + (f + 10) % 1200, y = 500;
            dab[0] = new(x, y);
            dab[1] = new(x + 48, y);
            dab[2] = new(x + 48, y + 48);
            dab[3] = new(x, y + 48);
            if (f == 0) cpuBefore = BenchArgs.CpuMs();
            sw.Restart();
            host.PresentFrame(() =>
            {
                Gl.Clear(RenderPipeline.ClearColor);
                target.Draw(() =>
                {
                    Gl.DrawQuad(dab, uvs, brush.GlId, new Rgba(0.9f, 0.3f, 0.2f, 1));
                    Gl.Flush();
                });
                Gl.SetBlend(BlendState.Opaque);
                Gl.DrawQuad(corners, uvs, target.GlId, Rgba.White);
                Gl.Flush();
                Gl.SetBlend(BlendState.Alpha);
            });
            if (f >= 0) times.Add(sw.Elapsed.TotalMilliseconds);
        }
        double cpu = (BenchArgs.CpuMs() - cpuBefore) / frames;
        var (median, p95, _) = BenchArgs.Stats(times);
        return new Figure(median, p95, cpu, (int)MathF.Round(Vector2.Distance(corners[0], corners[1])), (int)MathF.Round(Vector2.Distance(corners[1], corners[2])));
    }

    /// <summary>The frame scenarios' second line: their median frame over the floor's, with the floor beside it.</summary>
    public static void PrintRatio(Figure floor, double median, double cpu)
    {
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "ratio to floor: {0:F2}", median / floor.Median));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "floor ms: median {0:F2}  p95 {1:F2}  ({2}x{3} quad)", floor.Median, floor.P95, floor.QuadWidth, floor.QuadHeight));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "cpu ms a frame: {0:F2}  floor {1:F2}  ratio {2:F2}", cpu, floor.Cpu, cpu / floor.Cpu));
    }
}
