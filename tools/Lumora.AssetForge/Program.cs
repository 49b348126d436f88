using System.Diagnostics;
using Lumora.AssetForge.Core;

namespace Lumora.AssetForge;

/// <summary>
/// Regenerates assets/Resources, or with --check compares it with what is committed. Either way the
/// content must pass the generators' quality gate (the pictures' areas, slivers, figures and open strokes). Usage:
///   dotnet run --project tools/Lumora.AssetForge -- [--out DIR] [--check] [--only name,name] [--pictures 0,14]
/// (--pictures makes only those pictures, numbered from 0 through the book, for looking at them)
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string root = FindRepoRoot();
        string output = Path.Combine(root, "assets", "Resources");
        bool check = false;
        HashSet<string>? only = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out": output = args[++i]; break;
                case "--check": check = true; break;
                case "--only": only = new HashSet<string>(args[++i].Split(','), StringComparer.OrdinalIgnoreCase); break;
                case "--pictures": Pictures.PicturesGenerator.OnlyPictures = args[++i].Split(',').Select(int.Parse).ToHashSet(); break;
                default:
                    Console.Error.WriteLine($"Unknown option: {args[i]}");
                    return 2;
            }
        }

        var generators = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IAssetGenerator).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IAssetGenerator)Activator.CreateInstance(t)!)
            .Where(g => only == null || only.Contains(g.Name))
            .OrderBy(g => g.Order).ThenBy(g => g.Name, StringComparer.Ordinal)
            .ToList();

        var writer = new AssetWriter(output, check);
        var total = Stopwatch.StartNew();
        foreach (var g in generators)
        {
            var sw = Stopwatch.StartNew();
            g.Generate(writer);
            Console.WriteLine($"{g.Name}: {sw.Elapsed.TotalSeconds:F1}s");
        }
        Console.WriteLine($"total: {total.Elapsed.TotalSeconds:F1}s, {writer.Written.Count} files");

        foreach (var f in writer.Failures) Console.WriteLine($"fails: {f}");
        if (writer.Failures.Count == 0) Console.WriteLine("quality gate passed");
        if (check)
        {
            foreach (var m in writer.Mismatches) Console.WriteLine($"differs: {m}");
            if (writer.Mismatches.Count == 0) Console.WriteLine("assets match");
            if (writer.Mismatches.Count > 0) return 1;
        }
        return writer.Failures.Count > 0 ? 1 : 0;
    }

    public static string FindRepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the program's own folder, so the result does not depend on where the command
        // was started unless no folder on the way up holds the solution file.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Lumora.slnx")))
            dir = dir.Parent;
        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }
}
