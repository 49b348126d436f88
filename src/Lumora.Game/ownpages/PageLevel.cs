namespace Lumora.OwnPages;

/// <summary>How much a made page holds: the detailed level's areas, or the easy level's few big ones.</summary>
public sealed record OwnPageLevel(string Name, int MinAreas, int MaxAreas, int Colours)
{
    public static readonly OwnPageLevel Detailed = new("detailed", 8, 40, 10);
    public static readonly OwnPageLevel Easy = new("easy", 6, 15, 6);

    /// <summary>
    /// The level at a grown-up's choice of detail, 0 (fewest areas) to 1 (as many as the level
    /// allows): the regions of like colour merged down to fewer areas, never below the level's least.
    /// </summary>
    public OwnPageLevel WithDetail(float detail)
    {
        double d = Math.Clamp(detail, 0f, 1f), share = 0.3 + 0.7 * d;
        return this with
        {
            MaxAreas = MinAreas + (int)Math.Round((MaxAreas - MinAreas) * share),
        };
    }
}
