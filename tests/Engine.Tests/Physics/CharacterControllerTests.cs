/*
 * Walks a CharacterController through small physics scenes with Move and checks where it ends up,
 * which collision flags come back and whether it counts as grounded. Each test builds its own
 * scenery in _scene, places a controller with Walker, and either repeats a small step with Walk or
 * calls Move itself. Positions are those of the controller's centre, 1 m above its feet, so
 * heights are compared through Feet. Only the trigger and ray tests run physics steps, since Move
 * alone already changes the position.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;

namespace Skarnveld.Engine.Tests.Physics;

public sealed class CharacterControllerTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    /// <summary>
    /// The field initialiser has built the scene by the time this body runs, so the journal is
    /// cleared with that game already in place.
    /// </summary>
    public CharacterControllerTests() => ContactRecorder.Journal.Clear();

    public void Dispose() => _scene.Dispose();

    /// <summary>A 2 m tall, 0.5 m radius controller standing with its feet at the point.</summary>
    private static CharacterController Walker(Vector3 feet)
    {
        // The position is the centre of a 2 m body, hence the 1 m lift; Feet takes the same 1 m
        // off again, and the two must change together.
        var go = new GameObject("wolf", feet + new Vector3(0f, 1f, 0f));
        return go.AddComponent<CharacterController>();
    }

    /// <summary>Moves a number of times by the step plus a little pull down, as gravity would.</summary>
    private static CollisionFlags Walk(CharacterController controller, Vector3 step, int times)
    {
        // Only the flags of the last move are returned, so a caller learns how the walk ended, not
        // what it met on the way. Zero moves give None.
        var flags = CollisionFlags.None;
        for (var i = 0; i < times; i++)
        {
            flags = controller.Move(step + new Vector3(0f, -0.05f, 0f));
        }

        return flags;
    }

    private static float Feet(CharacterController controller) => controller.Transform.Position.y - 1f;

    /// <summary>Flat ground up to x = 16 m, then a slope rising at the angle along +x.</summary>
    private void Hillside(float degrees)
    {
        var rise = MathF.Tan(degrees * Mathf.Deg2Rad);
        // 33 samples over 64 m stand 2 m apart, so index x lies at x * 2 metres. Index 8 is the
        // foot at 16 m with height 0, and index 9 is 2 m further on and 2 * rise high.
        _scene.Ground(Vector3.Zero, 33, new Vector3(64f, 100f, 64f), (x, _) => MathF.Max(0f, (x * 2f) - 16f) * rise);
    }

    [Fact]
    public void On_flat_ground_it_walks_the_full_distance_and_is_grounded()
    {
        _scene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
        var wolf = Walker(Vector3.Zero);

        var flags = Walk(wolf, new Vector3(0.1f, 0f, 0f), 30);
        Assert.Equal(3f, wolf.Transform.Position.x, 2);
        Assert.Equal(0f, Feet(wolf), 2);
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(wolf.IsGrounded);

        // Lifting it with nothing overhead touches nothing, so the grounded state and flags of the
        // walk before must be replaced, not kept.
        wolf.Move(new Vector3(0f, 1f, 0f));
        Assert.False(wolf.IsGrounded);
        Assert.Equal(CollisionFlags.None, wolf.CollisionFlags);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(30f)]
    [InlineData(40f)]
    public void It_climbs_ground_below_the_slope_limit(float degrees)
    {
        Hillside(degrees);
        var wolf = Walker(new Vector3(8f, 0f, 32f));

        // 120 moves of 0.1 m lead from x = 8 to x = 20, 4 m past the foot: climbing must not
        // shorten the horizontal distance.
        Walk(wolf, new Vector3(0.1f, 0f, 0f), 120);
        var x = wolf.Transform.Position.x;
        Assert.Equal(20f, x, 1);
        // A rounded bottom on a slope rests with its lowest point a little above the ground under its centre.
        var slope = degrees * Mathf.Deg2Rad;
        // The centre of a ball of radius r rests r / cos above the slope, measured straight up, so
        // its lowest point is r / cos - r above it. At 40 degrees that is 0.15 m on top of 4 * tan
        // = 3.36 m, about 3.51 m in all.
        var expected = ((x - 16f) * MathF.Tan(slope)) + (0.5f * ((1f / MathF.Cos(slope)) - 1f));
        Assert.Equal(expected, Feet(wolf), 1);
        Assert.True(wolf.IsGrounded);
    }

    [Theory]
    [InlineData(55f)]
    [InlineData(70f)]
    public void It_is_held_at_the_foot_of_ground_above_the_slope_limit(float degrees)
    {
        Hillside(degrees);
        var wolf = Walker(new Vector3(8f, 0f, 32f));

        var flags = Walk(wolf, new Vector3(0.1f, 0f, 0f), 120);
        // The round bottom meets the slope before the centre reaches the foot at 16 m: at 55
        // degrees it touches both surfaces at about x = 15.74. Unhindered, the walk would have
        // ended at 20.
        Assert.InRange(wolf.Transform.Position.x, 15f, 16.5f);
        Assert.InRange(Feet(wolf), -0.05f, 0.6f);
        Assert.True((flags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(0.25f, 0.1f, true)]
    [InlineData(0.25f, 0.03f, true)]
    [InlineData(0.29f, 0.2f, true)]
    [InlineData(0.35f, 0.1f, false)]
    [InlineData(0.6f, 0.1f, false)]
    public void It_steps_onto_a_ledge_no_higher_than_its_step_offset(float ledge, float stride, bool climbs)
    {
        _scene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
        // The ledge spans x = 2 to 8 and stands on the ground with its top at the ledge height. A
        // walker it stops has its centre one radius before the edge, at 1.5.
        _scene.Box("ledge", new Vector3(5f, ledge * 0.5f, 0f), new Vector3(6f, ledge, 10f));
        var wolf = Walker(Vector3.Zero);

        // The count is rounded to the nearest whole move: a stride of 0.03 m gives 133 moves and
        // 3.99 m, still 4 to one decimal.
        Walk(wolf, new Vector3(stride, 0f, 0f), (int)MathF.Round(4f / stride));
        if (climbs)
        {
            Assert.Equal(4f, wolf.Transform.Position.x, 1);
            Assert.Equal(ledge, Feet(wolf), 2);
        }
        else
        {
            Assert.Equal(1.5f, wolf.Transform.Position.x, 1);
            Assert.Equal(0f, Feet(wolf), 2);
        }

        Assert.True(wolf.IsGrounded);
    }

    [Fact]
    public void It_slides_along_a_wall_it_runs_into_at_an_angle()
    {
        _scene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
        _scene.Box("fence", new Vector3(2f, 1f, 0f), new Vector3(2f, 2f, 100f));
        var wolf = Walker(Vector3.Zero);

        var flags = Walk(wolf, new Vector3(0.1f, 0f, 0.1f), 30);
        // The fence's near face is at x = 1, so the centre stops at 0.5 while the z part of each
        // move goes on for the full 3 m.
        Assert.Equal(0.5f, wolf.Transform.Position.x, 2);
        Assert.Equal(3f, wolf.Transform.Position.z, 1);
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, flags);
    }

    [Fact]
    public void It_sets_off_triggers_and_passes_through_them()
    {
        _scene.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
        var zone = _scene.Box("zone", new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 2f), trigger: true);
        zone.GameObject.AddComponent<ContactRecorder>();
        var wolf = Walker(Vector3.Zero);

        for (var i = 0; i < 10; i++)
        {
            wolf.Move(new Vector3(0.1f, -0.05f, 0f));
            // The trigger message comes from the physics step, not from Move, so each move is
            // followed by a step.
            _scene.Host.Step();
        }

        Assert.Equal(1f, wolf.Transform.Position.x, 2);
        Assert.Contains(ContactRecorder.Journal, l => l.EndsWith("zone enter wolf", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.1f, 30)]
    [InlineData(4f, 1)]
    public void Rays_find_the_walker_where_its_moves_took_it_before_the_next_step(float stride, int moves)
    {
        var wolf = Walker(Vector3.Zero);
        _scene.Host.Step();
        for (var i = 0; i < moves; i++)
        {
            wolf.Move(new Vector3(stride, 0f, 0f));
            Assert.True(Skarnveld.Engine.Physics.Physics.Raycast(new Vector3(wolf.Transform.Position.x, 1f, -10f), Vector3.Forward, out var hit, 20f));
            Assert.Same(wolf, hit.Collider);
            // The ray starts at z = -10 at the height of the centre and meets the 0.5 m radius at
            // z = -0.5, hence 9.5 m.
            Assert.Equal(9.5f, hit.Distance, 3);
        }

        // Where it stood before is empty once it has walked more than its width away.
        Assert.Equal(stride * moves < 0.5f, Skarnveld.Engine.Physics.Physics.Raycast(new Vector3(0f, 1f, -10f), Vector3.Forward, 20f));
    }

    [Fact]
    public void A_move_that_is_not_a_number_is_refused_with_a_log_line()
    {
        var wolf = Walker(Vector3.Zero);
        Assert.Equal(CollisionFlags.None, wolf.Move(new Vector3(float.NaN, 0f, 0f)));
        Assert.Equal(new Vector3(0f, 1f, 0f), wolf.Transform.Position);
        Assert.True(_scene.Host.LogSink.Contains("refused a move that is not a number", Diagnostics.LogLevel.Warning));
    }
}
