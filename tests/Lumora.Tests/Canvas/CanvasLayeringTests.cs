/*
 * Guards the direction of dependencies in two ways. One test searches the text of the canvas
 * source files for the namespaces above, which also finds uses inside method bodies. The other
 * walks the compiled types by reflection and finds such types in signatures even where the source
 * line does not spell out a namespace. Both gather the offenders first and fail once with the full
 * list.
 */
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Lumora.Tests.Canvas;

/// <summary>
/// The painting canvas stands on the engine alone: stickers, undo, storage and the scenes build on it
/// and reach it, and it reaches them only through its own small interfaces.
/// </summary>
public sealed class CanvasLayeringTests
{
    private static readonly Regex OtherLayer = new(@"\bLumora\.(Scenes|Stickers|Undo|Storage|Services)\b");

    [Fact]
    public void NoCanvasFileNamesTheLayersAboveIt()
    {
        var canvas = Path.Combine(RepoRoot(), "src", "Lumora.Game", "canvas");
        var files = Directory.GetFiles(canvas, "*.cs", SearchOption.AllDirectories);
        // Without this check an empty folder would pass, as no file could offend.
        Assert.NotEmpty(files);
        var offending = files
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, line, i)))
            .Where(x => OtherLayer.IsMatch(x.line))
            .Select(x => $"{Path.GetFileName(x.f)}:{x.i + 1}: {x.line.Trim()}")
            .ToList();
        Assert.True(offending.Count == 0, "canvas/ reaches above itself:\n" + string.Join("\n", offending));
    }

    [Fact]
    public void NoCanvasTypeExposesATypeOfTheLayersAboveIt()
    {
        var game = typeof(Lumora.Canvas.PainterController).Assembly;
        var above = new[] { "Lumora.Scenes", "Lumora.Stickers", "Lumora.Undo", "Lumora.Storage", "Lumora.Services" };
        // Looks through generic arguments and element types by recursion: for a list of arrays of
        // stickers it goes from the list to the array and then to the sticker type.
        bool Above(Type? t) => t != null && (above.Contains(t.Namespace) || (t.IsGenericType && t.GetGenericArguments().Any(Above)) || (t.HasElementType && Above(t.GetElementType())));
        // Private members count too, and DeclaredOnly leaves inherited members to the type that
        // declares them.
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic |
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.DeclaredOnly;
        var offending = new List<string>();
        foreach (var type in game.GetTypes().Where(t => t.Namespace == "Lumora.Canvas"))
        {
            if (Above(type.BaseType) || type.GetInterfaces().Any(Above)) offending.Add(type.Name);
            foreach (var f in type.GetFields(all)) if (Above(f.FieldType)) offending.Add($"{type.Name}.{f.Name}");
            foreach (var p in type.GetProperties(all)) if (Above(p.PropertyType)) offending.Add($"{type.Name}.{p.Name}");
            foreach (var m in type.GetMethods(all))
                if (Above(m.ReturnType) || m.GetParameters().Any(p => Above(p.ParameterType))) offending.Add($"{type.Name}.{m.Name}");
        }
        Assert.True(offending.Count == 0, "canvas types that name the layers above: " + string.Join(", ", offending));
    }

    /// <summary>
    /// CallerFilePath puts in this source file's path when the test is compiled, and three steps up
    /// from its folder lead to the root. The source tree must therefore still be there when the
    /// test runs.
    /// </summary>
    private static string RepoRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));
}
