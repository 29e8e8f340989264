/*
 * Follows the game through level changes: which level and episode a load leads to, what is reset
 * or carried over, and how unknown saves end at the title. Loader sets the episode at once but the
 * level itself changes at the end of the frame, so the tests step the host before they read
 * LoadedLevel. Much of the state is static, in GlobalStated, GlobalState, NetworkController and
 * ShellServices, and each test opens its own ShellHost before touching it. Registered behaviours
 * and resets are exercised by real loads and episode changes.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Shell;

public sealed class LevelLoadingTests
{
    /// <summary>
    /// Does nothing itself; the tests watch its Enabled flag and whether it survives a load.
    /// </summary>
    private sealed class Ep2Badge : Behaviour
    {
    }

    [Theory]
    [InlineData(1, SVEpisode.Ep1)]
    [InlineData(2, SVEpisode.Ep2)]
    [InlineData(3, SVEpisode.Ep1)]
    [InlineData(4, SVEpisode.Ep2)]
    public void Loading_a_level_sets_its_episode_and_loads_it_at_the_frame_end(int level, SVEpisode episode)
    {
        using var host = ShellHost.WithLevels();
        // Starting from the other episode makes sure that the value checked below was set by the
        // load.
        GlobalStated.CurrentEpisode = episode == SVEpisode.Ep1 ? SVEpisode.Ep2 : SVEpisode.Ep1;

        Loader.LoadLevel(level);

        Assert.Equal(episode, GlobalStated.CurrentEpisode);
        Assert.NotEqual(level, host.Runtime.LoadedLevel);
        host.Step();
        Assert.Equal(level, host.Runtime.LoadedLevel);
    }

    /// <summary>
    /// Location and level numbers aren't the same thing: locations 1 and 2 share level 2, and
    /// location 3 is level 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void A_save_loads_the_level_of_its_location(int locationIndex, int level)
    {
        using var host = ShellHost.WithLevels();

        Loader.LoadLevel(new SaveGameFacade { locationIndex = locationIndex });
        host.Step();

        Assert.Equal(level, host.Runtime.LoadedLevel);
        Assert.Null(ShellServices.Dialog);
    }

    /// <summary>
    /// -1 and 4 lie just outside the known locations 0 to 3.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(17)]
    public void A_save_with_an_unknown_location_returns_to_the_title_and_says_so(int locationIndex)
    {
        using var host = ShellHost.WithLevels();
        host.Build(() => ShellServices.Create());
        Loader.LoadLevel(1);
        host.Step();
        GlobalStated.CurrentEpisode = SVEpisode.Ep1;

        Loader.LoadLevel(new SaveGameFacade { locationIndex = locationIndex });
        // The title is loaded at the end of the first step, and the second gives the dialog a
        // frame there.
        host.Step(2);

        Assert.Equal(Loader.splash, host.Runtime.LoadedLevel);
        Assert.Equal(SVEpisode.Ep1, GlobalStated.CurrentEpisode);
        var dialog = ShellServices.Dialog;
        Assert.True(dialog != null && dialog.isDisplaying, "the shell's dialog survives the load and shows");
        Assert.Equal(Loader.UnloadableSaveText, dialog!.infoText);
        Assert.True(AInfoDialog.DialogOpen);
        // The log must name the rejected index, which the text shown to the player isn't checked
        // for.
        Assert.Contains(host.LogSink.Entries, e => e.Message.Contains("location index " + locationIndex, StringComparison.Ordinal));
    }

    /// <summary>
    /// Episode-two behaviours run in episode two, offline or in a RaisePups session. The other two
    /// session types switch them off, and so does episode one.
    /// </summary>
    [Theory]
    [InlineData(false, MultiplayerGameType.PackLife, SVEpisode.Ep2, true)]
    [InlineData(true, MultiplayerGameType.PackLife, SVEpisode.Ep2, false)]
    [InlineData(true, MultiplayerGameType.RaisePups, SVEpisode.Ep2, true)]
    [InlineData(true, MultiplayerGameType.WolvesVsElk, SVEpisode.Ep2, false)]
    [InlineData(false, MultiplayerGameType.PackLife, SVEpisode.Ep1, false)]
    [InlineData(true, MultiplayerGameType.RaisePups, SVEpisode.Ep1, false)]
    public void The_episode_switches_the_episode_two_behaviours(bool networking, MultiplayerGameType type, SVEpisode episode, bool enabled)
    {
        using var host = ShellHost.WithLevels();
        Ep2Badge? badge = null;
        Ep2Badge? episodeOne = null;
        host.Build(() =>
        {
            badge = new GameObject("Extra food").AddComponent<Ep2Badge>();
            episodeOne = new GameObject("Episode one thing").AddComponent<Ep2Badge>();
        });
        // Starting from the opposite value shows that the switch really wrote the flag.
        badge!.Enabled = !enabled;
        episodeOne!.Enabled = true;
        GlobalStated.RegisterBehaviour(badge, SVEpisode.Ep2);
        GlobalStated.RegisterBehaviour(episodeOne, SVEpisode.Ep1);
        GlobalState.DoNetworking = networking;
        NetworkController.multiplayerGameType = type;

        // The session state has to be in place before this assignment, because it decides which
        // way the behaviours are switched.
        GlobalStated.CurrentEpisode = episode;

        Assert.Equal(episode, GlobalStated.CurrentEpisode);
        Assert.Equal(enabled, badge.Enabled);
        Assert.True(episodeOne.Enabled, "episode-one behaviours are never switched");
    }

    [Fact]
    public void A_behaviour_of_a_level_that_was_left_is_skipped_by_the_next_switch()
    {
        using var host = ShellHost.WithLevels();
        Ep2Badge? gone = null;
        Ep2Badge? kept = null;
        host.Build(() =>
        {
            gone = new GameObject("Left behind").AddComponent<Ep2Badge>();
            kept = new GameObject("Kept").AddComponent<Ep2Badge>();
            // This one outlives the load below while the other is destroyed with its level, though
            // both stay registered.
            EngineObject.DontDestroyOnLoad(kept.GameObject);
        });
        GlobalStated.RegisterBehaviour(gone!, SVEpisode.Ep2);
        GlobalStated.RegisterBehaviour(kept!, SVEpisode.Ep2);
        Loader.LoadLevel(1);
        host.Step();

        // The switch meets a destroyed behaviour here. It has to pass over it and still reach the
        // one registered after it.
        GlobalStated.CurrentEpisode = SVEpisode.Ep2;

        Assert.True(gone == null);
        Assert.True(kept!.Enabled);
        // Switching back shows that the surviving registration was kept and that Enabled wasn't
        // simply left at its starting value.
        GlobalStated.CurrentEpisode = SVEpisode.Ep1;
        Assert.False(kept.Enabled);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Returning_to_the_title_keeps_the_episode_and_remembers_a_session(bool networking, bool wasMultiplayer)
    {
        using var host = ShellHost.WithLevels();
        Loader.LoadLevel(2);
        host.Step();
        // Set after the level has loaded, so Loader.IsMultiplayer has to pick it up while leaving
        // for the title.
        GlobalState.DoNetworking = networking;

        Loader.LoadSplash(autosave: true, autosaveWolfOnly: false);
        host.Step();

        Assert.Equal(Loader.splash, host.Runtime.LoadedLevel);
        Assert.Equal(SVEpisode.Ep2, GlobalStated.CurrentEpisode);
        Assert.Equal(wasMultiplayer, Loader.IsMultiplayer);
        // The session had no connection left, so it is not disconnected again (no "expected disconnect" mark).
        Assert.False(NetworkController.IsNextDisconnectOnPurpose);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_a_level_runs_each_registered_reset_once_and_forgets_the_episode_two_sequencer(bool toTitle)
    {
        using var host = ShellHost.WithLevels();
        Loader.LoadLevel(2);
        host.Step();
        var resets = 0;
        void Count() => resets++;
        host.Build(() =>
        {
            _ = new GameObject("Episode Two Missions").AddComponent<Ep2MissionManager>();
            LevelResets.Register(Count);
            // The same method is registered twice on purpose. Two delegates with the same target
            // and method are equal, so one run is expected.
            LevelResets.Register(Count);
        });
        Assert.NotNull(Ep2MissionManager.Main);

        if (toTitle)
        {
            Loader.LoadSplash(autosave: false, autosaveWolfOnly: false);
        }
        else
        {
            Loader.LoadLevel(4);
        }

        // There is no step before these checks: the sequencer is forgotten and the resets run
        // inside the load call itself, ahead of the level change at the frame end.
        Assert.Null(Ep2MissionManager.Main);
        Assert.Equal(1, resets);
    }

    [Fact]
    public void Player_stats_are_made_empty_on_first_read_and_not_before()
    {
        using var host = ShellHost.WithLevels();

        // GetStats hands out what exists and creates nothing, so null is a normal answer. Reading
        // PlayerStats creates the object, and GetStats then returns that same one.
        Assert.Null(GlobalStated.GetStats());
        var stats = GlobalStated.PlayerStats;
        Assert.Same(stats, GlobalStated.GetStats());
        Assert.Equal(0, stats.cowElkKilled);
        Assert.Equal(0f, stats.timeInGame);
    }

    [Fact]
    public void The_episode_initialiser_runs_only_when_registered()
    {
        using var host = ShellHost.WithLevels();
        var entry = new SaveDescriptor { saveName = "Den by the lake" };
        // With no callback registered the call has to return quietly.
        Loader.InitEp2(entry);

        SaveDescriptor? handed = null;
        Loader.initCallback = sd => handed = sd;
        Loader.InitEp2(entry);

        Assert.Same(entry, handed);
    }

    [Fact]
    public void Permanent_objects_of_the_first_level_survive_and_later_copies_are_removed_before_they_start()
    {
        var loads = new Dictionary<int, int>();
        using var host = ShellHost.WithLevels(loads, build: index =>
        {
            if (index == 0)
            {
                // Level 0 builds this object on each visit, so returning there makes a second copy
                // beside the survivor of the first.
                _ = new GameObject("Network Controller").AddComponent<PermanentSingleton>();
            }
        });

        host.Runtime.LoadLevelNow(0);
        host.Step();
        Assert.True(PermanentSingleton.locked);
        Levels.Load(1);
        host.Step();
        Levels.Load(0);
        host.Step(2);

        // The count proves that level 0 was built twice. Without it, a single object could also
        // mean that no second copy was ever made.
        Assert.Equal(2, loads[0]);
        Assert.Single(GameObject.FindObjectsOfType<PermanentSingleton>());
    }

    [Fact]
    public void The_second_episode_holder_makes_itself_main_only_when_none_exists()
    {
        using var host = ShellHost.WithLevels();

        Assert.Equal(SVEpisode.Ep1, EpisodeManager.CurrentEpisode);
        var first = EpisodeManager.main;
        // Main already exists at this point, so the constructor keeps its own episode and leaves
        // main alone. Setting CurrentEpisode afterwards writes to main.
        var second = new EpisodeManager(SVEpisode.Ep2);

        Assert.Same(first, EpisodeManager.main);
        Assert.Equal(SVEpisode.Ep2, second.episode);
        EpisodeManager.CurrentEpisode = SVEpisode.Ep2;
        Assert.Equal(SVEpisode.Ep2, first!.episode);
    }

    [Fact]
    public void Each_game_level_brings_its_own_notice_box_and_level_data_while_the_shell_object_stays()
    {
        using var host = ShellHost.WithLevels(build: index =>
        {
            if (index == 0)
            {
                ShellServices.Create();
            }
            else
            {
                ShellServices.AddLevelServices(grayscaleCapable: index == 2);
            }
        });
        host.Runtime.LoadLevelNow(0);
        host.Step();
        var shell = ShellServices.Dialog;

        Loader.LoadLevel(1);
        host.Step();
        var first = PopupInfo.instance;
        Assert.False(LevelData.getGrayscaleCapable());
        Loader.LoadLevel(2);
        host.Step();

        // Both halves are needed: a notice box must exist in level 2, and it must not be the one
        // from level 1.
        Assert.True(PopupInfo.instance != null && PopupInfo.instance != first);
        Assert.True(LevelData.getGrayscaleCapable());
        Assert.True(shell != null && shell == ShellServices.Dialog);
        // The scale manager comes with the shell object, so three loads must still leave one.
        Assert.Single(GameObject.FindObjectsOfType<GUIScaleManager>());
        Assert.NotNull(InGameGuiHub.Main);
    }
}
