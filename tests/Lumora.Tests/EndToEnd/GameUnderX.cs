using System.Diagnostics;
using System.Text;
using Lumora.Platform.Imaging;
using Lumora.Tests.Support;

namespace Lumora.Tests.EndToEnd;

/// <summary>
/// The game's executable in an X server of its own, driven from outside the process (xdotool) and
/// photographed (ImageMagick's import). Dispose ends both and removes the session's folder.
/// Every wait is for a condition, with a deadline long enough for a machine busy with other work.
/// </summary>
internal sealed class GameUnderX : IDisposable
{
    /// <summary>How long the game may take to show its window, or to reach a state a test waits for.</summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(240);

    private readonly Process xserver;
    private Process? game;
    private readonly StringBuilder gameOutput = new();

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
        if (!line.Wait(Deadline) || !int.TryParse(line.Result, out _))
        {
            Dispose();
            Assert.Fail("Xvfb did not report its display");
        }
        Display = ":" + line.Result!.Trim();
    }

    public string Display { get; }

    /// <summary>A fresh folder for this run: screenshots, and the game's data when asked.</summary>
    public string Folder { get; }

    public string DataDirectory => Path.Combine(Folder, "data");

    /// <summary>
    /// Starts the game with <paramref name="args"/> and its data in <see cref="DataDirectory"/>; returns
    /// once its window shows, placed top-left. A game that ends first fails the test with what it said.
    /// </summary>
    public void StartGame(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Lumora.dll") }.Concat(args).Concat(new[] { "--data-dir", DataDirectory }))
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        game = Process.Start(start)!;
        game.OutputDataReceived += (_, e) => Keep(e.Data);
        game.ErrorDataReceived += (_, e) => Keep(e.Data);
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();

        // The search waits for the window itself; meanwhile the game is watched so a crash at start
        // fails at once instead of holding the test until the deadline.
        using var search = Begin("xdotool", "search", "--sync", "--onlyvisible", "--name", "Lumora");
        var watch = Stopwatch.StartNew();
        while (!search.process.WaitForExit(200))
        {
            if (game.HasExited || watch.Elapsed > Deadline)
            {
                search.Kill();
                Assert.Fail(game.HasExited
                    ? $"the game ended with {game.ExitCode} before its window showed: {GameOutput}"
                    : $"no window showed in {Deadline.TotalSeconds} s: {GameOutput}");
            }
        }
        var (found, window) = search.Result();
        Assert.True(found == 0 && window.Length > 0, $"xdotool search: {window}");
        X("windowmove", window.Split('\n')[0], "0", "0");
    }

    private void Keep(string? line)
    {
        if (line == null) return;
        lock (gameOutput) gameOutput.AppendLine(line);
    }

    /// <summary>What the game wrote to its output so far (for failure messages).</summary>
    public string GameOutput
    {
        get
        {
            lock (gameOutput) return gameOutput.ToString();
        }
    }

    /// <summary>What the game logged so far.</summary>
    public string GameLog
    {
        get
        {
            var path = Path.Combine(DataDirectory, "log.txt");
            if (!File.Exists(path)) return "";
            // Sharing for read and write lets the log be read while the game still has it open for
            // writing.
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            return reader.ReadToEnd();
        }
    }

    /// <summary>Waits until the game's log holds <paramref name="text"/>; fails when the game ends or the deadline passes first.</summary>
    public void WaitForLog(string text) =>
        WaitFor(() => GameLog.Contains(text, StringComparison.Ordinal), $"the log line '{text}'");

    /// <summary>Waits until <paramref name="condition"/> holds; fails when the game ends or the deadline passes first.</summary>
    public void WaitFor(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (game is { HasExited: true }) Assert.Fail($"the game ended with {game.ExitCode} while the test waited for {what}: {GameOutput}");
            Assert.True(watch.Elapsed < Deadline, $"no {what} in {Deadline.TotalSeconds} s");
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// A shot once the screen has stopped changing: every shot over <paramref name="quiet"/> the same,
    /// pixel for pixel (the game draws nothing while nothing moves, so a fade or a glide has ended).
    /// With <paramref name="accept"/>, only a settled shot it accepts ends the wait (a first frame
    /// still being loaded is not the title). Fails when the screen is still changing at the deadline.
    /// </summary>
    public DecodedImage Settled(string name, Func<DecodedImage, bool>? accept = null, TimeSpan? quiet = null)
    {
        var still = quiet ?? TimeSpan.FromSeconds(1.5);
        var watch = Stopwatch.StartNew();
        var last = Shot(name);
        var since = Stopwatch.StartNew();
        while (true)
        {
            var now = Shot(name);
            if (!now.Pixels.AsSpan().SequenceEqual(last.Pixels)) since.Restart();
            else if (since.Elapsed >= still && (accept == null || accept(now))) return now;
            last = now;
            if (game is { HasExited: true }) Assert.Fail($"the game ended with {game.ExitCode} while the test waited for '{name}' to settle: {GameOutput}");
            Assert.True(watch.Elapsed < Deadline, $"the screen was still changing after {Deadline.TotalSeconds} s ({name})");
        }
    }

    /// <summary>Whether a shot shows more than one flat colour (a window that has drawn something).</summary>
    public static bool ShowsSomething(DecodedImage shot)
    {
        var p = shot.Pixels;
        int differ = 0, total = 0;
        for (int i = 0; i < p.Length; i += 4 * 97, total++)
            if (Math.Abs(p[i] - p[0]) + Math.Abs(p[i + 1] - p[1]) + Math.Abs(p[i + 2] - p[2]) > 30) differ++;
        return differ > total / 20;
    }

    /// <summary>
    /// Ends the process at once, without a normal shutdown, and does nothing before StartGame.
    /// Dispose can still follow, as it checks whether the process has ended.
    /// </summary>
    public void KillGame() => game?.Kill();

    /// <summary>The game's exit code once it ended, or null when it still runs after <paramref name="milliseconds"/>.</summary>
    public int? WaitForGameExit(int milliseconds) => game != null && game.WaitForExit(milliseconds) ? game.ExitCode : null;

    /// <summary>Sends the game a terminate signal, as a logout does; its exit code, or a failure if it does not end.</summary>
    public int TerminateGame()
    {
        Assert.NotNull(game);
        var (code, output) = Tool("kill", "-TERM", game.Id.ToString());
        Assert.True(code == 0, output);
        Assert.True(game.WaitForExit(Deadline), $"the game did not end on the signal in {Deadline.TotalSeconds} s");
        return game.ExitCode;
    }

    public void Dispose()
    {
        foreach (var p in new[] { game, xserver })
        {
            if (p == null) continue;
            try
            {
                if (!p.HasExited) p.Kill(true);
                p.WaitForExit(10_000);
            }
            catch (InvalidOperationException)
            {
            }
            p.Dispose();
        }
        game = null;
        TestFolders.Remove(Folder);
    }

    /// <summary>
    /// Gives the first match in PATH order, or null when no folder holds the tool.
    /// </summary>
    private static string? Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);

    /// <summary>A tool running on this session's display, its output read as it comes.</summary>
    private sealed class Running : IDisposable
    {
        public required Process process;
        public required Task<string> stdout, stderr;

        public void Kill()
        {
            try
            {
                process.Kill(true);
            }
            catch (InvalidOperationException)
            {
            }
        }

        public (int code, string output) Result()
        {
            process.WaitForExit();
            return (process.ExitCode, (stdout.Result + stderr.Result).Trim());
        }

        public void Dispose() => process.Dispose();
    }

    private Running Begin(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Display;
        var p = Process.Start(start)!;
        return new Running { process = p, stdout = p.StandardOutput.ReadToEndAsync(), stderr = p.StandardError.ReadToEndAsync() };
    }

    /// <summary>Runs a tool on this session's display; one that has not ended by the deadline is ended and fails the test.</summary>
    public (int code, string output) Tool(string file, params string[] args)
    {
        using var run = Begin(file, args);
        if (!run.process.WaitForExit(Deadline))
        {
            run.Kill();
            Assert.Fail($"{file} {string.Join(' ', args)} did not end in {Deadline.TotalSeconds} s");
        }
        return run.Result();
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
        // Looks at every second pixel in both directions, about a quarter of the box. An empty box
        // would give 0 / 0, which is NaN.
        int changed = 0, total = 0;
        var pa = a.Pixels;
        var pb = b.Pixels;
        for (int y = y0; y < y0 + h; y += 2)
            for (int x = x0; x < x0 + w; x += 2)
            {
                // The index is worked out from a's width and used for both shots, so they must be
                // the same size and the box must lie inside them.
                int i = (y * a.Width + x) * 4;
                int d = Math.Abs(pa[i] - pb[i]) + Math.Abs(pa[i + 1] - pb[i + 1]) + Math.Abs(pa[i + 2] - pb[i + 2]);
                // The three colour differences are added and alpha is ignored: 20 in each channel
                // makes 60 and does not count, 61 does.
                if (d > 60) changed++;
                total++;
            }
        return changed / (double)total;
    }
}
