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
    /// <returns>Whether the body moves (it does unless kinematic, or at rest without gravity).</returns>
    internal bool Integrate(float dt, Vector3 gravity)
    {
        if (IsKinematic) return false;
        bool moving = Velocity != Vector3.Zero || AngularVelocity != Vector3.Zero || (UseGravity && gravity != Vector3.Zero);
        if (dt <= 0) return moving;
        var acceleration = UseGravity ? gravity : Vector3.Zero;
        Transform.Position += Velocity * dt + acceleration * (0.5f * dt * dt);
        Velocity += acceleration * dt;

        float speed = AngularVelocity.Length();
        if (speed <= 0) return moving;
        var turn = Quaternion.CreateFromAxisAngle(AngularVelocity / speed, speed * dt);
        var world = Quaternion.Concatenate(Transform.Rotation, turn);
        var parent = Transform.Parent;
        Transform.LocalRotation = parent == null ? world : Quaternion.Concatenate(world, Quaternion.Inverse(parent.Rotation));
        return moving;
    }
}
