namespace Lumora.AssetForge.Pictures;

/// <summary>One picture of the book: its setting and its figures, back to front.</summary>
public sealed record PictureDesign(int Category, int Index, SceneKind Scene, int Seed, IReadOnlyList<FigurePlacement> Figures);
