namespace Lumora.OwnPages;

/// <summary>How much a made page holds: the detailed level's areas, or the easy level's few big ones.</summary>
public sealed record OwnPageLevel(string Name, int MinAreas, int MaxAreas, int Colours)
{
    public static readonly OwnPageLevel Detailed = new("detailed", 8, 40, 10);
    public static readonly OwnPageLevel Easy = new("easy", 6, 15, 6);
}
