using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.Raids;

/// <summary>Runs the mission's own step every frame, as the mission manager does while the mission is current.</summary>
internal sealed class MissionDriver : Behaviour
{
    public DefendDenMission? mission;

    protected override void Update() => mission?.MissionUpdate();
}

/// <summary>
/// The whole mission as Vuzudi Dezoz tunes it, with the game's own raiders: a raid of several raiders in which one is
/// beaten (a coyote killed, a stranger bitten until it runs for good) must end once the rest have left, and the next
/// raid of the sequence must come after its breather.
/// </summary>
public sealed class DefendDenRaidEndTests
{
    [Theory]
    [InlineData(0, 7)]
    [InlineData(0, 21)]
    [InlineData(2, 7)]
    [InlineData(2, 3)]
    public void A_raid_that_loses_one_raider_ends_once_the_rest_have_left_and_the_next_raid_follows(int beatenBefore, int seed)
    {
        using var game = RaidRig.Game(seed);
        _ = RaidRig.Den();
        var leader = RaidRig.Leader(new Vector3(0f, 0f, -10f));
        var mission = RaidRig.Mission(realRaiders: true);
        GlobalStated.DifficultyLevel = 0;
        mission.initialBreatherDuration = 1f;
        mission.Progress = beatenBefore;
        mission.MissionStarting();
        new GameObject("Mission Driver").AddComponent<MissionDriver>().mission = mission;

        // The Gentle sequence: a coyote raid first, a stranger raid after two raiders beaten.
        var kind = beatenBefore == 0 ? DefendDenState.CoyoteRaid : DefendDenState.StrangerRaid;
        game.RunUntil(() => mission.missionState == kind && mission.raidFlock != null && mission.raidFlock.HasFinishedSpawning(), "the first " + kind, 10f);
        var flock = mission.raidFlock!;
        var raiders = flock.Members.ConvertAll(static m => m.GetComponent<CreatureFSM>()!);
        Assert.True(raiders.Count >= 2, "a raid of one raider shows nothing here");

        // The raiders close in on the den; then the first is beaten as the defenders beat it.
        game.RunFor(5f);
        if (raiders[0] is PupKillerStrangerFSM stranger)
        {
            for (var bite = 0; bite < stranger.bitesNeededToScareAway; bite++)
            {
                stranger.OnBitten(leader.Transform);
            }
        }
        else
        {
            raiders[0].physiology!.Kill();
        }

        game.RunFor(1f);
        Assert.Equal(kind, mission.missionState);

        // The others run off and vanish; the raid is over and a breather in the difficulty's bounds begins.
        game.RunUntil(() => raiders.Skip(1).All(static c => c == null), "the other raiders to leave", 120f);
        Assert.Contains(game.LogSink.Entries, e => e.Message.StartsWith("MIS: the " + kind + " lost one of its raiders; ", StringComparison.Ordinal));
        game.RunUntil(() => mission.missionState == DefendDenState.Breather, "the broken raid to end", 60f);
        Assert.True(flock == null);
        Assert.InRange(mission.breatherTimer, 0f, mission.maxBreatherDurationByDifficulty[0]);
        game.RunUntil(() => mission.missionState != DefendDenState.Breather, "the next raid after the breather", mission.maxBreatherDurationByDifficulty[0] + 5f);
        Assert.Equal(2, game.LogSink.Entries.Count(static e => e.Message.StartsWith("MIS: StartAttack: ", StringComparison.Ordinal)));
    }
}
