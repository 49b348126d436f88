namespace Lumora.Platform.Tasks;

/// <summary>Resumes the task at the end of the current frame, after rendering.</summary>
public sealed class UntilEndOfFrame
{
    public static readonly UntilEndOfFrame Instance = new();
}

/// <summary>Resumes the task once this many seconds of game time have passed.</summary>
public sealed class ForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes the task once this many seconds of real time have passed.</summary>
public sealed class ForRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
