/*
 * Checks physics queries (single rays, ray lists, overlaps, sphere casts and closest points)
 * against surfaces that can be worked out by hand. Each test places colliders through _scene,
 * queries either the static PhysicsQuery or one collider directly, and compares the answer with
 * that arithmetic. Positions are shape centres and box sizes are full edges, so a box of edge 2 at
 * the origin has its faces at 1 and -1. xUnit creates a new instance for every test case, so each
 * starts with its own PhysicsScene, which Dispose ends. The PhysicsQuery alias is needed because
 * the bare name Physics, inside this namespace, means the test namespace.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using PhysicsQuery = Skarnveld.Engine.Physics.Physics;

namespace Skarnveld.Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Ray_down_onto_a_box_hits_its_top_and_a_mask_without_its_layer_misses()
    {
        // A unit box centred at y 0.5 has its top at y 1, so a ray from y 10 travels 9.
        var box = _scene.Box("rock", new Vector3(0f, 0.5f, 0f), Vector3.One, layer: LayerTable.Scape);

        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 10f, 0f), Vector3.Down, out var hit, 100f, LayerMask.GetMask("Scape")));
        Assert.Equal(new Vector3(0f, 1f, 0f), hit.Point);
        Assert.Equal(Vector3.Up, hit.Normal);
        Assert.Equal(9f, hit.Distance, 4);
        Assert.Same(box, hit.Collider);
        Assert.Same(box.GameObject, hit.GameObject);
        // The inverted mask holds all layers but Scape, so the same ray now has nothing it may
        // hit.
        Assert.False(PhysicsQuery.Raycast(new Vector3(0f, 10f, 0f), Vector3.Down, out _, 100f, ~LayerMask.GetMask("Scape")));
    }

    /// <summary>
    /// Rows assume the shapes built by the test below: a box of edge 2, a sphere of radius 1 and a
    /// capsule of radius 0.5 and height 5, all at the origin. The capsule's cap centres are
    /// therefore at y 2 and -2 and its tips at 2.5 and -2.5. In the last row x 0.3 meets the top
    /// cap at sqrt(0.25 - 0.09) = 0.4 above its centre, so the distance is 10 - 2 - 0.4 = 7.6 and
    /// the normal (0.3, 0.4) / 0.5 = (0.6, 0.8). The box row starting at (0.2, 0.2, 0) begins
    /// inside the box and expects a miss.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float, Vector3> Shapes => new()
    {
        // shape, ray origin, direction, length, expected distance (negative: a miss), expected normal
        { "box", new Vector3(-10f, 0f, 0f), Vector3.Right, 100f, 9f, Vector3.Left },
        { "box", new Vector3(0f, 0f, 10f), Vector3.Back, 100f, 9f, Vector3.Forward },
        { "box", new Vector3(0f, -10f, 0f), Vector3.Up, 100f, 9f, Vector3.Down },
        { "box", new Vector3(-10f, 2f, 0f), Vector3.Right, 100f, -1f, Vector3.Zero },
        { "box", new Vector3(-10f, 0f, 0f), Vector3.Right, 8.5f, -1f, Vector3.Zero },
        { "box", new Vector3(0.2f, 0.2f, 0f), Vector3.Right, 100f, -1f, Vector3.Zero },
        { "sphere", new Vector3(0f, 10f, 0f), Vector3.Down, 100f, 9f, Vector3.Up },
        { "sphere", new Vector3(-10f, 0f, 0f), Vector3.Right, 100f, 9f, Vector3.Left },
        { "sphere", new Vector3(-10f, 0.99f, 0f), Vector3.Right, 100f, 10f - MathF.Sqrt(1f - (0.99f * 0.99f)), new Vector3(-MathF.Sqrt(1f - (0.99f * 0.99f)), 0.99f, 0f) },
        { "sphere", new Vector3(-10f, 1.01f, 0f), Vector3.Right, 100f, -1f, Vector3.Zero },
        { "capsule", new Vector3(-10f, 1.5f, 0f), Vector3.Right, 100f, 9.5f, Vector3.Left },
        { "capsule", new Vector3(0f, 10f, 0f), Vector3.Down, 100f, 7.5f, Vector3.Up },
        { "capsule", new Vector3(0f, -10f, 0f), Vector3.Up, 100f, 7.5f, Vector3.Down },
        { "capsule", new Vector3(-10f, 0f, 0.6f), Vector3.Right, 100f, -1f, Vector3.Zero },
        { "capsule", new Vector3(0.6f, 10f, 0f), Vector3.Down, 100f, -1f, Vector3.Zero },
        { "capsule", new Vector3(37f, 300f, -12f), Vector3.Down, float.PositiveInfinity, -1f, Vector3.Zero },
        { "sphere", new Vector3(37f, 300f, -12f), Vector3.Down, float.PositiveInfinity, -1f, Vector3.Zero },
        { "box", new Vector3(37f, 300f, -12f), Vector3.Down, float.PositiveInfinity, -1f, Vector3.Zero },
        { "capsule", new Vector3(0.3f, 10f, 0f), Vector3.Down, 100f, 10f - 2f - 0.4f, new Vector3(0.6f, 0.8f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Rays_meet_each_shape_at_its_surface_with_its_normal(string shape, Vector3 origin, Vector3 direction, float length, float distance, Vector3 normal)
    {
        // Any name other than "box" or "sphere" builds the capsule, so a new shape in the rows
        // needs its own arm here.
        Collider target = shape switch
        {
            "box" => _scene.Box("box", Vector3.Zero, Vector3.One * 2f),
            "sphere" => _scene.Sphere("sphere", Vector3.Zero, 1f),
            _ => _scene.Capsule("capsule", Vector3.Zero, 0.5f, 5f),
        };

        var hitSomething = PhysicsQuery.Raycast(origin, direction, out var hit, length);
        // A negative expected distance stands for a miss; in those rows the normal is not read.
        Assert.Equal(distance >= 0f, hitSomething);
        // The collider's own ray must agree with the query over the whole scene, both on whether
        // it hits and on the distance.
        var alone = target.Raycast(new Ray(origin, direction), out var single, length);
        Assert.Equal(hitSomething, alone);
        if (hitSomething)
        {
            Assert.Same(target, hit.Collider);
            Assert.Equal(distance, hit.Distance, 3);
            Assert.True((hit.Normal - normal).Magnitude < 1e-3f, "normal " + hit.Normal);
            // The hit point is checked against the distance along the normalized direction, so
            // Distance is a length in world units and not a multiple of the direction's length.
            Assert.True((hit.Point - (origin + (direction.Normalized * distance))).Magnitude < 1e-3f);
            Assert.Equal(hit.Distance, single.Distance, 4);
        }
    }

    [Fact]
    public void A_turned_box_reports_the_normal_of_the_face_hit()
    {
        // Turned 45 degrees about y, the box points a vertical edge at the ray. That edge lies
        // sqrt(2), about 1.414, from the centre, so the hit comes at about 8.586.
        var box = _scene.Box("bank", Vector3.Zero, new Vector3(2f, 2f, 2f));
        box.Transform.Rotation = Quaternion.Euler(0f, 45f, 0f);

        Assert.True(PhysicsQuery.Raycast(new Vector3(-10f, 0f, 0f), Vector3.Right, out var hit));
        Assert.Equal(10f - MathF.Sqrt(2f), hit.Distance, 3);
        Assert.Equal(0f, hit.Normal.y, 4);
        Assert.Equal(-MathF.Sqrt(0.5f), hit.Normal.x, 3);
        // The ray meets the edge shared by two faces, and either face's normal is accepted. They
        // differ only in the sign of z, hence the absolute value.
        Assert.Equal(MathF.Sqrt(0.5f), MathF.Abs(hit.Normal.z), 3);
    }

    /// <summary>
    /// UseGlobal follows QueriesHitTriggers, while Ignore and Collide override it: their rows set
    /// the global to the opposite and still expect their own answer.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "zone")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "wall")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "wall")]
    [InlineData(QueryTriggerInteraction.Collide, false, "zone")]
    public void Triggers_on_the_ray_are_hit_or_passed_as_asked(QueryTriggerInteraction interaction, bool queriesHitTriggers, string expected)
    {
        // The trigger's near face is at 4.5 and the wall's at 9.5, so the wall is reported only
        // when the trigger is passed through.
        _scene.Box("zone", new Vector3(5f, 0f, 0f), Vector3.One, trigger: true);
        _scene.Box("wall", new Vector3(10f, 0f, 0f), Vector3.One);
        PhysicsQuery.QueriesHitTriggers = queriesHitTriggers;

        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.Right, out var hit, 100f, PhysicsQuery.DefaultRaycastLayers, interaction));
        Assert.Equal(expected, hit.GameObject!.Name);
        Assert.Equal(expected == "zone", hit.IsTrigger);
    }

    [Fact]
    public void Raycast_all_gives_every_hit_nearest_first_and_the_smallest_solid_one_can_be_picked()
    {
        // Created out of distance order, so a list in creation order would fail the nearest-first
        // check. The sphere at x -10 lies behind the start and must not appear.
        _scene.Box("far", new Vector3(20f, 0f, 0f), Vector3.One, layer: LayerTable.Obstacles);
        _scene.Box("zone", new Vector3(5f, 0f, 0f), Vector3.One, layer: LayerTable.Obstacles, trigger: true);
        _scene.Sphere("near", new Vector3(10f, 0f, 0f), 0.5f, layer: LayerTable.Obstacles);
        _scene.Sphere("behind", new Vector3(-10f, 0f, 0f), 0.5f, layer: LayerTable.Obstacles);

        var hits = PhysicsQuery.RaycastAll(Vector3.Zero, Vector3.Right, 100f, LayerMask.GetMask("Obstacles"));
        Assert.Equal(["zone", "near", "far"], hits.Select(h => h.GameObject!.Name));
        // Near surfaces are half a unit before the centres: 5, 10 and 20 give 4.5, 9.5 and 19.5.
        // Rounding keeps float error out of an exact comparison.
        Assert.Equal([4.5f, 9.5f, 19.5f], hits.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal("near", hits.Where(h => !h.IsTrigger).MinBy(h => h.Distance).GameObject!.Name);
    }

    [Fact]
    public void A_single_collider_ray_ignores_everything_else_on_the_way()
    {
        // The wall fills y 14.5 to 15.5, between the ray's start and the water, so a scene-wide
        // ray would meet it first.
        _scene.Box("wall", new Vector3(0f, 15f, 0f), new Vector3(10f, 1f, 10f));
        var water = _scene.Box("water", new Vector3(0f, 0f, 0f), new Vector3(10f, 1f, 10f), layer: LayerTable.Water, trigger: true);

        // The water is a trigger and is still hit, as the collider is asked directly. Its top is
        // at 0.5, so the distance is 30 - 0.5 = 29.5, which a length of 35 reaches and 20 does
        // not.
        Assert.True(water.Raycast(new Ray(new Vector3(0f, 30f, 0f), Vector3.Down), out var hit, 35f));
        Assert.Same(water, hit.Collider);
        Assert.Equal(29.5f, hit.Distance, 3);
        Assert.False(water.Raycast(new Ray(new Vector3(0f, 30f, 0f), Vector3.Down), out _, 20f));
        Assert.False(water.Raycast(new Ray(new Vector3(0f, 30f, 0f), Vector3.Up), out _, float.PositiveInfinity));
        // A disabled collider answers no ray, even one asked of it directly.
        water.Enabled = false;
        Assert.False(water.Raycast(new Ray(new Vector3(0f, 30f, 0f), Vector3.Down), out _, 35f));
    }

    /// <summary>
    /// Each row spoils one input of a ray that would otherwise meet the ground, so a miss can only
    /// come from that input. An infinite length is not among them: the shape rows use it as a valid
    /// unlimited ray.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Useless => new()
    {
        { new Vector3(0f, 10f, 0f), Vector3.Zero, 100f },
        { new Vector3(0f, 10f, 0f), Vector3.Down, 0f },
        { new Vector3(0f, 10f, 0f), Vector3.Down, -5f },
        { new Vector3(0f, 10f, 0f), Vector3.Down, float.NaN },
        { new Vector3(float.NaN, 10f, 0f), Vector3.Down, 100f },
        { new Vector3(0f, float.PositiveInfinity, 0f), Vector3.Down, 100f },
        { new Vector3(0f, 10f, 0f), new Vector3(float.NaN, -1f, 0f), 100f },
    };

    [Theory]
    [MemberData(nameof(Useless))]
    public void Rays_with_no_length_direction_or_real_start_hit_nothing(Vector3 origin, Vector3 direction, float length)
    {
        var box = _scene.Box("ground", Vector3.Zero, new Vector3(100f, 1f, 100f));

        Assert.False(PhysicsQuery.Raycast(origin, direction, out _, length));
        Assert.Empty(PhysicsQuery.RaycastAll(origin, direction, length));
        Assert.False(box.Raycast(new Ray(origin, direction), out _, length));
    }

    [Fact]
    public void A_huge_box_is_hit_like_any_other_and_does_not_hide_small_ones()
    {
        // The fence's top is at -500 + 5 = -495, so a ray from y 100 travels 595. The start at x
        // 7000, z -9000 is far from its centre but within its 10000 half-width.
        _scene.Box("fence", new Vector3(0f, -500f, 0f), new Vector3(20000f, 10f, 20000f));
        _scene.Sphere("stone", new Vector3(3000f, 0f, 0f), 1f);

        Assert.True(PhysicsQuery.Raycast(new Vector3(7000f, 100f, -9000f), Vector3.Down, out var hit));
        Assert.Equal("fence", hit.GameObject!.Name);
        Assert.Equal(595f, hit.Distance, 2);
        Assert.True(PhysicsQuery.Raycast(new Vector3(2990f, 0f, 0f), Vector3.Right, out hit));
        Assert.Equal("stone", hit.GameObject!.Name);
        // The ball reaches both: the fence's top is 1 below its centre, and the stone's surface is
        // 494 - 1 = 493 above it, within the radius of 500.
        Assert.Equal(2, PhysicsQuery.OverlapSphere(new Vector3(3000f, -494f, 0f), 500f).Length);
    }

    [Fact]
    public void The_default_mask_passes_the_ignore_raycast_layer()
    {
        // With no mask given, a ray leaves out the IgnoreRaycast layer; AllLayers has to be passed
        // to hit it.
        _scene.Box("glass", new Vector3(5f, 0f, 0f), Vector3.One, layer: LayerTable.IgnoreRaycast);
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Vector3.Right, 100f));
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.Right, 100f, PhysicsQuery.AllLayers));
    }

    [Fact]
    public void Rays_see_colliders_that_moved_came_or_went_since_the_last_step()
    {
        var box = _scene.Box("crate", new Vector3(5f, 0f, 0f), Vector3.One);
        _scene.Host.Step();
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.Right, 100f));

        // The crate goes from the x axis to the z axis, so one ray must lose it and the other find
        // it. A stale position would fail both checks.
        box.Transform.Position = new Vector3(0f, 0f, 5f);
        _scene.Host.Step();
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Vector3.Right, 100f));
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.Forward, 100f));

        // Unlike the move above, switching off, switching on and destroying are checked with no
        // step in between, so queries must notice them at once.
        box.GameObject.SetActive(false);
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Vector3.Forward, 100f));
        box.GameObject.SetActive(true);
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.Forward, 100f));
        EngineObject.DestroyImmediate(box.GameObject);
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Vector3.Forward, 100f));
    }

    [Fact]
    public void A_collider_at_a_position_that_is_not_a_number_is_left_out_with_a_log_line()
    {
        var box = _scene.Box("lost", new Vector3(5f, 0f, 0f), Vector3.One);
        var other = _scene.Box("found", new Vector3(10f, 0f, 0f), Vector3.One);
        box.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        // Three steps run with the bad position, yet one log line is expected: the report is made
        // once, not on each step.
        _scene.Host.Step(3);

        Assert.Equal(1, _scene.Host.LogSink.Entries.Count(e => e.Message.Contains("lost has a position that is not a number", StringComparison.Ordinal)));
        // The ray passes x 5, where the box used to be, and reaches the other at 10; the last good
        // position is not kept for queries.
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.Right, out var hit, 100f));
        Assert.Same(other, hit.Collider);

        // A real position brings the collider back without re-creating it.
        box.Transform.Position = new Vector3(5f, 0f, 0f);
        _scene.Host.Step();
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.Right, out hit, 100f));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void Overlaps_find_what_touches_the_ball_or_box_within_the_mask()
    {
        // Nearest surfaces from the origin: rock 2 - 0.5 = 1.5, elk 2.2 - 0.5 = 1.7, zone 3 - 1 =
        // 2. The zone just touches a ball of radius 2, and touching counts.
        var rock = _scene.Box("rock", new Vector3(2f, 0f, 0f), Vector3.One, layer: LayerTable.Obstacles);
        var elk = _scene.Capsule("elk", new Vector3(0f, 0f, 2.2f), 0.5f, 2f, layer: LayerTable.NpcCreatures);
        var zone = _scene.Sphere("zone", new Vector3(-3f, 0f, 0f), 1f, layer: LayerTable.ActionZones, trigger: true);
        _scene.Sphere("far", new Vector3(30f, 0f, 0f), 1f);

        // The comparison is by sequence, so order matters too. Creation order and nearest-first
        // order are the same here.
        Assert.Equal([rock, elk, zone], PhysicsQuery.OverlapSphere(Vector3.Zero, 2f));
        Assert.Equal([rock, elk], PhysicsQuery.OverlapSphere(Vector3.Zero, 2f, PhysicsQuery.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal([elk], PhysicsQuery.OverlapSphere(Vector3.Zero, 2f, LayerMask.GetMask("NPCCreatures")));
        // The second vector is half extents: the box spans x 0.4 to 1.6 and reaches the rock's
        // face at 1.5. Read as a full size it would stop at 1.3 and miss.
        Assert.Equal([rock], PhysicsQuery.OverlapBox(new Vector3(1f, 0f, 0f), new Vector3(0.6f, 0.5f, 0.5f)));
        // This ball lies wholly inside the zone, so a shape counts as solid and not as a shell.
        Assert.True(PhysicsQuery.CheckSphere(new Vector3(-3.5f, 0f, 0f), 0.1f));
        Assert.False(PhysicsQuery.CheckSphere(new Vector3(-3.5f, 0f, 0f), 0.1f, PhysicsQuery.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.False(PhysicsQuery.CheckSphere(new Vector3(10f, 0f, 0f), 1f));
    }

    [Fact]
    public void Closest_points_lie_on_each_shape_and_inside_points_stay_put()
    {
        var box = _scene.Box("box", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var sphere = _scene.Sphere("ball", new Vector3(10f, 0f, 0f), 1f);
        var capsule = _scene.Capsule("trunk", new Vector3(20f, 0f, 0f), 0.5f, 4f);

        // Outside points are clamped to the surface, here to the box's edge at (1, 1, 0); a point
        // inside comes back unchanged.
        Assert.Equal(new Vector3(1f, 1f, 0f), box.ClosestPoint(new Vector3(5f, 5f, 0f)));
        Assert.Equal(new Vector3(0.5f, 0f, 0f), box.ClosestPoint(new Vector3(0.5f, 0f, 0f)));
        Assert.Equal(new Vector3(10f, 1f, 0f), sphere.ClosestPoint(new Vector3(10f, 5f, 0f)));
        // With radius 0.5 and height 4 the cap centres are 1.5 from the middle, so y 1.5 is the
        // last height where the side is straight. The second point lies above the tip at 2.
        Assert.Equal(new Vector3(19.5f, 1.5f, 0f), capsule.ClosestPoint(new Vector3(15f, 1.5f, 0f)));
        Assert.Equal(new Vector3(20f, 2f, 0f), capsule.ClosestPoint(new Vector3(20f, 9f, 0f)));
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_ball_first_touches()
    {
        _scene.Box("wall", new Vector3(10f, 0f, 0f), new Vector3(1f, 10f, 10f));
        _scene.Sphere("ball", new Vector3(0f, 0f, 10f), 1f);

        Assert.True(PhysicsQuery.SphereCast(Vector3.Zero, 0.5f, Vector3.Right, out var hit, 100f));
        // Distance is how far the ball's centre travels: the wall's face at 9.5 less the radius
        // 0.5 gives 9. Point is the contact on the wall itself.
        Assert.Equal(9f, hit.Distance, 3);
        Assert.Equal(9.5f, hit.Point.x, 3);
        // The two radii add up to 1.5, so a path 1.4 to the side touches the ball and one 1.6 to
        // the side passes it.
        Assert.True(PhysicsQuery.SphereCast(new Vector3(1.4f, 0f, 0f), 0.5f, Vector3.Forward, out hit, 100f));
        Assert.Equal("ball", hit.GameObject!.Name);
        Assert.False(PhysicsQuery.SphereCast(new Vector3(1.6f, 0f, 0f), 0.5f, Vector3.Forward, out _, 100f));
    }
}
