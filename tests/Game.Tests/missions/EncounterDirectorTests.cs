/*
 * Feeds the walkabout state scripted draws and clock values, runs an update and reads back what
 * was placed, which flags changed and which events reached the story. Most tests start from a
 * roaming rig with named templates, then make a check due by moving the time of the last check
 * into the past. Draws wait in a queue on the state, so what is left in it shows how far a check
 * went. The later tests run the clock on to see a started chase looked at again, or hold the
 * ordinary check back so that only the eagle's can act.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Wildlife;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Missions;

/// <summary>The encounter director's rolls with scripted draws, its placing, the chase handshake, the eagle and the level's values.</summary>
public sealed class EncounterDirectorTests
{
    /// <summary>The draws of one check, the fraction for a predator's carcass, then what was placed (C carcass, H hare, Y coyote, S stray, G grizzly, K cougar, F fox; + a side carcass) and the flag.</summary>
    public static TheoryData<string, float, string, bool> Rolls => new()
    {
        { "1", 0f, "C", false },
        { "10", 0f, "C", false },
        { "11,30", 0f, "H", true },
        { "11,31,10", 0f, "Y", true },
        { "11,31,11,10", 0f, "S", true },
        { "11,31,11,11,10", 0.49f, "G+", true },
        { "11,31,11,11,10", 0.5f, "G", true },
        { "11,31,11,11,11,10", 0.2f, "K+", true },
        { "11,31,11,11,11,11,10", 0f, "F", true },
        { "11,31,11,11,11,11,11", 0f, "", false },
    };

    /// <summary>During the final journey (interval 240 of 120: scale 2) carcass and hare chances double, the predators' do not.</summary>
    public static TheoryData<string, string> JourneyRolls => new()
    {
        { "20", "C" },
        { "21,60", "H" },
        { "21,61,10", "Y" },
        { "21,61,11,11,10", "G" },
        { "21,61,11,11,11,11,11", "" },
    };

    /// <summary>
    /// Gives each template the one-letter name the tables use, so that a placed clone can be read
    /// back by its name. The cow goes to the director instead, since it is the carcass laid beside
    /// a predator and not an encounter of its own. The interval of 120 s is the base that the
    /// journey's interval is measured against.
    /// </summary>
    private static EncounterRig Rolling()
    {
        var r = new EncounterRig();
        r.Roam();
        var w = r.Walkabout;
        w.carcassMissionTemplate = r.Encounter("C");
        w.hareMissionTemplate = r.Encounter("H");
        w.coyoteMissionTemplate = r.Encounter("Y");
        w.strayWolfMissionTemplate = r.Encounter("S");
        w.grizzlyMissionTemplate = r.Encounter("G");
        w.cougarMissionTemplate = r.Encounter("K");
        w.foxMissionTemplate = r.Encounter("F");
        w.eagleMissionTemplate = r.Encounter("E");
        var cow = new GameObject("Cow Carcass");
        cow.AddComponent<Carcass>();
        r.Director.carcassTemplate = cow;
        w.pickupGenerationIntervalInSeconds = 120f;
        return r;
    }

    // One check due now, with the draws given.
    private static void Check(EncounterRig r, string rolls, params float[] fractions)
    {
        var w = r.Walkabout;
        // The queue is emptied from the front, so the order in the string is the order in which
        // the kinds are tried: carcass, hare, coyote, stray, grizzly, cougar, fox.
        foreach (var roll in rolls.Split(','))
        {
            w.scriptedRolls.Enqueue(int.Parse(roll, System.Globalization.CultureInfo.InvariantCulture));
        }

        foreach (var f in fractions)
        {
            w.scriptedFractions.Enqueue(f);
        }

        // A gap of 1000 s is longer than both the 120 s and the 240 s interval, so the check is
        // due in either mode. The story is cleared next, which leaves only what this one update
        // writes.
        w.timeOfLastCheck = Time.GameTime - 1000f;
        r.Story.Clear();
        w.ExecuteUpdate();
    }

    /// <summary>
    /// Turns the result into the tables' notation: the clone's name without its suffix, then a plus
    /// if a side carcass lies in the world. The search asks for the "(Clone)" suffix because the
    /// cow template is itself a Carcass in the scene and would otherwise count.
    /// </summary>
    private static string Placed(EncounterRig r)
    {
        var w = r.Walkabout;
        var placed = w.pickupObject != null ? w.pickupObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal) : string.Empty;
        return placed + (GameObject.FindObjectsOfType<Carcass>().Any(c => c.Name.StartsWith("Cow Carcass(Clone)", StringComparison.Ordinal)) ? "+" : string.Empty);
    }

    /// <summary>
    /// Kinds are tried in turn until one hits, and a draw hits when it is no greater than the
    /// chance. With "11,31,11,11,10" the carcass misses at 11 over 10, the hare at 31 over 30,
    /// coyote and stray at 11 over 10, and the grizzly hits at 10. A fraction of 0.49 then adds a
    /// carcass beside it, while 0.5 does not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rolls))]
    public void The_first_hit_of_a_check_decides_what_is_placed(string rolls, float fraction, string placed, bool inProgress)
    {
        using var r = Rolling();
        Check(r, rolls, fraction);
        // An empty queue shows that the check took as many draws as the row lists; a check that
        // stopped early would leave some behind.
        Assert.Empty(r.Walkabout.scriptedRolls);
        Assert.Equal(placed, Placed(r));
        Assert.Equal(inProgress, r.Walkabout.pickupInProgress);
    }

    /// <summary>
    /// Scale 2 lifts the carcass chance from 10 to 20 and the hare's from 30 to 60, so 20 and 60
    /// still hit while 21 and 61 miss. The later draws of 11 still miss, which shows that the other
    /// chances stay at 10.
    /// </summary>
    [Theory]
    [MemberData(nameof(JourneyRolls))]
    public void During_the_final_journey_only_the_carcass_and_hare_chances_scale_with_the_interval(string rolls, string placed)
    {
        using var r = Rolling();
        GlobalStated.DifficultyLevel = 0;
        new GameObject("Final Journey").AddComponent<FinalJourneyMission>().SetMissionActive(true);
        r.Walkabout.pickupGenerationIntervalJourneyByDifficulty = [240f];
        // An interval this long keeps the eagle's check from falling due and placing its own
        // object. The fraction 0.9 below likewise keeps a side carcass away from the grizzly, so
        // the row can expect a plain "G".
        r.Walkabout.eagleGenerationIntervalByDifficulty = [1e6f];
        Check(r, rolls, 0.9f);
        Assert.Empty(r.Walkabout.scriptedRolls);
        Assert.Equal(placed, Placed(r));
    }

    /// <summary>
    /// Difficulty 2 has no entry in a list of two, so the last one, 240 s, is used and an error is
    /// logged. At 200 s the draw stays queued, although the base interval of 120 s has passed; at
    /// 241 s it is taken and hits the carcass. The eagle's list has three entries, so it does not
    /// run short as well.
    /// </summary>
    [Fact]
    public void The_journey_interval_is_the_time_between_checks_and_a_short_list_lends_its_last_entry()
    {
        using var r = Rolling();
        r.Rig.Host.ExpectError("pickupGenerationIntervalJourneyByDifficulty has no entry for difficulty 2");
        GlobalStated.DifficultyLevel = 2;
        new GameObject("Final Journey").AddComponent<FinalJourneyMission>().SetMissionActive(true);
        var w = r.Walkabout;
        w.pickupGenerationIntervalJourneyByDifficulty = [400f, 240f];
        w.eagleGenerationIntervalByDifficulty = [1e6f, 1e6f, 1e6f];
        w.scriptedRolls.Enqueue(1);
        w.timeOfLastCheck = Time.GameTime - 200f;
        w.ExecuteUpdate();
        Assert.Single(w.scriptedRolls);
        w.timeOfLastCheck = Time.GameTime - 241f;
        w.ExecuteUpdate();
        Assert.Empty(w.scriptedRolls);
        Assert.Equal("C", Placed(r));
    }

    [Fact]
    public void A_hit_whose_placing_fails_still_decides_the_check_and_only_the_check_time_changes()
    {
        using var r = Rolling();
        var w = r.Walkabout;
        w.grizzlyMissionTemplate = null;
        // The grizzly hits on the fifth draw but has no template. The sixth draw, 1, would hit the
        // cougar if the check went on, so finding it still queued proves that the check ended
        // there.
        Check(r, "11,31,11,11,10,1");
        Assert.Equal([1], w.scriptedRolls);
        Assert.Equal(string.Empty, Placed(r));
        Assert.False(w.pickupInProgress);
        Assert.Equal(Time.GameTime, w.timeOfLastCheck);

        // An unsuitable spot (a rock 20 m ahead) places nothing and leaves the last position as it was.
        w.scriptedRolls.Clear();
        var rock = new GameObject("Rock") { Layer = LayerTable.Obstacles };
        rock.Transform.Position = new Vector3(0f, 0f, 20f);
        rock.AddComponent<BoxCollider>().Size = new Vector3(6f, 6f, 6f);
        Physics.SyncTransforms();
        SpawnUtils.RegisterSpawnExclusion(rock.GetComponent<Collider>()!);
        // The last position is put far away so that the spacing rule cannot be what refuses the
        // carcass, and so that an unwanted change to it would show.
        w.previousPosition = new Vector3(-500f, 0f, 0f);
        Check(r, "1");
        Assert.Null(w.pickupObject);
        Assert.Equal(new Vector3(-500f, 0f, 0f), w.previousPosition);
        Assert.False(w.pickupInProgress);
    }

    /// <summary>
    /// In the first check the coyote's 10 would hit, but the cap of 0 turns it into a miss and the
    /// next 10 goes to the stray. In the second the coyote and the fox are both capped, so all
    /// seven draws are used and nothing is placed.
    /// </summary>
    [Fact]
    public void World_caps_make_a_coyote_or_fox_hit_a_miss()
    {
        using var r = Rolling();
        r.Director.maxCoyotesInTheWorld = 0;
        r.Director.maxFoxesInTheWorld = 0;
        Check(r, "11,31,10,10");
        Assert.Equal("S", Placed(r));
        // The stray has to go and the flag has to be cleared before the second check, or Placed
        // would read the old object again.
        EngineObject.Destroy(r.Walkabout.pickupObject);
        r.Rig.Host.Step();
        r.Walkabout.pickupInProgress = false;
        Check(r, "11,31,10,11,11,11,10");
        Assert.Equal(string.Empty, Placed(r));
        Assert.Empty(r.Walkabout.scriptedRolls);
    }

    /// <summary>
    /// With the wolf at the origin the carcass lands 20 m ahead and that spot becomes the last
    /// position. A second try from the same place is refused with null; after a move of 25 m
    /// sideways it succeeds.
    /// </summary>
    [Fact]
    public void A_carcass_is_not_placed_near_the_last_placement_and_never_marks_an_encounter()
    {
        using var r = Rolling();
        var w = r.Walkabout;
        Assert.NotNull(w.SpawnMission(WalkaboutState.PickupType.Carcass));
        Assert.Equal(new Vector3(0f, 0f, 20f), w.previousPosition);
        Assert.Null(w.SpawnMission(WalkaboutState.PickupType.Carcass));
        r.Wolf.Transform.Position = new Vector3(25f, 0f, 0f);
        Assert.NotNull(w.SpawnMission(WalkaboutState.PickupType.Carcass));
        Assert.False(w.pickupInProgress);
    }

    /// <summary>
    /// The draw of 1 hits the hare. The player hears of the chase first, then the trigger is given
    /// the player, the collider and the go, in that order. Stopping at 4.9 s and again at 5.1 s
    /// brackets the five-second delay before the trigger is asked whether the chase goes on.
    /// </summary>
    [Fact]
    public void A_chase_tells_its_player_hands_the_trigger_the_player_and_checks_on_it_five_seconds_later()
    {
        using var r = Rolling();
        Check(r, "11,1");
        Assert.Equal(["PickupChaseStarted", "H player Player Wolf", "H collider", "H go"], r.Story);
        r.Story.Clear();
        r.Rig.Host.RunFor(4.9f);
        Assert.Empty(r.Story);
        r.Rig.Host.RunFor(0.2f);
        Assert.Equal(["H check"], r.Story);
        Assert.True(r.Walkabout.pickupInProgress);
    }

    /// <summary>
    /// The coyote is destroyed before the five-second look, which then finds no object to ask,
    /// tells the player that the encounter is over and clears the flag.
    /// </summary>
    [Fact]
    public void A_chase_whose_object_went_ends_with_its_player_told()
    {
        using var r = Rolling();
        Check(r, "11,31,1");
        EngineObject.Destroy(r.Walkabout.pickupObject);
        r.Story.Clear();
        r.Rig.Host.RunFor(5.1f);
        Assert.Equal(["PickupFinished"], r.Story);
        Assert.False(r.Walkabout.pickupInProgress);
    }

    /// <summary>
    /// The stray gets no player, collider or go, unlike the hare, so the story holds just the
    /// player's event. Setting the status to false is what sends the closing event.
    /// </summary>
    [Fact]
    public void A_stray_wolf_only_tells_its_player_and_an_ending_tells_it_the_encounter_is_over()
    {
        using var r = Rolling();
        Check(r, "11,31,11,1");
        Assert.Equal(["PickupChaseStarted"], r.Story);
        r.Story.Clear();
        r.Walkabout.SetPickupMissionStatus(false);
        Assert.Equal(["PickupFinished"], r.Story);
    }

    /// <summary>Difficulty, spent before, eagle out, encounter running, seconds since the last check, then whether one is sent.</summary>
    public static TheoryData<int, bool, bool, bool, float, bool> EagleChecks => new()
    {
        { 1, false, false, false, 101f, true },
        { 1, false, false, false, 99f, false },
        { 1, true, false, false, 101f, true },
        { 0, true, false, false, 101f, false },
        { 0, false, false, false, 101f, true },
        { 1, false, true, false, 101f, false },
        { 1, false, false, true, 101f, true },
    };

    /// <summary>
    /// The spent mark blocks the eagle only at difficulty 0: with it set, difficulty 1 still sends
    /// one after 101 s. An eagle already out blocks another, but a running encounter does not.
    /// </summary>
    [Theory]
    [MemberData(nameof(EagleChecks))]
    public void The_eagle_check_runs_through_the_final_journey_once_a_game_on_the_easiest_difficulty(int difficulty, bool spent, bool eagleOut, bool busy, float since, bool sent)
    {
        using var r = Rolling();
        GlobalStated.DifficultyLevel = difficulty;
        // The mark is reached through static calls and does not belong to this rig's objects, so
        // both cases set it explicitly.
        if (spent)
        {
            WalkaboutState.SpendEasyDifficultyEagle();
        }
        else
        {
            WalkaboutState.ResumeEasyDifficultyEagle();
        }

        new GameObject("Final Journey").AddComponent<FinalJourneyMission>().SetMissionActive(true);
        var w = r.Walkabout;
        w.pickupGenerationIntervalJourneyByDifficulty = [1e6f, 1e6f];
        w.eagleGenerationIntervalByDifficulty = [100f, 100f];
        w.eagleExists = eagleOut;
        w.pickupInProgress = busy;
        // With the last ordinary check set to now and an interval of 1e6 s, no draw can place
        // anything, so an object found afterwards must be the eagle.
        w.timeOfLastCheck = Time.GameTime;
        w.timeOfLastEagleCheck = Time.GameTime - since;
        r.Story.Clear();
        w.ExecuteUpdate();
        Assert.Equal(sent, w.pickupObject != null);
        if (sent)
        {
            Assert.Equal(["PickupChaseStarted", "EagleStarted"], r.Story);
            Assert.Equal(new Vector3(30f, 60f, 30f), w.pickupObject!.Transform.Position);
            // The mark is set by the sending itself, even at difficulty 1 where it does not hold
            // an eagle back.
            Assert.True(w.EagleExists && w.PickupInProgress && WalkaboutState.HasSpentEasyDifficultyEagle());
        }
    }

    /// <summary>
    /// The last eagle check is 0, so the wait is measured from the journey's start, 101 s ago
    /// against an interval of 100 s. For the second eagle at difficulty 0, both the flag that one
    /// is out and the spent mark must be cleared first, since either would block it.
    /// </summary>
    [Fact]
    public void The_first_eagle_check_counts_from_the_journeys_start_and_a_given_back_eagle_may_come_again()
    {
        using var r = Rolling();
        GlobalStated.DifficultyLevel = 0;
        var journey = new GameObject("Final Journey").AddComponent<FinalJourneyMission>();
        journey.SetMissionActive(true);
        journey.StartTime = Time.GameTime - 101f;
        var w = r.Walkabout;
        w.pickupGenerationIntervalJourneyByDifficulty = [1e6f];
        w.eagleGenerationIntervalByDifficulty = [100f];
        w.timeOfLastCheck = Time.GameTime;
        w.timeOfLastEagleCheck = 0f;
        w.ExecuteUpdate();
        Assert.True(w.EagleExists);

        // The eagle leaves having found no pup: it gives the easy difficulty's eagle back.
        w.EagleExists = false;
        w.PickupInProgress = false;
        WalkaboutState.ResumeEasyDifficultyEagle();
        EngineObject.Destroy(w.pickupObject);
        r.Rig.Host.Step();
        w.timeOfLastEagleCheck = Time.GameTime - 101f;
        w.ExecuteUpdate();
        Assert.True(w.EagleExists);
    }

    /// <summary>
    /// The lake is built along with the rig, so it is already there when the change of state
    /// collects the exclusions. The flag is set beforehand to show that entering clears it.
    /// </summary>
    [Fact]
    public void Entering_free_roaming_refreshes_the_exclusions_resets_the_flag_and_says_so()
    {
        using var r = new EncounterRig(() =>
        {
            var lake = new GameObject("Lake") { Layer = LayerTable.Water2 };
            lake.AddComponent<BoxCollider>();
        });
        r.Walkabout.pickupInProgress = true;
        r.Director.ChangeState(r.Walkabout);
        Assert.False(r.Walkabout.pickupInProgress);
        Assert.Equal("Lake", Assert.Single(SpawnUtils.SpawnExclusions).Name);
        Assert.Contains("WalkaboutStarted", r.Story);
    }

    /// <summary>
    /// Each value differs from the others, so a value copied into the wrong field would show. The
    /// two frames give the component time to find the director and hand them over.
    /// </summary>
    [Fact]
    public void The_levels_own_values_are_handed_to_the_director_once_it_exists()
    {
        using var r = new EncounterRig();
        var values = new GameObject("Grazers").AddComponent<WalkAboutStateGrazers>();
        (values.carcassForwardSpawnDistance, values.hareForwardSpawnDistance, values.percentChanceOfCarcassMission, values.percentChanceOfHare, values.minimumCarcassSpacing) = (33f, 44f, 5, 55, 66f);
        r.Rig.Host.Step(2);
        var w = r.Walkabout;
        Assert.Equal((33f, 44f, 5, 55, 66f), (w.carcassForwardSpawnDistance, w.hareForwardSpawnDistance, w.percentChanceOfCarcassMission, w.percentChanceOfHare, w.minimumCarcassSpacing));
    }

    /// <summary>
    /// A draw of 1 would place a carcass if there were a player to place it for. GetPlayers returns
    /// the live list, so clearing it removes the rig's wolf.
    /// </summary>
    [Fact]
    public void No_players_no_encounter()
    {
        using var r = Rolling();
        Skarnveld.Game.Multiplayer.NetworkController.GetPlayers().Clear();
        Check(r, "1");
        Assert.Null(r.Walkabout.pickupObject);
    }
}
