namespace Lumora.Platform;

/// <summary>
/// The host's clock, read by game code. Only the host advances it, once per frame, so tests can
/// step it with a fixed frame time.
/// </summary>
public static class Time
{
    /// <summary>The longest frame the game ever sees, so a hitch cannot make animations jump.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static float time { get; private set; }
    public static float realtimeSinceStartup { get; private set; }
    public static int frameCount { get; private set; }

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = time = realtimeSinceStartup = 0;
        frameCount = 0;
    }

    internal static void Advance(float frameSeconds, float realSeconds)
    {
        unscaledDeltaTime = MathF.Max(0f, frameSeconds);
        deltaTime = MathF.Min(unscaledDeltaTime, MaxDeltaTime);
        time += deltaTime;
        realtimeSinceStartup = realSeconds;
        frameCount++;
    }
}
