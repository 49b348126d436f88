using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;

namespace Lumora.Blots;

/// <summary>
/// Marks where a thrown blot will land: a wave at the target and a beam pointing back at the launch
/// point. It goes back to its pool after <see cref="livetime"/> seconds.
/// </summary>
public sealed class EnergyBlot : Component
{
    public float livetime = 1f;
    public EnergyBlotPool? pool;
    public float liveCounter;
    public ParticleEffect? wave;
    public ParticleEffect? beam;

    protected override void Initialize()
    {
        wave = Find<ParticleEffect>();
        beam = Transform.ChildCount > 0 ? Transform.ChildAt(0).Owner.Find<ParticleEffect>() : null;
    }

    public void Activate(Rgba c, Vector3 beamTarget, Vector3 pos)
    {
        SetStartColor(wave, c);
        SetStartColor(beam, c);
        Transform.LocalPosition = pos;
        if (beam != null) LookAt(beam.Transform, beamTarget);
        wave?.Play();
        beam?.Play();
        liveCounter = 0;
    }

    protected override void OnFrame()
    {
        RequestFrame();
        liveCounter += Clock.DeltaSeconds;
        if (livetime <= liveCounter) pool?.Push(this);
    }

    private static void SetStartColor(ParticleEffect? effect, Rgba c)
    {
        if (effect == null) return;
        var range = effect.StartColor;
        range.Color = range.ColorMin = range.ColorMax = c;
        effect.StartColor = range;
    }

    /// <summary>Turns a transform so its +z points at a world point.</summary>
    private static void LookAt(Transform t, Vector3 target)
    {
        var dir = target - t.Position;
        if (dir.LengthSquared() < 1e-12f) return;
        dir = Vector3.Normalize(dir);
        float dot = Vector3.Dot(Vector3.UnitZ, dir);
        Quaternion world;
        if (dot < -0.99999f) world = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        else
        {
            var axis = Vector3.Cross(Vector3.UnitZ, dir);
            world = axis.LengthSquared() < 1e-12f ? Quaternion.Identity
                : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
        }
        var parent = t.Parent;
        t.LocalRotation = parent == null ? world : Quaternion.Concatenate(world, Quaternion.Inverse(parent.Rotation));
    }
}
