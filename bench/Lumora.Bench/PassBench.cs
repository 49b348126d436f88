/*
 * Opens the draw scene on a generated picture, then calls the ShaderDriver's brush methods
 * directly, with no host frames between them. Run has Time measure a small and a large circle with
 * the same count, so their ratio compares single steps.
 */
using System.Diagnostics;
using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Scenes;
using Lumora.Storage;
using Lumora.TestSupport;

namespace Lumora.Bench;

/// <summary>GPU cost of one marker step against one full-canvas pass (a bucket at full size).</summary>
internal static class PassBench
{
    public static int Run(string[] args)
    {
        int count = BenchArgs.GetInt(args, "--count", 200);
        var host = TestHost.Shared;
        Log.SetConsoleEcho(false);
        host.RegisterScenes(GameScenes.RegisterAll);
        host.Reset(1920, 1080);
        var pic = SamplePictures.Create(SamplePictures.Kind.ThickLines);
        ShaderDriver.SetTexture(host.Context, pic.map, pic.border, null, null);
        host.LoadScene("Draw");
        host.Step(3);
        var d = host.Scene!.Find<ShaderDriver>()!;

        double marker = Time(d, count, 0.045f, i => new Vector2(0.4f + 0.0005f * i, 0.5f));
        double full = Time(d, count, 3.24f, _ => new Vector2(0.5f, 0.5f));
        Console.WriteLine($"one marker-step pass: {marker:F3} ms; one full-canvas pass: {full:F3} ms; ratio {full / marker:F1}x ({count} passes each)");
        return 0;
    }

    /// <summary>
    /// Size and type are set before the brush goes down at position 0; positions 1 to count are
    /// timed. A count of 0 would divide by zero and give infinity.
    /// </summary>
    private static double Time(ShaderDriver d, int count, float size, Func<int, Vector2> at)
    {
        d.SetSize(size);
        d.SetType(ShaderDriver.BrushType.Circle);
        d.BrushDown(at(0));
        // Drains the work of BrushDown and whatever was queued earlier, which would otherwise be
        // counted in the first steps.
        Finish(d);
        var sw = Stopwatch.StartNew();
        for (int i = 1; i <= count; i++) d.BrushStay(at(i));
        // Has to come before the clock is read, or the figure would cover little more than queuing
        // the commands.
        Finish(d);
        double ms = sw.Elapsed.TotalMilliseconds / count;
        d.BrushUp();
        return ms;
    }

    // A read-back waits for every queued GPU command to finish.
    private static void Finish(ShaderDriver d) => d.drawedTexture.Target.ReadPixels(new RectInt(0, 0, 1, 1)).Dispose();
}
