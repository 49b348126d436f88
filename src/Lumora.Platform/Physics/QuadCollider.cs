using System.Numerics;

namespace Lumora.Platform.Physics;

/// <summary>
/// The unit quad −0.5..0.5 in x and y at local z = 0, facing −z (towards a camera looking along +z).
/// It is hit from either side; the texture coordinate is (x + 0.5, y + 0.5) of the local hit point.
/// </summary>
public sealed class QuadCollider : Collider
{
    internal override bool IntersectLocal(Vector3 origin, Vector3 direction, out float t, out Vector3 normal, out Vector2 textureCoord)
    {
        t = 0;
        normal = -Vector3.UnitZ;
        textureCoord = default;
        if (direction.Z == 0) return false;
        t = -origin.Z / direction.Z;
        if (t < 0) return false;
        float x = origin.X + direction.X * t;
        float y = origin.Y + direction.Y * t;
        if (MathF.Abs(x) > 0.5f || MathF.Abs(y) > 0.5f) return false;
        if (direction.Z < 0) normal = Vector3.UnitZ;
        textureCoord = new Vector2(x + 0.5f, y + 0.5f);
        return true;
    }
}
