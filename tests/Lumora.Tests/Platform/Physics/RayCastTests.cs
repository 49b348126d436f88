/*
 * Casts rays into a scene holding a few colliders and checks what Scene.Physics.RayCast reports:
 * the object, point, distance, normal and texture coordinate, or a miss. Make places a collider,
 * and each expected value is worked out by hand from a shape one unit wide centred on its object,
 * so its sides lie at 0.5 before scaling. Later tests put a near collider in front of a far one
 * and tell from the one that was hit whether layer, mask, order or disabling had its effect.
 */
using System.Numerics;
using Lumora.Platform.Physics;
using Lumora.Platform.Rendering;
using Lumora.Platform.Host;
using Lumora.Platform.Scenes;
using PhysicsApi = Lumora.Platform.Physics.Physics;

namespace Lumora.Tests.Platform.Physics;

public sealed class RayCastTests
{
    /// <summary>
    /// Each case gets a new test instance and with it an empty scene, so colliders of other cases
    /// cannot be hit.
    /// </summary>
    private readonly Scene scene = new("ray cast", new HostContext());

    private SceneObject Make<T>(string name, Vector3 position, Vector3? scale = null, Quaternion? rotation = null, Transform? parent = null)
        where T : Collider, new()
    {
        var o = scene.CreateObject(name);
        // Moving under the parent comes first, so the values set next are local to it and are not
        // altered by the move.
        if (parent != null) o.Transform.MoveUnder(parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale ?? Vector3.One;
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        o.Add<T>();
        return o;
    }

    private static Quaternion About(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);

    /// <summary>
    /// Hits is static and has no scene yet, so a case carries a Build action that the test later
    /// runs on its own instance.
    /// </summary>
    public sealed record Case(string Name, Action<RayCastTests> Build, Ray Ray, Vector3 Point, float Distance, Vector2 Uv)
    {
        /// <summary>
        /// The name is what identifies the case in the test results.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// On an unscaled quad the texture coordinate is the local position plus 0.5: x 0.25 and y
    /// -0.25 give (0.75, 0.25). Scaling is divided out first, so (1, 0.5) on the 4x2 quad is local
    /// (0.25, 0.25) and gives (0.75, 0.75). Turned by 180 degrees, world x 0.25 is local -0.25 and
    /// u becomes 0.25. In the box turned by 90 degrees the side of length 4 runs along world x, so
    /// x 1 is 0.25 of it and u is 0.75, while its near face lies at 10 - 0.5 = 9.5.
    /// </summary>
    public static TheoryData<Case> Hits() => new()
    {
        new("quad in front", t => t.Make<QuadCollider>("target", new(0, 0, 5)),
            new Ray(new(0.25f, -0.25f, 0), Vector3.UnitZ), new(0.25f, -0.25f, 5), 5, new(0.75f, 0.25f)),
        new("quad scaled 4x2", t => t.Make<QuadCollider>("target", new(0, 0, 10), new(4, 2, 1)),
            new Ray(new(1, 0.5f, 0), Vector3.UnitZ), new(1, 0.5f, 10), 10, new(0.75f, 0.75f)),
        new("quad turned away, hit from behind", t => t.Make<QuadCollider>("target", new(0, 0, 5), rotation: About(Vector3.UnitY, 180)),
            new Ray(new(0.25f, 0, 0), Vector3.UnitZ), new(0.25f, 0, 5), 5, new(0.25f, 0.5f)),
        new("quad lying flat, ray from above", t => t.Make<QuadCollider>("target", new(0, -3, 0), rotation: About(Vector3.UnitX, 90)),
            new Ray(new(0.2f, 0, 0.1f), -Vector3.UnitY), new(0.2f, -3, 0.1f), 3, new(0.7f, 0.6f)),
        new("quad under a moved, scaled parent", t =>
            {
                // The parent's scale applies to the child's position too: the quad's centre lands
                // at (10, 0, 0) + 2 * (0, 0, 5) = (10, 0, 10), and it is 2 wide. World x 10.5 is
                // then local 0.25, which gives u 0.75.
                var parent = t.scene.CreateObject("parent");
                parent.Transform.LocalPosition = new(10, 0, 0);
                parent.Transform.LocalScale = new(2, 2, 2);
                t.Make<QuadCollider>("target", new(0, 0, 5), parent: parent.Transform);
            },
            new Ray(new(10.5f, 0.5f, 0), Vector3.UnitZ), new(10.5f, 0.5f, 10), 10, new(0.75f, 0.75f)),
        new("quad, ray direction not normalised", t => t.Make<QuadCollider>("target", new(0, 0, 5)),
            new Ray(Vector3.Zero, new(0, 0, 7)), new(0, 0, 5), 5, new(0.5f, 0.5f)),
        new("box front face", t => t.Make<BoxCollider>("target", new(0, 0, 5), new(2, 2, 2)),
            new Ray(new(0.5f, 0.5f, 0), Vector3.UnitZ), new(0.5f, 0.5f, 4), 4, new(0.75f, 0.75f)),
        new("box turned and stretched", t => t.Make<BoxCollider>("target", new(0, 0, 10), new(1, 1, 4), About(Vector3.UnitY, 90)),
            new Ray(new(1, 0, 0), Vector3.UnitZ), new(1, 0, 9.5f), 9.5f, new(0.75f, 0.5f)),
        new("box top face", t => t.Make<BoxCollider>("target", Vector3.Zero),
            new Ray(new(0.25f, 5, -0.25f), -Vector3.UnitY), new(0.25f, 0.5f, -0.25f), 4.5f, new(0.75f, 0.25f)),
        new("box back face seen from behind", t => t.Make<BoxCollider>("target", Vector3.Zero),
            new Ray(new(0.25f, 0, 5), -Vector3.UnitZ), new(0.25f, 0, 0.5f), 4.5f, new(0.25f, 0.5f)),
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_ray_hits_the_collider_at_the_expected_point_and_texture_coordinate(Case c)
    {
        // The expected distance is in world units even where the ray's direction has length 7: the
        // answer is 5, not 5/7.
        c.Build(this);
        Assert.True(scene.Physics.RayCast(c.Ray, out var hit));
        Assert.Equal("target", hit.SceneObject.Name);
        Assert.Same(hit.Collider.Transform, hit.Transform);
        AssertNear(c.Point, hit.Point);
        Assert.Equal(c.Distance, hit.Distance, 3);
        Assert.Equal(c.Uv.X, hit.TextureCoord.X, 3);
        Assert.Equal(c.Uv.Y, hit.TextureCoord.Y, 3);
    }

    [Theory]
    [InlineData(0.6f, 0f, float.PositiveInfinity)]
    [InlineData(0f, 0f, 4.9f)]
    public void A_ray_beside_the_quad_or_too_short_misses(float x, float y, float maxDistance)
    {
        // The quad ends at x 0.5, so 0.6 passes beside it; the second row is aimed at the centre
        // but stops at 4.9, short of the quad at 5.
        Make<QuadCollider>("target", new(0, 0, 5));
        Assert.False(scene.Physics.RayCast(new Ray(new(x, y, 0), Vector3.UnitZ), out _, maxDistance));
    }

    [Fact]
    public void A_ray_pointing_away_or_starting_inside_a_box_misses_it()
    {
        Make<QuadCollider>("quad", new(0, 0, 5));
        Make<BoxCollider>("box", new(0, 0, -5));
        // From z 6 towards greater z, both colliders lie behind the start.
        Assert.False(scene.Physics.RayCast(new Ray(new(0, 0, 6), Vector3.UnitZ), out _));
        // This ray starts at the box's centre and leaves through its face at z -4.5. That way out
        // is no hit, so the quad at z 5 is the first one reported.
        Assert.True(scene.Physics.RayCast(new Ray(new(0, 0, -5), Vector3.UnitZ), out var hit));
        Assert.Equal("quad", hit.SceneObject.Name);
    }

    [Fact]
    public void The_normal_points_back_along_the_ray_on_a_stretched_turned_box()
    {
        Make<BoxCollider>("target", new(0, 0, 10), new(1, 1, 4), About(Vector3.UnitY, 90));
        Assert.True(scene.Physics.RayCast(new Ray(new(1, 0, 0), Vector3.UnitZ), out var hit));
        // Comparing whole vectors checks the normal's length as well as its direction.
        AssertNear(-Vector3.UnitZ, hit.Normal);
    }

    [Theory]
    [InlineData(0, PhysicsApi.DefaultRaycastLayers, true)]
    [InlineData(SceneObject.PassThroughLayer, PhysicsApi.DefaultRaycastLayers, false)]
    [InlineData(SceneObject.PassThroughLayer, -65, true)]
    [InlineData(6, -65, false)]
    [InlineData(6, PhysicsApi.DefaultRaycastLayers, true)]
    [InlineData(31, PhysicsApi.DefaultRaycastLayers, true)]
    [InlineData(5, 1 << 5, true)]
    [InlineData(4, 1 << 5, false)]
    public void The_mask_decides_which_layers_are_hit(int layer, int mask, bool expected)
    {
        // Bit n of the mask admits layer n. -65 has every bit set but bit 6, so it lets the
        // pass-through layer be hit and shuts out layer 6; 1 << 5 admits layer 5 alone. Layer 31
        // is the sign bit and must work like the others.
        var near = Make<QuadCollider>("near", new(0, 0, 2));
        near.Layer = layer;
        var far = Make<QuadCollider>("far", new(0, 0, 8));
        far.Layer = 7;
        bool any = scene.Physics.RayCast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, float.PositiveInfinity, mask);
        // Testing any first matters where the mask admits neither quad, as with layer 4 and 1 <<
        // 5. With layer 6 and -65 the ray does hit something, but it is the far quad on layer 7.
        Assert.Equal(expected, any && hit.SceneObject == near);
    }

    [Fact]
    public void The_default_mask_skips_layer_two_and_reaches_what_lies_behind()
    {
        Make<QuadCollider>("ignored", new(0, 0, 2)).Layer = SceneObject.PassThroughLayer;
        Make<QuadCollider>("behind", new(0, 0, 8));
        Assert.True(scene.Physics.RayCast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal("behind", hit.SceneObject.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_nearest_of_two_colliders_is_hit_whatever_their_order(bool nearFirst)
    {
        // The scene is filled in both orders, so an answer that depended on creation order would
        // fail one row. The quad at 3 lies before the box's front face at 4.5.
        if (nearFirst) Make<QuadCollider>("near", new(0, 0, 3));
        Make<BoxCollider>("far", new(0, 0, 5));
        if (!nearFirst) Make<QuadCollider>("near", new(0, 0, 3));
        Assert.True(scene.Physics.RayCast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal("near", hit.SceneObject.Name);
        Assert.Equal(3, hit.Distance, 4);
    }

    public static TheoryData<string> Disablings() => new() { "object inactive", "parent inactive", "collider disabled" };

    [Theory]
    [MemberData(nameof(Disablings))]
    public void Inactive_objects_and_disabled_colliders_are_passed_through(string how)
    {
        // The parent is there in every row, so the one thing that varies is what the switch turns
        // off.
        var parent = scene.CreateObject("parent");
        var near = Make<QuadCollider>("near", new(0, 0, 3), parent: parent.Transform);
        Make<QuadCollider>("far", new(0, 0, 5));
        switch (how)
        {
            case "object inactive": near.IsActive = false; break;
            case "parent inactive": parent.IsActive = false; break;
            // Takes "collider disabled", and would also take any name added to Disablings without
            // a case of its own.
            default: near.Find<QuadCollider>()!.IsEnabled = false; break;
        }
        Assert.True(scene.Physics.RayCast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal("far", hit.SceneObject.Name);
    }

    [Fact]
    public void A_collider_scaled_to_nothing_is_never_hit()
    {
        // With an x scale of 0 the quad has no area and world positions cannot be turned back into
        // local ones. The ray goes straight through its centre, so aim is not the reason for the
        // miss.
        Make<QuadCollider>("flat", new(0, 0, 3), new(0, 1, 1));
        Assert.False(scene.Physics.RayCast(new Ray(Vector3.Zero, Vector3.UnitZ), out _));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Rotations in single precision leave tiny remainders, the cosine of 90 degrees not being
        // exactly 0, so points within 0.0001 count as equal.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
