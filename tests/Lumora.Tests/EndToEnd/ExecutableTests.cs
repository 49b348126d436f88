/*
 * Starts Lumora.dll in a child process and judges it from outside, by its exit code, console
 * output, log.txt and screenshot. The tests go through Run and give each game a data directory of
 * its own, so settings and logs do not mix. The exit codes pinned here are 0 for a normal end, 1
 * for a screenshot that could not be written, 2 for bad options and 3 for no usable display. Tests
 * that open a window use the display of the surrounding environment; those about a missing or
 * refusing display change the variables for the child alone.
 */
using System.Diagnostics;
using Lumora.Platform.Imaging;
using Lumora.Tests.Platform.Persistence;

namespace Lumora.Tests.EndToEnd;

/// <summary>The game's own executable in a real window: it starts, shows the picture asked for, and ends cleanly.</summary>
public sealed class ExecutableTests
{
    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "Lumora.dll");

    /// <summary>
    /// Runs the game to its end and returns its exit code with standard output followed by standard
    /// error, so the order between the two streams is lost. A null environment inherits everything;
    /// otherwise each entry overrides one variable, and a null value removes it.
    /// </summary>
    private static (int code, string output) Run(IDictionary<string, string?>? environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(GameDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment)
            {
                if (v == null) start.Environment.Remove(k);
                else start.Environment[k] = v;
            }
        using var p = Process.Start(start)!;
        // Both pipes are drained while the game runs. If they were read only after the wait, a
        // game that filled a pipe would block on writing and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(90_000))
        {
            // Kills the child processes too, so a hung game does not stay behind after the test
            // has failed.
            p.Kill(true);
            throw new TimeoutException("the game did not end");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static DecodedImage ReadPng(string path)
    {
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(path), out var image, out string? error), error);
        return image;
    }

    /// <summary>
    /// The sizes cover wide, square and tall windows, since the page has to be found and recognised
    /// in each shape. Category and picture both count from zero.
    /// </summary>
    [Theory]
    [InlineData(800, 450, 2, 0)]
    [InlineData(1024, 768, 5, 3)]
    [InlineData(1280, 720, 6, 1)]
    [InlineData(1000, 1000, 1, 4)]
    [InlineData(800, 1000, 3, 2)]
    public void TheWindowShowsThePictureAskedFor(int width, int height, int category, int picture)
    {
        using var dataFolder = new TempDirectory();
        var data = dataFolder.path;
        var shot = Path.Combine(data, "shot.png");
        // The frame limit makes the game end by itself, so nobody has to close the window.
        var (code, output) = Run(null, "--width", $"{width}", "--height", $"{height}", "--frames", "12",
            "--picture", $"{category},{picture}", "--data-dir", data, "--screenshot", shot);
        Assert.True(code == 0, output);
        Assert.True(File.Exists(Path.Combine(data, "log.txt")));
        var screen = ReadPng(shot);
        string folder = Lumora.Storage.DrawedTextureFileController.categoryName[category];
        // The files count from one while the option counts from zero: picture 3 is img_b_4.png.
        var border = ReadPng(Path.Combine(AppContext.BaseDirectory, "Resources", "Images For Colouring", folder, $"img_b_{picture + 1}.png"));
        var page = WindowPixels.FindPage(screen);
        // Makes sure that a page of plausible size was found before its lines are compared; in a
        // window 450 px high it must be taller than 270 px.
        Assert.True(page.Height > height * 0.6, $"the page is {page} in a {width}x{height} window");
        double agreement = WindowPixels.InkAgreement(screen, page, border);
        Assert.True(agreement > 0.85, $"{page}: the window's lines match the picture's line art at only {agreement:P1}");
    }

    [Fact]
    public void TheFirstPresentedFrameIsTimedOnceFromTheProcessStart()
    {
        using var dataFolder = new TempDirectory();
        var data = dataFolder.path;
        var started = DateTime.Now;
        var (code, output) = Run(null, "--width", "800", "--height", "600", "--frames", "8", "--data-dir", data);
        // Measured around the whole run, including process start and exit, so it is an upper limit
        // for the time the game logs for its first frame.
        double wall = (DateTime.Now - started).TotalMilliseconds;
        Assert.True(code == 0, output);
        var lines = File.ReadAllLines(Path.Combine(data, "log.txt")).Where(l => l.Contains("[Time]FirstFrame")).ToArray();
        // Eight frames are asked for, but Single accepts exactly one timing line.
        var line = Assert.Single(lines);
        var match = System.Text.RegularExpressions.Regex.Match(line, @"\[Time\]FirstFrame: (\d+) ms$");
        Assert.True(match.Success, line);
        double ms = double.Parse(match.Groups[1].Value);
        // The lower bound rejects 0 ms, which a clock started only at the frame itself would give.
        Assert.InRange(ms, 1, wall);
    }

    [Fact]
    public void AScreenshotThatCannotBeWrittenIsSaidAndNotCalledSaved()
    {
        using var dataFolder = new TempDirectory();
        var data = dataFolder.path;
        // The parent folders do not exist, so the write must fail; the last assertion also holds
        // the game to not creating them.
        var shot = Path.Combine(data, "no", "such", "dir", "x.png");
        var (code, output) = Run(null, "--width", "800", "--height", "600", "--frames", "3", "--data-dir", data, "--screenshot", shot);
        Assert.True(code == 1, $"exit {code}: {output}");
        Assert.Contains($"Screenshot not saved: {shot}", output);
        Assert.DoesNotContain("Screenshot saved", output);
        Assert.False(File.Exists(shot));
    }

    /// <summary>
    /// The rows are no display at all, an X display number that nothing serves, and a Wayland
    /// display without an X one. Each needs its own wording, so that the player learns which case
    /// it is.
    /// </summary>
    [Theory]
    [InlineData(null, null, "none is set")]
    [InlineData(":9871", null, "does not answer")]
    [InlineData(null, "wayland-0", "only a Wayland display is set")]
    public void WithoutADisplayTheGameSaysSoAndEnds(string? display, string? wayland, string expected)
    {
        using var dataFolder = new TempDirectory();
        var data = dataFolder.path;
        // Both variables are set or removed in each row, so the display of the session running the
        // tests cannot leak in.
        var (code, output) = Run(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland }, "--data-dir", data);
        Assert.True(code == 3, $"exit {code}: {output}");
        Assert.Contains(expected, output);
        Assert.Contains(expected, File.ReadAllText(Path.Combine(data, "log.txt")));
    }

    [Fact]
    public async Task AServerThatRefusesTheGameIsSaidAndTheGameEnds()
    {
        // Another session's X server: its socket is there, but it only lets in holders of its cookie.
        using var session = new TempDirectory();
        var folder = session.path;
        var cookies = Path.Combine(folder, "server-cookies");
        // Sixteen random bytes give the 32 hex digits of an MIT-MAGIC-COOKIE-1 key, the protocol
        // that xauth understands by the "." below.
        var cookie = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
        using (var xauth = Process.Start(new ProcessStartInfo("xauth", new[] { "-f", cookies, "add", ":0", ".", cookie }) { RedirectStandardError = true })!)
            Assert.True(xauth.WaitForExit(20_000) && xauth.ExitCode == 0, "xauth could not write the server's cookie (apt-get install xauth)");
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        // With -displayfd 1, Xvfb picks a free display number itself and writes it to standard
        // output once it is ready, so parallel servers do not collide.
        foreach (var a in new[] { "-displayfd", "1", "-auth", cookies, "-screen", "0", "800x600x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        using var server = Process.Start(start)!;
        try
        {
            // The lines are thrown away, but reading them keeps Xvfb from blocking on a full error
            // pipe.
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            // Waiting for this line also waits for the server to be ready; the deadline turns a
            // silent server into a failure.
            var line = await server.StandardOutput.ReadLineAsync().WaitAsync(GameUnderX.Deadline);
            Assert.True(int.TryParse(line, out _), "Xvfb did not report its display");
            var data = Path.Combine(folder, "data");
            // XAUTHORITY names a file that does not exist, so the game reaches the server without
            // the cookie. This must end like a missing display, with code 3, but with a message of
            // its own.
            var (code, output) = Run(new Dictionary<string, string?>
            {
                ["DISPLAY"] = ":" + line!.Trim(),
                ["WAYLAND_DISPLAY"] = null,
                ["XAUTHORITY"] = Path.Combine(folder, "no-cookies"),
            }, "--data-dir", data);
            Assert.True(code == 3, $"exit {code}: {output}");
            Assert.Contains("refused the connection", output);
            Assert.Contains("refused the connection", File.ReadAllText(Path.Combine(data, "log.txt")));
        }
        finally
        {
            // Runs after a failed assertion too, because Xvfb would otherwise outlive the test.
            server.Kill(true);
            server.WaitForExit(5000);
        }
    }

    [Fact]
    public void BadOptionsEndTheGameBeforeAWindowOpens()
    {
        using var dataFolder = new TempDirectory();
        // One past the last category (the book's own pages are the last).
        int missing = Lumora.App.CommandLine.CategoryCount;
        // Category numbers start at zero, so the count itself is the first invalid one, and the
        // test keeps up when categories are added.
        var (code, output) = Run(null, "--picture", $"{missing},0", "--data-dir", dataFolder.path);
        Assert.Equal(2, code);
        Assert.Contains($"There is no category {missing}", output);
    }

    [Fact]
    public void A_start_tidies_what_a_killed_run_left_half_written_in_every_folder_and_a_bad_settings_file_is_logged()
    {
        var data = Directory.CreateTempSubdirectory("lumora-e2e").FullName;
        try
        {
            // One leftover lies in the data directory itself and three in different subfolders, so
            // a cleanup that looks only at the top level fails.
            var leftovers = new[] { ".prefs.json.tmp-1", "Analytics/.events.jsonl.tmp-2", "DrawedImage/.c1i1.png.tmp-3", "Share/.a.png.tmp-4" }
                .Select(f => Path.Combine(data, f)).ToArray();
            foreach (var f in leftovers)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(f)!);
                File.WriteAllText(f, "half");
            }
            // The byte 0xFF cannot occur in UTF-8, so these settings are unreadable as JSON; the
            // start must still get as far as the display check and its code 3.
            File.WriteAllBytes(Path.Combine(data, "prefs.json"), new byte[] { (byte)'{', 0xFF, (byte)'}' });
            // No display: the game ends at once, after it took the directory and tidied it.
            var (code, output) = Run(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--data-dir", data);
            Assert.True(code == 3, $"exit {code}: {output}");
            foreach (var f in leftovers) Assert.False(File.Exists(f), f);
            Assert.Contains("Removed an unfinished write", File.ReadAllText(Path.Combine(data, "log.txt")));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void A_full_disk_neither_stops_the_game_nor_its_exit()
    {
        using var disk = Lumora.Tests.Platform.Persistence.FullDisk.TryMount();
        // Without the right to mount a file system the log's own tests stand in, on a full device.
        if (disk == null) return;
        var data = Path.Combine(disk.path, "data");
        Directory.CreateDirectory(data);
        // The data directory has to be made before this, while there is still room for it.
        disk.Fill();
        var (code, output) = Run(null, "--width", "800", "--height", "600", "--frames", "20", "--picture", "2,0", "--data-dir", data);
        Assert.True(code == 0, $"exit {code}: {output}");
        // The log lies on the full disk and cannot be relied on to hold the message, so it is
        // looked for in the console output.
        Assert.Contains("No space left", output);
    }
}
