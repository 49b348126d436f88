using System.Numerics;
using Lumora.Blots;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Physics;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;

namespace Lumora.Scenes;

/// <summary>
/// The blot space of a draw scene: the thrower, its launch point, the sphere template, the target and
/// impact pools, and the blot camera. Blot space is axis-aligned and unscaled (launch velocities act in
/// world space) and lies on its own layer, which only the blot camera draws. The camera looks straight
/// down with a perspective that puts the square of the blot plane exactly over the canvas's middle
/// square on screen (<see cref="BlotCamera"/>), so a blot is seen to land where the child tapped.
/// </summary>
public static class BlotSpace
{
    public const int Layer = 8;
    public const int LayerMask = 1 << Layer;

    /// <summary>Height of the blot camera and of the launch point in blot space.</summary>
    public const float CameraHeight = 30f, LaunchHeight = 5f;

    public const float SphereDiameter = 0.6f;

    // Far from the picture: nothing of the main camera's world lies near it.
    private static readonly Vector3 Origin = new(0, 100, 0);

    /// <summary>Turns an object's local x-y plane into the horizontal plane, so bursts spread over the picture.</summary>
    private static readonly Quaternion FaceUp = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    public static BlotAnimator Build(Scene scene, Transform canvas, PainterController painter, Shaker canvasShaker)
    {
        var space = OnLayer(scene.CreateObject("Blot space"));
        space.Transform.LocalPosition = Origin;

        var launch = OnLayer(space.CreateChild("Blot launch point"));
        launch.Transform.LocalPosition = new Vector3(0, LaunchHeight, 0);

        var camObject = OnLayer(space.CreateChild("Blot camera"));
        camObject.Transform.LocalRotation = FaceUp;
        camObject.Add<Camera>(c =>
        {
            c.Orthographic = false;
            c.NearClipPlane = 0.1f;
            c.FarClipPlane = 200f;
            c.Depth = 1;
            c.CullingMask = LayerMask;
        });
        camObject.Add<BlotCamera>(b =>
        {
            b.canvas = canvas;
            b.height = CameraHeight;
        });

        var energyObject = OnLayer(space.CreateChild("Blot targets"));
        var energyPool = energyObject.Add<EnergyBlotPool>(p => p.template = EnergyTemplate);

        var impactObject = OnLayer(space.CreateChild("Blot impacts"));
        var impactPool = impactObject.Add<TransformPool>(p => p.template = ImpactTemplate);

        return space.Add<BlotAnimator>(b =>
        {
            b.blotSphere = SphereTemplate;
            b.startPosition = launch.Transform;
            b.painterController = painter;
            b.blotPallet = painter.blotPallet;
            b.energyBlotPool = energyPool;
            b.impactPool = impactPool;
            b.shakedCanvas = canvasShaker;
        });
    }

    private static SceneObject OnLayer(SceneObject o)
    {
        o.Layer = Layer;
        return o;
    }

    private static readonly Prefab SphereTemplate = new("Blot sphere", scene =>
    {
        var o = OnLayer(scene.CreateObject("Blot sphere"));
        o.Transform.LocalScale = new Vector3(SphereDiameter);
        o.Add<SphereRenderer>(r => r.Material = BuiltinShaders.NewUnlit());
        o.Add<RigidBody>();
        o.Add<BlotSphere>();
        return o;
    });

    private static readonly Prefab EnergyTemplate = new("Blot target", scene =>
    {
        var o = OnLayer(scene.CreateObject("Blot target"));
        o.Transform.LocalRotation = FaceUp;
        o.Add<ParticleEffect>(e =>
        {
            e.BurstCount = 24;
            e.StartSpeed = 3.5f;
            e.StartSize = 0.45f;
            e.Lifetime = 0.8f;
            e.Gravity = 0;
            e.Drag = 2.5f;
        });
        var beam = OnLayer(o.CreateChild("Beam"));
        beam.Add<ParticleEffect>(e =>
        {
            e.Shape = ParticleShape.Beam;
            e.BurstCount = 30;
            e.StartSpeed = 14f;
            e.StartSize = 0.3f;
            e.Lifetime = 0.7f;
            e.Gravity = 0;
            e.Drag = 1.5f;
        });
        o.Add<EnergyBlot>(e => e.livetime = 1f);
        return o;
    });

    private static readonly Prefab ImpactTemplate = new("Blot impact", scene =>
    {
        var o = OnLayer(scene.CreateObject("Blot impact"));
        o.Transform.LocalRotation = FaceUp;
        o.Add<ParticleEffect>(e =>
        {
            e.BurstCount = 36;
            e.StartSpeed = 6f;
            e.StartSize = 0.4f;
            e.Lifetime = 0.6f;
            e.Gravity = 0;
            e.Drag = 4f;
            e.Order = 10;
        });
        return o;
    });
}
