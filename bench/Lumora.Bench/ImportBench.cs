/*
 * Builds five large JPEGs in a temporary folder, imports each through OwnPageImport and prints the
 * single times and their median. Making the files and the warm-up import happen before any clock
 * starts, so only the imports are timed. A missing source photo or a failed import ends the run
 * with exit code 1.
 */
using System.Diagnostics;
using ImageMagick;
using Lumora.OwnPages;

namespace Lumora.Bench;

/// <summary>
/// How long a 12-megapixel photo takes to become a stored page (read, decoded, made at both levels,
/// written): five JPEGs of 4000x3000 made from the test photos (tools/test-photos.sh), each imported
/// once after one warm-up import. Runs without a window, as --import does.
/// </summary>
internal static class ImportBench
{
    public static int Run(string[] args)
    {
        var photos = BenchArgs.Get(args, "--photos", Path.Combine(FindRepo(), ".cache", "test-photos"));
        var names = new[] { "chelsea.png", "coffee.png", "astronaut.png" };
        var folder = Directory.CreateTempSubdirectory("lumora-bench-import").FullName;
        try
        {
            var files = new List<string>();
            // Three photos make five files: indexes 3 and 4 reuse the first two, mirrored so that
            // their content differs from the earlier ones.
            for (int i = 0; i < 5; i++)
            {
                var source = Path.Combine(photos, names[i % names.Length]);
                if (!File.Exists(source)) { Console.Error.WriteLine($"{source} is missing: run tools/test-photos.sh"); return 1; }
                using var image = new MagickImage(source);
                if (i >= names.Length) image.Flop();
                // Ignoring the aspect ratio stretches each photo to exactly 4000 × 3000, so every
                // import handles the same number of pixels.
                image.Resize(new MagickGeometry(4000, 3000) { IgnoreAspectRatio = true });
                image.Quality = 90;
                var file = Path.Combine(folder, $"photo{i}.jpg");
                image.Write(file, MagickFormat.Jpeg);
                files.Add(file);
            }
            var data = Path.Combine(folder, "data");
            // Untimed: it takes the one-off start-up costs, such as JIT compilation, which would
            // otherwise fall on the first measured import.
            OwnPageImport.RunAsync(files[0], data).GetAwaiter().GetResult();
            var times = new List<double>();
            foreach (var file in files)
            {
                var clock = Stopwatch.StartNew();
                var (id, problem) = OwnPageImport.RunAsync(file, data).GetAwaiter().GetResult();
                clock.Stop();
                if (id == null) { Console.Error.WriteLine($"{file}: {problem}"); return 1; }
                times.Add(clock.Elapsed.TotalMilliseconds);
            }
            // Sorting puts the median of the five at index 2; the single times are therefore
            // printed from fastest to slowest, not in file order.
            times.Sort();
            Console.WriteLine($"each ms: {string.Join(" ", times.Select(t => t.ToString("0")))}  cores: {Environment.ProcessorCount}");
            Console.WriteLine($"import ms: median {times[2]:0}");
            return 0;
        }
        finally
        {
            // Removes the JPEGs and the imported pages alike, on the early returns too.
            Directory.Delete(folder, true);
        }
    }

    private static string FindRepo()
    {
        // Climbs from the program's folder to the first one holding the solution file, and falls
        // back to the current directory when none does.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Lumora.slnx"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }
}
