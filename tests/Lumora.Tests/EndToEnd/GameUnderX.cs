using System.Diagnostics;
using Lumora.Platform.Imaging;

namespace Lumora.Tests.EndToEnd;

/// <summary>
/// The game's executable in an X server of its own, driven from outside the process (xdotool) and
/// photographed (ImageMagick's import). Dispose ends both.
/// </summary>
internal sealed class GameUnderX : IDisposable
{
    private readonly Process xserver;
    private Process? game;

    public GameUnderX(int width, int height)
    {
        Assert.True(Which("Xvfb") != null && Which("xdotool") != null && Which("import") != null,
            "this test needs Xvfb, xdotool and ImageMagick's import (apt-get install xvfb xdotool imagemagick)");
        Folder = Directory.CreateTempSubdirectory("lumora-x").FullName;
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        xserver = Process.Start(start)!;
        xserver.ErrorDataReceived += (_, _) => { };
        xserver.BeginErrorReadLine();
        var line = xserver.StandardOutput.ReadLineAsync();
        Assert.True(line.Wait(10_000) && int.TryParse(line.Result, out _), "Xvfb did not report its display");
        Display = ":" + line.Result!.Trim();
    }

    public string Display { get; }

    /// <summary>A fresh folder for this run: screenshots, and the game's data when asked.</summary>
    public string Folder { get; }

    public string DataDirectory => Path.Combine(Folder, "data");

    /// <summary>Starts the game with <paramref name="args"/> and its data in <see cref="DataDirectory"/>; returns once its window shows, placed top-left.</summary>
    public void StartGame(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Lumora.dll") }.Concat(args).Concat(new[] { "--data-dir", DataDirectory }))
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        game = Process.Start(start)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        var (found, window) = Tool("xdotool", "search", "--sync", "--onlyvisible", "--name", "Lumora");
        Assert.True(found == 0, window);
        X("windowmove", window.Split('\n')[0], "0", "0");
    }

    /// <summary>What the game logged so far.</summary>
    public string GameLog
    {
        get
        {
            var path = Path.Combine(DataDirectory, "log.txt");
            if (!File.Exists(path)) return "";
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            return reader.ReadToEnd();
        }
    }

    public void KillGame() => game?.Kill();

    /// <summary>The game's exit code once it ended, or null when it still runs after <paramref name="milliseconds"/>.</summary>
    public int? WaitForGameExit(int milliseconds) => game != null && game.WaitForExit(milliseconds) ? game.ExitCode : null;

    public void Dispose()
    {
        foreach (var p in new[] { game, xserver })
        {
            if (p == null) continue;
            try
            {
                if (!p.HasExited) p.Kill(true);
                p.WaitForExit(5000);
            }
            catch (InvalidOperationException)
            {
            }
            p.Dispose();
        }
    }

    private static string? Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);

    public (int code, string output) Tool(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Display;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        if (!p.WaitForExit(20_000)) p.Kill(true);
        return (p.ExitCode, output.Trim());
    }

    /// <summary>One xdotool run: its commands follow each other with no pause between them.</summary>
    public void X(params string[] args)
    {
        var (code, output) = Tool("xdotool", args);
        Assert.True(code == 0, $"xdotool {string.Join(' ', args)}: {output}");
    }

    /// <summary>The whole screen now.</summary>
    public DecodedImage Shot(string name)
    {
        var path = Path.Combine(Folder, name + ".png");
        var (code, output) = Tool("import", "-window", "root", path);
        Assert.True(code == 0, $"import: {output}");
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(path), out var image, out string? error), error);
        return image;
    }

    /// <summary>Share of pixels in a box (top-left origin) whose colour differs clearly between two shots.</summary>
    public static double Changed(DecodedImage a, DecodedImage b, int x0, int y0, int w, int h)
    {
        int changed = 0, total = 0;
        var pa = a.Pixels;
        var pb = b.Pixels;
        for (int y = y0; y < y0 + h; y += 2)
            for (int x = x0; x < x0 + w; x += 2)
            {
                int i = (y * a.Width + x) * 4;
                int d = Math.Abs(pa[i] - pb[i]) + Math.Abs(pa[i + 1] - pb[i + 1]) + Math.Abs(pa[i + 2] - pb[i + 2]);
                if (d > 60) changed++;
                total++;
            }
        return changed / (double)total;
    }
}
