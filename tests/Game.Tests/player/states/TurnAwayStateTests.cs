/*
 * Checks the state that takes the wolf out of the player's hands and backs it away from a zone's
 * centre for a set time. Fsm.TurnAway starts it; when the time is up, control returns, and a wolf
 * that has not left the zone is set five metres further out on the ground.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Tests.Player.States;

public sealed class TurnAwayStateTests
{
    [Fact]
    public void The_wolf_backs_away_from_the_zone_for_the_walk_time_out_of_the_players_hands()
    {
        using var wolf = new WolfStates();
        wolf.TurnAway.walkDuration = 0.5f;
        wolf.TurnAway.walkSpeed = 2.5f;
        var centre = Centre(wolf, new Vector3(0f, 0f, 4f));
        wolf.Rig.Run(() => wolf.Fsm.TurnAway(centre));
        Assert.True(wolf.Fsm.IsTurningAway());

        // Holds the forward key to show that the player's input does not replace the backward
        // order.
        wolf.Host.InputState.SetKey(Engine.Input.KeyCode.W, true);
        wolf.Host.RunFor(0.4f);
        var order = wolf.Rig.Mover.LastOrder;
        Assert.Equal((2.5f, true), (order.MaxSpeed, order.WalkBackwards));
        Assert.Same(centre, order.ObjectOfInterest);
        Assert.True(wolf.Fsm.IsTurningAway());

        // Reports the exit at 0.4 of 0.5 seconds. The next 0.2 pass the end, and the wolf stays at
        // the origin because it no longer needs setting out.
        wolf.Rig.Run(wolf.Fsm.StrangerZoneExited);
        wolf.Host.RunFor(0.2f);
        Assert.False(wolf.Fsm.IsTurningAway());
        Assert.True(wolf.Fsm.IsInPlayerControlState());
        Assert.Equal(0f, Vector3.Distance(Vector3.Zero, wolf.Rig.Go.Transform.Position), 3);
    }

    /// <summary>
    /// The move is five metres directly away from the centre in three dimensions, and then the
    /// height is dropped to the ground. For a centre at (0, 3, -3) it is (0, -3.5355, 3.5355),
    /// which leaves 3.5355 along z.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> StillInside => new()
    {
        { "a centre behind on level ground: five metres straight on", new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 5f) },
        { "a centre ahead: five metres back", new Vector3(4f, 0f, 0f), new Vector3(-5f, 0f, 0f) },
        { "a centre up a slope: the move dips with it, and the wolf stands on the ground", new Vector3(0f, 3f, -3f), new Vector3(0f, 0f, 3.5355f) },
        { "a centre below: the move rises with it, and the wolf comes down on the ground", new Vector3(-3f, -3f, 0f), new Vector3(3.5355f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(StillInside))]
    public void A_wolf_still_inside_at_the_end_is_set_further_out_and_on_the_ground(string because, Vector3 centreAt, Vector3 endsAt)
    {
        using var wolf = new WolfStates();
        wolf.TurnAway.walkDuration = 0.2f;
        var centre = Centre(wolf, centreAt);
        wolf.Rig.Run(() => wolf.Fsm.TurnAway(centre));

        wolf.Host.RunFor(0.3f);

        Assert.True(wolf.Fsm.IsInPlayerControlState(), because);
        var at = wolf.Rig.Go.Transform.Position;
        Assert.True(Vector3.Distance(endsAt, at) < 0.01f, because + ": " + at);
    }

    /// <summary>
    /// A duration of zero is finished at once, but the change of state waits for the next step.
    /// With the centre ahead, the wolf lands five metres behind.
    /// </summary>
    [Fact]
    public void With_no_walk_time_the_next_step_returns_the_wolf_to_the_player_and_moves_it_out()
    {
        using var wolf = new WolfStates();
        wolf.TurnAway.walkDuration = 0f;
        var centre = Centre(wolf, new Vector3(0f, 0f, 2f));
        wolf.Rig.Run(() => wolf.Fsm.TurnAway(centre));
        Assert.True(wolf.TurnAway.IsFinished());

        wolf.Host.Step();

        Assert.True(wolf.Fsm.IsInPlayerControlState());
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -5f), wolf.Rig.Go.Transform.Position) < 0.01f);
    }

    private static Transform Centre(WolfStates wolf, Vector3 at) => wolf.Rig.Run(() => new GameObject("Stranger Zone", at).Transform);
}
