namespace Lumora.AssetForge.Pictures;

/// <summary>A colour of the photo painter, channels in 0..1.</summary>
public readonly record struct Rgb(float R, float G, float B)
{
    public static Rgb Mix(Rgb a, Rgb b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);

    public Rgb Scale(float f) => new(R * f, G * f, B * f);
}
