/*
 * Sends mission events into MissionFSM.RegisterEvent and checks what the hub does with them:
 * music, flags, counters, experience, time scale, and the passing on to the achievements. The
 * Events table describes each event from one common starting point, and a second test ties the
 * table to the enum so that an event cannot be added unnoticed. The other tests cover what a
 * single row cannot show, namely timers, pauses, repeated reports and events raised while another
 * is handled. They build a DirectorRig, bring it to a state, register events and step the host
 * where an effect takes time. Counters supplies the before and after values.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Missions;

/// <summary>The event hub offline: what each mission event does to the music, the flags, the statistics and the wolf's experience.</summary>
public sealed class MissionHubTests
{
    /// <summary>
    /// The track set just before the event is registered, so in a row it means that the event
    /// leaves the music alone.
    /// </summary>
    private const string Same = "Freeplay";
    /// <summary>
    /// The track for open country. It is also the value currentExplorationMusic returns to when a
    /// wooded or neighbourhood area is left.
    /// </summary>
    private const string Open = MusicFSM.ExplorationOpen;

    /// <summary>
    /// Every event from roaming with "Freeplay" playing, a social encounter on, loading allowed and no mate:
    /// the track after it, the flags social / respawn / mate / load-save after it, the counter it grows,
    /// the experience it gives and the time scale.
    /// </summary>
    public static TheoryData<MissionEvent, string, string, string?, int, float> Events => new()
    {
        { MissionEvent.ChasingElk, "Low Hunt", "S--L", null, 0, 1f },
        { MissionEvent.ElkBiteZoneEntered, "High Hunt", "S--L", null, 0, 1f },
        { MissionEvent.ElkBiteZoneExited, Open, "S--L", null, 0, 1f },
        { MissionEvent.CarcassBiteZoneEntered, Same, "S--L", null, 0, 1f },
        { MissionEvent.CarcassBiteZoneExited, Same, "S--L", null, 0, 1f },
        { MissionEvent.SuspendMission, Same, "S--L", null, 0, 0f },
        { MissionEvent.ResumeMission, Same, "S--L", null, 0, 1f },
        { MissionEvent.WoodedAreaEntered, Same, "S--L", null, 0, 1f },
        { MissionEvent.WoodedAreaExited, Same, "S--L", null, 0, 1f },
        { MissionEvent.NeighbourhoodAreaEntered, Same, "S--L", null, 0, 1f },
        { MissionEvent.NeighbourhoodAreaExited, Same, "S--L", null, 0, 1f },
        { MissionEvent.ElkHuntStarted, "Low Hunt", "S--L", "elkHunts", 0, 1f },
        { MissionEvent.MooseHuntStarted, "Low Hunt", "S--L", "mooseHunts", 0, 1f },
        { MissionEvent.ElkOrMooseHuntEnded, Open, "S--L", null, 0, 1f },
        { MissionEvent.WalkaboutStarted, Open, "S--L", null, 0, 1f },
        { MissionEvent.PickupChaseStarted, "Chase", "S--L", null, 0, 1f },
        { MissionEvent.PickupFinished, Open, "S--L", null, 0, 1f },
        { MissionEvent.StrangerWolfStarted, "Forboding", "S--L", null, 0, 1f },
        { MissionEvent.StrangerWolfEnded, Open, "---L", null, 0, 1f },
        { MissionEvent.SocialWolfStarted, "Wary", "S--L", null, 0, 1f },
        { MissionEvent.SocialWolfEnded, Open, "---L", "strangerWolfSurvivals", 0, 1f },
        { MissionEvent.SocialWolfKilled, Same, "---L", null, 0, 1f },
        { MissionEvent.SocialWolfDanger, "Major Danger", "S--L", null, 0, 1f },
        { MissionEvent.SocialWolfRan, Same, "---L", null, 25, 1f },
        { MissionEvent.SocialWolfSubmitted, Same, "---L", null, 50, 1f },
        { MissionEvent.SocialMateAdded, "Family Theme", "S-ML", null, 0, 1f },
        { MissionEvent.SocialMateRejected, Same, "S--L", null, 0, 1f },
        { MissionEvent.PlayerWolfDied, "Death", "-R-L", "deaths", 0, 1f },
        { MissionEvent.DisableLoadSave, Same, "S---", null, 0, 1f },
        { MissionEvent.EnableLoadSave, Same, "S--L", null, 0, 1f },
        { MissionEvent.CowElkKilled, Same, "S--L", "cowElkKilled", 0, 1f },
        { MissionEvent.BullElkKilled, Same, "S--L", "bullElkKilled", 0, 1f },
        { MissionEvent.CowMooseKilled, Same, "S--L", "cowMooseKilled", 0, 1f },
        { MissionEvent.BullMooseKilled, Same, "S--L", "bullMooseKilled", 0, 1f },
        { MissionEvent.CoyoteKilled, Same, "S--L", "coyotesKilled", 25, 1f },
        { MissionEvent.HareKilled, Same, "S--L", "haresKilled", 10, 1f },
        { MissionEvent.CarcassFed, Same, "S--L", "carcassesFed", 0, 1f },
        { MissionEvent.GrizzlyChased, Same, "S--L", "grizzliesChasedAway", 200, 1f },
        { MissionEvent.CougarChased, Same, "S--L", "cougarsChasedAway", 200, 1f },
        { MissionEvent.PupKillerStrangerChased, Same, "S--L", null, 300, 1f },
        { MissionEvent.PupKillerDefeatedInTime, Same, "S--L", "pupKillersDefeated", 0, 1f },
        { MissionEvent.PupKillerDefeatedTooLate, Same, "S--L", null, 0, 1f },
        { MissionEvent.GrizzlyKilled, Same, "S--L", "grizzliesKilled", 500, 1f },
        { MissionEvent.CougarKilled, Same, "S--L", "cougarsKilled", 350, 1f },
        { MissionEvent.FoxKilled, Same, "S--L", null, 100, 1f },
        { MissionEvent.DispersalMateEncountered, Same, "S--L", "dispersalMateEncounters", 0, 1f },
        { MissionEvent.PlayerRespawned, Open, "S--L", null, 0, 1f },
        { MissionEvent.FlybyDone, Same, "S--L", null, 0, 1f },
        { MissionEvent.EagleChased, Same, "S--L", null, 0, 1f },
        { MissionEvent.EagleStarted, "Major Danger", "S--L", null, 0, 1f },
    };

    /// <summary>
    /// Enum.GetValues returns the values in ascending order and the two sequences are compared item
    /// by item, so a new event needs a row at its own place in the table, and the count below has
    /// to be raised with it.
    /// </summary>
    [Fact]
    public void The_table_covers_every_event_once()
    {
        var covered = Events.Select(row => (MissionEvent)row[0]).ToList();
        Assert.Equal(Enum.GetValues<MissionEvent>(), covered);
        Assert.Equal(50, covered.Count);
    }

    /// <summary>
    /// Runs one row of Events. PlayerWolfDied, for example, expects "Death", the flags "-R-L"
    /// (social off, respawn on, no mate, loading allowed), one more in deaths, no experience and a
    /// time scale of 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_offline_changes_the_music_flags_statistics_and_experience_and_reaches_the_achievements(
        MissionEvent et, string track, string flags, string? counter, int xp, float timeScale)
    {
        using var rig = new DirectorRig();
        rig.Enter(rig.Director.walkabout);
        // Played after the walkabout is entered, so that whatever the entry did to the music is
        // replaced by the known starting track.
        rig.PlayNow(Same);
        // Switched on so that the events which end a social encounter have something to clear.
        // With the flag off, their rows would look like those that leave it alone.
        rig.Director.socialActive = true;
        // Taken after the setup and held as plain numbers in a dictionary, so the event's own
        // changes do not reach it.
        var before = Counters(rig.Director.Stats);

        MissionFSM.RegisterEvent(et);
        rig.Host.Step(3);

        Assert.Equal(track, rig.Track);
        var d = rig.Director;
        Assert.Equal(flags, (d.socialActive ? "S" : "-") + (d.respawn ? "R" : "-") + (d.hasMate ? "M" : "-") + (d.canLoadSave ? "L" : "-"));
        // Lists each counter that differs from its earlier value, not just the expected one, so an
        // event that also touched a second counter would fail its row.
        var grown = Counters(d.Stats).Where(c => c.Value != before[c.Key]).Select(c => c.Key + " +" + (c.Value - before[c.Key])).ToList();
        Assert.Equal(counter is null ? [] : [counter + " +1"], grown);
        Assert.Equal(xp, rig.Experience);
        Assert.Equal(timeScale, Time.TimeScale);
        // Reads the last entry because entering the walkabout may have put events of its own in
        // the list.
        Assert.Equal(et, rig.Achievements.eventsHeard.Last());
        Assert.Contains(rig.Host.LogSink.Entries, e => e.Message == "FSM: RegisterEvent: " + et);
    }

    /// <summary>
    /// The table holds fifty events, and these values lie just past them, below them and far beyond
    /// them. The hub has to report such a value once, leave the social flag as it was and still
    /// hand it to the achievements.
    /// </summary>
    [Theory]
    [InlineData(50)]
    [InlineData(-1)]
    [InlineData(1000)]
    public void A_value_outside_the_events_is_logged_as_an_error_and_still_passed_on(int value)
    {
        using var rig = new DirectorRig();
        // Announced before the event is registered, as the logged error is a wanted result here
        // and not a failure of the run.
        rig.Host.ExpectError("UNKNOWN EVENT REGISTERED: " + value);
        rig.Director.socialActive = true;

        MissionFSM.RegisterEvent((MissionEvent)value);

        Assert.Equal((MissionEvent)value, rig.Achievements.eventsHeard.Last());
        Assert.True(rig.Director.socialActive);
        Assert.Single(rig.Host.LogSink.Entries, e => e.Message == "UNKNOWN EVENT REGISTERED: " + value);
    }

    /// <summary>
    /// Both events move the den defence on by one, but pupKillersDefeated grows in the timely case
    /// alone. The mission is created through alsoBuild, so it is there before the event arrives.
    /// </summary>
    [Theory]
    [InlineData(MissionEvent.PupKillerDefeatedInTime, 1, 1)]
    [InlineData(MissionEvent.PupKillerDefeatedTooLate, 1, 0)]
    public void A_defeated_pup_killer_tells_the_den_defence_and_counts_only_when_in_time(MissionEvent et, int progress, int counted)
    {
        DefendDenMission mission = null!;
        using var rig = new DirectorRig(alsoBuild: () => mission = new GameObject("Defend Den").AddComponent<DefendDenMission>());

        MissionFSM.RegisterEvent(et);

        Assert.Equal(progress, mission.Progress);
        Assert.Equal(counted, rig.Director.Stats.pupKillersDefeated);
    }

    /// <summary>
    /// A null list and an empty one both lead to the local wolf, so the two gifts add up: 40 + 2 =
    /// 42.
    /// </summary>
    [Fact]
    public void Offline_experience_goes_to_the_local_wolf_whatever_the_list()
    {
        using var rig = new DirectorRig();

        rig.Director.GiveXP(40, null);
        rig.Director.GiveXP(2, []);

        Assert.Equal(42, rig.Experience);
    }

    /// <summary>
    /// The bonus is paid in all three states, but the state changes just for the hunt: 100 during a
    /// hunt leads to the walkabout, while 500 during the stranger's mission leaves that mission
    /// running.
    /// </summary>
    [Theory]
    [InlineData("hunting", 100, "Walkabout")]
    [InlineData("roaming", 480, "Walkabout")]
    [InlineData("stranger", 500, "StrangerWolf")]
    public void A_kill_bonus_goes_to_the_wolf_and_ends_a_hunt(string state, int bonus, string after)
    {
        using var rig = new DirectorRig();
        var d = rig.Director;
        rig.Enter(state switch { "hunting" => d.elkOrMooseHunting, "roaming" => d.walkabout, _ => d.strangerWolf });

        MissionFSM.RegisterElkOrMooseDeath(bonus, null);

        Assert.Equal(bonus, rig.Experience);
        Assert.Equal(after, rig.State);
        // The story is not cleared after entering the state, so it has to be empty when the kill
        // is reported. The end of the hunt must come before the start of roaming.
        Assert.Equal(state == "hunting" ? ["ElkOrMooseHuntEnded", "WalkaboutStarted"] : [], rig.Story);
    }

    /// <summary>
    /// The two calls divide the work: the event raises cowElkKilled and gives 0 experience, and the
    /// death report then brings the 100. If the event paid as well, as CoyoteKilled does with its
    /// 25, the kill would be rewarded twice.
    /// </summary>
    [Fact]
    public void A_cow_elk_killed_counts_the_kill_and_its_experience_comes_only_with_the_bonus()
    {
        using var rig = new DirectorRig();

        MissionFSM.RegisterEvent(MissionEvent.CowElkKilled, [rig.Wolf!]);
        Assert.Equal((1, 0), (rig.Director.Stats.cowElkKilled, rig.Experience));

        MissionFSM.RegisterElkOrMooseDeath(100, [rig.Wolf!]);
        Assert.Equal(100, rig.Experience);
    }

    /// <summary>
    /// In a hunt, leaving the bite zone changes the music after a delay. The first check falls 89
    /// seconds after the first exit but 59 after the second, so a timer that was not restarted
    /// would already have switched. At 60.5 seconds after the second exit the low hunt has to play.
    /// </summary>
    [Fact]
    public void Each_bite_zone_exit_during_a_hunt_restarts_the_fall_back_to_the_low_hunt()
    {
        using var rig = new DirectorRig(frameTime: 0.1f);
        rig.Enter(rig.Director.elkOrMooseHunting);
        rig.PlayNow("High Hunt");

        MissionFSM.RegisterEvent(MissionEvent.ElkBiteZoneExited);
        rig.Host.RunFor(30f);
        MissionFSM.RegisterEvent(MissionEvent.ElkBiteZoneExited);
        rig.Host.RunFor(59f);
        Assert.Equal("High Hunt", rig.Track);

        rig.Host.RunFor(1.5f);
        Assert.Equal("Low Hunt", rig.Track);
    }

    /// <summary>
    /// The exit starts the delay and the cancel ends the hunt before it runs out. A timer that
    /// ignored the state would put "Low Hunt" over the music of whatever came next.
    /// </summary>
    [Fact]
    public void The_hunt_music_timer_does_nothing_once_the_hunt_is_over()
    {
        using var rig = new DirectorRig(frameTime: 0.1f);
        rig.Enter(rig.Director.elkOrMooseHunting);
        MissionFSM.RegisterEvent(MissionEvent.ElkBiteZoneExited);
        rig.Director.CancelElkOrMooseHunt();
        // Set after the cancel, since the end of a hunt changes the music itself. "High Hunt" is
        // the track the late timer would replace.
        rig.PlayNow("High Hunt");

        rig.Host.RunFor(61f);

        Assert.Equal("High Hunt", rig.Track);
    }

    /// <summary>
    /// Two values are followed: the track that plays and currentExplorationMusic, the one to return
    /// to. Area events update the second in each step shown, but the first moves just when an
    /// exploration track is playing.
    /// </summary>
    [Fact]
    public void Area_music_follows_the_exploration_track_and_leaves_other_tracks_alone()
    {
        using var rig = new DirectorRig();
        var d = rig.Director;

        MissionFSM.RegisterEvent(MissionEvent.WoodedAreaEntered);
        rig.Host.Step(3);
        Assert.Equal(("Exploration-Woods", "Exploration-Woods"), (rig.Track, d.currentExplorationMusic));
        MissionFSM.RegisterEvent(MissionEvent.WoodedAreaExited);
        rig.Host.Step(3);
        Assert.Equal((Open, Open), (rig.Track, d.currentExplorationMusic));

        // Entered while a chase plays: the chase goes on; left later, still nothing changes.
        rig.PlayNow("Chase");
        // The pair now splits: the chase plays on while the woods are remembered as the
        // exploration music, ready for when the chase is over.
        MissionFSM.RegisterEvent(MissionEvent.WoodedAreaEntered);
        rig.Host.Step(3);
        Assert.Equal(("Chase", "Exploration-Woods"), (rig.Track, d.currentExplorationMusic));
        MissionFSM.RegisterEvent(MissionEvent.WoodedAreaExited);
        rig.Host.Step(3);
        Assert.Equal(("Chase", Open), (rig.Track, d.currentExplorationMusic));

        // Left while its own track plays: back to the open country.
        rig.PlayNow(Open);
        MissionFSM.RegisterEvent(MissionEvent.NeighbourhoodAreaEntered);
        rig.Host.Step(3);
        Assert.Equal("Exploration-Neighbourhood", rig.Track);
        MissionFSM.RegisterEvent(MissionEvent.NeighbourhoodAreaExited);
        rig.Host.Step(3);
        Assert.Equal(Open, rig.Track);
    }

    /// <summary>
    /// Offline the pause works through the time scale and leaves the state where it is. Both values
    /// are read straight after the event, without a step, so the change has to be immediate.
    /// </summary>
    [Fact]
    public void A_single_player_pause_stops_time_and_the_resume_starts_it()
    {
        using var rig = new DirectorRig();
        rig.Enter(rig.Director.walkabout);

        MissionFSM.RegisterEvent(MissionEvent.SuspendMission);
        Assert.Equal((0f, "Walkabout"), (Time.TimeScale, rig.State));
        MissionFSM.RegisterEvent(MissionEvent.ResumeMission);
        Assert.Equal((1f, "Walkabout"), (Time.TimeScale, rig.State));
        Assert.Contains(rig.Host.LogSink.Entries, e => e.Message == "Timescale: 1");
    }

    /// <summary>
    /// In multiplayer the time scale stays at 1, and the pause moves the director to the option
    /// menu and remembers the state it left.
    /// </summary>
    [Fact]
    public void A_multiplayer_pause_parks_the_director_and_one_resume_returns_to_the_state_before()
    {
        using var rig = new DirectorRig();
        MissionFSM.SetMultiPlayer();
        rig.Enter(rig.Director.elkOrMooseHunting);

        MissionFSM.RegisterEvent(MissionEvent.SuspendMission);
        // A second pause finds the director already parked. If it saved the state again, it would
        // store "OptionMenu" over "ElkHunting", and the resume would leave the director parked.
        MissionFSM.RegisterEvent(MissionEvent.SuspendMission);
        Assert.Equal((1f, "OptionMenu"), (Time.TimeScale, rig.State));
        MissionFSM.RegisterEvent(MissionEvent.ResumeMission);
        Assert.Equal((1f, "ElkHunting"), (Time.TimeScale, rig.State));

        // A resume with nothing parked leaves the state alone.
        MissionFSM.RegisterEvent(MissionEvent.ResumeMission);
        Assert.Equal("ElkHunting", rig.State);
    }

    /// <summary>
    /// Creatures stand on one axis, each at its distance from the wolf's place at x = 10. The
    /// coyote at 30 and the fox at 50 are removed and the coyote at 15 stays, so the limit lies
    /// between 15 and 30. The mate, the pup and the other wolf stay at 40 because of their kind.
    /// </summary>
    [Fact]
    public void An_offline_death_resets_the_world_after_its_delay_sparing_wolves_pups_the_mate_and_near_creatures()
    {
        var far = new Dictionary<string, GameObject>();
        using var rig = new DirectorRig(frameTime: 0.1f, alsoBuild: () =>
        {
            foreach (var (name, kind, distance) in new[]
            {
                ("far coyote", typeof(CoyoteFSM), 30f), ("near coyote", typeof(CoyoteFSM), 15f), ("far fox", typeof(FoxFSM), 50f),
                ("far mate", typeof(MateFSM), 40f), ("far pup", typeof(PupFSM), 40f), ("far stranger", typeof(WolfFSM), 40f),
            })
            {
                var go = new GameObject(name);
                go.Transform.Position = new Vector3(10f + distance, 0f, 0f);
                _ = go.AddComponent(kind);
                far[name] = go;
            }
        });
        rig.Wolf!.Transform.Position = new Vector3(10f, 0f, 0f);
        rig.Enter(rig.Director.elkOrMooseHunting);

        MissionFSM.RegisterEvent(MissionEvent.PlayerWolfDied);
        Assert.Equal(new Vector3(10f, 0f, 0f), rig.Director.savedDeathPosition);
        // Moves the wolf far away before the reset. If distances were measured from where it is
        // now, the near coyote at x = 25 would be 475 away and would be removed, so the saved
        // place has to be the one used.
        rig.Wolf.Transform.Position = new Vector3(500f, 0f, 0f);
        // Stops short of the delay, at 11.8 seconds, where nothing may have changed yet. The
        // further 0.4 carries the clock to 12.2, past the 12 seconds.
        rig.Host.RunFor(11.8f);
        Assert.Equal("ElkHunting", rig.State);
        Assert.All(far.Values, go => Assert.True(go != null));

        rig.Host.RunFor(0.4f);
        Assert.Equal("Walkabout", rig.State);
        // Destroyed objects remain in the dictionary but compare equal to null, so this leaves the
        // survivors. They are sorted by name to match the expected list whatever their order of
        // creation.
        var kept = far.Where(p => p.Value != null).Select(p => p.Key).Order().ToList();
        Assert.Equal(["far mate", "far pup", "far stranger", "near coyote"], kept);
        Assert.True(rig.Wolf != null);
    }

    /// <summary>
    /// The second report comes 5 seconds after the first and from another place, so counting it,
    /// saving its position or starting a new delay would each show up in an assertion.
    /// </summary>
    [Fact]
    public void A_death_reported_twice_counts_once_and_keeps_its_place()
    {
        using var rig = new DirectorRig(frameTime: 0.1f);
        rig.Wolf!.Transform.Position = new Vector3(3f, 0f, 4f);

        MissionFSM.RegisterEvent(MissionEvent.PlayerWolfDied);
        rig.Wolf.Transform.Position = new Vector3(90f, 0f, 0f);
        rig.Host.RunFor(5f);
        MissionFSM.RegisterEvent(MissionEvent.PlayerWolfDied);

        Assert.Equal(1, rig.Director.Stats.deaths);
        Assert.Equal(new Vector3(3f, 0f, 4f), rig.Director.savedDeathPosition);
        Assert.Contains(rig.Host.LogSink.Entries, e => e.Message.Contains("the death counts once", StringComparison.Ordinal));

        // The one reset comes 12 seconds after the first report, and no second one follows.
        rig.Host.RunFor(7.2f);
        Assert.Equal("Walkabout", rig.State);
        // At 12.2 seconds a reset started by the second report would still be waiting, due at 17,
        // so a pending call here would give it away.
        Assert.False(rig.Director.IsInvoking(MissionFSM.ResetAllMissionsCall));

        // After the respawn the next death counts again.
        MissionFSM.RegisterEvent(MissionEvent.PlayerRespawned);
        MissionFSM.RegisterEvent(MissionEvent.PlayerWolfDied);
        Assert.Equal(2, rig.Director.Stats.deaths);
    }

    /// <summary>
    /// Follows the route by name: the object is found as "MissionManager" and the message is
    /// delivered by its method name. Renaming either one cuts this route without a compile error,
    /// and this test is where it would show.
    /// </summary>
    [Fact]
    public void The_event_sent_by_message_to_the_mission_manager_reaches_the_hub()
    {
        using var rig = new DirectorRig();

        GameObject.Find("MissionManager")!.SendMessage(MissionEventReceiver.RegisterEventMessage, MissionEvent.CarcassFed);

        Assert.Equal(1, rig.Director.Stats.carcassesFed);
        Assert.Equal(MissionEvent.CarcassFed, rig.Achievements.eventsHeard.Last());
    }

    [Fact]
    public void Flyby_done_shows_the_controls_and_starts_roaming_whose_start_is_handled_first()
    {
        using var rig = new DirectorRig();
        var walker = rig.Wolf!.GetComponent<WolfWalker>()!;
        // Hidden first, so that finding the controls shown at the end is the event's doing.
        walker.MobileControlsShow = false;
        Assert.Equal("OptionMenu", rig.State);

        MissionFSM.RegisterEvent(MissionEvent.FlybyDone);

        Assert.True(walker.MobileControlsShow);
        Assert.Equal("Walkabout", rig.State);
        // Entering the walkabout happens while FlybyDone is still being handled, and an event goes
        // on to the achievements at the end of its handling. The inner WalkaboutStarted is
        // therefore heard before the event that caused it.
        Assert.Equal([MissionEvent.WalkaboutStarted, MissionEvent.FlybyDone], rig.Achievements.eventsHeard.TakeLast(2));
    }

    /// <summary>
    /// Reads the public int fields of the statistics record by reflection and keys them by field
    /// name. The names in the Events table have to match those fields, and a new int field is
    /// watched without further work. Fractional values, such as a running clock, are left out, as
    /// they would change by themselves.
    /// </summary>
    private static Dictionary<string, int> Counters(RuntimeWolfStats stats)
    {
        var record = stats.GetStats();
        return record.GetType().GetFields().Where(f => f.FieldType == typeof(int)).ToDictionary(f => f.Name, f => (int)f.GetValue(record)!);
    }
}
