using System.Globalization;
using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Physics;
using Lumora.Platform.Scenes;

namespace Lumora.Blots;

/// <summary>
/// A flying paint ball. It falls under gravity for exactly <see cref="FLY_TIME"/> and then lands,
/// wherever it is: the landing is timed, not found by collision.
/// </summary>
public sealed class BlotSphere : Component
{
    public const float FLY_TIME = 1.0f;

    public int colorIndex;
    public Vector2 pos;
    public RigidBody? rb;
    public BlotAnimator? blotAnimator;
    public float lifeTime;
    private bool landed;

    /// <summary>Draws the spin; the animator hands its own so a seeded test is repeatable.</summary>
    public Random random = new();

    public void Init(int ci, Vector2 p, Vector3 startPos, Vector3 speed, BlotAnimator ba)
    {
        rb ??= Find<RigidBody>();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "color index: {0}, sticker pos: {1}, start pos: {2}, speed: {3}, rb: {4}",
            ci, p, startPos, speed, rb?.Name));
        Owner.IsActive = true;
        colorIndex = ci;
        pos = p;
        Transform.LocalPosition = startPos;
        if (rb != null)
        {
            rb.Velocity = speed;
            rb.AngularVelocity = BlotAnimator.InsideUnitSphere(random) * random.Next(0, 15);
        }
        blotAnimator = ba;
        lifeTime = 0;
        landed = false;
    }

    protected override void OnFrame()
    {
        if (landed) return;
        RequestFrame();
        lifeTime += Clock.DeltaSeconds;
        // Sixty frames of a sixtieth add up to a hair under one second in floats: that is the landing frame.
        if (lifeTime >= FLY_TIME - 1e-5f) OnEndDrop();
    }

    public void OnEndDrop()
    {
        landed = true;
        blotAnimator?.CreateBlot(colorIndex, pos);
        SceneObject.Destroy(Owner);
    }
}
