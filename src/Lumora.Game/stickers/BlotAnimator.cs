using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform.Scenes;

namespace Lumora.Stickers;

/// <summary>Throws paint blots onto the picture. The flight and splat arrive with the blot tool.</summary>
public sealed class BlotAnimator : Component
{
    public int thrown;

    public void ThrowBlot(Vector2 uv, int colorIndex, Vector2 pos, PainterController pc) => thrown++;
}
