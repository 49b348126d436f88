using System.Collections.Concurrent;
using Lumora.AssetForge.OpenMoji;
using SkiaSharp;

namespace Lumora.AssetForge.Pictures;

/// <summary>One OpenMoji figure: its outline art, its filled shapes and the box its outline takes in the view box.</summary>
public sealed class FigureArt
{
    private static readonly ConcurrentDictionary<string, FigureArt> cache = new();

    private FigureArt(string hex, string lineSvg, string fillsSvg, SKRect bounds)
    {
        Hex = hex;
        LineSvg = lineSvg;
        FillsSvg = fillsSvg;
        Bounds = bounds;
    }

    public string Hex { get; }
    public string LineSvg { get; }
    public string FillsSvg { get; }

    /// <summary>The outline's open strokes, for <see cref="StrokeCloser"/>.</summary>
    public IReadOnlyList<StrokeCloser.OpenStroke> OpenStrokes => openStrokes ??= StrokeCloser.OpenStrokes(LineSvg);

    private List<StrokeCloser.OpenStroke>? openStrokes;

    /// <summary>The outline's dot eyes, in pairs, for <see cref="EyeWhites"/>.</summary>
    public IReadOnlyList<(EyeWhites.Pupil, EyeWhites.Pupil)> EyePairs => eyePairs ??= EyeWhites.Pairs(LineSvg);

    private List<(EyeWhites.Pupil, EyeWhites.Pupil)>? eyePairs;

    /// <summary>Tight box of the outline art, in view-box units (0..72).</summary>
    public SKRect Bounds { get; }

    public static FigureArt Get(string hex) => cache.GetOrAdd(hex, Load);

    /// <summary>A figure from SVG text of its own (outline art and filled shapes, 72-unit view box).</summary>
    public static FigureArt FromSvg(string name, string lineSvg, string fillsSvg) => new(name, lineSvg, fillsSvg, Measure(lineSvg));

    private static FigureArt Load(string hex)
    {
        var pkg = OpenMojiPackage.Shared;
        return FromSvg(hex, FaceMarks.AddTo(hex, pkg.LineSvg(hex)), SvgArt.FillsOnly(pkg.ColorSvg(hex)));
    }

    private static SKRect Measure(string svg)
    {
        const int scale = 8, size = (int)SvgArt.ViewBox * scale;
        using var bmp = new SKBitmap(new SKImageInfo(size, size, SKColorType.Alpha8));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            var m = SKMatrix.CreateScale(scale, scale);
            using var pic = SvgArt.ToPicture(svg);
            canvas.DrawPicture(pic, in m);
        }
        var a = bmp.GetPixelSpan();
        int minX = size, minY = size, maxX = -1, maxY = -1;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            if (a[y * size + x] < 32) continue;
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
        }
        if (maxX < 0) return new SKRect(0, 0, SvgArt.ViewBox, SvgArt.ViewBox);
        return new SKRect(minX / (float)scale, minY / (float)scale, (maxX + 1) / (float)scale, (maxY + 1) / (float)scale);
    }
}
