/*
 * Takes missions through their life by direct calls and by running the host's clock. The usual
 * order is InitGUIFinished, which starts the mission, then MissionExecute, then MissionExit, whose
 * end comes only as frames pass. Outcomes are read from the mission's flags, from the probe's
 * counts of starts, updates and cleanups, and from the number of matching log lines. The current
 * mission, the registered den and the mark for coming from the ranch are static on
 * Ep2MissionManager, so they are not tied to one mission.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Input;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Game.Tests.EpisodeTwo;

/// <summary>
/// The life every episode-two mission shares: unlocked (its parts switched on and told once), set up with its
/// intro, started, run each frame while it may, and left after its delay, the options menu and, for the
/// marking mission, the fade to black.
/// </summary>
public sealed class Ep2MissionLifeTests
{
    /// <summary>
    /// Unlocking twice leaves the count at 1 because componentsInitialized blocks the second round.
    /// Relocking switches the part off and clears that flag, so the next unlock calls Init again
    /// and the count becomes 2.
    /// </summary>
    [Fact]
    public void The_first_unlock_switches_the_registered_parts_on_and_tells_each_once_and_a_relock_arms_it_again()
    {
        using var rig = new EpisodeTwoRig();
        var mission = new GameObject("Probe").AddComponent<ProbeMission>();
        var part = new GameObject("Part").AddComponent<MissionPart>();
        part.Enabled = false;
        mission.RegisterBehaviour(part, nameof(MissionPart.Init));
        // The expected error is announced before the call that causes it. The refused registration
        // must not replace the first: one component stays listed and Init is still what gets
        // called.
        rig.Host.ExpectError("refuses a second registration");
        mission.RegisterBehaviour(part, "Other");

        mission.UnlockMission();
        mission.UnlockMission();
        Assert.Equal((true, 1, true, 1), (part.Enabled, part.inits, mission.MissionIsUnlocked, mission.missionComponents.Count));

        mission.RelockMission();
        Assert.Equal((false, false, false), (part.Enabled, mission.MissionIsUnlocked, mission.componentsInitialized));
        mission.UnlockMission();
        Assert.Equal((true, 2), (part.Enabled, part.inits));
    }

    /// <summary>
    /// Coming from the ranch holds back the intro of another mission but not the ranch's own, and
    /// without a bound function there is nothing to ask. The set-up log line appears once in all
    /// four rows.
    /// </summary>
    [Theory]
    [InlineData("bound", true, false, false, true)]
    [InlineData("nothing bound", false, false, false, false)]
    [InlineData("just back from the ranch", true, true, false, false)]
    [InlineData("the ranch itself after the ranch", true, true, true, true)]
    public void Set_up_asks_for_the_intro_unless_the_ranch_was_just_left_and_always_runs_the_missions_own_set_up(
        string what, bool bound, bool fromRanch, bool ranch, bool asked)
    {
        using var rig = new EpisodeTwoRig();
        Ep2Mission mission = ranch ? rig.Ranch : rig.FindDen;
        mission.MissionInitFunction = bound ? mission.MissionInitFunction : null;
        // The mark is static, so each row sets it and does not depend on what ran before.
        Ep2MissionManager.IsFromCattleRanch = fromRanch;

        mission.MissionSetup();

        Assert.True(asked == (rig.Dialog.openedDialog == (ranch ? "cattleRanch" : "findDen")), what);
        Assert.Equal(1, rig.Lines("MIS: MissionSetup: " + mission.GetType().Name));
    }

    /// <summary>
    /// The mission is started once and its time stamped whichever way the intro ended; only the
    /// active and executable flags follow fin. The first MissionExecute comes before the intro's
    /// end and must do nothing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_intros_end_starts_the_mission_and_stamps_the_time_and_only_a_finished_intro_lets_it_run(bool fin)
    {
        using var rig = new EpisodeTwoRig();
        var mission = new GameObject("Probe").AddComponent<ProbeMission>();
        // Moves the clock off its start, so that a start time left at zero would not pass for a
        // stamped one.
        rig.Host.RunFor(1f);
        mission.MissionExecute();
        Assert.Equal((0, false), (mission.updates, mission.MissionHasExecuted));

        mission.InitGUIFinished(fin);
        mission.MissionExecute();

        Assert.Equal((fin, fin, 1), (mission.MissionIsActive, mission.CanExecute, mission.starts));
        Assert.Equal(Time.GameTime, mission.StartTime);
        Assert.Equal((fin ? 1 : 0, fin), (mission.updates, mission.MissionHasExecuted));
    }

    /// <summary>
    /// Both requests are logged, but only the second finds isExiting already set, and one routine
    /// starts. At 1.9 s of the 2 s delay the mission is still active and current; at 2.1 s it has
    /// been cleaned up once and is no longer current. CanExecute stays true after the end.
    /// </summary>
    [Fact]
    public void Two_exit_requests_start_one_exit_that_ends_the_mission_after_its_delay_and_clears_the_current_mission()
    {
        using var rig = new EpisodeTwoRig();
        var mission = new GameObject("Probe").AddComponent<ProbeMission>();
        mission.delayBeforeMissionEnd = 2f;
        rig.Manager.SetMission(mission);
        mission.InitGUIFinished(true);

        mission.MissionExit();
        mission.MissionExit();
        rig.Host.RunFor(1.9f);
        Assert.Equal((true, true, false, 0), (mission.isExiting, mission.MissionIsActive, mission.MissionHasExitedOnce, mission.cleanups));
        Assert.Same(mission, Ep2MissionManager.CurrentMission);

        rig.Host.RunFor(0.2f);
        Assert.Equal((false, false, true, true, 1), (mission.isExiting, mission.MissionIsActive, mission.MissionHasExitedOnce, mission.CanExecute, mission.cleanups));
        Assert.Null(Ep2MissionManager.CurrentMission);
        Assert.Equal((2, 1), (rig.Lines("MIS: MissionExit: ProbeMission"), rig.Lines("MIS: Exit routine started: ProbeMission")));
        Assert.Equal(1, rig.Lines("MIS: MissionExit: ProbeMission, isExiting: True"));
        Assert.False(Ep2MissionManager.IsFromCattleRanch);
    }

    /// <summary>
    /// The delay of 0.5 s is long over after 3 s, so only the menu holds the exit. Two frames after
    /// it closes the mission has ended, which shows that the delay is not counted again.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_exit_waits_while_the_options_menu_or_one_of_its_windows_is_open(bool showing, bool child)
    {
        using var rig = new EpisodeTwoRig();
        var menu = new GameObject("Options").AddComponent<MenuProbe>();
        (menu.showing, menu.child) = (showing, child);
        var mission = new GameObject("Probe").AddComponent<ProbeMission>();
        mission.delayBeforeMissionEnd = 0.5f;

        mission.MissionExit();
        rig.Host.RunFor(3f);
        Assert.True(mission.isExiting);

        (menu.showing, menu.child) = (false, false);
        rig.Host.Step(2);
        Assert.Equal((false, true), (mission.isExiting, mission.MissionHasExitedOnce));
    }

    [Fact]
    public void Leaving_the_marking_mission_fades_to_black_first_and_leaving_the_ranch_marks_the_next_set_up()
    {
        using var rig = new EpisodeTwoRig();
        // The ranch waits one second longer than the marking mission, so the run time below, taken
        // from the ranch's delay, covers both delays.
        rig.Ranch.delayBeforeMissionEnd = rig.Mark.delayBeforeMissionEnd + 1f;
        rig.Mark.MissionExit();
        rig.Ranch.MissionExit();
        rig.Host.RunFor(rig.Ranch.delayBeforeMissionEnd + 0.5f);

        Assert.Equal(1, rig.Lines("ME: It's Mark Territory mission"));
        Assert.True(rig.Dialog.hasFadedToBlack);
        Assert.True(rig.Mark.MissionHasExitedOnce && rig.Ranch.MissionHasExitedOnce);
        Assert.True(Ep2MissionManager.IsFromCattleRanch);
    }

    /// <summary>
    /// The rig gets a den with the cheat's name for the skip to choose. The intro is finished first
    /// because a mission does not execute before that. Shift and M are already held for a frame
    /// when Q goes down, and without the developer switch the same keys change nothing.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_developers_skip_chooses_a_den_and_ends_the_mission_only_with_the_developer_switch_on(bool developer, bool skipped)
    {
        using var rig = new EpisodeTwoRig(Ep2Mission.CheatDenName);
        var mission = new GameObject("Probe").AddComponent<ProbeMission>();
        mission.InitGUIFinished(true);
        DeviceFacts.IsEditor = developer;
        new GameObject("Driver").AddComponent<MissionDriver>().mission = mission;
        rig.Host.InputState.SetKey(KeyCode.LeftShift, true);
        rig.Host.InputState.SetKey(KeyCode.M, true);
        rig.Host.Step();
        rig.Host.InputState.SetKey(KeyCode.Q, true);
        rig.Host.Step();

        Assert.Equal(skipped, mission.isExiting);
        Assert.Equal(skipped ? Ep2Mission.CheatDenName : string.Empty, Ep2MissionManager.RegisteredDen);
    }
}
