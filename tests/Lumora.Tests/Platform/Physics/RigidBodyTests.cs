/*
 * Drops, throws and spins rigid bodies in a scene and compares where they end up with results
 * worked out by hand. Each test makes a body through Body, sets its flags or spin, and calls Run,
 * which sets the gravity and divides a span of time into equal physics steps. The transform is
 * then read back in world space. The scene is shared by the helpers, so gravity holds for every
 * body in it.
 */
using System.Numerics;
using Lumora.Platform.Physics;
using Lumora.Platform.Host;
using Lumora.Platform.Scenes;

namespace Lumora.Tests.Platform.Physics;

public sealed class RigidBodyTests
{
    private readonly Scene scene = new("bodies", new HostContext());

    private RigidBody Body(Vector3 position, Vector3 velocity, Transform? parent = null)
    {
        var o = scene.CreateObject("body");
        // The parent comes first: Position is a world position, so setting it after the move puts
        // the body where the test says, whatever the parent's offset and scale.
        if (parent != null) o.Transform.MoveUnder(parent);
        o.Transform.Position = position;
        return o.Add<RigidBody>(b => b.Velocity = velocity);
    }

    private void Run(float seconds, int frames, Vector3 gravity)
    {
        scene.Physics.Gravity = gravity;
        for (int i = 0; i < frames; i++) scene.Physics.Step(seconds / frames);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(60)]
    [InlineData(7)]
    public void A_thrown_body_lands_on_its_target_after_one_second_at_any_frame_rate(int frames)
    {
        // Launch (10, 5, 0) towards (0, -20, 0) under g = (0, -10, 0): the velocity for a one-second flight is (-10, -20, 0).
        var body = Body(new(10, 5, 0), new(-10, -20, 0));
        Run(1, frames, new(0, -10, 0));
        // Height is 5 - 20 - 10/2 = -20. With a single frame this holds only if the step includes
        // the half g t² term; moving by the old or the new velocity alone would give -15 or -25.
        Assert.True(Vector3.Distance(new(0, -20, 0), body.Transform.Position) < 1e-3f, body.Transform.Position.ToString());
        Assert.True(Vector3.Distance(new(-10, -30, 0), body.Velocity) < 1e-3f, body.Velocity.ToString());
    }

    [Fact]
    public void Gravity_defaults_to_earth_downwards()
    {
        Assert.Equal(new Vector3(0, -9.81f, 0), scene.Physics.Gravity);
    }

    [Fact]
    public void A_body_under_a_moved_parent_falls_in_world_space()
    {
        var parent = scene.CreateObject("parent");
        parent.Transform.LocalPosition = new(100, 0, 0);
        parent.Transform.LocalScale = new(2, 2, 2);
        var body = Body(new(100, 0, 0), Vector3.Zero, parent.Transform);
        Run(1, 10, new(0, -10, 0));
        // A one-second fall is 10/2 = 5 world units. Applied to the local position it would be
        // doubled by the parent's scale and end at y = -10.
        Assert.True(Vector3.Distance(new(100, -5, 0), body.Transform.Position) < 1e-3f, body.Transform.Position.ToString());
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void Kinematic_and_weightless_bodies(bool kinematic, bool useGravity, bool falls)
    {
        var body = Body(Vector3.Zero, new(1, 0, 0));
        body.IsKinematic = kinematic;
        body.UseGravity = useGravity;
        Run(1, 4, new(0, -10, 0));
        // A kinematic body ignores even its own velocity, while a weightless one still drifts one
        // unit along x.
        var expected = kinematic ? Vector3.Zero : new Vector3(1, falls ? -5 : 0, 0);
        Assert.True(Vector3.Distance(expected, body.Transform.Position) < 1e-4f, body.Transform.Position.ToString());
    }

    [Fact]
    public void An_inactive_body_does_not_move()
    {
        var body = Body(Vector3.Zero, new(1, 0, 0));
        body.Owner.IsActive = false;
        Run(1, 2, new(0, -10, 0));
        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Angular_velocity_turns_the_body_about_world_axes(bool underTurnedParent)
    {
        Transform? parent = null;
        if (underTurnedParent)
        {
            var p = scene.CreateObject("parent");
            p.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);
            parent = p.Transform;
        }
        var body = Body(Vector3.Zero, Vector3.Zero, parent);
        body.UseGravity = false;
        // Undoing the parent's turn starts the body unturned in world space, so both cases share
        // the same expected axes. A spin about the parent's axes would then miss them in the
        // second case.
        body.Transform.LocalRotation = parent == null ? Quaternion.Identity : Quaternion.Inverse(parent.LocalRotation);
        body.AngularVelocity = new(0, 0, MathF.PI / 2);
        Run(1, 30, Vector3.Zero);
        // A quarter turn about world z takes the body's right axis from world x to world y.
        Assert.True(Vector3.Distance(Vector3.UnitY, body.Transform.Right) < 1e-3f, body.Transform.Right.ToString());
        Assert.True(Vector3.Distance(Vector3.UnitZ, body.Transform.Forward) < 1e-3f, body.Transform.Forward.ToString());
    }
}
