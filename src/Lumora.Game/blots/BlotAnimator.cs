using System.Collections;
using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Physics;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.Tasks;

namespace Lumora.Blots;

/// <summary>
/// Throws paint blots. The flight happens in the blot space, this object's local space: the picture's
/// square lies in the plane y = −20 from −<see cref="CAMERA_SCALE"/> to +<see cref="CAMERA_SCALE"/> in
/// x and z (u along x, v along z), and the blot camera shows that square exactly over the canvas. A
/// sphere flies from a random point of a circle around the picture for one second and lands on the
/// tapped point; the blot is then painted, the canvas shakes and an impact effect plays.
/// </summary>
public sealed class BlotAnimator : Component, IBlotThrower
{
    public const float CAMERA_SCALE = 4.15f;

    /// <summary>Height of the blot plane in the blot space.</summary>
    public const float PLANE_Y = -20f;

    /// <summary>Radius of the circle around the picture that blots are launched from.</summary>
    public const float LAUNCH_RADIUS = 10f;

    // Scene configuration.
    public Prefab blotSphere = null!;
    public Transform startPosition = null!;
    public PainterController painterController = null!;
    public ColorScrollController? blotPallet;
    public EnergyBlotPool? energyBlotPool;
    public TransformPool? impactPool;
    public Shaker? shakedCanvas;

    /// <summary>Draws launch points and spins; tests give it a seed.</summary>
    public Random random = new();

    /// <summary>
    /// The flight's coordinate of a canvas texture coordinate. The canvas is twice as wide as high and
    /// the blot square spans its height, centred: u = 0.25 lands at 0, u = 0.75 at 1.
    /// </summary>
    public static Vector2 ToFlightUV(Vector2 canvasUv) => IBlotThrower.ToFlightUV(canvasUv);

    public static Vector3 GetPosFromUV(Vector2 uv) =>
        new((2 * uv.X - 1) * CAMERA_SCALE, PLANE_Y, (2 * uv.Y - 1) * CAMERA_SCALE);

    /// <summary>The launch velocity that carries a body from start to target in t seconds under the scene's gravity.</summary>
    public Vector3 GetVelocity(Vector3 start, Vector3 target, float t) => GetVelocity(start, target, t, Physics.Gravity);

    public static Vector3 GetVelocity(Vector3 start, Vector3 target, float t, Vector3 g) =>
        new((target.X - start.X) / t, (target.Y - start.Y) / t - 0.5f * g.Y * t, (target.Z - start.Z) / t);

    public void ThrowBlot(Vector2 uv, int colorIndex, Vector2 pos, PainterController pc)
    {
        var colors = pc.blotPallet?.colors ?? Array.Empty<Rgba>();
        if ((uint)colorIndex >= (uint)colors.Length)
        {
            Log.Warning($"Blot colour {colorIndex} is outside the palette of {colors.Length}: nothing thrown");
            return;
        }
        var r = InsideUnitCircle(random);
        var d = r.Length() > 1e-5f ? Vector2.Normalize(r) : Vector2.Zero;
        startPosition.LocalPosition = new Vector3(d.X * LAUNCH_RADIUS, startPosition.LocalPosition.Y, d.Y * LAUNCH_RADIUS);

        var sphereObject = blotSphere.Copy(Scene, Transform);
        sphereObject.Find<Renderer>()?.Material?.Color = colors[colorIndex];
        var start = startPosition.LocalPosition;
        var target = GetPosFromUV(uv);
        var velocity = GetVelocity(start, target, BlotSphere.FLY_TIME);
        if (sphereObject.Find<BlotSphere>() is { } sphere)
        {
            sphere.random = random;
            sphere.Init(colorIndex, pos, start, velocity, this);
        }

        var palette = blotPallet?.colors ?? colors;
        energyBlotPool?.Pop().Activate(palette[Math.Min(colorIndex, palette.Length - 1)], startPosition.Position, target);
    }

    /// <summary>The landing: paint (after a snapshot), shake, and the impact effect for a second.</summary>
    public void CreateBlot(int index, Vector2 pos)
    {
        painterController.CreateBlot(index, pos);
        Services.SoundEffects.For(Host).Play(Services.Effect.Blot);
        shakedCanvas?.Shake();
        if (impactPool == null) return;
        var impact = impactPool.Pop();
        var effect = impact.Owner.Find<ParticleEffect>();
        var colors = blotPallet?.colors ?? Array.Empty<Rgba>();
        if (effect != null && (uint)index < (uint)colors.Length)
        {
            var range = effect.StartColor;
            range.Color = range.ColorMin = range.ColorMax = colors[index];
            effect.StartColor = range;
        }
        impact.LocalPosition = GetPosFromUV(ToFlightUV(pos));
        effect?.Play();
        if (effect != null) StartTask(ReturnImpact(effect, 1f));
        else impactPool.Push(impact);
    }

    public IEnumerator ReturnImpact(ParticleEffect effect, float time)
    {
        yield return new ForSeconds(time);
        impactPool?.Push(effect.Transform);
    }

    internal static Vector2 InsideUnitCircle(Random random)
    {
        while (true)
        {
            var p = new Vector2((float)(random.NextDouble() * 2 - 1), (float)(random.NextDouble() * 2 - 1));
            if (p.LengthSquared() <= 1) return p;
        }
    }

    internal static Vector3 InsideUnitSphere(Random random)
    {
        while (true)
        {
            var p = new Vector3((float)(random.NextDouble() * 2 - 1), (float)(random.NextDouble() * 2 - 1), (float)(random.NextDouble() * 2 - 1));
            if (p.LengthSquared() <= 1) return p;
        }
    }
}
