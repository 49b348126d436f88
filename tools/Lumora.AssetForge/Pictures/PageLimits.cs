namespace Lumora.AssetForge.Pictures;

/// <summary>
/// What a page of one level must hold to be good to colour, in map pixels (half the picture's size):
/// how many areas, how thin an area may be, how many narrow areas and unfillable pockets it may have,
/// and how much of its ink may be open strokes or solid black.
/// </summary>
public sealed record PageLimits(
    string Level,
    int MinAreas,
    int MaxAreas,
    float MinAcross,
    int MaxNarrow,
    int MaxPockets,
    float MaxOpenInk,
    float MaxSolidInk,
    float LineWidth)
{
    /// <summary>An area narrower than this (inscribed circle's diameter) is fiddly to colour.</summary>
    public const float NarrowAcross = 32f;

    /// <summary>The detailed page: a scene with a figure and its companions, a 14 px line at 2048.</summary>
    public static readonly PageLimits Detailed = new("detailed", 15, int.MaxValue, 12f, 12, 3, 0.03f, 0.05f, 14f);

    /// <summary>The easy page for little hands: the subject alone, few big areas, a 20 px line at 2048.</summary>
    public static readonly PageLimits Easy = new("easy", 6, 15, 48f, 0, 0, 0.03f, 0.05f, 20f);

    /// <summary>Ink at least this far from paper (map pixels) lies inside a mass, not along a line.</summary>
    public float SolidDepth => LineWidth / 4f + 2.5f;
}
