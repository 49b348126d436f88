namespace Lumora.Platform;

/// <summary>
/// A host's clock, read by game code. Only the host advances it, once per frame, so tests can
/// step it with a fixed frame time.
/// </summary>
public sealed class Clock
{
    /// <summary>The longest frame the game ever sees, so a hitch cannot make animations jump.</summary>
    public const float MaxDeltaSeconds = 1f / 3f;

    public float DeltaSeconds { get; private set; }
    public float RawDeltaSeconds { get; private set; }
    public float GameSeconds { get; private set; }
    public float RealSeconds { get; private set; }
    public int FrameNumber { get; private set; }

    public void Reset()
    {
        DeltaSeconds = RawDeltaSeconds = GameSeconds = RealSeconds = 0;
        FrameNumber = 0;
    }

    /// <summary>
    /// Moves time on by one frame; the host calls it at the frame's start (tests may call it directly).
    /// <paramref name="idleSeconds"/> is time that passed without frames while nothing moved: it
    /// counts towards game time (timed waits end on time) but no animation sees it as a frame's step.
    /// </summary>
    public void Advance(float frameSeconds, float realSeconds, float idleSeconds = 0)
    {
        RawDeltaSeconds = MathF.Max(0f, frameSeconds);
        DeltaSeconds = MathF.Min(RawDeltaSeconds, MaxDeltaSeconds);
        GameSeconds += DeltaSeconds + MathF.Max(0f, idleSeconds);
        RealSeconds = realSeconds;
        FrameNumber++;
    }
}
