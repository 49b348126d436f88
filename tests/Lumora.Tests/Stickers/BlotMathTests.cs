/*
 * Checks BlotAnimator's static maths (picture coordinates to the blot plane, canvas to flight
 * coordinates, launch velocity) against worked figures, then Shaker's decay and random
 * displacement. The shaker needs a scene object to move, but no frames run: the tests call Step
 * and Shake directly.
 */
using System.Numerics;
using Lumora.Blots;
using Lumora.Platform.Host;
using Lumora.Platform.Scenes;

namespace Lumora.Tests.Stickers;

public sealed class BlotMathTests
{
    private static Scene NewScene() => new("test", new HostContext());

    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(0f, 0f, -4.15f, -4.15f)]
    [InlineData(1f, 1f, 4.15f, 4.15f)]
    [InlineData(0.25f, 0.75f, -2.075f, 2.075f)]
    public void GetPosFromUV_puts_the_picture_square_on_the_blot_plane(float u, float v, float x, float z)
    {
        // The square is 8.3 units wide and centred on the origin, so u = 0.25 gives (0.25 - 0.5) *
        // 8.3 = -2.075; v maps to z the same way.
        var p = BlotAnimator.GetPosFromUV(new Vector2(u, v));
        Assert.Equal(x, p.X, 4);
        Assert.Equal(-20f, p.Y);
        Assert.Equal(z, p.Z, 4);
    }

    /// <summary>
    /// The middle half of the canvas, 0.25 to 0.75, stretches to 0 to 1, which is (canvasU - 0.25)
    /// * 2.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 1f)]
    public void The_canvas_middle_square_is_the_flight_square(float canvasU, float flightU) =>
        Assert.Equal(flightU, BlotAnimator.ToFlightUV(new Vector2(canvasU, 0.3f)).X, 5);

    /// <summary>
    /// The velocity is (target - start) / t - g * t / 2. In the last row y is -25 / 2 + 10 = -2.5.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, 0f, 0f, -20f, 0f, 1f, -10f, -20f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 1f, 0f, 5f, 0f)]
    [InlineData(-10f, 5f, 10f, 0f, -20f, 0f, 2f, 5f, -2.5f, -5f)]
    public void GetVelocity_reaches_the_target_in_time_under_gravity(float sx, float sy, float sz, float tx, float ty, float tz, float t, float vx, float vy, float vz)
    {
        var g = new Vector3(0, -10, 0);
        var start = new Vector3(sx, sy, sz);
        var target = new Vector3(tx, ty, tz);
        var v = BlotAnimator.GetVelocity(start, target, t, g);
        Assert.Equal(new Vector3(vx, vy, vz), v);
        // The flight it gives ends on the target.
        var end = start + v * t + 0.5f * g * t * t;
        Assert.True(Vector3.Distance(end, target) < 1e-4f, end.ToString());
    }

    [Fact]
    public void A_shake_flips_and_halves_each_frame_until_it_is_under_a_hundredth()
    {
        var o = NewScene().CreateObject("canvas");
        var shaker = o.Add<Shaker>();
        var rest = new Vector3(1, 2, 3);
        shaker.position = rest;
        var d = Vector3.Normalize(new Vector3(3, -4, 0));
        shaker.offset = 0.8f * d;
        // Since d has unit length, k is the signed distance from rest. After 0.0125 the next half,
        // 0.00625, is under 0.01, so the shaker snaps to rest exactly.
        foreach (float k in new[] { -0.4f, 0.2f, -0.1f, 0.05f, -0.025f, 0.0125f, 0f, 0f })
        {
            shaker.Step();
            Assert.True(Vector3.Distance(rest + k * d, o.Transform.LocalPosition) < 1e-6f, $"expected {k} d, got {o.Transform.LocalPosition - rest}");
        }
        Assert.False(shaker.IsShaking);
    }

    [Fact]
    public void Shake_displaces_at_most_maxOffset_in_the_picture_plane()
    {
        var shaker = NewScene().CreateObject("canvas").Add<Shaker>();
        shaker.maxOffset = 0.2f;
        // A fixed seed keeps the 50 draws the same on every run.
        shaker.random = new Random(5);
        for (int i = 0; i < 50; i++)
        {
            shaker.Shake();
            Assert.InRange(shaker.offset.Length(), 0f, 0.2f + 1e-6f);
            Assert.Equal(0f, shaker.offset.Z);
        }
    }
}
