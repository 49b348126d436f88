using Lumora.Platform;
using Lumora.Platform.Events;

namespace Lumora.Canvas;

/// <summary>
/// The growing bucket fill: the brush at the press point grows from a dot to past the canvas's far
/// corner over <see cref="time"/> seconds, whatever the frame rate; the canvas keeps it inside the area.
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

    /// <summary>
    /// One growth step of the given frame time. The step that reaches the end is painted at the full
    /// size, so a fill always ends covering its whole area, however long its frames were.
    /// </summary>
    public void Update(float frameTime)
    {
        if (isComplite) return;
        if (isExp) value *= MathF.Pow(endValue / startValue, frameTime / time);
        else value += (endValue - startValue) * frameTime / time;
        bool done = value >= endValue;
        if (done) value = endValue;
        onUpdate.Invoke();
        if (!done) return;
        isComplite = true;
        value = startValue;
        onEndFill.Invoke();
    }
}
