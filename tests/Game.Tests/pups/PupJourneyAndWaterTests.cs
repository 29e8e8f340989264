/*
 * Puts one pup into a prepared scene, gives it a single push and checks which state it lands in,
 * whether it dies, or what it avoids. Each test builds and disposes its own PupsRig, then arranges
 * the journey, player, river or lake before calling the pup's entry point: UpdateAlive,
 * BackOffIfPossible or OnWaterTriggerStay. The scene must be complete before that call, because
 * the pup decides within it and no frame is stepped afterwards. PupManager and WolfCameraBase hold
 * static state, so the journey rows write the flags they depend on even when the value is false.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.Tests.World;
using Skarnveld.Game.Ui.Cameras;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Pups;

/// <summary>The pup on the final journey, and what it does when it is bumped or meets water, row by row.</summary>
public sealed class PupJourneyAndWaterTests
{
    /// <summary>
    /// Play and Calm are labels for groups of states, not state names; AssertState expands them, so
    /// neither may equal the name of a real state.
    /// </summary>
    private const string Play = "play";
    private const string Calm = "idle or rest";

    // The first player stands at the origin; the rendezvous lies 30 m out along x.
    [Theory]
    [InlineData("journey over, the closing spiral still turning", "complete", 2f, nameof(HowlState))]
    [InlineData("journey over, the spiral finished", "complete spiral", 2f, "IdleState")]
    [InlineData("climbing out of a lake, though far from the player", "leaving", 80f, nameof(LeaveWaterBodyState))]
    [InlineData("summoned and at the rendezvous", "summoned", 30f, Calm)]
    [InlineData("summoned and away from the rendezvous", "summoned", 2f, nameof(ReturnToDenState))]
    [InlineData("beyond the allowed distance from the player", "", 60f, nameof(ReturnToDenState))]
    [InlineData("hungry beside the player with food", "hungry", 2f, nameof(BegState))]
    [InlineData("near the player, fed", "", 2f, Play)]
    public void On_the_journey_a_pup_howls_at_the_end_keeps_to_the_player_or_the_rendezvous_begs_or_plays(string because, string situation, float pupAt, string expected)
    {
        using var rig = new PupsRig();
        var journey = rig.Journey();
        // The situation is read by substring here: "complete spiral" sets both this flag and
        // spiralFinished, while plain "complete" leaves the spiral turning. The other situations
        // are matched whole.
        journey.complete = situation.Contains("complete", StringComparison.Ordinal);
        WolfCameraBase.spiralFinished = situation.Contains("spiral", StringComparison.Ordinal);
        PupManager.HavePupsBeenSummoned = situation == "summoned";
        PupManager.JourneyRendezvous = new GameObject("Rendezvous").Transform;
        PupManager.JourneyRendezvous.Position = new Vector3(30f, 0f, 0f);
        _ = rig.Player(Vector3.Zero, situation == "hungry" ? 1f : 0f);
        // Places along x choose the case: 30 is exactly on the rendezvous and 2 is 28 m short of
        // it. The leaving row stands at 80, farther than the 60 that sends another pup back, so it
        // shows that climbing out of a lake takes precedence over the distance rule.
        var pup = rig.Pup(new Vector3(pupAt, 0f, 0f));
        pup.physiology!.health = situation == "hungry" ? 40f : 100f;
        if (situation == "leaving")
        {
            pup.ChangeState(pup.leaveWaterBodyState);
        }

        pup.UpdateAlive(false);

        AssertState(pup, expected, because);
    }

    [Fact]
    public void The_journey_s_end_starts_each_finished_howl_again()
    {
        using var rig = new PupsRig();
        rig.Journey().complete = true;
        _ = rig.Player(Vector3.Zero);
        var pup = rig.Pup(Vector3.Zero);
        pup.UpdateAlive(false);
        Assert.Equal(nameof(HowlState), PupsRig.State(pup));
        // One started play is enough for IsFinished to be true, which the next assertion pins
        // down. The second update must then bring the count back to 0 with the state still
        // HowlState, which tells a restarted howl from one merely left running.
        pup.howlState!.playsStarted = 1;
        Assert.True(pup.howlState.IsFinished());

        pup.UpdateAlive(false);

        Assert.Equal(0, pup.howlState.playsStarted);
        Assert.Equal(nameof(HowlState), PupsRig.State(pup));
    }

    // A river stretch 10 m across along x at the origin: its left (western) bank lies toward -x.
    [Theory]
    [InlineData("touching the river on the player's bank", WaterRig.West, nameof(PupLeaveRiverState))]
    [InlineData("touching the river across from the player", WaterRig.East, Calm)]
    public void On_the_journey_a_pup_touching_the_river_climbs_out_on_the_player_s_side_or_waits(string because, RiverBank playerBank, string expected)
    {
        using var rig = new PupsRig();
        _ = rig.Journey();
        WaterBodyTrigger stretch = null!;
        _ = rig.Water(m => m.riverTriggers.Add(stretch = WaterRig.Stretch(0f, 0f)));
        WolfFSM player = null!;
        rig.Host.Build(() => player = WaterRig.Wolf(new Vector3(-3f, 0f, 0f)));
        var pup = rig.Pup(new Vector3(-4f, 0f, 0f));
        _ = WaterBodyManager.OnCreatureStayInTrigger(pup, stretch.GetComponent<BoxCollider>(), true);
        // The bank is set by hand and not taken from the player's place, which is x = -3 in both
        // rows. The pup at x = -4 is on the western half of the stretch, so the recorded bank is
        // all that differs between climbing out and waiting.
        _ = WaterRig.SetBank(player, playerBank);

        pup.UpdateAlive(false);

        AssertState(pup, expected, because);
    }

    /// <summary>
    /// Every row but the rock one is bumped by an elk half a metre away, so in the busy rows the
    /// refusal can come only from the pup's own condition. The empty situation matches no case
    /// below and leaves the pup free.
    /// </summary>
    [Theory]
    [InlineData("a creature bumps it", "", true)]
    [InlineData("something that is no creature bumps it", "rock", false)]
    [InlineData("carried", "carried", false)]
    [InlineData("held for a pick-up", "locked", false)]
    [InlineData("eating from a parent", "eating", false)]
    [InlineData("howling", "howling", false)]
    public void A_pup_backs_off_from_a_creature_that_bumps_it_unless_it_is_busy_carried_or_held(string because, string situation, bool backsOff)
    {
        using var rig = new PupsRig();
        var pup = rig.Pup(Vector3.Zero);
        GameObject hit = null!;
        rig.Host.Build(() => hit = situation == "rock" ? new GameObject("Rock") : CreatureRig.Spawn(CreatureType.Elk, new Vector3(0.5f, 0f, 0f)).GameObject);
        switch (situation)
        {
            case "carried":
                pup.EaglePickup(rig.Drop);
                break;
            case "locked":
                pup.pickupLockTimer = 0.5f;
                break;
            case "eating":
                pup.ChangeState(pup.eatFromParentState);
                break;
            case "howling":
                pup.ChangeState(pup.howlState);
                break;
        }

        pup.BackOffIfPossible(hit);

        Assert.True(backsOff == (PupsRig.State(pup) == nameof(BackOffState)), because);
        // The short circuit matters: backOffState is read only in the row that expects backing
        // off, where the target must be the very transform that did the bumping.
        Assert.True(!backsOff || pup.backOffState!.targetToAvoid == hit.Transform, because);
    }

    // A box 4 m wide at the origin on the instant-drown layer.
    [Theory]
    [InlineData("standing in it", 0f, false, true)]
    [InlineData("carried over it", 0f, true, false)]
    [InlineData("beside it, the box's collider under nobody", 6f, false, false)]
    public void Instant_drown_water_kills_an_uncarried_pup_above_it(string because, float pupAt, bool carried, bool dies)
    {
        using var rig = new PupsRig();
        var pup = rig.Pup(new Vector3(pupAt, 0f, 0f));
        var water = Trigger(rig, LayerTable.InstantDrown, Vector3.Zero);
        if (carried)
        {
            pup.EaglePickup(rig.Drop);
        }

        // The handler is called directly, with no physics step to find an overlap. The pup at x =
        // 6 is outside a box that ends at x = 2, so its survival shows that the handler checks the
        // pup's place itself.
        pup.OnWaterTriggerStay(water);

        Assert.True(dies == pup.IsDead(), because);
    }

    // A lake box 4 m wide at the origin: the pup counts as in it out to the box's whole size, not half of it.
    [Theory]
    [InlineData("inside the box", 1f, false, true)]
    [InlineData("beyond half the size, within the whole size", 3.5f, false, true)]
    [InlineData("beyond the whole size", 4.5f, false, false)]
    [InlineData("carried through it", 1f, true, false)]
    public void A_pup_leaves_a_lake_it_stands_in_unless_it_is_carried(string because, float pupAt, bool carried, bool leaves)
    {
        using var rig = new PupsRig();
        BoxCollider lake = null!;
        _ = rig.Water(m =>
        {
            // The same collider has two roles: its WaterBodyTrigger goes into the manager's lake
            // list, and the box itself is later handed to the pup as the water touched. The
            // assignment in this callback must have run before that call.
            lake = Trigger(rig, LayerTable.WaterBodyTriggers, Vector3.Zero);
            m.lakeTriggers.Add(lake.GameObject.AddComponent<WaterBodyTrigger>());
        });
        var pup = rig.Pup(new Vector3(pupAt, 0f, 0.5f));
        if (carried)
        {
            pup.EaglePickup(rig.Drop);
        }

        pup.OnWaterTriggerStay(lake);

        Assert.True(leaves == (PupsRig.State(pup) == nameof(LeaveWaterBodyState)), because);
    }

    /// <summary>
    /// Builds a trigger box of 4 by 2 by 4 m centred on the given point, so it reaches 2 m each way
    /// along x and z. The layer tells instant-drown water from a lake.
    /// </summary>
    private static BoxCollider Trigger(PupsRig rig, int layer, Vector3 at)
    {
        BoxCollider box = null!;
        rig.Host.Build(() =>
        {
            var go = new GameObject("Water") { Layer = layer };
            go.Transform.Position = at;
            box = go.AddComponent<BoxCollider>();
            (box.IsTrigger, box.Size) = (true, new Vector3(4f, 2f, 4f));
        });
        return box;
    }

    /// <summary>
    /// Compares by state name and adds the state found to the failure message. Play also accepts
    /// both Calm states, so a Play row still passes when the pup rests or idles; it rules out
    /// begging, howling and returning to the den. Any other expected text must match the state name
    /// exactly.
    /// </summary>
    private static void AssertState(PupFSM pup, string expected, string because)
    {
        var state = PupsRig.State(pup);
        var ok = expected switch
        {
            Play => state is nameof(PounceState) or nameof(BowAndTailState) or nameof(WrestleState) or "WanderState" or nameof(PupRestState) or "IdleState",
            Calm => state is nameof(PupRestState) or "IdleState",
            _ => state == expected,
        };
        Assert.True(ok, because + ": " + state);
    }
}
