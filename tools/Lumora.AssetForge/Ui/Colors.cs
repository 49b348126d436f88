/*
 * Parses, blends and fades colours without keeping any state; Lighter and Darker both go through
 * Mix.
 */
using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>Small colour arithmetic shared by every piece of art.</summary>
public static class Colors
{
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Blends alpha too and doesn't clamp t, so keep t within 0..1 or a channel may not fit its
    /// byte.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + (b.Red - a.Red) * t),
        (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
        (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);

    public static SKColor Darker(SKColor c, float t) => Mix(c, SKColors.Black.WithAlpha(c.Alpha), t);

    /// <summary>
    /// Replaces the colour's alpha rather than scaling it: 0.75 gives 191.
    /// </summary>
    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Round(255 * Math.Clamp(a, 0f, 1f)));

    /// <summary>Hue in degrees, saturation and lightness 0..1.</summary>
    public static SKColor Hsl(float hue, float saturation, float lightness) =>
        SKColor.FromHsl(((hue % 360) + 360) % 360, saturation * 100, lightness * 100);
}
