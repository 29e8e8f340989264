/*
 * Checks how the grow-pups mission paces the den's raids and when it ends. It sets the timing on
 * the shared DefendDenMission, so the raid state and the break's timer are read from there. The
 * mission is driven by direct calls to MissionStarting and MissionUpdate, and the pups are
 * registered through the rig with the weight each case needs. The end is reached by feeding
 * through PupManager.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Game.Tests.LastMissions;

/// <summary>The grow-pups mission: its first break by difficulty, its random raids, and its end by feeding.</summary>
public sealed class GrowPupsTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 2)]
    public void The_first_raid_waits_a_break_within_the_difficultys_bounds_a_level_past_the_list_taking_the_last(int difficulty, int entry)
    {
        using var rig = new JourneyRig(difficulty);
        for (var seed = 0; seed < 8; seed++)
        {
            var breather = rig.Host.Do(() =>
            {
                // Seeding comes before the start, which draws the break at random. Eight seeds
                // sample the range, and each draw has to stay within the bounds.
                Engine.Core.GameRandom.Seed(seed);
                rig.Grow.MissionStarting();
                return (rig.Defend.missionState, rig.Defend.breatherTimer);
            });

            Assert.Equal(DefendDenState.Breather, breather.missionState);
            Assert.InRange(breather.breatherTimer, LevelJourney.MinBreather[entry], LevelJourney.MaxBreather[entry]);
        }
    }

    [Fact]
    public void Each_frame_drives_random_raids_and_a_raid_ended_waits_a_break_of_the_grow_pups_bounds()
    {
        using var rig = new JourneyRig(difficulty: 0);
        _ = rig.Player(new Vector3(-100f, 0f, -20f));
        var state = rig.Host.Do(() =>
        {
            // A raid without any raiders placed counts as over at the next update, which begins
            // the break.
            rig.Defend.missionState = DefendDenState.CoyoteRaid;
            rig.Grow.MissionUpdate();
            return (rig.Defend.missionState, rig.Defend.breatherTimer);
        });
        Assert.Equal(DefendDenState.Breather, state.missionState);
        Assert.InRange(state.breatherTimer, LevelJourney.MinBreather[0], LevelJourney.MaxBreather[0]);

        rig.Host.Do(() =>
        {
            // An expired timer lets the following update start a raid, seen here by its log line.
            rig.Defend.breatherTimer = 0f;
            rig.Grow.MissionUpdate();
        });
        Assert.Equal(1, rig.Lines("MIS: StartAttack: RandomRaid"));
    }

    /// <summary>
    /// Exactly 15 is enough, while a single pup at 14.9 holds the mission back. An empty list
    /// counts as finished.
    /// </summary>
    public static TheoryData<float[], bool> Weights => new()
    {
        { [15f, 15f, 15f, 14.9f], false },
        { [15f, 15f, 15f, 15f], true },
        { [16f, 20f], true },
        { [], true },
    };

    [Theory]
    [MemberData(nameof(Weights))]
    public void The_mission_is_finished_when_every_pup_weighs_the_target_and_with_no_pups(float[] weights, bool finished)
    {
        using var rig = new JourneyRig();
        foreach (var w in weights)
        {
            _ = rig.Pup(Vector3.Zero, w);
        }

        Assert.Equal(finished, rig.Host.Do(() => rig.Grow.CheckFinished()));
    }

    [Fact]
    public void Feeding_the_last_light_pup_one_unit_ends_the_mission_and_before_it_runs_feeding_holds_the_pups_at_ten_pounds()
    {
        using var rig = new JourneyRig();
        var pups = new[] { 15f, 15f, 15f, 9f }.Select(w => rig.Pup(Vector3.Zero, w)).ToArray();

        // One unit of food adds 2 pounds, as the 14.9 to 16.9 below shows. Three units would take
        // this pup from 9 to 15, but the limit stops it at 10.
        rig.Host.Do(() => PupManager.GrowPup(pups[3], 3f));
        Assert.Equal(10f, pups[3].Weight);

        rig.Host.Do(() =>
        {
            // Unlocked, current and with its intro answered, the mission runs, and the limit of
            // ten pounds no longer applies.
            rig.Grow.UnlockMission();
            rig.Manager.SetMission(rig.Grow);
            rig.Grow.InitGUIFinished(true);
            pups[3].Weight = 14.9f;
            PupManager.GrowPup(pups[3], 1f);
        });

        Assert.Equal(16.9f, pups[3].Weight, 3);
        Assert.True(rig.Grow.isExiting);
        // The feeding only begins the exit. The mission counts as exited after its delay, so time
        // has to run past it.
        rig.Host.RunFor(rig.Grow.delayBeforeMissionEnd + 1f);
        Assert.True(rig.Grow.MissionHasExitedOnce);
    }
}
