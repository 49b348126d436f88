using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Scenes;

namespace Lumora.Stickers;

/// <summary>The trash can a taken sticker is dropped on to discard it.</summary>
public sealed class Trashcan : Component, ITrashcan
{
    public float dropDistance = 0.75f;
    public Rgba dropColor = new(1f, 0.45f, 0.45f, 1f);

    float ITrashcan.dropDistance => dropDistance;
    Rgba ITrashcan.dropColor => dropColor;

    /// <summary>Whether a sticker at this world position is over the trash can (straight-line distance in 3D).</summary>
    public bool IsOver(Vector3 worldPosition) => Vector3.Distance(worldPosition, Transform.Position) < dropDistance;
}
