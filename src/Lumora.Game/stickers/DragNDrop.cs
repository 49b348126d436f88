using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Scenes;

namespace Lumora.Stickers;

/// <summary>A sticker on the picture: taken, dragged and dropped by the sticker tool.</summary>
public sealed class DragNDrop : Component
{
    public int index;
    public bool isTaken;
    public Vector3 startPos;
    public Vector2 touchStartScaleRotation;
    public Rgba tint = Rgba.White;

    public void Take()
    {
        isTaken = true;
        startPos = Transform.Position;
        touchStartScaleRotation = new Vector2(Transform.LocalScale.X, Transform.LocalEulerAngles.Z);
    }

    public void Drop() => isTaken = false;

    public Vector3 GetStartPos() => isTaken ? startPos : Vector3.Zero;

    public void SetColor(Rgba c) => tint = c;
}
