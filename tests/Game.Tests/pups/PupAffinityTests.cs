/*
 * Exercises the pack affinity, a static value on PupManager kept between 0 and 1, together with a
 * mission that ends on that affinity and one that ends on the pups' weight. The tests build a rig,
 * mostly through Training, call the credit, lapse and growth methods or the mission's own
 * callbacks by hand, and read the state they leave. Time passes only as the rig is stepped, so
 * rules about time are reached by stepping a frame and then calling the update. Because the
 * affinity is static, the expected sums rely on a new rig starting it at zero, and the rig is
 * disposed when a test ends.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.Tests.Territory;

namespace Skarnveld.Game.Tests.Pups;

/// <summary>
/// The pack's affinity and the pups' growth on one machine: the credits with the train-pups mission's defaults and
/// their clamp, the lapse, the growth cap; then the train-pups mission itself: placing the adults, the finish, the
/// hungry-pups dialog, the territory reminder and the howls.
/// </summary>
public sealed class PupAffinityTests
{
    /// <summary>The pups' rig with the level's train-pups mission (and a view, as the level gives it).</summary>
    private static (PupsRig rig, TrainPupsMission train) Training()
    {
        var rig = new PupsRig();
        // Assigned inside the callback, which Build has run by the time the tuple is returned; the
        // null is never handed to a test.
        TrainPupsMission train = null!;
        rig.Host.Build(() =>
        {
            var go = new GameObject("Train Pups");
            go.AddComponent<NetworkView>().ViewId = 42;
            train = go.AddComponent<TrainPupsMission>();
        });
        return (rig, train);
    }

    /// <summary>
    /// The credits fit a base of 0.02 plus 0.001 a metre: 10.5 m to 3.9 m is 6.6 m, so 0.02 +
    /// 0.0066 = 0.0266, and 30 m gives 0.05. The mate earns a tenth of that. Both limits are
    /// strict: a pick-up at exactly 10 m or a drop at exactly 4 m earns nothing.
    /// </summary>
    [Theory]
    [InlineData("carried home by a player", 10.5f, 3.9f, true, false, 0.0266f)]
    [InlineData("by the mate: a tenth", 10.5f, 3.9f, false, false, 0.00266f)]
    [InlineData("picked up at the pick-up distance", 10f, 1f, true, false, 0f)]
    [InlineData("dropped at the drop distance", 31f, 4f, true, false, 0f)]
    [InlineData("30 m carried", 31f, 1f, true, false, 0.05f)]
    [InlineData("on the final journey", 31f, 1f, true, true, 0f)]
    public void A_carry_home_credits_base_and_metres_only_from_beyond_the_pick_up_to_within_the_drop_distance(string because, float pickUp, float drop, bool byPlayer, bool journey, float credit)
    {
        var (rig, _) = Training();
        // A deconstructed tuple cannot be declared with using, so this second name for the rig is
        // what disposes it when the test ends.
        using var _r = rig;
        if (journey)
        {
            _ = rig.Journey();
        }

        // The call both answers the credit and adds it to the pack's affinity, so it must run once
        // and before the next line reads the affinity. The tolerance is far below the smallest
        // credit, 0.00266.
        Assert.True(MathF.Abs(credit - PupManager.CreditAffinityForCarry(pickUp, drop, byPlayer)) < 1e-5f, because);
        Assert.True(MathF.Abs(credit - PupManager.PackAffinity) < 1e-5f, because);
        // Experience is the credit times 100, rounded: 0.0266 gives 3 points, 0.05 gives 5, and
        // the mate's 0.00266 gives 0.
        Assert.Equal(credit > 0f ? (int)MathF.Round(credit * 100f, MidpointRounding.ToEven) : 0, PupExperience.PointsFor(credit));
    }

    /// <summary>
    /// A howl by the mate is worth nothing at all, while its wag and bow are worth half a player's:
    /// 0.0025 against 0.005, and 0.005 against 0.01.
    /// </summary>
    [Theory]
    [InlineData("howl", true, 0.15f)]
    [InlineData("howl", false, 0f)]
    [InlineData("wag", true, 0.005f)]
    [InlineData("wag", false, 0.0025f)]
    [InlineData("bow", true, 0.01f)]
    [InlineData("bow", false, 0.005f)]
    public void Howls_count_only_for_players_and_the_mate_s_play_counts_half(string deed, bool byPlayer, float credit)
    {
        var (rig, _) = Training();
        using var _r = rig;
        var answered = deed switch
        {
            "howl" => PupManager.CreditAffinityForHowl(byPlayer),
            "wag" => PupManager.CreditAffinityForWag(byPlayer),
            _ => PupManager.CreditAffinityForPlayBow(byPlayer),
        };

        // The third argument is a number of decimals, enough to tell 0.0025 from 0.005.
        Assert.Equal(credit, answered, 5);
        Assert.Equal(credit, PupManager.PackAffinity, 5);
    }

    [Fact]
    public void The_affinity_is_clamped_but_the_whole_credit_is_answered_and_the_experience_rounds_half_to_even()
    {
        var (rig, _) = Training();
        using var _r = rig;
        PupManager.PackAffinity = 0.99f;
        // 0.99 + 0.15 would be 1.14: the affinity stops at 1, yet the caller still gets 0.15, so
        // experience worked out from the answer is not cut by the clamp.
        Assert.Equal(0.15f, PupManager.CreditAffinityForHowl(true), 5);
        Assert.Equal(1f, PupManager.PackAffinity);
        // The clamp sits in the setter, as a plain assignment below zero also ends at 0.
        PupManager.PackAffinity = -3f;
        Assert.Equal(0f, PupManager.PackAffinity);
        // 0.005 is half a point and rounds to the even 0; rounding away from zero would make it 1.
        Assert.Equal((0, 1, 5), (PupExperience.PointsFor(0.005f), PupExperience.PointsFor(0.01f), PupExperience.PointsFor(0.05f)));
    }

    /// <summary>
    /// Falling from 1 to 0.75 in 100 seconds is a lapse of 0.0025 a second. The last row has no
    /// train-pups mission in the level, and there the affinity stays put.
    /// </summary>
    [Theory]
    [InlineData("the pups' training in the level", true, false, 0.75f)]
    [InlineData("on the final journey", true, true, 1f)]
    [InlineData("no pups' training in the level", false, false, 1f)]
    public void The_affinity_lapses_by_its_rate_outside_the_journey_and_stays_without_the_training(string because, bool training, bool journey, float after)
    {
        using var rig = training ? Training().rig : new PupsRig();
        if (journey)
        {
            _ = rig.Journey();
        }

        PupManager.PackAffinity = 1f;
        // Runs about 100 seconds of frames. The small margin keeps the summed rounding error of t
        // from adding one frame too many.
        for (var t = 0f; t < 100f - 1e-3f; t += rig.Host.FrameTime)
        {
            rig.Host.Step();
            // Called by hand after the step, so that the lapse sees the clock moved on by one
            // frame.
            PupManager.LapseAffinity();
        }

        Assert.True(MathF.Abs(after - PupManager.PackAffinity) < 0.002f, because + ": " + PupManager.PackAffinity);
    }

    /// <summary>
    /// One unit of food is worth two pounds: 9 + 2 = 11 is held at 10 before the mission and stands
    /// during it. A weight already past the cap is neither raised nor pulled back to 10.
    /// </summary>
    [Theory]
    [InlineData("before the grow-pups mission: held at the cap", false, 9f, 10f)]
    [InlineData("during it: on past the cap", true, 9f, 11f)]
    [InlineData("before it, a pup already past the cap (a save from the growing): it keeps its weight", false, 13f, 13f)]
    public void Feeding_grows_a_pup_by_two_pounds_a_unit_held_at_ten_until_the_grow_pups_mission(string because, bool growing, float before, float after)
    {
        var (rig, _) = Training();
        using var _r = rig;
        GrowPupsMission grow = null!;
        rig.Host.Build(() => grow = new GameObject("Grow Pups").AddComponent<GrowPupsMission>());
        // The mission exists in the level in all rows; its active flag alone decides whether the
        // cap applies.
        grow.MissionIsActive = growing;
        var pup = rig.Pup(Vector3.Zero);
        pup.Weight = before;

        PupManager.GrowPup(pup, 1f);

        Assert.True(after == pup.Weight, because + ": " + pup.Weight);
        // A weight of 11 or 13 does not end the mission, which the next test sees end with both
        // pups at 15.
        Assert.False(grow.isExiting);
    }

    [Fact]
    public void The_last_pup_to_reach_the_target_weight_ends_the_grow_pups_mission()
    {
        var (rig, _) = Training();
        using var _r = rig;
        GrowPupsMission grow = null!;
        rig.Host.Build(() => grow = new GameObject("Grow Pups").AddComponent<GrowPupsMission>());
        grow.MissionIsActive = true;
        var (a, b) = (rig.Pup(Vector3.Zero), rig.Pup(Vector3.One));
        (a.Weight, b.Weight) = (15f, 13f);

        // Half a unit is one pound: 13 becomes 14 and the mission goes on although the other pup
        // is already at 15. The second half brings this pup to 15 too, and the feeding itself ends
        // the mission, without an update.
        PupManager.GrowPup(b, 0.5f);
        Assert.False(grow.isExiting);
        PupManager.GrowPup(b, 0.5f);
        Assert.True(grow.isExiting);
    }

    [Fact]
    public void Alone_with_the_mate_the_player_stands_on_the_den_with_a_random_heading_and_the_mate_a_gap_ahead()
    {
        var (rig, train) = Training();
        using var _r = rig;
        // The den is turned so that its forward is world +x. An offset taken along the world's z
        // instead of the den's forward would then show up in the mate's position.
        rig.Drop.Rotation = Quaternion.Euler(0f, 90f, 0f);
        var player = rig.Player(new Vector3(20f, 0f, 20f));
        var mate = rig.Mate(new Vector3(-20f, 0f, 5f));

        train.MissionStarting();

        Assert.True(Vector3.Distance(Vector3.Zero, player.Transform.Position) < 1e-4f, "on the den: " + player.Transform.Position);
        Assert.True(Vector3.Distance(new Vector3(2.5f, 0f, 0f), mate.Transform.Position) < 1e-4f, "ahead along the den's forward: " + mate.Transform.Position);
        // The player is entered in the list of those placed; the mate, though moved, is not.
        Assert.Equal([player], train.playersPositioned);
    }

    [Fact]
    public void Three_players_stand_a_gap_apart_and_a_late_joiner_is_placed_the_next_frame()
    {
        var (rig, train) = Training();
        using var _r = rig;
        var players = Enumerable.Range(0, 3).Select(i => rig.Player(new Vector3(30f, 0f, i), name: "Player " + i)).ToList();
        train.MissionStarting();
        // Joins after the start has placed the first three, so it is left to the update to find
        // and place it.
        var late = rig.Player(new Vector3(-30f, 0f, 0f), name: "Late");

        train.MissionUpdate();

        // The gap is 2.5 m along the den's forward, here +z, and the late joiner takes the next
        // place, 3 x 2.5 = 7.5. The first three keep their places, so the update does not set them
        // out again.
        Assert.Equal([0f, 2.5f, 5f, 7.5f], players.Append(late).Select(p => MathF.Round(p.Transform.Position.z, 3)));
    }

    [Fact]
    public void A_loaded_game_resuming_in_the_mission_places_nobody()
    {
        var (rig, train) = Training();
        using var _r = rig;
        var player = rig.Player(new Vector3(20f, 0f, 20f));
        // Has to come before the start, which is where the placing would otherwise happen.
        train.SkipWolfPositioning();

        train.MissionStarting();
        // The update is run as well, because it places players who were not placed at the start.
        train.MissionUpdate();

        Assert.Equal(new Vector3(20f, 0f, 20f), player.Transform.Position);
    }

    /// <summary>
    /// The limit is inclusive: 0.99 itself ends the mission, and 0.9899 does not.
    /// </summary>
    [Theory]
    [InlineData(0.99f, true)]
    [InlineData(0.9899f, false)]
    public void The_mission_ends_once_the_affinity_reaches_0_99(float affinity, bool ends)
    {
        var (rig, train) = Training();
        using var _r = rig;
        PupManager.PackAffinity = affinity;

        train.MissionUpdate();

        Assert.Equal(ends, train.isExiting);
    }

    [Fact]
    public void The_hungry_pups_dialog_waits_for_the_queued_dialogs_and_shows_once()
    {
        var (rig, train) = Training();
        using var _r = rig;
        Ep2MissionDialog dialog = null!;
        rig.Host.Build(() => dialog = new GameObject("Episode Two Dialog").AddComponent<Ep2MissionDialog>());
        var shown = new List<string?>();
        // Puts a recorder in place of the dialog, so the test sees the key of each one shown.
        train.PupsHungryFunction = shown.Add;
        var pup = rig.Pup(Vector3.Zero);
        // At 69 % of full health the pup is hungry enough for the dialog.
        pup.physiology!.health = 0.69f * pup.physiology.maxHealth;
        // One dialog still waiting holds the hungry-pups dialog back; it is put off and not lost,
        // as the later updates show.
        dialog.dialogsToDisplay = 1;

        train.MissionUpdate();
        Assert.Empty(shown);

        dialog.dialogsToDisplay = 0;
        train.MissionUpdate();
        // The pup is still hungry at this second update, but the dialog has been shown and must
        // not come again.
        train.MissionUpdate();
        Assert.Equal([TrainPupsMission.HungryPupsKey], shown);
        Assert.True(train.hungryDisplayed);
    }

    [Fact]
    public void A_weak_territory_sends_the_reminder_after_a_minute_and_again_no_sooner_than_a_minute_later()
    {
        var (rig, train) = Training();
        using var _r = rig;
        TqAlerts alerts = null!;
        rig.Host.Build(() =>
        {
            // The reminder depends on the den's territory and on a wolf tagged as the player,
            // which carries the counter.
            PupManager.Den = TerritoryRig.MakeDen("Den", Vector3.Zero).Transform;
            var wolf = new GameObject("Player Wolf") { Tag = "Player" };
            alerts = wolf.AddComponent<TqAlerts>();
        });
        var times = new List<float>();
        // 130 seconds leave room for reminders near 60 and 120 seconds but end well before a third
        // could come at 180.
        for (var t = 0f; t < 130f; t += rig.Host.FrameTime)
        {
            rig.Host.Step();
            // Comparing the count around the update gives the game time of each reminder.
            var before = alerts.count;
            train.MissionUpdate();
            if (alerts.count > before)
            {
                times.Add(Time.GameTime);
            }
        }

        // Confirms the precondition: the territory really is below the quality that calls for a
        // reminder.
        Assert.True(MarkTerritoryMission.Territory!.TotalTerritoryQualityPercentage < TrainPupsMission.TerritoryAlertQuality);
        Assert.Equal(2, times.Count);
        // The slack of 0.2 seconds allows for the reminder falling on the first frame after the
        // minute.
        Assert.InRange(times[0], 60f, 60.2f);
        Assert.InRange(times[1] - times[0], 60f, 60.2f);
    }

    [Fact]
    public void Howls_do_nothing_before_the_unlock_and_still_make_the_pups_howl_and_count_after_the_mission_has_ended()
    {
        var (rig, train) = Training();
        using var _r = rig;
        var pup = rig.Pup(Vector3.Zero);
        pup.Init(CreatureType.Pup);
        ITrainPups howls = train;

        howls.RegisterHowlStart();
        howls.RegisterHowlEnd();
        Assert.Equal((0f, false), (PupManager.PackAffinity, pup.IsHowling));

        train.UnlockMission();
        // The ended mission is imitated by its two flags; the unlock stays, and it is what the
        // howls go by.
        train.MissionIsActive = false;
        train.MissionHasExitedOnce = true;
        howls.RegisterHowlStart();
        howls.RegisterHowlEnd();
        // The start and end of one howl together credit 0.15 once, not twice.
        Assert.Equal((0.15f, true), (PupManager.PackAffinity, pup.IsHowling));
    }
}

/// <summary>Counts the territory reminders the player's wolf was sent.</summary>
public sealed class TqAlerts : Behaviour
{
    public int count;

    /// <summary>
    /// Raised by the mission's update; the test itself never calls it.
    /// </summary>
    public void ShowTQAlert() => count++;
}
