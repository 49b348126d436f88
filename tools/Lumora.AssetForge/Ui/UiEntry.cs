using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>One written UI picture, as listed in "Data/ui.json", with a small copy for the contact sheet.</summary>
/// <param name="Spot">Where the game draws a swatch over the picture, in its pixels; empty when none.</param>
public sealed record UiEntry(string Name, int Width, int Height, string Group, SKRectI Spot, SKBitmap Thumb);
