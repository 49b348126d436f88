using Lumora.Platform;

namespace Lumora.Canvas;

/// <summary>Turns the brush colour around the colour circle while the rainbow pen drags.</summary>
public sealed class MagicPen
{
    public float step;
    public float changeSpeed;

    public MagicPen(float spd) => changeSpeed = spd;

    /// <summary>Advances the hue by the given frame time and returns the colour of the new hue.</summary>
    public Rgba MoveBrush(float frameTime)
    {
        step = (step + changeSpeed * frameTime) % 1f;
        return Rgba.FromHsv(step, 1f, 0.9f);
    }
}
