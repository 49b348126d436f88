namespace Lumora.AssetForge.Core;

/// <summary>
/// One family of generated assets (pictures, stickers, music...). Generators are found by reflection,
/// so adding one needs no change elsewhere. Each writes only through <see cref="AssetWriter"/>.
/// </summary>
public interface IAssetGenerator
{
    /// <summary>Short name used on the command line (e.g. "pictures").</summary>
    string Name { get; }

    /// <summary>Lower runs first; generators that read other generators' output run after them.</summary>
    int Order { get; }

    void Generate(AssetWriter writer);
}
