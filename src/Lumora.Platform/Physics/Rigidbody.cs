using System.Numerics;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.Physics;

/// <summary>
/// A body moved by <see cref="Physics.Step"/>: its velocity and gravity move the object's world
/// position, its angular velocity turns it about world axes. Kinematic bodies are left alone.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>World units per second.</summary>
    public Vector3 velocity { get; set; }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 angularVelocity { get; set; }

    public bool useGravity { get; set; } = true;
    public bool isKinematic { get; set; }

    /// <summary>
    /// Advances the body by <paramref name="dt"/>. Position uses the exact step for constant
    /// acceleration, so a flight's landing point does not depend on the frame rate.
    /// </summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        if (isKinematic || dt <= 0) return;
        var acceleration = useGravity ? gravity : Vector3.Zero;
        transform.position += velocity * dt + acceleration * (0.5f * dt * dt);
        velocity += acceleration * dt;

        float speed = angularVelocity.Length();
        if (speed <= 0) return;
        var turn = Quaternion.CreateFromAxisAngle(angularVelocity / speed, speed * dt);
        var world = Quaternion.Concatenate(transform.rotation, turn);
        var parent = transform.parent;
        transform.localRotation = parent == null ? world : Quaternion.Concatenate(world, Quaternion.Inverse(parent.rotation));
    }
}
