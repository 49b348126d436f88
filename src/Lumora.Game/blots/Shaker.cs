using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Scenes;

namespace Lumora.Blots;

/// <summary>
/// Shakes its object: a displacement that flips direction every frame and shrinks by
/// <see cref="shakeValue"/> until it falls under 0.01. The object is put back to its rest position
/// every frame, also when it is not shaking. Rest and displacement are kept relative to the parent,
/// so a zoom that moves the picture does not fight the shake.
/// </summary>
public sealed class Shaker : Component
{
    public float maxOffset = 0.15f;
    public float shakeValue = 0.5f;
    public Vector3 position;
    public Vector3 offset;

    /// <summary>Draws the random directions; tests give it a seed.</summary>
    public Random random = new();

    protected override void OnFirstFrame() => position = Transform.LocalPosition;

    public void Shake()
    {
        var r = BlotAnimator.InsideUnitCircle(random);
        offset = new Vector3(r.X * maxOffset, r.Y * maxOffset, 0);
        RequestFrame();
    }

    protected override void OnFrame() => Step();

    /// <summary>One frame of the shake.</summary>
    public void Step()
    {
        offset *= -shakeValue;
        if (offset.Length() < 0.01f) offset = Vector3.Zero;
        Transform.LocalPosition = position + offset;
        if (offset != Vector3.Zero) RequestFrame();
    }

    public bool IsShaking => offset != Vector3.Zero;
}
