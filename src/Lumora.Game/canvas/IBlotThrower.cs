using System.Numerics;

namespace Lumora.Canvas;

/// <summary>What the blot tool throws through: the blot thrower of the sticker side.</summary>
public interface IBlotThrower
{
    /// <summary>Throws a blot of palette colour <paramref name="colorIndex"/> to canvas coordinate <paramref name="uv"/>.</summary>
    void ThrowBlot(Vector2 uv, int colorIndex, Vector2 pos, PainterController pc);

    /// <summary>
    /// The flight's coordinate of a canvas texture coordinate. The canvas is twice as wide as high and
    /// the blot square spans its height, centred: u = 0.25 lands at 0, u = 0.75 at 1.
    /// </summary>
    static Vector2 ToFlightUV(Vector2 canvasUv) => new(2 * canvasUv.X - 0.5f, canvasUv.Y);
}
