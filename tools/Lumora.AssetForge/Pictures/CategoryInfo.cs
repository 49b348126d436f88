namespace Lumora.AssetForge.Pictures;

/// <summary>A category of the book: its index, resource folder, shown name and whether it has photo backgrounds.</summary>
public sealed record CategoryInfo(int Index, string Folder, string Name, bool UseFotoBackground);
