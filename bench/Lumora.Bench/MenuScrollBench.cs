using System.Diagnostics;
using System.Numerics;
using Lumora.Scenes;

namespace Lumora.Bench;

/// <summary>
/// Frame time while the picture book is flung from its first category to its last, as a child
/// swipes through it: a quick swipe, the list coasting on, the next swipe.
/// </summary>
internal static class MenuScrollBench
{
    public static int Run(string[] args)
    {
        int most = BenchArgs.GetInt(args, "--flings", 60);
        using var bench = new DrawSceneBenchHost(args);
        // The draw scene is open only for the floor: its canvas quad is the floor's quad.
        var floor = bench.MeasureFloor();

        // Straight to the list, as on a return from a picture: the title is not part of this.
        bench.Host.Context.Session.Set(new MenuPosition { lastTarget = 0, lastCathegory = 0 });
        bench.Host.Context.SceneLoader.Load(MenuScene.SceneName);
        bench.Frame();
        var menu = bench.Host.Context.Scene!.Find<MenuButtonController>() ?? throw new InvalidOperationException("the menu did not open");
        for (int i = 0; i < 600 && menu.lastBuildMilliseconds == 0; i++) bench.Frame();
        for (int i = 0; i < 60; i++) bench.Frame();

        var screen = bench.Host.Context.Screen;
        var input = bench.Input;
        var times = new List<double>();
        double cpuBefore = BenchArgs.CpuMs();
        var sw = new Stopwatch();
        void Timed()
        {
            sw.Restart();
            bench.Frame();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        var seen = new HashSet<int> { menu.CategoryAt(menu.scrollRect.HorizontalNormalizedPosition) };
        int flings = 0;
        float start = menu.scrollRect.HorizontalNormalizedPosition;
        while (flings < most && menu.scrollRect.HorizontalNormalizedPosition < 0.999f)
        {
            // A swipe to the left across a third of the window in eight frames, then let go.
            var from = new Vector2(screen.Width * 0.8f, screen.Height * 0.55f);
            input.PointerPosition = from;
            input.PointerPressed = true;
            Timed();
            for (int i = 1; i <= 8; i++)
            {
                input.PointerPosition = from - new Vector2(screen.Width * 0.04f * i, 0);
                Timed();
            }
            input.PointerPressed = false;
            for (int i = 0; i < 40; i++)
            {
                Timed();
                seen.Add(menu.CategoryAt(menu.scrollRect.HorizontalNormalizedPosition));
            }
            flings++;
            if (flings == 1 && menu.scrollRect.HorizontalNormalizedPosition <= start)
                throw new InvalidOperationException("a swipe did not move the list");
        }
        if (bench.Host.Context.Scene?.Find<MenuButtonController>() != menu) throw new InvalidOperationException("a swipe left the menu");

        double cpu = (BenchArgs.CpuMs() - cpuBefore) / times.Count;
        var (median, p95, max) = BenchArgs.Stats(times);
        Console.WriteLine($"menu-scroll {bench.ScreenSize}, {times.Count} frames, {flings} swipes, {seen.Count} of {menu.categoryButtons.Length} categories shown, list at {menu.scrollRect.HorizontalNormalizedPosition:F2}");
        Console.WriteLine($"frame ms: median {median:F2}  p95 {p95:F2}  max {max:F2}");
        FloorBench.PrintRatio(floor, median, cpu);
        return 0;
    }
}
