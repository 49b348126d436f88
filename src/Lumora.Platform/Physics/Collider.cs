using System.Numerics;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.Physics;

/// <summary>
/// A shape that ray casts can hit. The shape is defined in its object's local space; casts are
/// carried into that space, so rotated, scaled and parented objects need nothing special.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>
    /// Intersects a ray given in local space. The ray's parameter is preserved by the affine
    /// world-to-local map, so <paramref name="t"/> is directly comparable with the world distance.
    /// </summary>
    internal abstract bool IntersectLocal(Vector3 origin, Vector3 direction, out float t, out Vector3 normal, out Vector2 textureCoord);
}
