using System.Numerics;

namespace Lumora.Platform.Physics;

/// <summary>
/// A box of <see cref="Size"/> around <see cref="Center"/> in local space (by default the unit cube
/// −0.5..0.5). Rays that start inside the box do not hit it. Each face has its own 0..1 texture
/// coordinates as seen from outside the box, with +y up on the side faces.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    internal override bool IntersectLocal(Vector3 origin, Vector3 direction, out float t, out Vector3 normal, out Vector2 textureCoord)
    {
        t = 0;
        normal = default;
        textureCoord = default;
        var half = Size * 0.5f;
        var min = Center - half;
        var max = Center + half;
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float o = origin[i], d = direction[i];
            if (d == 0)
            {
                if (o < min[i] || o > max[i]) return false;
                continue;
            }
            float t1 = (min[i] - o) / d, t2 = (max[i] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tNear)
            {
                tNear = t1;
                axis = i;
            }
            tFar = MathF.Min(tFar, t2);
            if (tNear > tFar) return false;
        }
        if (axis < 0 || tNear < 0) return false;
        t = tNear;
        var p = origin + direction * t;
        var n = Vector3.Zero;
        n[axis] = direction[axis] > 0 ? -1 : 1;
        normal = n;
        textureCoord = FaceCoordinate(axis, n[axis], p);
        return true;
    }

    private Vector2 FaceCoordinate(int axis, float side, Vector3 p)
    {
        var q = new Vector3(Normalized(p.X, 0), Normalized(p.Y, 1), Normalized(p.Z, 2));
        return axis switch
        {
            0 => new Vector2(side > 0 ? q.Z + 0.5f : 0.5f - q.Z, q.Y + 0.5f),
            1 => new Vector2(q.X + 0.5f, side > 0 ? q.Z + 0.5f : 0.5f - q.Z),
            _ => new Vector2(side < 0 ? q.X + 0.5f : 0.5f - q.X, q.Y + 0.5f),
        };
    }

    private float Normalized(float v, int axis) => Size[axis] == 0 ? 0 : Math.Clamp((v - Center[axis]) / Size[axis], -0.5f, 0.5f);
}
