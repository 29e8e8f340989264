using Skarnveld.Engine.Core;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.EpisodeTwo;

/// <summary>
/// The sequencer: the jump start by kind of game, the frame step, the pack's fixed mission order from the
/// missions' completed flags alone, spring once the pups' training is open, and the ranch mission that was
/// current when the episode started.
/// </summary>
public sealed class Ep2SequencerTests
{
    /// <summary>Completed missions (f, m, t, d, g in play order), the journey's state, and the mission chosen next.</summary>
    public static TheoryData<string, string, string?> Order => new()
    {
        { "", "", null },
        { "", "find den open", nameof(FindDenMission) },
        { "f", "", nameof(MarkTerritoryMission) },
        { "fm", "", nameof(TrainPupsMission) },
        { "fmt", "", nameof(DefendDenMission) },
        { "fmtd", "", nameof(GrowPupsMission) },
        { "fmtdg", "", nameof(FinalJourneyMission) },
        { "fmtdg", "journey open", null },
        { "fmtdg", "journey open, loaded into it", nameof(FinalJourneyMission) },
        { "fmtdg", "journey complete", null },

        // Only the flags count: a later mission's completion wins over earlier ones left open.
        { "d", "", nameof(GrowPupsMission) },
        { "t", "", nameof(DefendDenMission) },
    };

    [Theory]
    [MemberData(nameof(Order))]
    public void With_no_mission_current_the_next_follows_from_the_completed_flags_alone(string completed, string journey, string? next)
    {
        using var rig = new EpisodeTwoRig();
        var byLetter = new Dictionary<char, Ep2Mission> { ['f'] = rig.FindDen, ['m'] = rig.Mark, ['t'] = rig.Train, ['d'] = rig.Defend, ['g'] = rig.Grow };
        foreach (var letter in completed)
        {
            byLetter[letter].MissionHasExitedOnce = true;
        }

        rig.FindDen.MissionIsUnlocked = journey == "find den open";
        rig.Journey.MissionIsUnlocked = journey.StartsWith("journey open", StringComparison.Ordinal);
        rig.Manager.loadedIntoFinalJourney = journey.EndsWith("loaded into it", StringComparison.Ordinal);
        rig.Journey.JourneyComplete = journey == "journey complete";

        rig.Manager.SelectNextMission();

        Assert.Equal(next, rig.Manager.currentMission?.GetType().Name);
        if (rig.Manager.currentMission is { } chosen)
        {
            Assert.True(chosen.MissionIsUnlocked);
            Assert.Equal(1, rig.Lines("MIS: MissionSetup: " + next));
        }
    }

    [Theory]
    [InlineData("the marking comes next", "f", false)]
    [InlineData("the training is chosen", "fm", true)]
    [InlineData("the training was open before", "fmt", true)]
    public void Spring_comes_with_a_selection_once_the_pups_training_is_open(string what, string completed, bool spring)
    {
        using var rig = new EpisodeTwoRig();
        var land = new GameObject("Landscape").AddComponent<LandscapeQualityManager>();
        rig.Manager.landscapeQualityManager = land;
        rig.FindDen.MissionHasExitedOnce = completed.Contains('f', StringComparison.Ordinal);
        rig.Mark.MissionHasExitedOnce = completed.Contains('m', StringComparison.Ordinal);
        rig.Train.MissionIsUnlocked = rig.Train.MissionHasExitedOnce = completed.Contains('t', StringComparison.Ordinal);

        rig.Manager.SelectNextMission();

        Assert.True(spring == land.useSpringTerrain, what);
    }

    [Theory]
    [InlineData("offline", false, MultiplayerGameType.PackLife, true)]
    [InlineData("host of a pup-raising game", true, MultiplayerGameType.RaisePups, true)]
    [InlineData("another networked game", true, MultiplayerGameType.PackLife, false)]
    public void The_jump_start_runs_the_episode_offline_and_for_pup_raising_games_only(string what, bool networking, MultiplayerGameType type, bool runs)
    {
        using var rig = new EpisodeTwoRig();
        GlobalState.DoNetworking = networking;
        NetworkController.multiplayerGameType = type;
        rig.Host.RunFor(1f);
        Time.TimeScale = 0.5f;

        Ep2MissionManager.JumpStart();
        Ep2MissionManager.UpdateEp2Missions();

        Assert.True(Ep2MissionManager.GameStartTime > 0f, what);
        Assert.Equal((runs, runs, runs), (rig.Manager.jumpStarted, rig.FindDen.MissionIsUnlocked, Ep2MissionManager.CurrentMission == rig.FindDen));
        Assert.Equal(runs ? 1f : 0.5f, Time.TimeScale);
    }

    [Fact]
    public void The_frame_step_runs_the_current_active_mission_and_selects_only_when_none_is_current()
    {
        using var rig = new EpisodeTwoRig();
        Ep2MissionManager.JumpStart();
        Ep2MissionManager.UpdateEp2Missions();
        Assert.Same(rig.FindDen, Ep2MissionManager.CurrentMission);

        // Waiting for its intro, the mission is current but neither run nor replaced.
        Ep2MissionManager.UpdateEp2Missions();
        Assert.Equal((false, 1), (rig.FindDen.MissionHasExecuted, rig.Lines("MIS: MissionSetup: ")));

        rig.FindDen.InitGUIFinished(true);
        Ep2MissionManager.UpdateEp2Missions();
        Assert.True(rig.FindDen.MissionHasExecuted);

        // Its exit leaves it current and run until the delay is over; the next frame picks the marking.
        rig.FindDen.MissionExit();
        rig.Host.RunFor(rig.FindDen.delayBeforeMissionEnd + 0.1f);
        Assert.Null(Ep2MissionManager.CurrentMission);
        Ep2MissionManager.UpdateEp2Missions();
        Assert.Same(rig.Mark, Ep2MissionManager.CurrentMission);
    }

    [Fact]
    public void A_ranch_mission_current_at_the_jump_start_is_asked_once_to_leave_and_then_the_episode_goes_on()
    {
        using var rig = new EpisodeTwoRig();
        // As a save made during the visit brings it back: current and active (accepting it now would leave for the ranch).
        Ep2MissionManager.StartCattleRanch();
        rig.Ranch.MissionIsActive = true;
        Ep2MissionManager.JumpStart();
        Assert.True(rig.Manager.exitAfterJumpStart);
        Assert.Equal(1, rig.Lines("Cattle Ranch Mission active at start"));

        // Driven from inside the frames, as the mission director drives it.
        var driver = new GameObject("Director").AddComponent<SequencerDriver>();
        rig.Host.RunFor(rig.Ranch.delayBeforeMissionEnd + 1f);

        Assert.Equal(1, rig.Lines("MIS: MissionExit: CattleRanchMission"));
        Assert.False(rig.Manager.exitAfterJumpStart);
        Assert.Same(rig.FindDen, Ep2MissionManager.CurrentMission);
        Assert.True(driver.Enabled);
    }
}
