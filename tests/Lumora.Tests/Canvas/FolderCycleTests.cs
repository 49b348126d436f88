using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Lumora.Tests.Canvas;

/// <summary>
/// The game's folders stand on each other in one order: no folder reaches, directly or through
/// others, back to a folder that reaches it. A knot there means no folder can be read, changed or
/// tested alone.
/// </summary>
public sealed class FolderCycleTests
{
    // Each top folder of the game is one namespace (a folder's subfolders share it): the one its files declare.
    private static readonly Dictionary<string, string> Folders = FindFolders();

    private static Dictionary<string, string> FindFolders()
    {
        var game = Path.Combine(RepoRoot(), "src", "Lumora.Game");
        var folders = new Dictionary<string, string>();
        foreach (var dir in Directory.GetDirectories(game))
        {
            var name = Path.GetFileName(dir);
            if (name is "bin" or "obj") continue;
            var ns = Directory.GetFiles(dir, "*.cs", SearchOption.AllDirectories)
                .SelectMany(File.ReadLines).Select(l => l.Trim())
                .Where(l => l.StartsWith("namespace Lumora.", StringComparison.Ordinal))
                .Select(l => l["namespace ".Length..].TrimEnd(';')).Distinct().ToList();
            if (ns.Count > 0) folders[name] = string.Join("|", ns);
        }
        return folders;
    }

    [Fact]
    public void EveryGameFolderIsItsOwnNamespace()
    {
        Assert.Contains("canvas", Folders.Keys);
        var shared = Folders.Where(f => f.Value.Contains('|') || Folders.Count(g => g.Value == f.Value) > 1)
            .Select(f => $"{f.Key}: {f.Value}").ToList();
        Assert.True(shared.Count == 0, "folders without one namespace of their own:\n" + string.Join("\n", shared));
    }

    [Fact]
    public void NoFolderReachesBackToAFolderThatReachesIt()
    {
        var edges = Edges();
        var cycles = new List<string>();
        foreach (var start in Folders.Keys)
            if (PathBack(edges, start) is { } path) cycles.Add(string.Join(" → ", path));
        Assert.True(cycles.Count == 0, "folders in a knot:\n" + string.Join("\n", cycles.Distinct()) +
            "\n\nwhere:\n" + string.Join("\n", edges.SelectMany(e => e.Value.Select(t => $"{e.Key} → {t.Key}: {t.Value}"))));
    }

    [Fact]
    public void TheScanSeesEveryWayAFolderNamesAnother()
    {
        // A using, a full name and a name relative to the game's namespace all count; a member of the
        // same name as a folder does not.
        var types = TypeNames();
        Assert.Equal(new[] { "scenes" }, Named("using Lumora.Scenes;", "canvas", types));
        Assert.Equal(new[] { "scenes" }, Named("var t = typeof(Lumora.Scenes.DrawToolPanel);", "canvas", types));
        Assert.Equal(new[] { "scenes" }, Named("void Add(Scenes.DrawToolPanel tools) { }", "services", types));
        Assert.Empty(Named("float w = Canvas.Width; using Lumora.Platform.Scenes;", "stickers", types));
        Assert.Empty(Named("using Lumora.Canvas; // our own", "canvas", types));
    }

    private static Dictionary<string, Dictionary<string, string>> Edges()
    {
        var game = Path.Combine(RepoRoot(), "src", "Lumora.Game");
        var types = TypeNames();
        var edges = Folders.Keys.ToDictionary(f => f, _ => new Dictionary<string, string>());
        foreach (var folder in Folders.Keys)
            foreach (var file in Directory.GetFiles(Path.Combine(game, folder), "*.cs", SearchOption.AllDirectories))
            {
                var lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                    foreach (var target in Named(lines[i], folder, types))
                        edges[folder].TryAdd(target, $"{Path.GetRelativePath(game, file)}:{i + 1}");
            }
        return edges;
    }

    private static readonly Regex Reference = new(@"(?<![\w.])(?:using\s+(?:static\s+)?)?(?:Lumora\.)?("
        + string.Join("|", Folders.Values.Select(ns => ns["Lumora.".Length..])) + @")(?:;|\.(\w+))");

    /// <summary>The other folders one line of <paramref name="folder"/> names.</summary>
    private static IEnumerable<string> Named(string line, string folder, Dictionary<string, HashSet<string>> types)
    {
        var code = line.Split("//")[0];
        foreach (Match m in Reference.Matches(code))
        {
            string ns = "Lumora." + m.Groups[1].Value;
            var target = Folders.First(f => f.Value == ns).Key;
            if (target == folder) continue;
            bool isUsing = m.Value.StartsWith("using", StringComparison.Ordinal);
            bool full = m.Value.Contains("Lumora.", StringComparison.Ordinal);
            // A bare "Canvas.X" is a folder only when X is one of its types.
            if (!isUsing && !full && !(m.Groups[2].Success && types[ns].Contains(m.Groups[2].Value))) continue;
            yield return target;
        }
    }

    private static Dictionary<string, HashSet<string>> TypeNames()
    {
        var game = typeof(Lumora.Canvas.PainterController).Assembly;
        return Folders.Values.ToDictionary(ns => ns, ns => game.GetTypes().Where(t => t.Namespace == ns)
            .Select(t => t.Name.Split('`')[0]).ToHashSet());
    }

    // A path start → … → start through the edges, if there is one.
    private static List<string>? PathBack(Dictionary<string, Dictionary<string, string>> edges, string start)
    {
        var seen = new HashSet<string>();
        List<string>? Walk(string at, List<string> path)
        {
            foreach (var next in edges[at].Keys)
            {
                if (next == start) return new List<string>(path) { start };
                if (!seen.Add(next)) continue;
                if (Walk(next, new List<string>(path) { next }) is { } found) return found;
            }
            return null;
        }
        return Walk(start, new List<string> { start });
    }

    private static string RepoRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));
}
