/*
 * Interns property names as integers through two tables held by the current graphics context: IdOf
 * fills both when a name is new, and NameOf reverses it so ShaderProgram can look up the uniform.
 */
using System.Collections.Concurrent;

namespace Lumora.Platform.Rendering;

/// <summary>Property names turned into identifiers once, so per-frame writes do no string work.</summary>
public static class ShaderProperty
{
    private static ConcurrentDictionary<string, int> ids => GraphicsContext.Current.PropertyIds;
    private static ConcurrentDictionary<int, string> names => GraphicsContext.Current.PropertyNames;

    public static readonly int MainTex = IdOf("_MainTex");
    public static readonly int Color = IdOf("_Color");

    public static int IdOf(string name) => ids.GetOrAdd(name, n =>
    {
        // Counts from 1, so with two names stored the next gets 3.
        int id = ids.Count + 1;
        names[id] = n;
        return id;
    });

    /// <summary>
    /// An unknown id gives a placeholder such as "#7" rather than throwing.
    /// </summary>
    public static string NameOf(int id) => names.TryGetValue(id, out var n) ? n : $"#{id}";
}
