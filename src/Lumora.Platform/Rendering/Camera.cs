using System.Numerics;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.Rendering;

/// <summary>
/// A view of the world. It looks along its object's +z with y up. Screen points are in pixels with
/// the origin at the bottom-left corner and z the distance in front of the camera.
/// Cameras render in ascending <see cref="Depth"/>; each draws the renderers on the layers of its mask.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; } = true;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public float Depth { get; set; }
    public int CullingMask { get; set; } = -1;
    public bool ClearColor { get; set; }
    public Rgba BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1);

    /// <summary>
    /// Where in the window this camera's renderers may draw (screen pixels, origin bottom-left); null:
    /// everywhere. Its clear still covers the whole window. Drawing into a render target ignores it.
    /// </summary>
    public RectInt? ScreenClip { get; set; }

    /// <summary>Whether this is the scene's main camera (<see cref="Scenes.Scene.MainCamera"/>) (ray casts and screen conversions use it).</summary>
    public bool IsMain { get; set; }

    public float Aspect => Screen.Height == 0 ? 1 : (float)Screen.Width / Screen.Height;

    protected internal override void Initialize() => Scene.Register(this);

    protected internal override void OnDestroyed() => Scene.Unregister(this);

    /// <summary>Half extents of the view at distance <paramref name="z"/> in camera space.</summary>
    private Vector2 HalfExtentAt(float z)
    {
        float h = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * MathF.PI / 360f) * z;
        return new Vector2(h * Aspect, h);
    }

    public Vector3 ScreenToViewport(Vector3 p) => new(p.X / Screen.Width, p.Y / Screen.Height, p.Z);

    /// <summary>The world point at screen (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var v = ScreenToViewport(screen);
        var half = HalfExtentAt(screen.Z);
        var local = new Vector3((v.X * 2 - 1) * half.X, (v.Y * 2 - 1) * half.Y, screen.Z);
        return CameraToWorld(local);
    }

    public Vector3 WorldToScreen(Vector3 world)
    {
        var local = WorldToCamera(world);
        var half = HalfExtentAt(Orthographic ? 1 : local.Z);
        if (half.X == 0 || half.Y == 0) return new Vector3(0, 0, local.Z);
        return new Vector3((local.X / half.X * 0.5f + 0.5f) * Screen.Width, (local.Y / half.Y * 0.5f + 0.5f) * Screen.Height, local.Z);
    }

    public Ray RayThrough(Vector2 screen)
    {
        var v = new Vector2(screen.X / Screen.Width, screen.Y / Screen.Height);
        if (Orthographic)
        {
            var half = HalfExtentAt(1);
            var local = new Vector3((v.X * 2 - 1) * half.X, (v.Y * 2 - 1) * half.Y, NearClipPlane);
            return new Ray(CameraToWorld(local), Transform.Forward);
        }
        var h = HalfExtentAt(1);
        var dirLocal = new Vector3((v.X * 2 - 1) * h.X, (v.Y * 2 - 1) * h.Y, 1);
        var origin = CameraToWorld(dirLocal * NearClipPlane);
        var dir = Vector3.Normalize(CameraToWorld(dirLocal) - Transform.Position);
        return new Ray(origin, dir);
    }

    /// <summary>Camera space: the camera's own frame without its scale.</summary>
    private Vector3 CameraToWorld(Vector3 local) => Vector3.Transform(local, Transform.Rotation) + Transform.Position;

    public Vector3 WorldToCamera(Vector3 world) => Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
}
