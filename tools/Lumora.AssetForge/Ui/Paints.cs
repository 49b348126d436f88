using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>
/// The house style: shapes filled with a gentle top-light gradient, a darker rounded outline, a
/// white gloss and a soft shadow below. Every piece draws through these so the set looks as one.
/// </summary>
public static class Paints
{
    public static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.None);

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPaint Vertical(SKRect bounds, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(bounds.MidX, bounds.Top), new SKPoint(bounds.MidX, bounds.Bottom),
            new[] { top, bottom }, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint centre, float radius, SKColor inner, SKColor outer) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, new[] { inner, outer }, SKShaderTileMode.Clamp),
    };

    /// <summary>Fills a shape in the house style with its colour, outline and gloss.</summary>
    public static void Glossy(SKCanvas canvas, SKPath path, SKColor color, float outline, bool gloss = true)
    {
        var b = path.Bounds;
        using (var fill = Vertical(b, Colors.Lighter(color, 0.28f), Colors.Darker(color, 0.08f)))
            canvas.DrawPath(path, fill);
        if (gloss)
        {
            canvas.Save();
            canvas.ClipPath(path, antialias: true);
            using var shine = Vertical(new SKRect(b.Left, b.Top, b.Right, b.Top + b.Height * 0.55f),
                SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0));
            var oval = new SKRect(b.Left + b.Width * 0.12f, b.Top + b.Height * 0.04f, b.Right - b.Width * 0.12f, b.Top + b.Height * 0.5f);
            canvas.DrawOval(oval, shine);
            canvas.Restore();
        }
        if (outline > 0)
        {
            using var line = Stroke(Colors.Darker(color, 0.32f), outline);
            canvas.DrawPath(path, line);
        }
    }

    /// <summary>Draws a finished layer with a soft shadow below it.</summary>
    public static void WithShadow(SKCanvas canvas, SKBitmap layer, float dy, float blur, byte alpha, float x = 0, float y = 0)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            ImageFilter = SKImageFilter.CreateDropShadow(0, dy, blur, blur, new SKColor(40, 30, 60, alpha)),
        };
        canvas.DrawBitmap(layer, x, y, Paints.Sampling, paint);
    }

    /// <summary>A halo around a layer's silhouette: grown, tinted and blurred.</summary>
    public static void Halo(SKCanvas canvas, SKBitmap layer, SKColor color, int grow, float blur)
    {
        using var tint = SKColorFilter.CreateBlendMode(color, SKBlendMode.SrcIn);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            ImageFilter = SKImageFilter.CreateBlur(blur, blur,
                SKImageFilter.CreateColorFilter(tint, SKImageFilter.CreateDilate(grow, grow))),
        };
        canvas.DrawBitmap(layer, 0, 0, Paints.Sampling, paint);
    }

    /// <summary>A layer drawn a little brighter and more saturated: the "selected" look.</summary>
    public static void Brighter(SKCanvas canvas, SKBitmap layer, float gain, float lift)
    {
        float o = lift;
        var m = new[]
        {
            gain, 0, 0, 0, o,
            0, gain, 0, 0, o,
            0, 0, gain, 0, o,
            0, 0, 0, 1, 0,
        };
        using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(m) };
        canvas.DrawBitmap(layer, 0, 0, Paints.Sampling, paint);
    }
}
