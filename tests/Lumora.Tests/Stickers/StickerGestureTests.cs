/*
 * Checks the two-finger gesture that scales and turns a sticker through DragNDrop. StartChange
 * records the fingers' distance and angle, Change applies the difference since then to the
 * sticker's transform, and EndChange turns the result in progress into currentScaleRotation. The
 * tests pass finger positions straight to these methods, so no input or frames are involved.
 */
using System.Numerics;
using Lumora.Platform.Host;
using Lumora.Platform.Scenes;
using Lumora.Stickers;

namespace Lumora.Tests.Stickers;

public sealed class StickerGestureTests
{
    private static Scene NewScene() => new("test", new HostContext());

    private static DragNDrop Sticker(float scale = 1f, float angle = 0f)
    {
        // The starting pose is set twice, on the transform and in currentScaleRotation, because
        // the gesture works from the latter; the two must agree or the sticker would jump at the
        // first Change.
        var o = NewScene().CreateObject("sticker");
        o.Transform.LocalScale = new Vector3(scale);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        var d = o.Add<DragNDrop>();
        d.currentScaleRotation = new Vector2(scale, angle);
        return d;
    }

    /// <summary>
    /// The angle is that of the second point seen from the first, with zero pointing left; equal
    /// points have no direction and give 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, -1f, 90f)]
    [InlineData(0f, 1f, -90f)]
    [InlineData(1f, 0f, 180f)]
    [InlineData(-1f, -1f, 45f)]
    [InlineData(-1f, 1f, -45f)]
    [InlineData(0f, 0f, 0f)]
    public void FingerAngle_is_counter_clockwise_from_the_left(float x, float y, float degrees) =>
        Assert.Equal(degrees, DragNDrop.FingerAngle(new Vector2(2, 3), new Vector2(2 + x, 3 + y)), 3);

    /// <summary>
    /// The result is start scale times spread, clamped: 2 * 1.2 = 2.4 stays, 2 * 1.6 = 3.2 becomes
    /// 3, and 0.5 * 0.4 = 0.2 becomes 0.3.
    /// </summary>
    [Theory]
    // Finger distance at the end, for a start distance of 1: the sticker's scale follows within 0.3..3.
    [InlineData(1f, 3f, 3f)]
    [InlineData(1f, 4.5f, 3f)]
    [InlineData(1f, 0.1f, 0.3f)]
    [InlineData(1f, 2f, 2f)]
    [InlineData(2f, 1.2f, 2.4f)]
    [InlineData(2f, 1.6f, 3f)]
    [InlineData(0.5f, 0.4f, 0.3f)]
    public void A_pinch_scales_the_sticker_within_its_limits(float startScale, float spread, float expected)
    {
        var s = Sticker(startScale);
        var a = new Vector2(0, 0);
        s.StartChange(a, new Vector2(-1, 0));
        s.Change(a, new Vector2(-1, 0));
        Assert.Equal(startScale, s.Transform.LocalScale.X, 5);
        s.Change(a, new Vector2(-spread, 0));
        Assert.Equal(new Vector3(expected), s.Transform.LocalScale);
    }

    [Fact]
    public void Turning_the_pair_a_quarter_turns_the_sticker_a_quarter_from_where_it_was()
    {
        var s = Sticker(1f, 30f);
        var c = new Vector2(1, 1);
        // The fingers lie on either side of c, so the second is to the left of the first and the
        // starting angle is 0; a quarter turn adds 90 to the sticker's 30.
        s.StartChange(c - new Vector2(-1, 0), c + new Vector2(-1, 0));
        // The pair's direction (−1, 0) turned 90° counter-clockwise is (0, −1).
        s.Change(c - new Vector2(0, -1), c + new Vector2(0, -1));
        Assert.Equal(120f, s.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(1f, s.Transform.LocalScale.X, 5);
        s.EndChange();
        Assert.Null(s.inprocessScaleRotation);
        Assert.Equal(new Vector2(1f, 120f), s.currentScaleRotation, new Vector2Tolerance(1e-3f));
    }

    [Fact]
    public void Fingers_that_start_at_one_point_start_the_gesture_only_once_they_part()
    {
        var s = Sticker(1.5f, 10f);
        var p = new Vector2(2, 2);
        // With no distance between the fingers there is nothing to divide by, so the gesture stays
        // unstarted and the pose is left alone.
        s.StartChange(p, p);
        s.Change(p, p);
        Assert.Null(s.inprocessScaleRotation);
        Assert.Equal(new Vector3(1.5f), s.Transform.LocalScale);
        Assert.Equal(10f, s.Transform.LocalEulerAngles.Z, 3);
        // They part: that distance and angle become the start, so nothing jumps.
        var q = p + new Vector2(0.5f, 0.5f);
        s.StartChange(p, q);
        s.Change(p, q);
        Assert.Equal(1.5f, s.Transform.LocalScale.X, 5);
        Assert.Equal(10f, s.Transform.LocalEulerAngles.Z, 3);
        // The distance doubles from the one recorded at the second StartChange, so 1.5 * 2 = 3,
        // exactly the upper limit.
        s.Change(p, p + new Vector2(1f, 1f));
        Assert.Equal(3f, s.Transform.LocalScale.X, 5);
        Assert.All(new[] { s.Transform.LocalScale.X, s.Transform.LocalEulerAngles.Z }, v => Assert.True(float.IsFinite(v)));
    }

    private sealed class Vector2Tolerance(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, so one constant
        /// serves them all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
