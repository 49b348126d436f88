using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace Lumora.AssetForge.OpenMoji;

/// <summary>Turns OpenMoji SVG text into Skia pictures, with the small rewrites the pictures need.</summary>
public static partial class SvgArt
{
    /// <summary>Side of an OpenMoji view box.</summary>
    public const float ViewBox = 72f;

    public static SKPicture ToPicture(string svg)
    {
        var doc = SKSvg.CreateFromSvg(svg);
        return doc.Picture ?? throw new InvalidOperationException("SVG gave no picture");
    }

    /// <summary>Multiplies every stroke width, so that outlines come out equally thick at any figure size.</summary>
    public static string ScaleStrokes(string svg, float factor) =>
        StrokeWidth().Replace(svg, m =>
        {
            var w = float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) * factor;
            return $"stroke-width=\"{w.ToString("0.####", CultureInfo.InvariantCulture)}\"";
        });

    /// <summary>The colour art without its outlines: the figure's filled shapes only.</summary>
    public static string FillsOnly(string colorSvg)
    {
        var doc = XDocument.Parse(colorSvg);
        var outlines = doc.Descendants()
            .Where(e => (string?)e.Attribute("id") is "line" or "line-supplement")
            .ToList();
        foreach (var e in outlines) e.Remove();
        return doc.ToString(SaveOptions.DisableFormatting);
    }

    [GeneratedRegex("stroke-width=\"([0-9.]+)\"")]
    private static partial Regex StrokeWidth();
}
