using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Session;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Raids;

/// <summary>Runs the mission's own step every frame, as the mission manager does while the mission is current.</summary>
internal sealed class MissionDriver : Behaviour
{
    public DefendDenMission? mission;

    protected override void Update() => mission?.MissionUpdate();
}

/// <summary>
/// The whole mission as Vuzudi Dezoz tunes it, with the game's own coyote raid: a raid of several coyotes in which
/// one dies must end, and the next raid of the sequence must come after its breather.
/// </summary>
public sealed class DefendDenRaidEndTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(21)]
    public void A_coyote_raid_that_loses_one_raider_ends_once_the_rest_have_left_and_the_next_raid_follows(int seed)
    {
        using var game = RaidRig.Game(seed);
        _ = RaidRig.Den();
        _ = RaidRig.Leader(new Vector3(0f, 0f, -10f));
        var mission = RaidRig.Mission(realRaiders: true);
        GlobalStated.DifficultyLevel = 0;
        mission.initialBreatherDuration = 1f;
        mission.MissionStarting();
        new GameObject("Mission Driver").AddComponent<MissionDriver>().mission = mission;

        game.RunUntil(() => mission.missionState == DefendDenState.CoyoteRaid && mission.raidFlock != null && mission.raidFlock.HasFinishedSpawning(), "the first coyote raid", 10f);
        var flock = mission.raidFlock!;
        Assert.True(flock.Members.Count >= 2, "a raid of one coyote shows nothing here");
        var raiders = flock.Members.ConvertAll(static m => m.GetComponent<CoyoteFSM>()!);
        Assert.All(raiders, static c => Assert.True(c.EatsPups()));

        // The coyotes close in on the den, then one of them is killed.
        game.RunFor(5f);
        raiders[0].physiology!.Kill();
        game.RunFor(1f);
        Assert.True(raiders[0].IsDead());
        Assert.Equal(DefendDenState.CoyoteRaid, mission.missionState);

        // The survivors run off and vanish; the raid is over and a breather in the difficulty's bounds begins.
        game.RunUntil(() => raiders.Skip(1).All(static c => c == null), "the surviving coyotes to leave", 120f);
        Assert.Contains(game.LogSink.Entries, static e => e.Message.StartsWith("MIS: the CoyoteRaid lost one of its raiders; ", StringComparison.Ordinal));
        game.RunUntil(() => mission.missionState == DefendDenState.Breather, "the broken raid to end", 5f);
        Assert.True(flock == null);
        Assert.InRange(mission.breatherTimer, 0f, mission.maxBreatherDurationByDifficulty[0]);
        game.RunUntil(() => mission.missionState != DefendDenState.Breather, "the next raid after the breather", mission.maxBreatherDurationByDifficulty[0] + 5f);
        Assert.Equal(2, game.LogSink.Entries.Count(static e => e.Message.StartsWith("MIS: StartAttack: ", StringComparison.Ordinal)));
    }
}
