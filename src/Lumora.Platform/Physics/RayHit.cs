using System.Numerics;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.Physics;

/// <summary>What a ray cast hit. Only meaningful when the cast returned true.</summary>
public readonly struct RayHit
{
    internal RayHit(Collider collider, Vector3 point, Vector3 normal, float distance, Vector2 textureCoord)
    {
        this.Collider = collider;
        this.Point = point;
        this.Normal = normal;
        this.Distance = distance;
        this.TextureCoord = textureCoord;
    }

    public Collider Collider { get; }
    public SceneObject SceneObject => Collider.Owner;
    public Transform Transform => Collider.Transform;

    /// <summary>The hit point in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal in world space, on the side the ray came from.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>, in world units.</summary>
    public float Distance { get; }

    public Vector2 TextureCoord { get; }
}
