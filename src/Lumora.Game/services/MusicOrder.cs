namespace Lumora.Services;

/// <summary>The music order of a run, kept in the host's session: shuffled once, then played on from scene to scene.</summary>
public sealed class MusicOrder
{
    public List<int>? indexArray;
    public int lastIndex;

    /// <summary>What the order is shuffled with; a test gives its session a seeded one.</summary>
    public Random random = Random.Shared;
}
