using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.WordFilter;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.View.Windows;

public sealed class StatsWindowTests
{
    [Theory]
    [InlineData(0.8f, "80%")]
    [InlineData(1.3f, "100%")]
    [InlineData(-0.2f, "0%")]
    [InlineData(0.005f, "0%")]
    [InlineData(0.555f, "56%")]
    public void A_stat_is_a_clamped_whole_percentage(float stat, string text) => Assert.Equal(text, StatsWindow.GetStatString(stat));

    [Theory]
    [InlineData(0f, "")]
    [InlineData(0.1f, "+10%")]
    [InlineData(-0.05f, "- 5%")]
    [InlineData(2f, "+100%")]
    public void A_modifier_has_its_sign_and_nothing_for_zero(float modifier, string text) => Assert.Equal(text, StatsWindow.GetModifierString(modifier));

    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(59.2f, "00:01:00")]
    [InlineData(3599.5f, "01:00:00")]
    [InlineData(90061f, "1.01:01:01")]
    public void Time_in_game_rounds_up_and_counts_days_once_there_are_any(float seconds, string text) => Assert.Equal(text, StatsWindow.TimeInGame(seconds));

    [Theory]
    [InlineData("Shadowfang", "Shadowfang")]
    [InlineData("Shadowfangthe2nd", "Shadowfangt")]
    [InlineData("Luna\nBcc", "LunaBcc")]
    [InlineData("A\u0007b\tc", "Abc")]
    [InlineData(null, "")]
    public void A_typed_name_loses_control_characters_and_is_cut_to_eleven(string? typed, string kept) => Assert.Equal(kept, StatsWindow.CleanTypedName(typed));

    [Theory]
    [InlineData(false, false, false, false, StatsVariant.SPNoMate)]
    [InlineData(false, false, true, false, StatsVariant.SPWithMate)]
    [InlineData(false, false, true, true, StatsVariant.SPWithPups)]
    [InlineData(true, true, false, false, StatsVariant.MPLeaderNoPups)]
    [InlineData(true, true, true, true, StatsVariant.MPLeaderWithPups)]
    [InlineData(true, false, false, false, StatsVariant.MPNonLeaderNoPups)]
    [InlineData(true, false, false, true, StatsVariant.MPNonLeaderWithPups)]
    public void The_layout_follows_the_game_the_role_the_mate_and_the_pups(bool multiplayer, bool leader, bool mate, bool pups, StatsVariant variant) =>
        Assert.Equal(variant, StatsWindow.ChooseVariant(multiplayer, leader, mate, pups));

    private static (PanelLevel Level, StatsWindow Window, WolfWalker Wolf) Open(Action<StatsWindow>? arrange = null, bool mate = false)
    {
        var level = new PanelLevel();
        var window = level.Run(() => StatsWindow.main!);
        var wolf = level.Run(() =>
        {
            var go = new GameObject("Player Wolf") { Tag = "Player" };
            _ = go.AddComponent<Physiology>();
            _ = go.AddComponent<WolfFSM>();
            var walker = go.AddComponent<WolfWalker>();
            NetworkController.AddPlayer(go.GetComponent<WolfFSM>()!);
            if (mate)
            {
                var m = new GameObject("Mate");
                m.AddComponent<Physiology>().ProperName = "Kaya";
                walker.mate = m;
            }

            return walker;
        });
        level.Host.Step();
        level.Run(() =>
        {
            arrange?.Invoke(window);
            level.Menu.childOpen = true;
            StatsWindow.ToggleGUI();
        });
        level.Host.Step();
        return (level, window, wolf);
    }

    [Fact]
    public void A_lone_wolf_gets_the_wolf_stats_window_centred_with_its_lines()
    {
        var (level, window, _) = Open(w =>
        {
            w.sizeSPNoMate = new(600f, 480f);
            Game.Saves.LoadSaveGame.wolfDataFacade = new Game.SaveFiles.WolfDataFacade { strength = 0.8f, strengthModifier = 0f, stamina = 0.6f, staminaModifier = -0.05f, speed = 1.3f, speedModifier = 0.1f };
        });
        using (level)
        {
            var (gw, gh) = level.Run(() => (Game.Ui.GUIScaleManager.GetGUIWidth(true, false, 1f), Game.Ui.GUIScaleManager.GetGUIHeight(true, false, 1f)));
            Assert.Equal(StatsWindow.WolfTitle, window.windowTitle);
            Assert.Equal("window_wolf_stats", window.backgroundStyle);
            Assert.Equal(((gw / 2) - 300f, (gh / 2) - 240f, 600f, 480f), (window.windowRect.x, window.windowRect.y, window.windowRect.width, window.windowRect.height));
            var gui = level.Host.Gui!;
            Assert.NotNull(gui.FindControl("Strength: 80% "));
            Assert.NotNull(gui.FindControl("Stamina: 60% - 5%"));
            Assert.NotNull(gui.FindControl("Speed: 100% +10%"));
            Assert.NotNull(gui.FindControl("Times Died: 0"));
            Assert.NotNull(gui.FindControl("Rank: "));
            Assert.NotNull(gui.FindControl("Hunting Experience"));
            Assert.Null(gui.FindControl("Your Mate:"));
            Assert.Null(gui.FindControl("Your Pack:"));
        }
    }

    [Fact]
    public void A_missing_rank_is_left_out()
    {
        var (level, window, _) = Open();
        using (level)
        {
            window.statValuesLeft[3] = null;
            level.Host.Step();
            Assert.Null(level.Host.Gui!.FindControl("Rank: "));
        }
    }

    public static TheoryData<string, bool, bool, bool, string, string, bool> NameCases => new()
    {
        // because, filter alone, multiplayer, name acceptable, typed, kept, closed
        { "no filter alone, single player: the name as typed", false, false, false, "Fangtooth", "Fangtooth", true },
        { "filter alone, an acceptable name", true, false, true, "Fangtooth", "Fangtooth", true },
        { "filter alone, an unacceptable name", true, false, false, "Fangtooth", "Mate", false },
        { "multiplayer always filters", false, true, false, "Fangtooth", "Mate", false },
    };

    [Theory]
    [MemberData(nameof(NameCases))]
    public void Done_checks_the_mate_s_name_and_applies_it_or_blinks_the_replacement(string because, bool filterAlone, bool multiplayer, bool acceptable, string typed, string kept, bool closed)
    {
        var (level, window, wolf) = Open(mate: true);
        using (level)
        {
            level.Run(() =>
            {
                Lexicon.FilterNamesInSP = filterAlone;
                GlobalState.DoNetworking = multiplayer;
                WordBanks.Use(multiplayer ? Lexicon.OnlineBank : Lexicon.SinglePlayerBank, acceptable ? "grr" : "fang");
                window.mateName = typed;
                window.Done();
            });

            Assert.True(closed == !StatsWindow.doGUIStuff, because);
            Assert.Equal(kept, window.mateName);
            var applied = wolf.mate!.GetComponent<Physiology>()!.ProperName;
            Assert.Equal(closed ? kept : "Kaya", applied);
            Assert.Equal(closed ? 0f : 1.25f, MathF.Max(0f, window.nameBlinkTimerMate), 3);
            if (!closed)
            {
                // The replacement passes the second time.
                level.Run(window.Done);
                Assert.False(StatsWindow.doGUIStuff);
                Assert.Equal("Mate", wolf.mate.GetComponent<Physiology>()!.ProperName);
            }
        }
    }

    [Theory]
    [InlineData(true, true, "Bramble", "Male")]
    [InlineData(false, true, "Bramble", "Female")]
    [InlineData(true, false, "Bramble", "Bramble")]
    public void Pup_names_fall_back_by_sex_and_go_to_the_pups_only_when_naming_is_allowed(bool male, bool namingAllowed, string typed, string applied)
    {
        var (level, window, _) = Open();
        using (level)
        {
            var pup = level.Run(() =>
            {
                var go = new GameObject("Pup");
                go.AddComponent<Physiology>().sex = male ? Sex.Male : Sex.Female;
                return go.AddComponent<Companions.PupFSM>();
            });
            level.Run(() =>
            {
                GlobalStated.CurrentEpisode = SVEpisode.Ep2;
                Ep2MissionManager.CanNamePups = namingAllowed;
                GlobalState.DoNetworking = true;
                WordBanks.Use(Lexicon.OnlineBank, "bramble");
                window.pupListCopy = [pup];
                window.pupNames = [typed];
                window.trainPupsUnlocked = true;
                window.Done();
                if (namingAllowed)
                {
                    window.Done();
                }
            });

            Assert.Equal(namingAllowed ? applied : string.Empty, pup.GetComponent<Physiology>()!.ProperName);
            Assert.False(StatsWindow.doGUIStuff);
        }
    }

    [Fact]
    public void Return_closes_on_its_release_only_and_goes_back_to_the_menu()
    {
        var (level, _, wolf) = Open();
        using (level)
        {
            wolf.Enabled = false;
            level.Menu.Enabled = false;
            level.Host.InputState.SetKey(KeyCode.Return, true);
            level.Host.Step();
            Assert.True(StatsWindow.doGUIStuff);
            level.Host.InputState.SetKey(KeyCode.Return, false);
            level.Host.Step();

            Assert.False(StatsWindow.doGUIStuff);
            Assert.True(level.Menu.Enabled);
            Assert.False(level.Menu.childOpen);
            Assert.True(wolf.Enabled);
        }
    }

    [Fact]
    public void The_window_closes_when_the_host_quits()
    {
        var (level, window, _) = Open();
        using (level)
        {
            window.hostQuit = static () => true;
            level.Host.Step();
            Assert.False(StatsWindow.doGUIStuff);
        }
    }

    [Fact]
    public void Blink_timers_run_on_unscaled_time()
    {
        var (level, window, _) = Open();
        using (level)
        {
            window.nameBlinkTimerMate = 1f;
            level.Run(() => Time.TimeScale = 0f);
            level.Host.Step(10);
            Assert.True(window.nameBlinkTimerMate < 0.9f);
        }
    }
}
