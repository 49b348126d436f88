/*
 * Turns two hex colours into L*a*b* through linear light and XYZ, then takes the straight-line
 * distance between them.
 */
using SkiaSharp;

namespace Lumora.AssetForge.Tests.Art;

/// <summary>CIE L*a*b* distance (1976), near enough to how different two colours look.</summary>
public static class Lab
{
    public static double DeltaE(string a, string b)
    {
        var (l1, a1, b1) = Of(SKColor.Parse(a));
        var (l2, a2, b2) = Of(SKColor.Parse(b));
        return Math.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    private static (double L, double A, double B) Of(SKColor c)
    {
        static double Lin(byte v) { double s = v / 255.0; return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4); }
        double r = Lin(c.Red), g = Lin(c.Green), b = Lin(c.Blue);
        // Dividing by the white point makes white come out as x = y = z = 1, near enough, so F
        // gives 1 and the result is L = 100 with a and b about 0.
        double x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047;
        double y = 0.2126 * r + 0.7152 * g + 0.0722 * b;
        double z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883;
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }
}
