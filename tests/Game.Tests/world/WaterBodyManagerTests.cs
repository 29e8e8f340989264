/*
 * Checks how WaterBodyManager tracks, for each registered creature, the bank it is on, the closer
 * bank while it is in the water and the river trigger it touched last. A contact reported through
 * OnCreatureStayInTrigger writes the status at once and marks it; the next physics step on the
 * host consumes the mark and settles the bank, or asks the nearest river stretches when there was
 * no contact. Levels are built with the WaterRig helpers, and on unrotated triggers a positive x
 * means east and a negative x west. The manager is reached through static members, so it must
 * exist in the current runtime before statuses are read.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.World;
using static Skarnveld.Game.Tests.World.WaterRig;

namespace Skarnveld.Game.Tests.World;

public sealed class WaterBodyManagerTests
{
    /// <summary>
    /// The values index the collider array that Level returns, so both must keep the same order.
    /// </summary>
    public enum Touched
    {
        Stretch,
        Delineator,
        Lake,
        OtherCollider,
    }

    /// <summary>One level: a stretch at the origin, a delineator at z 100, a lake at z 200 and a plain box at z 300, all 10 m across.</summary>
    private static (WaterBodyManager Manager, Collider[] Colliders) Level(HeadlessHost host)
    {
        WaterBodyTrigger stretch = null!, delineator = null!, lake = null!, other = null!;
        var manager = Manager(host, m =>
        {
            // All four triggers are made the same way. Only the manager's list that holds them
            // gives them a role, and the last one is put in none.
            stretch = Stretch(0f, 0f);
            delineator = Stretch(0f, 100f);
            lake = Stretch(0f, 200f);
            other = Stretch(0f, 300f);
            m.riverTriggers.Add(stretch);
            m.bankDelineators.Add(delineator);
            m.lakeTriggers.Add(lake);
        });
        return (manager, [stretch.Box!, delineator.Box!, lake.Box!, other.Box!]);
    }

    /// <summary>
    /// The boxes reach 5 m to each side, so x 2 is inside and x 8 outside. North in the last two
    /// rows is the bank the wolf had before the contact.
    /// </summary>
    [Theory]
    // Inside the box the wolf is in the water, on the side its position lies.
    [InlineData(Touched.Stretch, 2f, false, true, RiverBank.Water, East, true)]
    [InlineData(Touched.Stretch, -2f, false, true, RiverBank.Water, West, true)]
    [InlineData(Touched.Delineator, 2f, false, true, RiverBank.Water, East, true)]
    // Touching from outside the box (the wolf's collider reaches in) puts it on the contact's side.
    [InlineData(Touched.Stretch, 8f, false, true, East, East, false)]
    [InlineData(Touched.Delineator, -8f, false, true, West, West, false)]
    // A carried creature is never in the water, even inside the box.
    [InlineData(Touched.Stretch, -2f, true, true, West, West, false)]
    // Lakes and other colliders do not count and change nothing.
    [InlineData(Touched.Lake, 2f, false, false, RiverBank.North, RiverBank.North, false)]
    [InlineData(Touched.OtherCollider, 2f, false, false, RiverBank.North, RiverBank.North, false)]
    public void A_contact_sets_the_bank_from_the_side_and_the_water_from_the_box(Touched touched, float x, bool ignoreWater, bool counted, RiverBank current, RiverBank closer, bool inWater)
    {
        using var host = new HeadlessHost();
        var (_, colliders) = Level(host);
        // Finds the z where Level put the chosen trigger. The wolf stands 3 m further along, still
        // within the box's length, so x alone decides between inside and outside.
        var z = touched switch { Touched.Delineator => 100f, Touched.Lake => 200f, Touched.OtherCollider => 300f, _ => 0f };
        var wolf = Wolf(new Vector3(x, 0f, z + 3f));

        Assert.Equal(counted, WaterBodyManager.OnCreatureStayInTrigger(wolf, colliders[(int)touched], ignoreWater));

        var status = WaterBodyManager.GetStatus(wolf)!;
        Assert.Equal(current, status.currentBank);
        Assert.Equal(closer, status.closerNonWaterBank);
        Assert.Equal(counted, status.touchedRiverTriggerSinceFixedUpdate);
        // The carried flag is stored only with a contact that counts; an ignored contact must not
        // leave it behind.
        Assert.Equal(counted && ignoreWater, status.ignoreWater);
        Assert.Equal(counted ? colliders[(int)touched].GetComponent<WaterBodyTrigger>() : null, status.lastRiverTriggerTouched);
        // Zero is the untouched value of both positions. On a first contact in the water they are
        // equal, because the entrance and the last position are the same point.
        var expectedWater = inWater ? wolf.Transform.Position : Vector3.Zero;
        Assert.Equal(expectedWater, status.waterEntrancePosition);
        Assert.Equal(expectedWater, status.lastInWaterPosition);
    }

    [Fact]
    public void The_entrance_is_kept_while_wading_and_taken_anew_after_leaving_the_water()
    {
        using var host = new HeadlessHost();
        var (_, colliders) = Level(host);
        var wolf = Wolf(new Vector3(-1f, 0f, 0f));
        var status = WaterBodyManager.GetStatus(wolf)!;

        // The first contact in the water records the entrance at x -1. The second, at x 1, is
        // still in the water, so it moves only the last position, even though the wolf has crossed
        // the middle.
        WaterBodyManager.OnCreatureStayInTrigger(wolf, colliders[0], false);
        wolf.Transform.Position = new Vector3(1f, 0f, 4f);
        WaterBodyManager.OnCreatureStayInTrigger(wolf, colliders[0], false);

        Assert.Equal(new Vector3(-1f, 0f, 0f), status.waterEntrancePosition);
        Assert.Equal(new Vector3(1f, 0f, 4f), status.lastInWaterPosition);

        // At x 7 the wolf is outside the box, so this contact puts it on the east bank. That ends
        // the wade, and the next contact inside counts as a new entrance.
        wolf.Transform.Position = new Vector3(7f, 0f, 4f);
        WaterBodyManager.OnCreatureStayInTrigger(wolf, colliders[0], false);
        Assert.Equal(East, status.currentBank);
        wolf.Transform.Position = new Vector3(3f, 0f, 6f);
        WaterBodyManager.OnCreatureStayInTrigger(wolf, colliders[0], false);

        Assert.Equal(new Vector3(3f, 0f, 6f), status.waterEntrancePosition);
    }

    [Fact]
    public void Creatures_without_a_status_and_levels_without_a_manager_count_no_contact()
    {
        using var host = new HeadlessHost();
        var (_, colliders) = Level(host);
        var elk = Elk(Vector3.Zero);
        var unregistered = Wolf(Vector3.Zero, registered: false);

        // An elk, an unregistered wolf and a null creature have no status to write to, so each
        // call, like the one with a null collider, must return false instead of throwing.
        Assert.False(WaterBodyManager.OnCreatureStayInTrigger(elk, colliders[0], false));
        Assert.False(WaterBodyManager.OnCreatureStayInTrigger(unregistered, colliders[0], false));
        Assert.False(WaterBodyManager.OnCreatureStayInTrigger(null, colliders[0], false));
        Assert.False(WaterBodyManager.OnCreatureStayInTrigger(unregistered, null, false));
        Assert.Null(WaterBodyManager.GetStatus(elk));

        // Destroying the manager has to clear the static instance, because creatures may go on
        // reporting contacts without one.
        EngineObject.DestroyImmediate(WaterBodyManager.instance!.GameObject);
        Assert.False(WaterBodyManager.OnCreatureStayInTrigger(unregistered, colliders[0], false));
        Assert.Null(WaterBodyManager.instance);
    }

    /// <summary>
    /// What happened to the wolf before the step. TouchedCarried passes ignoreWater, and Nothing
    /// skips the contact call, which leaves the decision to the nearest stretches.
    /// </summary>
    public enum LastStep
    {
        TouchedInside,
        TouchedOutside,
        TouchedCarried,
        Nothing,
    }

    [Theory]
    // A contact during the last step: in the water unless carried, even from outside the box.
    [InlineData(LastStep.TouchedInside, 2f, RiverBank.Water, East)]
    [InlineData(LastStep.TouchedOutside, 8f, RiverBank.Water, East)]
    [InlineData(LastStep.TouchedCarried, -2f, West, West)]
    // No contact: the three nearest stretches agree on the side.
    [InlineData(LastStep.Nothing, 30f, East, East)]
    [InlineData(LastStep.Nothing, -30f, West, West)]
    public void The_physics_step_settles_the_bank_from_the_last_steps_contacts(LastStep lastStep, float x, RiverBank current, RiverBank closer)
    {
        using var host = new HeadlessHost();
        WaterBodyTrigger first = null!;
        Manager(host, m =>
        {
            first = Stretch(0f, 0f);
            m.riverTriggers.AddRange([first, Stretch(0f, 20f), Stretch(0f, 40f)]);

            // Far away with no bank: it would spoil the agreement if it were counted among the nearest.
            m.riverTriggers.Add(Stretch(0f, 400f, RiverBank.North, RiverBank.North));
        });
        var wolf = Wolf(new Vector3(x, 0f, 5f));
        // No row expects North, so a step that leaves the status alone fails the test.
        SetBank(wolf, RiverBank.North);
        if (lastStep != LastStep.Nothing)
        {
            WaterBodyManager.OnCreatureStayInTrigger(wolf, first.Box, lastStep == LastStep.TouchedCarried);
        }

        // The step can overrule the contact: for TouchedOutside at x 8 the contact alone gave East
        // as the current bank, and the step turns it into Water while the closer bank stays East.
        host.Step();

        var status = WaterBodyManager.GetStatus(wolf)!;
        Assert.Equal(current, status.currentBank);
        Assert.Equal(closer, status.closerNonWaterBank);
        // The mark is cleared once used; otherwise one contact would keep the wolf in the water on
        // later steps.
        Assert.False(status.touchedRiverTriggerSinceFixedUpdate);
    }

    [Fact]
    public void Disagreeing_nearest_stretches_keep_the_bank_of_the_last_contact_out_of_the_water()
    {
        using var host = new HeadlessHost();
        WaterBodyTrigger first = null!;
        Manager(host, m =>
        {
            first = Stretch(0f, 0f);
            // The third stretch names North on both of its sides, so it can never agree with the
            // other two about an east or west position.
            m.riverTriggers.AddRange([first, Stretch(0f, 20f), Stretch(0f, 40f, RiverBank.North, RiverBank.North)]);
        });
        var wolf = Wolf(new Vector3(2f, 0f, 5f));
        var status = WaterBodyManager.GetStatus(wolf)!;
        // At x 2 this contact records East as the closer bank, which is the value the last step
        // falls back on.
        WaterBodyManager.OnCreatureStayInTrigger(wolf, first.Box, false);
        host.Step();
        Assert.Equal(RiverBank.Water, status.currentBank);

        // Out of the water and touching nothing: the stretches at 0 and 20 say east, the one at 40 says north.
        wolf.Transform.Position = new Vector3(30f, 0f, 20f);
        host.Step();

        // With no agreement, the current bank takes the East kept in closerNonWaterBank instead of
        // staying on Water.
        Assert.Equal(East, status.currentBank);
        Assert.Equal(East, status.closerNonWaterBank);
    }

    [Fact]
    public void Each_step_consumes_the_contacts_of_the_step_before_and_no_river_means_no_bank()
    {
        using var host = new HeadlessHost();
        var lake = Stretch(0f, 0f);
        Manager(host, m => m.lakeTriggers.Add(lake));
        var wolf = Wolf(new Vector3(50f, 0f, 0f));
        var pup = Pup(new Vector3(-50f, 0f, 0f));
        var status = SetBank(wolf, East);
        // Imitates a carried contact without any collider. The first step sees the mark, keeps the
        // wolf on its closer bank and clears the mark.
        status.touchedRiverTriggerSinceFixedUpdate = true;
        status.ignoreWater = true;
        SetBank(pup, West);

        host.Step();
        Assert.Equal(East, status.currentBank);
        Assert.False(status.touchedRiverTriggerSinceFixedUpdate);

        // No contact is marked now and the manager knows no river stretch, so both banks become
        // None. The lake does not stand in for a river.
        host.Step();
        Assert.Equal(RiverBank.None, status.currentBank);
        Assert.Equal(RiverBank.None, status.closerNonWaterBank);
        Assert.Equal(RiverBank.None, WaterBodyManager.GetBank(pup));
    }

    [Fact]
    public void Without_players_the_step_leaves_every_status_alone()
    {
        using var host = new HeadlessHost();
        Manager(host, m => m.riverTriggers.Add(Stretch(0f, 0f)));
        var pup = Pup(new Vector3(30f, 0f, 0f));
        // A pup at x 30 is east of the stretch and is also marked as touching. If the step handled
        // it, the bank would no longer be West and the mark would be gone.
        var status = SetBank(pup, West);
        status.touchedRiverTriggerSinceFixedUpdate = true;

        host.Step();

        Assert.Equal(West, status.currentBank);
        Assert.True(status.touchedRiverTriggerSinceFixedUpdate);
    }

    [Fact]
    public void Only_the_host_settles_banks_while_every_machine_records_contacts()
    {
        using var machines = new TwoMachines(_ => { });
        (WaterBodyTrigger Stretch, Skarnveld.Game.Player.States.WolfFSM Wolf) Build(Runtime game)
        {
            // Static members act on the runtime that is current, so each machine's objects must be
            // created inside its own scope.
            using (game.MakeCurrent())
            using (game.BeginBatch())
            {
                var stretch = Stretch(0f, 0f);
                var manager = new GameObject("Water Body Manager").AddComponent<WaterBodyManager>();
                manager.riverTriggers.Add(stretch);
                return (stretch, Wolf(new Vector3(2f, 0f, 0f)));
            }
        }

        var onHost = Build(machines.Host.Runtime);
        var onGuest = Build(machines.Guest);
        machines.Step(1);
        foreach (var (game, side) in new[] { (machines.Host.Runtime, onHost), (machines.Guest, onGuest) })
        {
            using (game.MakeCurrent())
            {
                // Registers the wolf with the manager of the machine that is current. Without a
                // status there, the contact below would return false.
                WaterBodyManager.AddPlayer(side.Wolf);
                Assert.True(WaterBodyManager.OnCreatureStayInTrigger(side.Wolf, side.Stretch.Box, false));
            }
        }

        machines.Step(1);

        // The host's step has used up its contact and cleared the mark. The guest's mark survives
        // the same step, which shows that the guest settles nothing.
        Assert.False(machines.OnHost(() => WaterBodyManager.IsTouchingRiverTrigger(onHost.Wolf)));
        Assert.True(machines.OnGuest(() => WaterBodyManager.IsTouchingRiverTrigger(onGuest.Wolf)));
        // The guest still knows that its wolf is in the water, because the contact itself wrote
        // that at x 2, inside the box.
        Assert.Equal(RiverBank.Water, machines.OnGuest(() => WaterBodyManager.GetBank(onGuest.Wolf)));
    }

    [Fact]
    public void Starting_banks_give_fresh_statuses_to_every_listed_and_registered_creature()
    {
        using var host = new HeadlessHost();
        // The arrival bank is the one that newly registered creatures begin with, as the West
        // checks below show.
        Manager(host, arrival: West);
        var wolf = Wolf(Vector3.Zero);
        // This wolf is registered but not listed, and listedOnly is the reverse. The starting bank
        // has to reach both kinds, so neither collection is enough by itself.
        var unlisted = Wolf(Vector3.Zero, listed: false);
        var pup = Pup(Vector3.Zero);
        var mate = WaterRig.Mate(Vector3.Zero);
        var listedOnly = Wolf(Vector3.Zero, registered: false);
        Assert.Equal(West, WaterBodyManager.GetBank(wolf));
        Assert.Equal(West, WaterBodyManager.GetBank(mate));
        Assert.Null(WaterBodyManager.GetStatus(listedOnly));
        var rosterOnly = Pup(Vector3.Zero);
        // Takes away the pup's status but leaves it in the roster, so SetStartingBank has to
        // create a new one for it.
        WaterBodyManager.RemovePup(rosterOnly);
        Assert.Null(WaterBodyManager.GetStatus(rosterOnly));
        var before = SetBank(wolf, RiverBank.Water, West);
        // A value other than zero makes it visible that the old positions are dropped.
        before.lastInWaterPosition = Vector3.One;

        WaterBodyManager.SetStartingBank(RiverBank.North);

        foreach (var creature in new Skarnveld.Game.Creatures.CreatureFSM[] { wolf, unlisted, pup, mate, listedOnly, rosterOnly })
        {
            var status = WaterBodyManager.GetStatus(creature)!;
            Assert.Equal(RiverBank.North, status.currentBank);
            Assert.Equal(RiverBank.North, status.closerNonWaterBank);
            Assert.Equal(Vector3.Zero, status.lastInWaterPosition);
        }

        // The status is replaced, not reset in place. A reference held across SetStartingBank goes
        // stale and has to be fetched again.
        Assert.NotSame(before, WaterBodyManager.GetStatus(wolf));
        SetBank(pup, East);
        // Goes back to the latest starting bank, North, and not to the West the manager arrived
        // with; the pup's East is lost.
        WaterBodyManager.ResetBankStatuses();
        Assert.Equal(RiverBank.North, WaterBodyManager.GetBank(pup));
        WaterBodyManager.AddPup(Pup(Vector3.Zero, listed: false));
        Assert.Equal(RiverBank.North, WaterBodyManager.GetBank(PupManager.Pups[^1]));

        WaterBodyManager.RemovePlayer(wolf);
        WaterBodyManager.RemovePup(pup);
        Assert.Null(WaterBodyManager.GetStatus(wolf));
        Assert.Null(WaterBodyManager.GetStatus(pup));
    }

    [Fact]
    public void A_creature_forgets_its_status_while_it_is_destroyed()
    {
        using var host = new HeadlessHost();
        Manager(host);
        var wolf = Wolf(Vector3.Zero);
        var pup = Pup(Vector3.Zero);
        EngineObject.DestroyImmediate(wolf.GameObject);
        EngineObject.DestroyImmediate(pup.GameObject);

        // The statuses went with the creatures, so these removals find nothing. A repeated removal
        // and a null creature must both be harmless.
        WaterBodyManager.RemovePlayer(wolf);
        WaterBodyManager.RemovePup(pup);
        WaterBodyManager.RemovePlayer(null);

        Assert.Equal(0, WaterBodyManager.GetNumberOfPupsNotOnGoalSide());
        // Runs last because the step visits the registered creatures and would meet any destroyed
        // one left behind.
        host.Step();
    }

    [Fact]
    public void Stretches_go_by_their_index_and_delineators_have_none()
    {
        using var host = new HeadlessHost();
        WaterBodyTrigger[] stretches = [];
        WaterBodyTrigger delineator = null!;
        Manager(host, m =>
        {
            stretches = [Stretch(0f, 0f), Stretch(0f, 20f), Stretch(0f, 40f)];
            delineator = Stretch(0f, 100f);
            m.riverTriggers.AddRange(stretches);
            m.bankDelineators.Add(delineator);
        });

        // The index is the position in riverTriggers and the two lookups are inverses, which the
        // save record relies on.
        for (var i = 0; i < stretches.Length; i++)
        {
            Assert.Equal(i, WaterBodyManager.GetRiverTriggerIndex(stretches[i]));
            Assert.Same(stretches[i], WaterBodyManager.GetRiverTrigger(i));
        }

        Assert.Equal(-1, WaterBodyManager.GetRiverTriggerIndex(delineator));
        Assert.Equal(-1, WaterBodyManager.GetRiverTriggerIndex(null));
        // With three stretches the valid indexes are 0 to 2. The values on either side give null
        // instead of throwing, so a stored -1 reads back as no trigger.
        Assert.Null(WaterBodyManager.GetRiverTrigger(-1));
        Assert.Null(WaterBodyManager.GetRiverTrigger(3));
        Assert.True(WaterBodyManager.IsRiverTrigger(stretches[1].Box));
        Assert.False(WaterBodyManager.IsRiverTrigger(delineator.Box));
        Assert.False(WaterBodyManager.IsLakeTrigger(stretches[1].Box));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_status_round_trips_through_its_save_record_by_trigger_index(bool lastWasDelineator)
    {
        using var host = new HeadlessHost();
        WaterBodyTrigger stretch = null!, delineator = null!;
        Manager(host, m =>
        {
            // The stretch is second in the list, so its index is 1. A saved 0 could be mistaken
            // for a default value.
            m.riverTriggers.AddRange([Stretch(0f, 0f), stretch = Stretch(0f, 20f)]);
            m.bankDelineators.Add(delineator = Stretch(0f, 100f));
        });
        var wolf = Wolf(new Vector3(1f, 0f, lastWasDelineator ? 100f : 20f));
        WaterBodyManager.OnCreatureStayInTrigger(wolf, (lastWasDelineator ? delineator : stretch).Box, false);
        var saved = new SaveGameFacade.RiverCrossingStatus(WaterBodyManager.GetStatus(wolf)!);
        // Goes through written JSON, so the field names and value formats are tested along with
        // the copying.
        var json = Skarnveld.Game.SaveFiles.Format.JsonFields.Write(saved.GetJSONData());

        // Starts on North with nothing touched, so each value checked below must have come from
        // the record, apart from the null expected for a delineator.
        var restored = new CreatureRiverStatus(RiverBank.North);
        SaveGameFacade.RiverCrossingStatus.DeserializeJSONData(json).ApplyTo(restored);

        // Only river stretches have an index. A delineator is saved as -1 and comes back as null,
        // while the banks, the mark and the entrance position survive.
        Assert.Equal(lastWasDelineator ? -1 : 1, saved.lastRiverTriggerTouched);
        Assert.Equal(lastWasDelineator ? null : stretch, restored.lastRiverTriggerTouched);
        Assert.Equal(RiverBank.Water, restored.currentBank);
        Assert.Equal(East, restored.closerNonWaterBank);
        Assert.True(restored.touchedRiverTriggerSinceFixedUpdate);
        Assert.Equal(wolf.Transform.Position, restored.waterEntrancePosition);
    }

    /// <summary>
    /// The side is measured along the trigger's own right, so turning it by 180 degrees makes x 3
    /// West. An offset of exactly 0 lies on the centre plane and counts as the right side, East.
    /// </summary>
    [Theory]
    [InlineData(0f, -3f, West)]
    [InlineData(0f, 0f, East)]
    [InlineData(0f, 3f, East)]
    [InlineData(90f, 3f, West)]
    [InlineData(180f, 3f, West)]
    public void A_trigger_names_the_bank_on_a_positions_side_with_the_centre_plane_on_the_right(float yaw, float x, RiverBank bank)
    {
        using var host = new HeadlessHost();
        var trigger = Box(new Vector3(5f, 0f, 5f), new Vector3(10f, 4f, 20f), yaw: yaw);

        // Height 7 is above the box, which does not matter to the side. The 1 m in z decides the
        // 90 degree row: there the trigger's right points along negative z, so the point lies 1 m
        // to its left and gives West whatever x is.
        Assert.Equal(bank, trigger.GetBank(new Vector3(5f + x, 7f, 5f + 1f)));
    }
}
