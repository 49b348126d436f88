/*
 * Starts the game as a separate process for four frames a run and takes the window's size from the
 * screenshot it leaves. Runs within a test share one data directory, so preferences saved by one
 * run are read by the next, and the tests also write that store themselves to plant a remembered
 * window. A run has to end before its preferences are read, which is why Run waits for the process
 * to exit.
 */
using System.Diagnostics;
using Lumora.Platform.Imaging;
using Lumora.Platform.Persistence;
using Lumora.Tests.Platform.Persistence;

namespace Lumora.Tests.EndToEnd;

/// <summary>The executable's window: it fits the screen, comes back as it was left, and the command line wins.</summary>
public sealed class WindowSizeTests
{
    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "Lumora.dll");

    /// <summary>Runs the game for a few frames and returns the size of the window it showed.</summary>
    private static (int w, int h) Run(string data, params string[] args)
    {
        var shot = Path.Combine(data, "shot.png");
        // Without this, a run that wrote no screenshot would be measured by the one before it.
        File.Delete(shot);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(GameDll);
        foreach (var a in args.Concat(new[] { "--data-dir", data, "--frames", "4", "--screenshot", shot })) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both pipes are drained while the game runs, since a child blocked on a full pipe would
        // never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(240_000))
        {
            p.Kill(true);
            throw new TimeoutException("the game did not end");
        }
        Assert.True(p.ExitCode == 0, output.Result + errors.Result);
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(shot), out var image, out string? error), error);
        return (image.Width, image.Height);
    }

    private static KeyValueStore Prefs(string data) => KeyValueStore.InDirectory(data);

    private static void Remember(string data, int w, int h, int x, int y, bool fullscreen)
    {
        var prefs = Prefs(data);
        prefs.SetInt("windowWidth", w);
        prefs.SetInt("windowHeight", h);
        prefs.SetInt("windowX", x);
        prefs.SetInt("windowY", y);
        prefs.SetInt("windowFullscreen", fullscreen ? 1 : 0);
        Assert.True(prefs.Save());
    }

    [Fact]
    public void WithNoSizeTheWindowFitsTheScreenAndIsRememberedAsLeft()
    {
        using var folder = new TempDirectory();
        var data = folder.path;
        var screen = Run(data, "--fullscreen");
        // Drops whatever the full-screen run stored, so the next run starts with no remembered
        // size.
        File.Delete(Path.Combine(data, KeyValueStore.FileName));

        var fitted = Run(data);
        Assert.True(fitted.w < screen.w && fitted.h < screen.h, $"a {fitted} window on a {screen} screen");
        // On a 1920 by 1080 screen the window must be at least 1536 by 864, yet smaller than the
        // screen both ways.
        Assert.True(fitted.w >= screen.w * 0.8 && fitted.h >= screen.h * 0.8, $"a {fitted} window on a {screen} screen");
        Assert.Equal(fitted, (Prefs(data).GetInt("windowWidth"), Prefs(data).GetInt("windowHeight")));

        Remember(data, 820, 610, 0, 0, false);
        Assert.Equal((820, 610), Run(data));
        // The command line wins over what was remembered, and becomes what is remembered.
        Assert.Equal((900, 640), Run(data, "--width", "900", "--height", "640"));
        Assert.Equal(900, Prefs(data).GetInt("windowWidth"));

        Remember(data, 820, 610, 0, 0, true);
        // The full-screen flag outweighs the remembered 820 by 610, but that size must survive the
        // run.
        Assert.Equal(screen, Run(data));
        var left = Prefs(data);
        Assert.Equal(1, left.GetInt("windowFullscreen"));
        Assert.Equal(820, left.GetInt("windowWidth"));
    }

    [Theory]
    [InlineData("{ not json", null, null)]
    [InlineData("{\"int\":{\"windowWidth\":-5,\"windowHeight\":99999}}", null, null)]
    [InlineData("{\"int\":{}}", "640", "400")]
    public void BadRememberedSizesAndTooSmallWindowsGiveAWindowTheLayoutHoldsIn(string prefs, string? width, string? height)
    {
        using var folder = new TempDirectory();
        var data = folder.path;
        File.WriteAllText(Path.Combine(data, KeyValueStore.FileName), prefs);
        // A row gives both sizes or neither, so height is set whenever width is.
        var size = width == null ? Run(data) : Run(data, "--width", width, "--height", height!);
        // The third row asks for 640 by 400, so the minimum also binds sizes from the command
        // line.
        Assert.True(size.w >= 800 && size.h >= 600, $"a {size} window");
        Assert.True(size.w <= 16384 && size.h <= 16384, $"a {size} window");
    }
}
