/*
 * Compares how long two executables take to show their first frame, and prints both medians and
 * their ratio. Each round starts the game and then the bare window through Start, which waits for
 * the process to end. The game's time is read from the log in its data directory, the bare
 * window's from its standard output. Both pass through a regular expression and Milliseconds, so a
 * missing time stops the run instead of skewing the median.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Lumora.Bench;

/// <summary>
/// From process start to the first presented frame: the game's Release executable on its title, a
/// one-frame run, against a bare window of the platform layer (one 2048 × 1024 target, one frame),
/// started in turn so both meet the same moments of the machine.
/// </summary>
internal static partial class StartupBench
{
    /// <summary>
    /// Returns 1 when an executable is missing and 0 after a full run; a child that fails or hangs
    /// throws. At least one round is needed, since Median has no element to take from an empty
    /// list.
    /// </summary>
    public static int Run(string[] args)
    {
        int rounds = BenchArgs.GetInt(args, "--rounds", 5);
        int width = BenchArgs.GetInt(args, "--width", 1920), height = BenchArgs.GetInt(args, "--height", 1080);
        // Looked up even when both paths are given as options, so the bench has to lie inside the
        // repository either way.
        string root = RepositoryRoot();
        string game = BenchArgs.Get(args, "--game", Path.Combine(root, "src", "Lumora", "bin", "Release", "net10.0", "Lumora"));
        string bare = BenchArgs.Get(args, "--bare", Path.Combine(root, "bench", "Lumora.BareWindow", "bin", "Release", "net10.0", "Lumora.BareWindow"));
        foreach (var exe in new[] { game, bare })
            if (!File.Exists(exe))
            {
                Console.Error.WriteLine($"{exe} is missing: build it first (dotnet build -c Release bench/Lumora.Bench)");
                return 1;
            }
        var size = new[] { "--width", $"{width}", "--height", $"{height}" };
        var games = new List<double>();
        var bares = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            // New directories each round keep one start's stored data from reaching the next, and
            // leave only this start's lines in the log read below.
            string gameData = Directory.CreateTempSubdirectory("lumora-start").FullName;
            string bareData = Directory.CreateTempSubdirectory("lumora-start").FullName;
            try
            {
                // The log can be read straight after this call because Start returns only once the
                // game has exited.
                Start(game, [.. size, "--frames", "1", "--data-dir", gameData]);
                var line = File.ReadLines(Path.Combine(gameData, "log.txt")).FirstOrDefault(l => l.Contains("[Time]FirstFrame"))
                    ?? throw new InvalidOperationException("the game logged no first frame");
                games.Add(Milliseconds(FirstFrameLine().Match(line)));
                bares.Add(Milliseconds(BareLine().Match(Start(bare, [.. size, "--data-dir", bareData]))));
            }
            finally
            {
                Directory.Delete(gameData, true);
                Directory.Delete(bareData, true);
            }
        }
        double g = Median(games), b = Median(bares);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"startup {width}x{height}, {rounds} rounds; game {string.Join(" ", games.Select(x => x.ToString("F0", inv)))}; bare window {string.Join(" ", bares.Select(x => x.ToString("F0", inv)))}");
        Console.WriteLine(string.Format(inv, "startup ms: median {0:F0}  floor {1:F0}  ratio to floor: {2:F2}", g, b, g / b));
        return 0;
    }

    private static string Start(string exe, string[] args)
    {
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both streams are drained while the child runs; if they were read only after the wait, a
        // child that filled a pipe would block and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(true);
            throw new TimeoutException($"{Path.GetFileName(exe)} did not end");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(exe)} ended with {p.ExitCode}: {stderr.Result}");
        return stdout.Result;
    }

    /// <summary>
    /// Group 1 holds the number: "first frame ms: 41.5" gives 41.5. The invariant culture keeps the
    /// dot a decimal point on every machine.
    /// </summary>
    private static double Milliseconds(Match m) =>
        m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : throw new InvalidOperationException("no start-up time was printed");

    /// <summary>
    /// With an even count this takes the upper of the two middle values: four rounds give index 2,
    /// the third smallest.
    /// </summary>
    private static double Median(List<double> v) => v.Order().ElementAt(v.Count / 2);

    private static string RepositoryRoot()
    {
        // Climbs from the directory of the bench's binaries, not the working directory, until a
        // folder holds the solution file.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Lumora.slnx"))) return d.FullName;
        throw new InvalidOperationException("the bench runs from inside the repository");
    }

    [GeneratedRegex(@"\[Time\]FirstFrame: ([0-9.]+) ms")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"first frame ms: ([0-9.]+)")]
    private static partial Regex BareLine();
}
