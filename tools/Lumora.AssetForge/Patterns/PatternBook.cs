/*
 * Pairs each pattern's name with the method that draws it and renders an entry to a bitmap.
 * Position is the only link between the two: Render picks the drawer by index and ResourceName
 * builds the path from the same index, so PatternsGenerator's single loop keeps image and path
 * matched.
 */
using SkiaSharp;

namespace Lumora.AssetForge.Patterns;

/// <summary>
/// The texture palette in order. Entries 14 and 16 are the texture brush's and the texture bucket's
/// first patterns, so the two prettiest sit there.
/// </summary>
public static class PatternBook
{
    /// <summary>
    /// Inserting or reordering entries renumbers the tiles from that point on, as the names play no
    /// part in the paths. Counting starts at 0, so 14 is "rainbow stars" and 16 is "flower garden".
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Action<SKCanvas> Draw)> All = new (string, Action<SKCanvas>)[]
    {
        ("candy stripes", GeometricPatterns.CandyStripes),
        ("polka dots", MotifPatterns.PolkaDots),
        ("gingham", GeometricPatterns.Gingham),
        ("stars", MotifPatterns.Stars),
        ("hearts", MotifPatterns.Hearts),
        ("waves", GeometricPatterns.Waves),
        ("zigzag", GeometricPatterns.Zigzag),
        ("scales", GeometricPatterns.Scales),
        ("daisies", GardenPatterns.Daisies),
        ("rainbow waves", GeometricPatterns.RainbowWaves),
        ("confetti", MotifPatterns.Confetti),
        ("bubbles", MotifPatterns.Bubbles),
        ("plaid", GeometricPatterns.Plaid),
        ("honeycomb", GeometricPatterns.Honeycomb),
        ("rainbow stars", GardenPatterns.RainbowStars),
        ("paw prints", MotifPatterns.PawPrints),
        ("flower garden", GardenPatterns.FlowerGarden),
        ("clouds", MotifPatterns.Clouds),
        ("harlequin", GeometricPatterns.Harlequin),
        ("citrus", GardenPatterns.Lemons),
        ("moons and stars", GardenPatterns.MoonsAndStars),
        ("snowflakes", GardenPatterns.Snowflakes),
        ("little rainbows", GardenPatterns.LittleRainbows),
        ("checks", GeometricPatterns.Checks),
    };

    public static string ResourceName(int index) => $"Patterns/pattern_{index}";

    /// <summary>Renders one pattern as an opaque tile.</summary>
    public static SKBitmap Render(int index)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Tile.Size, Tile.Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        // White goes down first so that gaps a pattern leaves are opaque paper rather than
        // transparent.
        canvas.Clear(SKColors.White);
        All[index].Draw(canvas);
        canvas.Flush();
        // The caller owns the bitmap and must dispose it.
        return bitmap;
    }
}
