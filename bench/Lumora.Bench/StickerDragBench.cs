using System.Diagnostics;
using System.Numerics;

namespace Lumora.Bench;

/// <summary>Frame time while one sticker is dragged, pinched and turned among thirty placed ones.</summary>
internal static class StickerDragBench
{
    public static int Run(string[] args)
    {
        int frames = BenchArgs.GetInt(args, "--frames", 600);
        int count = BenchArgs.GetInt(args, "--stickers", 30);
        using var bench = new DrawSceneBenchHost(args);
        var painter = bench.Painter;
        painter.ChooseSticker();
        bench.Frame();
        var random = new Random(3);
        for (int i = 0; i < count; i++)
        {
            painter.stickerIndex = i % Math.Max(1, painter.stickerPallet!.sprites.Length);
            bench.Tap(bench.ScreenOfUv(0.3f + 0.4f * (float)random.NextDouble(), 0.1f + 0.8f * (float)random.NextDouble()));
        }
        var held = painter.stickerHolder!.ChildAt(count / 2).Owner.Find<Stickers.DragNDrop>()!;
        bench.Input.PointerPosition = bench.ScreenOfWorld(held.Transform.Position);
        bench.Input.PointerPressed = true;
        bench.Frame();
        if (painter.draged != held) throw new InvalidOperationException("the sticker was not taken");

        var times = new List<double>(frames);
        var sw = new Stopwatch();
        var centre = bench.ScreenOfUv(0.5f, 0.5f);
        for (int f = 0; f < frames; f++)
        {
            // A loop over the picture; every other second with two fingers that spread and turn.
            float t = f / 60f;
            var at = centre + new Vector2(MathF.Cos(t * 1.7f) * 300, MathF.Sin(t * 2.3f) * 250);
            bench.Input.PointerPosition = at;
            if ((int)t % 2 == 1)
            {
                float d = 120 + 60 * MathF.Sin(t * 3), a = t * 1.3f;
                var half = new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
                bench.Input.SetTouches(new(1, at - half), new(2, at + half));
            }
            else
            {
                bench.Input.SetTouches();
            }
            sw.Restart();
            bench.Frame();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        bench.Input.SetTouches();
        bench.Input.PointerPressed = false;
        bench.Frame();

        var (median, p95, max) = BenchArgs.Stats(times);
        Console.WriteLine($"sticker-drag {bench.ScreenSize}, {frames} frames, one sticker among {count}, scale now {held.Transform.LocalScale.X:F2}");
        Console.WriteLine($"frame ms: median {median:F2}  p95 {p95:F2}  max {max:F2}");
        return 0;
    }
}
