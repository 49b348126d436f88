namespace Lumora.AssetForge.Pictures;

/// <summary>
/// Where a figure stands in a picture: its outline is fitted into a box of <paramref name="Width"/> ×
/// <paramref name="Height"/> picture pixels whose bottom centre is (<paramref name="X"/>, <paramref name="Bottom"/>).
/// </summary>
public sealed record FigurePlacement(string Hex, float X, float Bottom, float Width, float Height, bool Flip = false);
