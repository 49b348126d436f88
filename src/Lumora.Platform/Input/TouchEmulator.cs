using System.Numerics;

namespace Lumora.Platform.Input;

/// <summary>
/// Two-finger gestures for a desktop with only a mouse. The wheel opens a pair of synthetic touches
/// centred on the pointer; further notches spread or pinch them, and with Shift held they turn the
/// pair instead. With the left button held, Q and E turn the pair a notch counter-clockwise and
/// clockwise, for a mouse without a wheel. A pair opened while the left button is held lasts until the button is released
/// (a held sticker is pinched and turned); one opened with the button up lasts until the wheel has
/// been still for <see cref="IdleFrames"/> frames (the picture zooms). A notch that opens a pair
/// takes effect one frame later, so the game sees the starting distance first and then the change.
/// Real touches switch it off.
/// </summary>
public sealed class TouchEmulator
{
    public const int FirstFingerId = 1000;

    /// <summary>Distance between the two synthetic fingers when a pair opens, in pixels.</summary>
    public float StartDistance { get; set; } = 200f;

    /// <summary>Factor on the finger distance per wheel notch away from the user.</summary>
    public float SpreadPerNotch { get; set; } = 1.15f;

    /// <summary>Counter-clockwise turn per wheel notch away from the user, with Shift held.</summary>
    public float DegreesPerNotch { get; set; } = 15f;

    public int IdleFrames { get; set; } = 20;

    public float MinDistance { get; set; } = 8f;
    public float MaxDistance { get; set; } = 8000f;

    public bool IsActive { get; private set; }

    /// <summary>Distance between the two synthetic fingers, in pixels.</summary>
    public float Distance { get; private set; }

    /// <summary>Angle of the line from the first finger to the second, degrees counter-clockwise from +x.</summary>
    public float Angle { get; private set; }

    private bool heldAtStart;
    private int framesIdle;
    private float pendingNotches;
    private bool pendingTurn;
    private float pendingKeyTurn;

    /// <summary>
    /// Adds the synthetic touches of this frame to <paramref name="touches"/>. <paramref name="keyTurn"/>
    /// is the turn asked by keys this frame, in notches (counter-clockwise positive).
    /// </summary>
    public void Advance(Vector2 pointer, bool leftHeld, float wheel, bool turn, bool realTouches, List<TouchPoint> touches, float keyTurn = 0)
    {
        if (realTouches)
        {
            IsActive = false;
            return;
        }
        if (IsActive)
        {
            // A pair ends when the button it began with is released, or when a press begins over a
            // wheel-only pair: that press is an ordinary one-finger press.
            if (heldAtStart != leftHeld)
            {
                IsActive = false;
                return;
            }
            Apply(pendingNotches, pendingTurn);
            Apply(pendingKeyTurn, true);
            pendingNotches = pendingKeyTurn = 0;
            Apply(wheel, turn);
            Apply(keyTurn, true);
            framesIdle = wheel == 0 && keyTurn == 0 ? framesIdle + 1 : 0;
            if (!heldAtStart && framesIdle > IdleFrames)
            {
                IsActive = false;
                return;
            }
        }
        else
        {
            if (wheel == 0 && keyTurn == 0) return;
            IsActive = true;
            heldAtStart = leftHeld;
            Distance = StartDistance;
            Angle = 0;
            framesIdle = 0;
            pendingNotches = wheel;
            pendingTurn = turn;
            pendingKeyTurn = keyTurn;
        }
        float rad = Angle * MathF.PI / 180f;
        var half = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * (Distance * 0.5f);
        touches.Add(new TouchPoint(FirstFingerId, pointer - half));
        touches.Add(new TouchPoint(FirstFingerId + 1, pointer + half));
    }

    private void Apply(float notches, bool turn)
    {
        if (notches == 0) return;
        if (turn) Angle = Normalize(Angle + notches * DegreesPerNotch);
        else Distance = Math.Clamp(Distance * MathF.Pow(SpreadPerNotch, notches), MinDistance, MaxDistance);
    }

    private static float Normalize(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees <= -180f) degrees += 360f;
        return degrees;
    }
}
