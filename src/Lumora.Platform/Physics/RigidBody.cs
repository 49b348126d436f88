using System.Numerics;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.Physics;

/// <summary>
/// A body moved by <see cref="Physics.Step"/>: its velocity and gravity move the object's world
/// position, its angular velocity turns it about world axes. Kinematic bodies are left alone.
/// </summary>
public sealed class RigidBody : Component
{
    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }

    /// <summary>
    /// Advances the body by <paramref name="dt"/>. Position uses the exact step for constant
    /// acceleration, so a flight's landing point does not depend on the frame rate.
    /// </summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        if (IsKinematic || dt <= 0) return;
        var acceleration = UseGravity ? gravity : Vector3.Zero;
        Transform.Position += Velocity * dt + acceleration * (0.5f * dt * dt);
        Velocity += acceleration * dt;

        float speed = AngularVelocity.Length();
        if (speed <= 0) return;
        var turn = Quaternion.CreateFromAxisAngle(AngularVelocity / speed, speed * dt);
        var world = Quaternion.Concatenate(Transform.Rotation, turn);
        var parent = Transform.Parent;
        Transform.LocalRotation = parent == null ? world : Quaternion.Concatenate(world, Quaternion.Inverse(parent.Rotation));
    }
}
