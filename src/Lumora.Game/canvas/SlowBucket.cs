using Lumora.Platform;
using Lumora.Platform.Events;

namespace Lumora.Canvas;

/// <summary>
/// The growing bucket fill: the brush at the press point grows from a dot to far past the canvas
/// over <see cref="time"/> seconds, whatever the frame rate; the canvas keeps it inside the area.
/// </summary>
public sealed class SlowBucket
{
    public readonly GameEvent onEndFill = new();
    public readonly GameEvent onUpdate = new();
    public float time;
    public float startValue = 0.01f;
    public float endValue = 3.24f;
    public bool isExp;

    public SlowBucket(float fillTime, bool isE)
    {
        time = fillTime;
        isExp = isE;
        isComplite = true;
    }

    public float value { get; private set; }
    public bool isComplite { get; private set; }

    public void Restart()
    {
        isComplite = false;
        value = startValue;
    }

    /// <summary>One growth step of the given frame time.</summary>
    public void Update(float frameTime)
    {
        if (isExp) value *= MathF.Pow(endValue / startValue, frameTime / time);
        else value += (endValue - startValue) * frameTime / time;
        if (value >= endValue)
        {
            onEndFill.Invoke();
            isComplite = true;
            value = startValue;
        }
        onUpdate.Invoke();
    }
}
