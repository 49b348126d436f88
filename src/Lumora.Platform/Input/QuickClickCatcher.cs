namespace Lumora.Platform.Input;

/// <summary>
/// Gives back clicks too quick for the window's event poll: a press and its release that both came
/// between two polls leave the polled button up at both, so the game would never see the tap. Given
/// the presses seen on the side since the last sample, a missed one becomes one sample with the
/// button down, then the release at the next sample.
/// </summary>
internal sealed class QuickClickCatcher
{
    /// <summary>Missed presses kept per button: two taps in one gap still make a double tap, a burst no more.</summary>
    public const int MaxOwedPresses = 2;

    private readonly int[] owed = new int[InputSample.MouseButtonCount];
    private readonly bool[] releaseNext = new bool[InputSample.MouseButtonCount];
    private readonly bool[] polledBefore = new bool[InputSample.MouseButtonCount];

    /// <summary>A press or release of X button <paramref name="xButton"/> (1 left, 2 middle, 3 right; 4 to 7 are the wheel).</summary>
    public void Saw(int xButton, bool pressed)
    {
        int button = xButton switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
        // Releases need no count: the polled state already says when the button is up.
        if (button < 0 || !pressed) return;
        owed[button] = Math.Min(owed[button] + 1, MaxOwedPresses);
    }

    /// <summary>Drops the presses seen so far: they were meant for another window, or fell outside this one.</summary>
    public void Forget() => Array.Clear(owed);

    /// <summary>Turns <paramref name="sample"/>'s buttons, as polled, into what the game should see.</summary>
    public void Apply(InputSample sample)
    {
        for (int b = 0; b < InputSample.MouseButtonCount; b++)
            sample.SetButton(b, Decide(b, sample.IsButtonDown(b)));
    }

    private bool Decide(int b, bool polledDown)
    {
        bool before = polledBefore[b];
        polledBefore[b] = polledDown;
        if (polledDown || before)
        {
            // The poll saw this press (or its release): the presses seen were its own.
            owed[b] = 0;
            releaseNext[b] = false;
            return polledDown;
        }
        if (releaseNext[b])
        {
            releaseNext[b] = false;
            return false;
        }
        if (owed[b] == 0) return false;
        owed[b]--;
        releaseNext[b] = true;
        return true;
    }
}
