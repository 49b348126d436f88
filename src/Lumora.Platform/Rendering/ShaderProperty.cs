/*
 * Interns property names as integer ids, with a reverse map from which ShaderProgram recovers the
 * uniform name.
 */
using System.Collections.Concurrent;

namespace Lumora.Platform.Rendering;

/// <summary>Property names turned into identifiers once, so per-frame writes do no string work.</summary>
public static class ShaderProperty
{
    /// <summary>
    /// Both maps must stay above MainTex and Color: static fields initialize in textual order, and
    /// IdOf uses both.
    /// </summary>
    private static readonly ConcurrentDictionary<string, int> ids = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> names = new();

    public static readonly int MainTex = IdOf("_MainTex");
    public static readonly int Color = IdOf("_Color");

    public static int IdOf(string name) => ids.GetOrAdd(name, n =>
    {
        int id = ids.Count + 1;
        names[id] = n;
        return id;
    });

    public static string NameOf(int id) => names.TryGetValue(id, out var n) ? n : $"#{id}";
}
