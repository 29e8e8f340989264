/*
 * Checks the den defence mission's rules for choosing, placing, ending and counting raids, mostly
 * by calling its methods by hand instead of playing it through. A test builds its game with
 * RaidRig.Game, adds the mission and, where a raid needs them, a den and a leader, then sets the
 * fields that matter. StartAttack, RaidNow, UpdatePredators and MissionUpdate then drive the
 * mission, and the result is read from missionState, raidFlock or raidEagle, breatherTimer and
 * Progress. Difficulty, the GUI lock, the developer switch and the current den are static, so
 * tests set them after the game has been built.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Raids;

public sealed class DefendDenEngineTests
{
    /// <summary>
    /// Three different kinds, so the kind that starts tells which index was read: counts 0, 1 and 2
    /// pick their own entry, and 7 is held at index 2.
    /// </summary>
    private static readonly DefendDenAttackSequence ThreeRaids = new([DefendDenState.CoyoteRaid, DefendDenState.GrizzlyRaid, DefendDenState.CougarRaid]);

    [Theory]
    [InlineData(0, DefendDenState.CoyoteRaid)]
    [InlineData(1, DefendDenState.GrizzlyRaid)]
    [InlineData(2, DefendDenState.CougarRaid)]
    [InlineData(7, DefendDenState.CougarRaid)]
    public void A_breather_that_runs_out_starts_the_sequence_entry_of_the_defeat_count_and_past_the_end_the_last(int defeats, DefendDenState raid)
    {
        using var game = RaidRig.Game();
        _ = RaidRig.Den();
        _ = RaidRig.Leader(new Vector3(0f, 0f, -10f));
        var mission = RaidRig.Mission();
        GlobalStated.DifficultyLevel = 0;
        // The outer array is indexed by difficulty, so a single sequence is enough at level 0.
        mission.attackSequenceByDifficulty = [ThreeRaids];
        (mission.missionState, mission.breatherTimer, mission.numberOfPredatorsDefeated) = (DefendDenState.Breather, 0.05f, defeats);

        // Each frame takes its time off the breather: 0.03 s and 0.01 s left, then the raid.
        game.Step();
        // The two numbers bound the length of the next breather in seconds; they do not alter the
        // one already running.
        mission.UpdatePredators(false, 10f, 20f);
        mission.UpdatePredators(false, 10f, 20f);
        Assert.Equal(DefendDenState.Breather, mission.missionState);
        // The third call takes a 0.02 s frame from the 0.01 s left, and the raid starts within
        // that same call.
        mission.UpdatePredators(false, 10f, 20f);
        Assert.Equal(raid, mission.missionState);
        Assert.NotNull(mission.raidFlock);

        // Raiders gone without a defeat: the next raid is the same entry again.
        mission.EndRaid();
        mission.UpdatePredators(false, 10f, 20f);
        Assert.Equal(DefendDenState.Breather, mission.missionState);
        // RaidNow skips the breather and returns the kind it started. The defeat count has not
        // moved, so it reads the same entry.
        Assert.Equal(raid, mission.RaidNow());
        // One line comes from the breather running out and one from RaidNow.
        Assert.Equal(2, game.Lines("MIS: StartAttack: " + raid));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_random_raid_is_resolved_before_it_is_stored_and_brings_eagles_only_above_the_eagle_level(int difficulty, bool eagles)
    {
        // A fixed seed repeats the same 400 draws on each run, so the count checked at the end
        // cannot vary by chance.
        using var game = RaidRig.Game(seed: 7);
        _ = RaidRig.Den();
        _ = RaidRig.Leader(new Vector3(0f, 0f, -10f));
        var mission = RaidRig.Mission();
        // The comparison is strict: with 2 here, difficulty 2 still gets no eagles and difficulty
        // 3 does.
        mission.firstDifficultyLevelWithEagles = 2;
        mission.eagleTemplate = null;
        // Four entries, because the array is read by difficulty and the higher row uses index 3.
        mission.numberOfPredatorsToDefeatByDifficulty = [1, 1, 1, 1];
        GlobalStated.DifficultyLevel = difficulty;
        var seen = new Dictionary<DefendDenState, int>();
        for (var i = 0; i < 400; i++)
        {
            var state = mission.RaidNow(alwaysRandom: true);
            seen[state] = seen.GetValueOrDefault(state) + 1;
            // Clears the raid just started, so the raids of 400 rounds do not pile up.
            mission.EndRaid();
        }

        Assert.DoesNotContain(DefendDenState.RandomRaid, seen.Keys);
        // A cougar raid is not among the random kinds; it comes only from a sequence or a direct
        // start.
        Assert.All(seen.Keys, s => Assert.Contains(s, (DefendDenState[])[DefendDenState.CoyoteRaid, DefendDenState.GrizzlyRaid, DefendDenState.StrangerRaid, DefendDenState.EagleRaid]));
        Assert.Equal(eagles, seen.ContainsKey(DefendDenState.EagleRaid));
        if (eagles)
        {
            // Four equally likely kinds give about 100 eagle raids in 400 draws, with a standard
            // deviation near 9, so 30 either way leaves ample room.
            Assert.InRange(seen[DefendDenState.EagleRaid], 70, 130);
        }
    }

    [Theory]
    [InlineData(0, false, DefendDenState.StrangerRaid)]
    [InlineData(4, false, DefendDenState.StrangerRaid)]
    [InlineData(12, false, DefendDenState.CoyoteRaid)]
    [InlineData(12, true, DefendDenState.StrangerRaid)]
    public void A_stranger_raid_over_a_territory_above_the_threshold_becomes_a_coyote_raid(int marksInLastWedge, bool thresholdAtQuality, DefendDenState raid)
    {
        using var game = RaidRig.Game();
        _ = new GameObject("Mark Territory").AddComponent<MarkTerritoryMission>();
        var den = Territory.TerritoryRig.MakeDen("Den", Vector3.Zero);
        game.Step();
        // This den comes from the territory rig because it needs a territory to score, so it is
        // made the current den by hand.
        PupManager.Den = den.Transform;
        _ = RaidRig.Leader(new Vector3(0f, 0f, -10f));
        var mission = RaidRig.Mission();
        var t = den.Territory!;

        // Three full wedges are 75 %; the mate's marks in the last add a little each.
        var full = marksInLastWedge == 0 ? 0 : 3;
        for (var w = 0; w < 4; w++)
        {
            // A count of 12 marks the wedges 25, 25, 25 and 12 times. A count of 0 also sets full
            // to 0, so that row tests a wholly unmarked territory, not one at 75 %.
            var marks = w < full ? 25 : w == 3 ? marksInLastWedge : 0;
            for (var i = 0; i < marks; i++)
            {
                t.RegisterPee(t.Center + (t.Wedges[w].CenterVector * 89.99f), 0, 0f, false);
            }
        }

        var quality = t.TotalTerritoryQualityPercentage;
        // Checks the setup before the rule: 4 extra marks must leave the quality at 80 or below
        // and 12 must lift it above, or the rows would prove nothing.
        Assert.Equal(raid == DefendDenState.CoyoteRaid || thresholdAtQuality, quality > 80f);
        // With the threshold equal to the quality the stranger raid stays, since only a quality
        // strictly above it turns the raid into coyotes.
        mission.maxTerritoryQualityForStrangers = thresholdAtQuality ? quality : 80f;
        mission.StartAttack(DefendDenState.StrangerRaid);
        Assert.Equal(raid, mission.missionState);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_raid_ends_when_its_flock_or_eagle_is_gone_with_a_breather_in_its_bounds(int seed)
    {
        using var game = RaidRig.Game(seed);
        _ = RaidRig.Den();
        _ = RaidRig.Leader(new Vector3(0f, 0f, -10f));
        var mission = RaidRig.Mission();
        // The two kinds are tracked differently, a grizzly raid by raidFlock and an eagle raid by
        // raidEagle, so both ways of noticing the end are covered.
        foreach (var kind in (DefendDenState[])[DefendDenState.GrizzlyRaid, DefendDenState.EagleRaid])
        {
            mission.StartAttack(kind);
            // An update with the raiders still there must leave the raid running; otherwise the
            // breather seen later could have come too early.
            mission.UpdatePredators(false, 12f, 18f);
            Assert.Equal(kind, mission.missionState);
            mission.EndRaid();
            mission.UpdatePredators(false, 12f, 18f);
            Assert.Equal(DefendDenState.Breather, mission.missionState);
            Assert.InRange(mission.breatherTimer, 12f, 18f);
        }
    }

    [Fact]
    public void Raiders_come_from_the_far_side_of_the_den_from_the_leader_facing_it_and_the_eagle_from_above()
    {
        using var game = RaidRig.Game();
        var den = RaidRig.Den(new Vector3(100f, 0f, 50f));
        _ = RaidRig.Leader(new Vector3(100f, 0f, 30f));
        var mission = RaidRig.Mission();
        (mission.predatorSpawnDistance, mission.eagleSpawnDistance, mission.eagleSpawnHeight) = (70f, 60f, 35f);

        mission.StartAttack(DefendDenState.CoyoteRaid);
        var flock = mission.raidFlock!.Transform;
        // The leader stands 20 m south of the den, so the line from leader to den runs along +z
        // and the flock starts at (100, 0, 120), looking back along -z.
        AssertNear(den.Position + new Vector3(0f, 0f, 70f), flock.Position);
        AssertNear(new Vector3(0f, 0f, -1f), flock.Forward);
        Assert.False(mission.raidFlock.spreadOverFrames);
        mission.EndRaid();

        mission.StartAttack(DefendDenState.EagleRaid);
        Assert.Null(mission.raidFlock);
        // The same direction with the eagle's own distance and height gives (100, 35, 110).
        AssertNear(den.Position + new Vector3(0f, 35f, 60f), mission.raidEagle!.Transform.Position);

        // Offline the eagle raises no event.
        Assert.Equal(0, game.Lines("FSM: RegisterEvent: EagleStarted"));
    }

    [Fact]
    public void With_the_leader_on_the_den_centre_the_raid_takes_a_random_flat_direction()
    {
        using var game = RaidRig.Game();
        var den = RaidRig.Den(new Vector3(10f, 0f, 10f));
        _ = RaidRig.Leader(new Vector3(10f, 0f, 10f));
        var mission = RaidRig.Mission();
        mission.StartAttack(DefendDenState.CoyoteRaid);
        // Leader and den centre coincide, so the direction between them has no length and cannot
        // be normalised; a drawn one must replace it, still flat and of the full spawn distance.
        var offset = mission.raidFlock!.Transform.Position - den.Position;
        Assert.Equal(0f, offset.y, 3);
        Assert.Equal(mission.predatorSpawnDistance, offset.Magnitude, 2);
        // Normalising a zero vector by plain division would show up here as NaN.
        Assert.False(float.IsNaN(mission.raidFlock.Transform.Forward.x));
    }

    [Theory]
    [InlineData(DefendDenState.CoyoteRaid)]
    [InlineData(DefendDenState.GrizzlyRaid)]
    [InlineData(DefendDenState.CougarRaid)]
    [InlineData(DefendDenState.StrangerRaid)]
    public void Once_the_raid_flock_has_spawned_every_member_is_a_pup_eater_of_its_kind(DefendDenState raid)
    {
        using var game = RaidRig.Game();
        _ = RaidRig.Den();
        _ = RaidRig.Leader(new Vector3(0f, 0f, -10f));
        var mission = RaidRig.Mission(realRaiders: true);
        mission.StartAttack(raid);
        // Members appear over some frames, so the list is read only when the flock reports that it
        // has finished.
        game.RunUntil(() => mission.raidFlock != null && mission.raidFlock.HasFinishedSpawning(), "the raid flock spawned", 5f);
        var members = mission.raidFlock!.Members;
        Assert.NotEmpty(members);
        // Each raider type tells of pup eating in its own way, so the check goes by the component
        // found. A member with none of the three throws in the last branch and fails the test.
        Assert.All(members, m => Assert.True(m.GetComponent<CoyoteFSM>() is { } c ? c.EatsPups()
            : m.GetComponent<PredatorFSM>() is { } p ? p.EatsPups()
            : m.GetComponent<PupKillerStrangerFSM>()!.eatsPups));
    }

    [Fact]
    public void A_loaded_count_survives_the_next_start_of_the_raids_only_and_defeats_count_outside_the_mission()
    {
        using var game = RaidRig.Game();
        var mission = RaidRig.Mission();
        // Setting Progress, as a load does, protects the count for one start only: the first start
        // keeps 2 and the second clears it to 0.
        mission.Progress = 2;
        mission.MissionStarting();
        Assert.Equal((DefendDenState.Breather, mission.initialBreatherDuration, 2), (mission.missionState, mission.breatherTimer, mission.Progress));
        mission.MissionStarting();
        Assert.Equal(0, mission.Progress);

        // This defeat makes the count 1 with no raid running; the loaded 3 then replaces it
        // instead of adding to it.
        mission.OnPredatorDefeated();
        mission.Progress = 3;
        mission.InitPredators(42f);
        Assert.Equal((DefendDenState.Breather, 42f, 3), (mission.missionState, mission.breatherTimer, mission.Progress));
        mission.OnPredatorDefeated();
        Assert.Equal(4, mission.Progress);
        // The protection was used up by the previous InitPredators, so the 4 is cleared this time.
        mission.InitPredators(42f);
        Assert.Equal(0, mission.Progress);

        mission.Progress = -5;
        Assert.Equal(0, mission.Progress);
        Assert.True(game.Warned("a defeat count of -5 read as 0"));
    }

    [Fact]
    public void The_mission_start_logs_the_breather_every_ten_seconds_and_the_reset_for_other_missions_does_not()
    {
        using var game = RaidRig.Game();
        var mission = RaidRig.Mission();
        mission.InitPredators(100f);
        // The test calls no update itself, so whatever is logged comes from the game's own frames.
        // In 21 s a ten-second interval passes twice.
        game.RunFor(21f);
        Assert.Equal(0, game.Lines("MIS: breaterTimer: "));
        mission.MissionStarting();
        game.RunFor(21f);
        Assert.Equal(2, game.Lines("MIS: breaterTimer: "));
    }

    [Fact]
    public void The_won_mission_exits_only_while_no_window_holds_the_GUI_lock()
    {
        using var game = RaidRig.Game();
        _ = RaidRig.Den();
        _ = RaidRig.Leader(new Vector3(0f, 0f, -10f));
        var mission = RaidRig.Mission();
        GlobalStated.DifficultyLevel = 1;
        mission.MissionStarting();
        // Puts the count right at the number needed for difficulty 1, so the next update already
        // sees the mission as won.
        mission.numberOfPredatorsDefeated = mission.numberOfPredatorsToDefeatByDifficulty[1];
        WindowManager.isLocked = true;
        mission.MissionUpdate();
        Assert.False(mission.isExiting);
        WindowManager.isLocked = false;
        // The win is checked again at each update, so an exit held back by the lock happens once
        // the lock is gone.
        mission.MissionUpdate();
        Assert.True(mission.isExiting);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_raid_keys_start_or_end_a_raid_only_with_the_developer_switch_on(bool developer)
    {
        using var game = RaidRig.Game();
        _ = RaidRig.Den();
        _ = RaidRig.Leader(new Vector3(0f, 0f, -10f));
        var mission = RaidRig.Mission();
        DeviceFacts.IsEditor = developer;
        GlobalStated.DifficultyLevel = 0;
        mission.MissionStarting();
        void PressKeys()
        {
            // Right Shift and P stay held over both calls. O is released and a frame stepped, so
            // the second call makes a fresh press and not a held key.
            game.InputState.SetKey(KeyCode.RightShift, true);
            game.InputState.SetKey(KeyCode.P, true);
            game.InputState.PressKey(KeyCode.O);
            game.Step();
            mission.MissionUpdate();
            game.InputState.SetKey(KeyCode.O, false);
            game.Step();
        }

        PressKeys();
        // Uses the engine's == because a destroyed object equals null there even while a reference
        // to it remains.
        Assert.Equal(developer, mission.raidFlock != null);
        // The keys cut the initial breather short; without the switch that breather simply goes
        // on.
        Assert.Equal(developer ? DefendDenState.CoyoteRaid : DefendDenState.Breather, mission.missionState);

        // Pressed again during the raid, the raid ends without a defeat.
        PressKeys();
        mission.MissionUpdate();
        Assert.True(mission.raidFlock == null);
        Assert.Equal(DefendDenState.Breather, mission.missionState);
        Assert.Equal(0, mission.Progress);
    }

    /// <summary>
    /// Compares each axis to two decimals, since positions built from a normalised direction carry
    /// small rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.z, actual.z, 2);
    }
}
