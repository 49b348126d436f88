using System.Globalization;

namespace Lumora.AssetForge.Pictures;

/// <summary>
/// Eyes for the figures whose outline art has none (animals drawn side on): a child colours a face
/// first, so every animal gets its eye, a clean dot in view-box units, added to its outline art.
/// </summary>
public static class FaceMarks
{
    /// <summary>Radius of an added eye, in view-box units: about the size of the art's own pupils.</summary>
    public const float EyeRadius = 1.5f;

    private static readonly Dictionary<string, (float X, float Y)[]> eyes = new(StringComparer.Ordinal)
    {
        ["1F405"] = new[] { (8.5f, 31f) },   // tiger
        ["1F407"] = new[] { (16f, 30f) },    // rabbit
        ["1F408"] = new[] { (10.5f, 28.5f) }, // cat
        ["1F40E"] = new[] { (11f, 20f) },    // horse
        ["1F411"] = new[] { (9f, 24f) },     // ewe
        ["1F415"] = new[] { (16.5f, 20.5f) }, // dog
        ["1F418"] = new[] { (20f, 26.5f) },  // elephant
        ["1F422"] = new[] { (11f, 19.5f) },  // tortoise
        ["1F427"] = new[] { (41.5f, 11f) },  // penguin
        ["1F42C"] = new[] { (27f, 30.5f) },  // dolphin
        ["1F43B-200D-2744-FE0F"] = new[] { (13.5f, 31f) }, // polar bear
        ["1F995"] = new[] { (62f, 13f) },    // sauropod
        ["1F996"] = new[] { (53f, 23f) },    // T-rex
        ["1F9A3"] = new[] { (23f, 26.5f) },  // mammoth
    };

    public static bool HasAdded(string hex) => eyes.ContainsKey(hex);

    /// <summary>The outline art with the figure's added eyes as filled dots, or as it was.</summary>
    public static string AddTo(string hex, string lineSvg)
    {
        if (!eyes.TryGetValue(hex, out var list)) return lineSvg;
        int end = lineSvg.LastIndexOf("</svg>", StringComparison.Ordinal);
        if (end < 0) return lineSvg;
        var dots = string.Concat(list.Select(e => string.Create(CultureInfo.InvariantCulture,
            $"<circle cx=\"{e.X}\" cy=\"{e.Y}\" r=\"{EyeRadius}\" fill=\"#000000\"/>")));
        return lineSvg[..end] + dots + lineSvg[end..];
    }
}
