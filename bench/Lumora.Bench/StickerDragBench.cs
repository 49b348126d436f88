/*
 * Measures frames of the draw scene while one placed sticker is moved by simulated input. The
 * stickers are placed first, then the middle one is pressed and checked to be held, and only then
 * are the floor and the drag measured. The pointer stays pressed from the grab to the end of the
 * loop, because the drag depends on it.
 */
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
        // The fixed seed gives the same positions in each run, so results can be compared.
        var random = new Random(3);
        // Placed as the sticker tool places them (each recorded for undo); they may overlap.
        var area = Stickers.DragNDrop.dynamicBorder;
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3(area.X + area.Width * (float)random.NextDouble(), area.Y + area.Height * (float)random.NextDouble(), 0);
            painter.CreateSticker(i % painter.stickerPallet!.sprites.Length, at, true);
        }
        bench.Frame();
        int placed = painter.stickerHolder!.ChildCount;
        if (placed == 0) throw new InvalidOperationException($"no sticker was placed (tool sticker: {painter.isSticker}, palette of {painter.stickerPallet?.sprites.Length})");
        // The middle child: of 30 placed, index 15.
        var held = painter.stickerHolder.ChildAt(placed / 2).Owner.Find<Stickers.DragNDrop>()!;
        bench.Input.PointerPosition = bench.ScreenOfWorld(held.Transform.Position);
        bench.Input.PointerPressed = true;
        bench.Frame();
        // Stickers may overlap, so the press could take a neighbour; the run stops rather than
        // time the wrong one.
        if (painter.draged != held) throw new InvalidOperationException("the sticker was not taken");
        var floor = bench.MeasureFloor();

        var times = new List<double>(frames);
        double cpuBefore = BenchArgs.CpuMs();
        var sw = new Stopwatch();
        var centre = bench.ScreenOfUv(0.5f, 0.5f);
        // Time is counted as 60 frames to the second however long frames take, so the path depends
        // only on the frame number. Frames 0 to 59 use the pointer alone, 60 to 119 two touches,
        // and so on.
        for (int f = 0; f < frames; f++)
        {
            // A loop over the picture; every other second with two fingers that spread and turn.
            float t = f / 60f;
            var at = centre + new Vector2(MathF.Cos(t * 1.7f) * 300, MathF.Sin(t * 2.3f) * 250);
            bench.Input.PointerPosition = at;
            if ((int)t % 2 == 1)
            {
                // The distance from the centre runs from 60 to 180, so the fingers are 120 to 360
                // apart, with their midpoint on the path.
                float d = 120 + 60 * MathF.Sin(t * 3), a = t * 1.3f;
                var half = new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
                bench.Input.SetTouches(new(1, at - half), new(2, at + half));
            }
            else
            {
                bench.Input.SetTouches();
            }
            // Input is set before the clock starts, so only the frame itself is timed.
            sw.Restart();
            bench.Frame();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        // The touches and the pointer are let go, and one more untimed frame lets the scene see
        // the release.
        bench.Input.SetTouches();
        bench.Input.PointerPressed = false;
        bench.Frame();

        double cpu = (BenchArgs.CpuMs() - cpuBefore) / times.Count;
        var (median, p95, max) = BenchArgs.Stats(times);
        Console.WriteLine($"sticker-drag {bench.ScreenSize}, {frames} frames, one sticker among {placed}, scale now {held.Transform.LocalScale.X:F2}");
        Console.WriteLine($"frame ms: median {median:F2}  p95 {p95:F2}  max {max:F2}");
        FloorBench.PrintRatio(floor, median, cpu);
        return 0;
    }
}
