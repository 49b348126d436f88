using System.Numerics;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.Rendering;

/// <summary>
/// A view of the world. It looks along its object's +z with y up. Screen points are in pixels with
/// the origin at the bottom-left corner and z the distance in front of the camera.
/// Cameras render in ascending <see cref="depth"/>; each draws the renderers on the layers of its mask.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> all = new();

    public bool orthographic { get; set; } = true;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float orthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public float depth { get; set; }
    public int cullingMask { get; set; } = -1;
    public bool clearColor { get; set; }
    public Rgba backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1);

    /// <summary>Whether this is the scene's main camera (ray casts and screen conversions use it).</summary>
    public bool isMain { get; set; }

    public static Camera? main
    {
        get
        {
            foreach (var c in all)
                if (c.isMain && c.isActiveAndEnabled) return c;
            return null;
        }
    }

    public static IReadOnlyList<Camera> AllCameras => all;

    public float aspect => Screen.height == 0 ? 1 : (float)Screen.width / Screen.height;

    protected internal override void Awake() => all.Add(this);

    protected internal override void OnDestroy() => all.Remove(this);

    /// <summary>Half extents of the view at distance <paramref name="z"/> in camera space.</summary>
    private Vector2 HalfExtentAt(float z)
    {
        float h = orthographic ? orthographicSize : MathF.Tan(fieldOfView * MathF.PI / 360f) * z;
        return new Vector2(h * aspect, h);
    }

    public Vector3 ScreenToViewportPoint(Vector3 p) => new(p.X / Screen.width, p.Y / Screen.height, p.Z);

    /// <summary>The world point at screen (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var v = ScreenToViewportPoint(screen);
        var half = HalfExtentAt(screen.Z);
        var local = new Vector3((v.X * 2 - 1) * half.X, (v.Y * 2 - 1) * half.Y, screen.Z);
        return CameraToWorld(local);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = WorldToCamera(world);
        var half = HalfExtentAt(orthographic ? 1 : local.Z);
        if (half.X == 0 || half.Y == 0) return new Vector3(0, 0, local.Z);
        return new Vector3((local.X / half.X * 0.5f + 0.5f) * Screen.width, (local.Y / half.Y * 0.5f + 0.5f) * Screen.height, local.Z);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = new Vector2(screen.X / Screen.width, screen.Y / Screen.height);
        if (orthographic)
        {
            var half = HalfExtentAt(1);
            var local = new Vector3((v.X * 2 - 1) * half.X, (v.Y * 2 - 1) * half.Y, nearClipPlane);
            return new Ray(CameraToWorld(local), transform.forward);
        }
        var h = HalfExtentAt(1);
        var dirLocal = new Vector3((v.X * 2 - 1) * h.X, (v.Y * 2 - 1) * h.Y, 1);
        var origin = CameraToWorld(dirLocal * nearClipPlane);
        var dir = Vector3.Normalize(CameraToWorld(dirLocal) - transform.position);
        return new Ray(origin, dir);
    }

    /// <summary>Camera space: the camera's own frame without its scale.</summary>
    private Vector3 CameraToWorld(Vector3 local) => Vector3.Transform(local, transform.rotation) + transform.position;

    public Vector3 WorldToCamera(Vector3 world) => Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
}
