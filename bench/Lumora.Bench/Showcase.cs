using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Scenes;

namespace Lumora.Bench;

/// <summary>Not a timing: colours a picture through the real input path and saves the whole screen (the README's picture).</summary>
internal static class Showcase
{
    public static int Run(string[] args)
    {
        string output = BenchArgs.Get(args, "--out", "docs/screenshot.png");
        var host = TestHost.Shared;
        Log.SetConsoleEcho(false);
        host.RegisterScenes(GameScenes.RegisterAll);
        var probe = DrawSceneProbe.Open(host, BenchArgs.GetInt(args, "--category", 2), BenchArgs.GetInt(args, "--image", 0));
        var p = probe.painter;
        void Fill(float x, float y, int colour)
        {
            // From another tool, so that the bucket button gives the plain bucket each time.
            p.ChooseMarker();
            p.ChooseBucket();
            p.colorPallet!.SetScrollIndex(colour);
            host.Step(10);
            probe.Gesture(new[] { probe.Uv(new Vector2(x, y)) }, 26);
        }
        p.ChooseMarker();
        Fill(0.55f, 0.75f, 22);  // wall
        Fill(0.5f, 0.03f, 24);   // floor
        Fill(0.25f, 0.78f, 15);  // window pane
        Fill(0.5f, 0.4f, 4);     // cat
        p.ChooseTextureBucket();
        host.Step(10);
        probe.Gesture(new[] { probe.Uv(new Vector2(0.6f, 0.13f)) }, 26); // rug
        p.ChooseGlitterMarker();
        p.colorPallet!.SetScrollIndex(18);
        host.Step(10);
        probe.Gesture(Enumerable.Range(0, 30).Select(i => probe.Uv(new Vector2(0.2f + 0.006f * i, 0.12f + 0.04f * MathF.Sin(i * 0.3f)))).ToArray(), 10);
        host.Step(5);
        host.SaveScreenPng(output);
        Console.WriteLine($"wrote {output}");
        return 0;
    }
}
