using System.Numerics;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.Physics;

/// <summary>Ray casts against the colliders of one scene, and the integration of its rigid bodies.</summary>
public sealed class Physics
{
    private readonly Scene scene;

    internal Physics(Scene scene) => this.scene = scene;

    /// <summary>Every layer but <see cref="SceneObject.PassThroughLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << SceneObject.PassThroughLayer);

    public const int AllLayers = -1;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>The nearest hit among the scene's active, enabled colliders on the mask's layers.</summary>
    public bool RayCast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        float length = ray.Direction.Length();
        if (!(length > 0) || float.IsNaN(maxDistance)) return false;
        var direction = ray.Direction / length;
        bool found = false;
        float best = maxDistance;
        foreach (var collider in scene.FindAll<Collider>())
        {
            if (!collider.IsLive) continue;
            if ((layerMask & (1 << (collider.Owner.Layer & 31))) == 0) continue;
            if (TryHit(collider, ray.Origin, direction, best, out var candidate))
            {
                hit = candidate;
                best = candidate.Distance;
                found = true;
            }
        }
        return found;
    }

    /// <summary>A cast from the main camera through a screen point (pixels, origin bottom-left), of unlimited length.</summary>
    public bool RayCastFromMainCamera(Vector2 screenPoint, out RayHit hit, int layerMask = DefaultRaycastLayers)
    {
        var camera = scene.MainCamera;
        if (camera == null)
        {
            hit = default;
            return false;
        }
        return RayCast(camera.RayThrough(screenPoint), out hit, float.PositiveInfinity, layerMask);
    }

    private static bool TryHit(Collider collider, Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        hit = default;
        var toWorld = collider.Transform.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return false;
        var localOrigin = Vector3.Transform(origin, toLocal);
        var localDirection = Vector3.TransformNormal(direction, toLocal);
        if (!collider.IntersectLocal(localOrigin, localDirection, out float t, out var localNormal, out var uv)) return false;
        if (t > maxDistance) return false;
        var point = origin + direction * t;
        // Normals go through the inverse transpose so they stay perpendicular under non-uniform scale.
        var normal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : normal;
        hit = new RayHit(collider, point, normal, t, uv);
        return true;
    }

    /// <summary>Moves the scene's rigid bodies by one frame; the host calls it before the OnFrame callbacks.</summary>
    public void Step(float dt)
    {
        bool moving = false;
        foreach (var body in scene.FindAll<RigidBody>().ToArray())
        {
            if (!body.IsLive) continue;
            moving |= body.Integrate(dt, Gravity);
        }
        // A body in flight moves what the screen shows.
        if (moving) scene.Host.RequestFrame();
    }
}
