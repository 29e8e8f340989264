/*
 * Checks how a seeker heads for its target and circles whatever blocks the way. The tests put a
 * box between the two transforms, call Seek, and compare the direction and the seeker's circling
 * flags. One SteeringSeek must be kept across calls, because it remembers whether it was circling,
 * which side it chose and, for the buffer time, how long the way has been clear. Between calls the
 * tests move the obstacle or the seeker and let the host advance.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures.Steering;
using static Skarnveld.Game.Tests.Creatures.Steering.SteeringRig;

namespace Skarnveld.Game.Tests.Creatures.Steering;

public sealed class SteeringSeekTests
{
    private const float RayLength = 20f;
    private const float CloseDistance = 5f;
    private const float Buffer = 1f;

    private static Vector3 Seek(SteeringSeek seek, Transform target, Transform self) =>
        seek.CalculateForce(target, self, RayLength, CloseDistance, Buffer);

    /// <summary>
    /// The box is 4 m wide, so it covers the line x = 0 with its centre on either side. With the
    /// centre at 0.5 the target lies to its left, and (0, 0, 1) turned left is (−1, 0, 0). The face
    /// is 9.5 m away, beyond CloseDistance.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -1f)]
    [InlineData(-0.5f, 1f)]
    public void A_blocked_seeker_turns_to_the_side_of_the_obstacle_centre_the_target_lies_on(float obstacleX, float turnX)
    {
        using var host = new HeadlessHost();
        var self = new GameObject("Self").Transform;
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(0f, 0f, 20f);
        _ = Obstacle(new Vector3(obstacleX, 0f, 10f), new Vector3(4f, 4f, 1f));
        var seek = new SteeringSeek();

        Approx(new Vector3(turnX, 0f, 0f), Seek(seek, target, self), "a quarter turn from the way to the target");
        Assert.True(seek.wasCirclingLastFrame);
        Assert.Equal(turnX < 0f, seek.shouldTurnLeft);
    }

    /// <summary>
    /// The way (3, 0, 20) turned a quarter left is (−20, 0, 3), which is used while the face is
    /// farther than CloseDistance. From z = 7 the face at z = 9.5 is only about 2.6 m off, and the
    /// direction becomes the line of the face itself, without the slant towards the target.
    /// </summary>
    [Fact]
    public void The_side_is_kept_while_circling_and_close_to_the_obstacle_the_seeker_runs_along_it()
    {
        using var host = new HeadlessHost();
        var self = new GameObject("Self").Transform;
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(3f, 0f, 20f);
        var obstacle = Obstacle(new Vector3(2.5f, 0f, 10f), new Vector3(4f, 4f, 1f));
        var seek = new SteeringSeek();

        // Far from the face: the way to the target turned left (the target is left of the centre).
        Approx(new Vector3(-20f, 0f, 3f).Normalized, Seek(seek, target, self), "far: turned way to the target");

        // The obstacle slides to the other side, which alone would mean turning right: the left turn stays.
        obstacle.Transform.Position = new Vector3(-0.5f, 0f, 10f);
        host.Step();
        self.Position = new Vector3(0f, 0f, 7f);
        Approx(new Vector3(-1f, 0f, 0f), Seek(seek, target, self), "close: along the face, still to the left");
        Assert.True(seek.shouldTurnLeft);
    }

    /// <summary>
    /// The clear time runs from the last blocked call. The clear call at 0.9 s must not restart it,
    /// or the seeker would still be circling at 1.1 s.
    /// </summary>
    [Fact]
    public void After_the_way_clears_the_seeker_circles_on_for_the_buffer_time()
    {
        using var host = new HeadlessHost();
        var self = new GameObject("Self").Transform;
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(0f, 0f, 20f);
        var obstacle = Obstacle(new Vector3(0.5f, 0f, 10f), new Vector3(4f, 4f, 1f));
        var seek = new SteeringSeek();
        var circling = Seek(seek, target, self);

        obstacle.Transform.Position = new Vector3(100f, 0f, 0f);
        host.RunFor(0.9f);
        Approx(circling, Seek(seek, target, self), "within the buffer time");
        Assert.True(seek.wasCirclingLastFrame);

        host.RunFor(0.2f);
        Approx(new Vector3(0f, 0f, 1f), Seek(seek, target, self), "straight to the target");
        Assert.False(seek.wasCirclingLastFrame);

        // A new obstacle picks its side afresh.
        obstacle.Transform.Position = new Vector3(-0.5f, 0f, 10f);
        host.Step();
        Approx(new Vector3(1f, 0f, 0f), Seek(seek, target, self), "the new side");
    }

    /// <summary>
    /// The last row guards the sibling rule: two objects without a parent both have null there, and
    /// that must not make them siblings.
    /// </summary>
    public static TheoryData<string, string, bool> Blockers => new()
    {
        // Which collider stands in the way, and whether it blocks.
        { "the target's own collider", "target", false },
        { "a part of the target", "part", false },
        { "a sibling of the target", "sibling", false },
        { "an obstacle elsewhere in the level", "other", true },
        { "a loose obstacle beside a loose target", "loose", true },
    };

    /// <summary>
    /// The wall is centred on the line, so the side of the turn is left open and the test asks only
    /// whether the direction differs from straight ahead.
    /// </summary>
    [Theory]
    [MemberData(nameof(Blockers))]
    public void The_target_and_its_own_parts_and_siblings_never_block(string what, string blocker, bool blocks)
    {
        using var host = new HeadlessHost();
        var self = new GameObject("Self").Transform;
        var herd = new GameObject("Herd").Transform;
        var scenery = new GameObject("Scenery").Transform;
        var target = new GameObject("Target").Transform;
        target.SetParent(blocker == "loose" ? null : herd, false);
        target.Position = new Vector3(0f, 0f, 12f);
        var wall = new Vector3(0f, 0f, 10f);
        var size = new Vector3(4f, 4f, 1f);
        _ = blocker switch
        {
            "target" => Obstacle(target.Position, size, parent: target),
            "part" => Obstacle(wall, size, parent: target),
            "sibling" => Obstacle(wall, size, parent: herd),
            "other" => Obstacle(wall, size, parent: scenery),
            _ => Obstacle(wall, size),
        };
        // This row has two colliders, the child made above and this one, and neither may block.
        if (blocker == "target")
        {
            // The collider on the target object itself, not on a child of it.
            target.GameObject.Layer = Skarnveld.Engine.Physics.LayerTable.Obstacles;
            target.GameObject.AddComponent<Skarnveld.Engine.Physics.BoxCollider>().Size = size;
        }

        var seek = new SteeringSeek();
        Assert.Equal(blocks, Seek(seek, target, self) != new Vector3(0f, 0f, 1f));
        Assert.Equal(blocks, seek.wasCirclingLastFrame);
        // The text only labels the row; the discard counts as a use of the parameter.
        _ = what;
    }

    /// <summary>
    /// The box stands in the way in both rows, and only its layer sets it apart from an ordinary
    /// obstacle. OnStart has to come before the seek, since it takes the choice whether that layer
    /// blocks.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Stranger_territories_block_only_creatures_told_to_keep_out(bool avoidStrangerTerritories, bool blocks)
    {
        using var host = new HeadlessHost();
        var self = new GameObject("Self").Transform;
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(0f, 0f, 20f);
        Obstacle(new Vector3(0.5f, 0f, 10f), new Vector3(4f, 4f, 1f)).Layer = Skarnveld.Engine.Physics.LayerTable.StrangerTerritories;
        var seek = new SteeringSeek();
        seek.OnStart(avoidStrangerTerritories);

        Assert.Equal(blocks, Seek(seek, target, self) != new Vector3(0f, 0f, 1f));
    }

    /// <summary>
    /// The null target has to be handled before its position is read.
    /// </summary>
    [Fact]
    public void No_target_gives_nothing()
    {
        using var host = new HeadlessHost();
        Assert.Equal(Vector3.Zero, new SteeringSeek().CalculateForce(null, new GameObject("Self").Transform, RayLength, CloseDistance, Buffer));
    }
}
