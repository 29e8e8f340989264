/*
 * Drives MissionFSM, the mission director, through its trigger, cancel and static calls, and
 * checks its answers, the state it ends in and the values it leaves behind. The two large tables
 * feed theories that share one path: Put brings the director to a named state and empties the
 * story, a switch turns the row's text into one call, and Describe turns the resulting state back
 * into text. The other tests build a DirectorRig, or a bare HeadlessHost where they choose what
 * exists beforehand. Much of what they touch is static, such as Time.TimeScale and GlobalState, so
 * such values are set after the host is built.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Services;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.Session;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Missions;

/// <summary>The director's states, the triggers' approvals and endings, the world caps and the load/save permission.</summary>
public sealed class MissionDirectorTests
{
    /// <summary>State before (busy: roaming with an encounter on), the request, then the story (answers and events) and the state after.</summary>
    public static TheoryData<string, string, string, string> Approvals => new()
    {
        { "OptionMenu", "hare", "T no", "OptionMenu" },
        { "Walkabout", "hare", "T yes", "Walkabout busy" },
        { "busy", "hare", "T no", "Walkabout busy" },
        { "ElkHunting", "hare", "T no", "ElkHunting" },
        { "Walkabout", "coyote", "T yes", "Walkabout busy" },
        { "StrangerWolf", "coyote", "T no", "StrangerWolf" },
        { "Walkabout", "grizzly", "T yes", "Walkabout busy" },
        { "busy", "grizzly", "T no", "Walkabout busy" },
        { "Walkabout", "cougar", "T yes", "Walkabout busy" },
        { "DefendCarcass", "cougar", "T no", "DefendCarcass" },
        { "Walkabout", "fox", "T yes", "Walkabout busy" },
        { "OptionMenu", "fox", "T no", "OptionMenu" },
        { "Walkabout", "elk", "T yes, ElkHuntStarted", "ElkHunting" },
        { "OptionMenu", "moose", "T yes, MooseHuntStarted", "ElkHunting" },
        { "busy", "elk", "T yes, ElkHuntStarted", "ElkHunting" },
        { "ElkHunting", "elk", "T no", "ElkHunting" },
        { "StrangerWolf", "elk", "StrangerWolfEnded, T yes, ElkHuntStarted", "ElkHunting" },
        { "Walkabout", "stranger", "StrangerWolfStarted, T yes", "StrangerWolf" },
        { "OptionMenu", "stranger", "StrangerWolfStarted, T yes", "StrangerWolf" },
        { "ElkHunting", "stranger", "T no", "ElkHunting" },
        { "StrangerWolf", "stranger", "T no", "StrangerWolf" },
        { "OptionMenu", "carcass outer", "T approved", "OptionMenu" },
        { "ElkHunting", "carcass", "T approved", "ElkHunting" },
    };

    /// <summary>State before, the ending, the state after.</summary>
    public static TheoryData<string, string, string> Endings => new()
    {
        { "busy", "hare cancelled", "Walkabout free" },
        { "busy", "coyote cancelled", "Walkabout free" },
        { "busy", "grizzly cancelled", "Walkabout free" },
        { "busy", "cougar cancelled", "Walkabout free" },
        { "busy", "fox cancelled", "Walkabout free" },
        { "busy", "coyote died", "Walkabout free" },
        { "busy", "grizzly died", "Walkabout free" },
        { "busy", "cougar died", "Walkabout free" },
        { "busy", "fox died", "Walkabout free" },
        { "busy", "eagle died", "Walkabout free" },
        { "busy", "hare died", "Walkabout free" },
        { "ElkHunting", "hunt cancelled", "Walkabout free" },
        { "StrangerWolf", "hunt cancelled", "StrangerWolf" },
        { "StrangerWolf", "stranger cancelled", "Walkabout free" },
        { "ElkHunting", "stranger cancelled", "ElkHunting" },
        { "DefendCarcass", "carcass cancelled", "Walkabout free" },
        { "OptionMenu", "carcass cancelled", "OptionMenu" },
    };

    /// <summary>
    /// Runs one row of Approvals. For "busy" and "elk", Put enters the walkabout with a pickup on,
    /// the elk call answers "T yes" and then raises ElkHuntStarted, and the director ends in
    /// "ElkHunting": a running pickup blocks another pickup but not a hunt.
    /// </summary>
    [Theory]
    [MemberData(nameof(Approvals))]
    public void A_trigger_gets_its_answer_by_the_state_it_asks_in(string before, string request, string story, string after)
    {
        using var rig = new DirectorRig();
        Put(rig, before);
        // The story records an answer under the trigger's name, so the "T" in the table rows has
        // to match the name given here.
        var trigger = rig.Trigger("T");
        var d = rig.Director;

        // The pickup, hunt and stranger names have their own cases and "carcass" falls to the
        // default, so a new request name in the table needs a case of its own or it would run the
        // carcass trigger.
        switch (request)
        {
            case "hare": d.OnHareAreaTrigger(trigger, null); break;
            case "coyote": d.OnCoyoteAreaTrigger(trigger, null); break;
            case "grizzly": d.OnGrizzlyAreaTrigger(trigger); break;
            case "cougar": d.OnCougarAreaTrigger(trigger); break;
            case "fox": d.OnFoxAreaTrigger(trigger); break;
            case "elk": d.OnElkOrMooseHuntAreaTrigger(trigger, null, CreatureType.Elk); break;
            case "moose": d.OnElkOrMooseHuntAreaTrigger(trigger, null, CreatureType.Moose); break;
            case "stranger": d.OnStrangerWolfAreaTrigger(trigger); break;
            case "carcass outer": d.OnCarcassAreaOuterTrigger(trigger); break;
            default: d.OnCarcassAreaTrigger(trigger); break;
        }

        // The join keeps the order of events, so a row such as "StrangerWolfEnded, T yes,
        // ElkHuntStarted" also demands that the old mission closes before the answer is given.
        // WalkaboutStarted and ElkOrMooseHuntEnded are filtered out, so a row says nothing about
        // whether they were raised.
        Assert.Equal(story, string.Join(", ", rig.Story.Where(s => s is not "WalkaboutStarted" and not "ElkOrMooseHuntEnded")));
        Assert.Equal(after, Describe(rig));
    }

    /// <summary>
    /// No frame is stepped between the two calls, so the first approval has to mark the walkabout
    /// as busy at once. If that waited for an update, B would be approved as well.
    /// </summary>
    [Fact]
    public void Two_hare_triggers_in_one_frame_are_approved_first_come_only()
    {
        using var rig = new DirectorRig();
        rig.Enter(rig.Director.walkabout);

        rig.Director.OnHareAreaTrigger(rig.Trigger("A"), null);
        rig.Director.OnHareAreaTrigger(rig.Trigger("B"), null);

        Assert.Equal(["A yes", "B no"], rig.Story);
    }

    /// <summary>
    /// Cancelling and asking again happen without a step in between, so the second request meets a
    /// director that has just left its hunt.
    /// </summary>
    [Fact]
    public void An_approved_hunt_during_a_hunt_ending_lets_the_new_trigger_place_its_herd()
    {
        using var rig = new DirectorRig();
        var d = rig.Director;
        rig.Enter(d.walkabout);
        d.OnElkOrMooseHuntAreaTrigger(rig.Trigger("First"), null, CreatureType.Elk);
        d.CancelElkOrMooseHunt();
        // Clearing the story removes the first hunt's entries but leaves the statistics alone,
        // which is why the elk hunt still counts in the last assertion.
        rig.Story.Clear();

        d.OnElkOrMooseHuntAreaTrigger(rig.Trigger("Second"), null, CreatureType.Moose);

        // The story is compared unfiltered here: the answer has to come before MooseHuntStarted,
        // and no other event may appear among them.
        Assert.Equal(["Second yes", "MooseHuntStarted"], rig.Story);
        Assert.Equal((1, 1), (d.Stats.elkHunts, d.Stats.mooseHunts));
    }

    /// <summary>
    /// Runs one row of Endings. A cancel that belongs to another state must change nothing: "hunt
    /// cancelled" during "StrangerWolf" leaves "StrangerWolf", while "stranger cancelled" there
    /// leads to "Walkabout free".
    /// </summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void An_ending_returns_the_director_to_roaming_only_from_its_own_encounter(string before, string ending, string after)
    {
        using var rig = new DirectorRig();
        Put(rig, before);
        var d = rig.Director;
        // Stands for the animal in the death reports and for the caller in the stranger's cancel.
        // It carries no creature component, so the endings have to work from the call itself.
        var sender = new GameObject("Sender");

        // Put's "busy" sets the pickup flag without naming an animal, so any pickup ending can be
        // paired with it. The default case serves "carcass cancelled", and a new ending needs its
        // own case above it.
        switch (ending)
        {
            case "hare cancelled": d.CancelHarePickup(null); break;
            case "coyote cancelled": d.CancelCoyotePickup(null); break;
            case "grizzly cancelled": d.CancelGrizzlyPickup(null); break;
            case "cougar cancelled": d.CancelCougarPickup(null); break;
            case "fox cancelled": d.CancelFoxPickup(null); break;
            case "coyote died": MissionFSM.RegisterCoyoteDeath(sender); break;
            case "grizzly died": MissionFSM.RegisterGrizzlyDeath(sender); break;
            case "cougar died": MissionFSM.RegisterCougarDeath(sender); break;
            case "fox died": MissionFSM.RegisterFoxDeath(sender); break;
            case "eagle died": MissionFSM.RegisterEagleDeath(sender); break;
            case "hare died": MissionFSM.RegisterHareDeath(sender.Transform); break;
            case "hunt cancelled": d.CancelElkOrMooseHunt(); break;
            case "stranger cancelled": d.CancelStrangerWolfMission(sender); break;
            default: d.CancelDefendCarcass(); break;
        }

        Assert.Equal(after, Describe(rig));
    }

    /// <summary>
    /// Follows the music over a whole pickup: the approved hare moves the track to "Freeplay" and
    /// the cancel moves it back. The wolf's transform goes into both calls, unlike the null used
    /// where the music is not checked.
    /// </summary>
    [Fact]
    public void A_cancelled_hare_brings_the_players_music_back_to_the_exploration_track()
    {
        using var rig = new DirectorRig();
        rig.Enter(rig.Director.walkabout);
        rig.Director.OnHareAreaTrigger(rig.Trigger("T"), rig.Wolf!.Transform);
        rig.Host.Step(3);
        // Without this check in the middle, the last assertion would also pass if the hare had
        // never changed the music.
        Assert.Equal("Freeplay", rig.Track);

        rig.Director.CancelHarePickup(rig.Wolf.Transform);
        rig.Host.Step(3);

        Assert.Equal("Exploration-Open", rig.Track);
    }

    /// <summary>
    /// Each pair of rows brackets a limit: nine coyotes are still accepted and ten are too many,
    /// likewise two and three grizzlies, and none and one cougar. For the fox, nine is accepted and
    /// eleven is too many.
    /// </summary>
    [Theory]
    [InlineData("coyote", 9, false)]
    [InlineData("coyote", 10, true)]
    [InlineData("grizzly", 2, false)]
    [InlineData("grizzly", 3, true)]
    [InlineData("cougar", 0, false)]
    [InlineData("cougar", 1, true)]
    [InlineData("fox", 9, false)]
    [InlineData("fox", 11, true)]
    public void The_world_caps_count_the_active_animals_of_each_kind(string kind, int count, bool tooMany)
    {
        using var rig = new DirectorRig();
        var type = kind switch { "coyote" => typeof(CoyoteFSM), "grizzly" => typeof(GrizzlyFSM), "cougar" => typeof(CougarFSM), _ => typeof(FoxFSM) };
        for (var i = 0; i < count; i++)
        {
            _ = new GameObject(kind + i).AddComponent(type);
        }

        // Another kind and an inactive one never count.
        _ = new GameObject("other").AddComponent(kind == "fox" ? typeof(CoyoteFSM) : typeof(FoxFSM));
        // The hidden animal is of the counted kind and is switched off after its component is
        // attached. In the row with nine coyotes, counting it would make ten and turn the answer
        // to true.
        var hidden = new GameObject("hidden");
        _ = hidden.AddComponent(type);
        hidden.SetActive(false);

        // The caps are asked without stepping the host, so the count has to include animals
        // created in the same frame.
        var d = rig.Director;
        var answer = kind switch
        {
            "coyote" => d.TooManyCoyotesInTheWorld(),
            "grizzly" => d.TooManyBearsInTheWorld(),
            "cougar" => d.TooManyCougarsInTheWorld(),
            _ => d.TooManyFoxesInTheWorld(),
        };
        Assert.Equal(tooMany, answer);
    }

    /// <summary>
    /// The rows read as a rule: canLoadSave set to false refuses in every case shown. Otherwise an
    /// exiting mission refuses in episode two, offline or in a RaisePups game, but not in a
    /// networked PackLife game and not in episode one. A mission whose state throws does not
    /// refuse.
    /// </summary>
    [Theory]
    [InlineData(SVEpisode.Ep2, false, MultiplayerGameType.PackLife, "exiting", true, false)]
    [InlineData(SVEpisode.Ep2, false, MultiplayerGameType.PackLife, "running", true, true)]
    [InlineData(SVEpisode.Ep2, false, MultiplayerGameType.PackLife, "none", false, false)]
    [InlineData(SVEpisode.Ep2, true, MultiplayerGameType.RaisePups, "exiting", true, false)]
    [InlineData(SVEpisode.Ep2, true, MultiplayerGameType.PackLife, "exiting", true, true)]
    [InlineData(SVEpisode.Ep2, true, MultiplayerGameType.PackLife, "exiting", false, false)]
    [InlineData(SVEpisode.Ep1, false, MultiplayerGameType.PackLife, "exiting", true, true)]
    [InlineData(SVEpisode.Ep2, false, MultiplayerGameType.PackLife, "throws", true, true)]
    public void Loading_and_saving_wait_for_an_exiting_episode_two_mission(SVEpisode episode, bool networking, MultiplayerGameType type, string mission, bool canLoadSave, bool allowed)
    {
        // The manager and its mission are created through alsoBuild, as part of building the rig,
        // so they exist before the lock is asked for.
        using var rig = new DirectorRig(alsoBuild: () =>
        {
            var manager = new GameObject("Ep2").AddComponent<Ep2MissionManager>();
            if (mission != "none")
            {
                manager.currentMission = mission == "throws"
                    ? manager.GameObject.AddComponent<ThrowingMission>()
                    : manager.GameObject.AddComponent<DefendDenMission>();
                // This separates "exiting" from "running". It has no effect on ThrowingMission,
                // whose IsExiting override throws without reading the field.
                manager.currentMission.isExiting = mission == "exiting";
            }
        });
        GlobalState.DoNetworking = networking;
        NetworkController.multiplayerGameType = type;
        GlobalStated.CurrentEpisode = episode;
        rig.Director.canLoadSave = canLoadSave;

        Assert.Equal(allowed, MissionFSM.GetLoadSaveLock());
        // Checked in both directions: the throwing row has to leave this log line, and the other
        // rows must not, so an error swallowed on the way to a correct answer would still be
        // noticed.
        Assert.Equal(mission == "throws", rig.Host.LogSink.Entries.Any(e => e.Message.StartsWith("GetLoadSaveLock call threw an error", StringComparison.Ordinal)));
    }

    /// <summary>
    /// With frames of 0.1 seconds, ten steps add 1 second. Ten steps while suspended add nothing,
    /// and ten at half speed add 10 x 0.1 x 0.5 = 0.5, which gives 1.5 in total.
    /// </summary>
    [Fact]
    public void The_game_clock_grows_with_scaled_time_and_stands_still_while_paused()
    {
        using var rig = new DirectorRig(frameTime: 0.1f);
        // The clock may already have moved while the rig was built, so growth is measured from
        // here and not from zero.
        var start = rig.Director.Stats.timeInGame;

        rig.Host.Step(10);
        Assert.Equal(1f, rig.Director.Stats.timeInGame - start, 3);

        MissionFSM.RegisterEvent(MissionEvent.SuspendMission);
        rig.Host.Step(10);
        Assert.Equal(1f, rig.Director.Stats.timeInGame - start, 3);

        MissionFSM.RegisterEvent(MissionEvent.ResumeMission);
        // Set after the resume, because resuming puts the time scale back to 1 and would undo a
        // value set earlier.
        Time.TimeScale = 0.5f;
        rig.Host.Step(10);
        Assert.Equal(1.5f, rig.Director.Stats.timeInGame - start, 3);
        // Compares references: the statistics reached through GlobalStated are the director's own
        // object, so a change through one shows in the other.
        Assert.Same(GlobalStated.PlayerStats, rig.Director.stats);
    }

    /// <summary>
    /// Uses a plain host, as here the director has to come up on an object with no state
    /// components. The missing StrangerWolfState is left out of the expected errors, and the order
    /// of the lines counts.
    /// </summary>
    [Fact]
    public void A_director_without_its_states_names_each_missing_one_but_the_stranger_and_still_runs()
    {
        using var host = new HeadlessHost();
        MissionFSM director = null!;
        host.Build(() => director = new GameObject("Bare Director").AddComponent<MissionFSM>());
        host.Step(3);

        var lines = host.LogSink.Entries.Where(e => e.Message.StartsWith("ERROR: ", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        Assert.Equal(
            [
                "ERROR: ElkHuntingState script is not attached to Bare Director",
                "ERROR: DefendCarcassState script is not attached to Bare Director",
                "ERROR: WalkaboutState script is not attached to Bare Director",
                "ERROR: OptionMenuState script is not attached to Bare Director",
                "ERROR: NetworkClientState script is not attached to Bare Director",
            ],
            lines);

        // Each of these calls meets a director without states and must not throw. The hare kill is
        // still counted, since the statistics do not depend on a state.
        var trigger = new GameObject("T");
        director.OnHareAreaTrigger(trigger, null);
        director.OnStrangerWolfAreaTrigger(trigger);
        MissionFSM.RegisterEvent(MissionEvent.FlybyDone);
        MissionFSM.RegisterEvent(MissionEvent.HareKilled);
        Assert.Equal(1, director.Stats.haresKilled);
        Assert.Same(director, MissionFSM.main);
    }

    /// <summary>
    /// A later director neither takes over main while the first one lives nor is promoted when the
    /// first is destroyed: main then compares equal to null although the second director still
    /// exists.
    /// </summary>
    [Fact]
    public void The_first_director_of_a_level_keeps_the_main_place()
    {
        using var rig = new DirectorRig();
        var second = new GameObject("Second Director").AddComponent<MissionFSM>();

        Assert.Same(rig.Director, MissionFSM.main);
        EngineObject.Destroy(rig.Director.GameObject);
        rig.Host.Step();
        Assert.True(MissionFSM.main == null);
        _ = second;
    }

    /// <summary>
    /// No step is taken, so these values have to be in place once the rig is built. The Same
    /// assertions check identity, so both static walkabout accessors lead to the very component the
    /// director holds.
    /// </summary>
    [Fact]
    public void The_director_starts_parked_and_hands_the_level_values_over()
    {
        using var rig = new DirectorRig();

        Assert.Equal("OptionMenu", rig.State);
        Assert.Equal("Cattle Ranch Dev", CattleRanchMission.SceneName);
        Assert.NotNull(FindDenMission.instantiatePupsCallback);
        Assert.Same(rig.Music, rig.Director.music);
        Assert.Same(rig.Director.walkabout, MissionFSM.Walkabout);
        Assert.Same(rig.Director.walkabout, WalkaboutState.Main);
    }

    /// <summary>
    /// Loads the same level twice and stops time in between, so the 1 at the end can only come from
    /// the second load.
    /// </summary>
    [Fact]
    public void A_level_load_sets_the_time_running_again()
    {
        using var game = new HeadlessHost();
        game.Runtime.Levels.Register(900, "Paused", () => _ = new GameObject("MissionManager").AddComponent<MissionFSM>());
        Levels.Load(900);
        game.Step();
        Time.TimeScale = 0f;

        Levels.Load(900);
        game.Step();

        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The controller is built and DoNetworking set before the level is loaded, because the
    /// hand-over happens with the load. The level's build callback fills in the director variable,
    /// which stays null until then.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_network_controller_tells_the_loaded_levels_director_how_pauses_work(bool networking, bool singlePlayer)
    {
        using var host = new HeadlessHost();
        MissionFSM director = null!;
        host.Runtime.Levels.Register(900, "Any", () => director = new GameObject("MissionManager").AddComponent<MissionFSM>());
        host.Build(() => Game.Shell.Title.TitleObjects.EnsureNetworkController());
        GlobalState.DoNetworking = networking;
        Levels.Load(900);
        host.Step();

        Assert.Equal(singlePlayer, director.IsSinglePlayer());
    }

    /// <summary>
    /// In the last row the expected scale of 1 is also the starting value, so the log line is what
    /// proves that closing the overlay really resumed. In the uninitialized row that line has to be
    /// absent.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0f)]
    [InlineData(false, true, 1f)]
    [InlineData(true, false, 1f)]
    public void The_steam_overlay_pauses_and_resumes_where_steam_runs(bool initialized, bool open, float scale)
    {
        using var host = new HeadlessHost();
        var steam = new StandinSteam { Initialized = initialized };
        // The service is replaced before the director is built, so that the director finds this
        // one when it starts.
        host.Runtime.Services.Set<ISteamService>(steam);
        host.Build(() => _ = new GameObject("MissionManager").AddComponent<MissionFSM>());
        host.Step();

        steam.ShowOverlay(open);

        Assert.Equal(scale, Time.TimeScale);
        Assert.Equal(initialized, host.LogSink.Entries.Any(e => e.Message == (open ? "FSM: SuspendMission" : "FSM: ResumeMission")));
    }

    /// <summary>
    /// Building and stepping a director with OfflineSteam must not suspend the mission: no log
    /// entry mentions it and time keeps running.
    /// </summary>
    [Fact]
    public void The_offline_steam_registers_nothing()
    {
        using var host = new HeadlessHost();
        host.Runtime.Services.Set<ISteamService>(new OfflineSteam());
        host.Build(() => _ = new GameObject("MissionManager").AddComponent<MissionFSM>());
        host.Step();

        Assert.DoesNotContain(host.LogSink.Entries, e => e.Message.Contains("SuspendMission", StringComparison.Ordinal));
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Brings the director to the state a table row names, and any other name, "OptionMenu"
    /// included, ends in the option menu. The story is emptied last, so that what happened on the
    /// way does not show up in the row's expected story.
    /// </summary>
    private static void Put(DirectorRig rig, string state)
    {
        var d = rig.Director;
        switch (state)
        {
            case "busy":
                rig.Enter(d.walkabout);
                d.walkabout!.SetPickupMissionStatus(true);
                break;
            case "Walkabout": rig.Enter(d.walkabout); break;
            case "ElkHunting": rig.Enter(d.elkOrMooseHunting); break;
            case "StrangerWolf": rig.Enter(d.strangerWolf); break;
            case "DefendCarcass": rig.Enter(d.defendCarcass); break;
            default: rig.Enter(d.optionMenu); break;
        }

        rig.Story.Clear();
    }

    /// <summary>
    /// Adds "busy" or "free" for the walkabout alone, since the pickup flag lives on that state. It
    /// needs a rig whose walkabout exists.
    /// </summary>
    private static string Describe(DirectorRig rig)
    {
        var walkabout = rig.Director.walkabout!;
        return rig.State == "Walkabout" ? "Walkabout " + (walkabout.IsInPickupMission() ? "busy" : "free") : rig.State;
    }

    /// <summary>A mission whose state cannot be read.</summary>
    public sealed class ThrowingMission : Ep2Mission
    {
        /// <summary>
        /// GetLoadSaveLock has to catch this and log it under its own prefix. The test looks for
        /// that prefix, so the wording of this message is free.
        /// </summary>
        public override bool IsExiting() => throw new InvalidOperationException("the mission's state is gone");
    }
}
