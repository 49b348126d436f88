namespace Lumora.Platform;

/// <summary>
/// The host's clock, read by game code. Only the host advances it, once per frame, so tests can
/// step it with a fixed frame time.
/// </summary>
public static class Clock
{
    /// <summary>The longest frame the game ever sees, so a hitch cannot make animations jump.</summary>
    public const float MaxDeltaSeconds = 1f / 3f;

    public static float DeltaSeconds { get; private set; }
    public static float RawDeltaSeconds { get; private set; }
    public static float GameSeconds { get; private set; }
    public static float RealSeconds { get; private set; }
    public static int FrameNumber { get; private set; }

    internal static void Reset()
    {
        DeltaSeconds = RawDeltaSeconds = GameSeconds = RealSeconds = 0;
        FrameNumber = 0;
    }

    internal static void Advance(float frameSeconds, float realSeconds)
    {
        RawDeltaSeconds = MathF.Max(0f, frameSeconds);
        DeltaSeconds = MathF.Min(RawDeltaSeconds, MaxDeltaSeconds);
        GameSeconds += DeltaSeconds;
        RealSeconds = realSeconds;
        FrameNumber++;
    }
}
