using System.Numerics;
using Lumora.Platform.Host;
using Lumora.Undo;

namespace Lumora.Bench;

/// <summary>Resident memory of the game with the draw scene open, before and after the undo history fills up.</summary>
internal static class UndoMemoryBench
{
    public static int Run(string[] args)
    {
        using var bench = new DrawSceneBenchHost(args);
        var undo = bench.Host.Context.Scene!.Find<UndoController>()!;
        for (int i = 0; i < 30; i++) bench.Frame();
        // Measured as the game stands when the child pauses: after a rest, when it hands memory back.
        bench.Host.WaitForWork(GameHost.TrimAfterRestSeconds + 0.5);
        long before = ResidentBytes();
        // Strokes all over the picture, twice as many as the history holds, so every snapshot is in use.
        for (int s = 0; s < 2 * undo.historySize; s++)
        {
            float v = 0.1f + 0.8f * s / (2 * undo.historySize);
            bench.Input.PointerPosition = bench.ScreenOfUv(0.3f, v);
            bench.Input.PointerPressed = true;
            bench.Frame();
            for (int k = 1; k <= 10; k++)
            {
                bench.Input.PointerPosition = bench.ScreenOfUv(0.3f + 0.04f * k, v);
                bench.Frame();
            }
            bench.Input.PointerPressed = false;
            bench.Frame();
        }
        for (int i = 0; i < 30; i++) bench.Frame();
        bench.Host.WaitForWork(GameHost.TrimAfterRestSeconds + 0.5);
        long after = ResidentBytes();
        var pool = undo.texturePool!;
        Console.WriteLine($"undo-memory {bench.ScreenSize}: {undo.commandTape!.UndoableCount} steps to undo, {pool.Created} snapshot tiles of {pool.size.width}x{pool.size.height} ({pool.Created * pool.size.width * pool.size.height * 4 / 1048576.0:F1} MB)");
        Console.WriteLine($"resident MB: scene open {before / 1048576.0:F0}  full history {after / 1048576.0:F0}");
        return 0;
    }

    private static long ResidentBytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
        return Environment.WorkingSet;
    }
}
