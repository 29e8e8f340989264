/*
 * Plays encounters on an ArenaRig by stepping its headless host, then asserts on the arena's
 * state, the controls drawn, the story log and the wolves' clips. Strip prepares the tests that
 * press buttons, with the game's lines, a skin and a fixed draw; the pose tests add clips of a
 * known length and set playerAction themselves. Changes to the scene go through rig.Do, and the
 * stranger's temper is set before Start because the opening level is worked out there. A log mark
 * taken after the start keeps earlier entries out of the story that a test compares.
 */
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Skin;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Tests.WordFilter;
using Skarnveld.Game.Ui;
using static Skarnveld.Game.Companions.SocialController;

namespace Skarnveld.Game.Tests.Social;

/// <summary>Encounters played through: the turns frame by frame, the choice strip and its outcomes, the naming form, and the poses' holds and approaches.</summary>
public sealed class EncounterPlayTests
{
    [Theory]
    [InlineData(SocialAction.Neutral, new[] { SocialState.FinishAnimate, SocialState.PlayerAction, SocialState.Animate, SocialState.Check, SocialState.Npc, SocialState.FinishAnimate, SocialState.NpcAction, SocialState.Animate, SocialState.Check, SocialState.Player })]
    [InlineData(SocialAction.Run, new[] { SocialState.FinishAnimate, SocialState.PlayerAction, SocialState.Finish, SocialState.None })]
    public void Without_the_full_animation_an_exchange_takes_one_frame_a_state(SocialAction action, SocialState[] states)
    {
        using var rig = new ArenaRig("Ridge Pack", Sex.Female);
        rig.Do(() => rig.StrangerPhys.naturalAggressiveness = 0.5f);
        rig.Start();
        // Both fields are set after Start has run the first frame, so the next step acts on the
        // choice and the first state recorded is FinishAnimate.
        rig.Do(() => (rig.Arena.doFullAnim, rig.Arena.playerAction) = (false, action));
        var seen = new List<SocialState>();
        for (var i = 0; i < states.Length; i++)
        {
            rig.Host.Step();
            // One sample a step means that a state lasting two frames would appear twice and break
            // the sequence.
            seen.Add(rig.Arena.state);
        }

        Assert.Equal(states, seen);
    }

    [Theory]
    [InlineData(false, "button_social")]
    [InlineData(true, "button_social_mobile")]
    public void A_meek_stranger_is_driven_off_through_the_strips_buttons(bool touch, string style)
    {
        using var rig = Strip(touch, "Ridge Pack", Sex.Female, natural: 0.1f);
        var from = rig.LogMark;
        Assert.Equal(["Back away", "A low growl", "Stand your ground", "Lower your head"], Buttons(rig));
        Assert.All(rig.Host.Gui!.Controls.Where(c => c.Kind == GuiControlKind.Button), c => Assert.Equal(style, c.StyleName));

        // A temper of 0.1 opens below the wary threshold of 0.3, at level 1, where this one choice
        // is enough to make the stranger run.
        rig.Host.ClickControl("Stand your ground");
        rig.Host.RunUntil(() => rig.Arena.npcResults == RanAwayText, "the stranger to run", 8f);
        rig.Host.RunUntil(() => !IsSocialEncounterOn(), "the encounter to end once the stranger has gone", 4f);

        Assert.Equal(DefendedHomeText, rig.Arena.playerResults);
        Assert.Equal(["event: SocialWolfRan", "zone: IncrementNPCsMet", "event: SocialWolfEnded", "zone: EndEncounter True"], rig.Story(from));
        // The rig keeps its reference to the stranger, so this leans on GameObject's own equality,
        // which reports a destroyed object as null; Assert.Null would look at the bare reference
        // and fail.
        Assert.True(rig.Stranger == null);
        Assert.False(IsSocialEncounterOn());
    }

    [Fact]
    public void A_courtship_is_won_with_the_right_texts_and_ends_with_the_named_mate()
    {
        using var rig = Strip(false, DispersalPackName, Sex.Female, natural: 0f);
        var from = rig.LogMark;
        // Without the full animation a state takes one frame, so the half second after each press
        // covers the whole exchange and the strip is back for the next turn.
        rig.Do(() => rig.Arena.doFullAnim = false);
        var hearts = new List<int>();
        for (var turn = 0; turn < 5; turn++)
        {
            Assert.Equal(4, Buttons(rig).Count);
            // Read before the press, so the five turns give the hearts for levels 1 to 5, one
            // fewer than the level each time.
            hearts.Add(Hearts(rig));
            Press(rig, rig.Arena.GetAffiliativeLevelText());
            rig.Host.RunFor(0.5f);
        }

        // The fifth right text lifts the level to 6; only the stranger's reply fills the hearts and wins.
        Assert.Equal([0, 1, 2, 3, 4], hearts);
        Assert.True(rig.Arena.hasMate);
        Assert.Equal(5, Hearts(rig));
        Assert.Contains(MateNameLabel, rig.Host.Gui!.Controls.Select(c => c.Text));
        Assert.Contains(LeaveArenaText, Buttons(rig));
        Assert.Equal(NameFieldName, rig.Host.Gui.FocusedControlName);

        // The name is written straight to the arena to prove that the form itself cuts it: 19
        // characters become 11 on the next frame.
        rig.Do(() => rig.Arena.mateName = "Aurora of the North");
        rig.Host.Step();
        Assert.Equal("Aurora of t", rig.Arena.mateName);

        var mate = rig.StrangerPhys;
        rig.Host.Tap(KeyCode.Return);
        rig.Host.RunFor(0.2f);
        Assert.Equal("Aurora of t", mate.ProperName);
        Assert.Equal(["zone: IncrementNPCsMet", "event: SocialMateAdded", "event: SocialWolfEnded", "zone: EndEncounter True"], rig.Story(from));
    }

    [Fact]
    public void An_aggressive_answer_ends_a_courtship_with_a_rejection()
    {
        using var rig = Strip(false, DispersalPackName, Sex.Female, natural: 0f);
        var from = rig.LogMark;
        rig.Host.ClickControl(rig.Arena.GetAggressiveText());
        rig.Host.RunUntil(() => rig.Arena.npcResults == RejectedText, "the rejection", 8f);
        rig.Host.RunUntil(() => !IsSocialEncounterOn(), "the encounter to end once the stranger has gone", 4f);
        Assert.Equal(["zone: IncrementNPCsMet", "event: SocialMateRejected", "event: SocialWolfEnded", "zone: EndEncounter True"], rig.Story(from));
        Assert.False(rig.Arena.hasMate);
    }

    /// <summary>
    /// The length of the last column is also the number of confirmations the test makes, so a name
    /// that needs two has two entries.
    /// </summary>
    public static TheoryData<string, bool, string, string[]> Names => new()
    {
        // filtered, typed -> the names after each confirmation
        { "unfiltered, a name is taken at once", false, "Sela", ["Sela"] },
        { "a blank name becomes the fallback", false, "  ", [FallbackMateName] },
        { "a name the filter keeps is taken at once", true, "Sela", ["Sela"] },
        { "a name the filter changes blinks and needs a second confirmation", true, "Rotten", [FallbackMateName, FallbackMateName] },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void The_mate_name_passes_the_word_filter_before_the_courtship_closes(string because, bool filtered, string typed, string[] names)
    {
        using var rig = new ArenaRig();
        rig.Start();
        var seen = new List<(string, SocialState, float)>();
        rig.Do(() =>
        {
            WordBanks.Use(Lexicon.SinglePlayerBank, "rotten");
            Lexicon.FilterNamesInSP = filtered;
            var a = rig.Arena;
            (a.state, a.hasMate, a.mateName) = (SocialState.Check, true, typed);
            foreach (var _ in names)
            {
                // For Rotten the first call puts in the fallback, starts the blink and leaves the
                // state at Check; the second accepts the fallback and moves to Finish.
                a.ConfirmMateName();
                seen.Add((a.mateName, a.state, a.nameBlinkTimer));
            }
        });
        Assert.True(names.SequenceEqual(seen.Select(s => s.Item1)), because);
        Assert.Equal(SocialState.Finish, seen[^1].Item2);
        if (names.Length > 1)
        {
            Assert.Equal((SocialState.Check, 1.25f), (seen[0].Item2, seen[0].Item3));
            Assert.Equal(names[^1], rig.StrangerPhys.ProperName);
        }
    }

    [Fact]
    public void The_strip_stands_aside_while_a_modal_window_holds_the_lock()
    {
        using var rig = Strip(false, "Ridge Pack", Sex.Female, natural: 0.1f);
        rig.Do(() => WindowManager.isLocked = true);
        rig.Host.Step();
        Assert.Empty(Buttons(rig));
        rig.Do(() => WindowManager.isLocked = false);
        rig.Host.Step();
        Assert.Equal(4, Buttons(rig).Count);
    }

    /// <summary>
    /// Both cases expect the same stop, 1.8 short of the stranger's first place at z 3: moving it
    /// to 12 before the action is chosen must not draw the lunge after it.
    /// </summary>
    [Theory]
    [InlineData(false, 1.2f)]
    [InlineData(true, 1.2f)]
    public void The_players_lunge_stops_short_of_where_the_stranger_stood_and_backs_off(bool strangerMoved, float stopZ)
    {
        using var rig = new ArenaRig("Ridge Pack", Sex.Female);
        rig.AddPoseClips(0.5f);
        Fierce(rig);
        rig.Start();
        var wolf = rig.Wolf.Rig.Go.Transform;
        rig.Do(() =>
        {
            if (strangerMoved)
            {
                rig.Stranger.Transform.Position = new Vector3(0f, 0f, 12f);
            }

            rig.Arena.playerAction = SocialAction.Aggressive;
        });
        // The wolf's furthest point has to be tracked on the way, since it has backed off to about
        // 0.4 by the time the loop ends.
        var furthest = float.MinValue;
        for (var i = 0; i < 300 && rig.Arena.state != SocialState.Npc; i++)
        {
            rig.Host.Step();
            furthest = MathF.Max(furthest, wolf.Position.z);
        }

        Assert.Equal(SocialState.Npc, rig.Arena.state);
        Assert.InRange(furthest, stopZ - 0.1f, stopZ + 0.1f);
        Assert.InRange(wolf.Position.z, 0.3f, 0.5f);
        Assert.False(rig.Arena.isBitePlaying);
    }

    [Fact]
    public void A_lunge_that_misses_the_other_wolf_counts_as_there_and_backs_off()
    {
        using var rig = new ArenaRig("Ridge Pack", Sex.Female);
        rig.AddPoseClips(0.5f);
        Fierce(rig);
        rig.Start();
        rig.Do(() =>
        {
            // Turned aside, the wolf would gallop past the stranger for good.
            rig.Wolf.Rig.Go.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f);
            rig.Arena.playerAction = SocialAction.Aggressive;
        });
        rig.Host.RunFor(8f);
        Assert.Equal(SocialState.Player, rig.Arena.state);
        Assert.False(rig.Arena.isBitePlaying);
    }

    [Fact]
    public void A_bow_holds_its_grin_for_two_seconds_and_the_crouch_plays_on_slower()
    {
        using var rig = new ArenaRig();
        rig.AddPoseClips(1.5f);
        rig.Do(() => rig.StrangerPhys.naturalAggressiveness = 0f);
        rig.Start();
        var anim = rig.Wolf.Rig.Animations;
        rig.Do(() =>
        {
            var a = rig.Arena;
            (a.npcBehaviorLevel, a.npcBehavior) = (3, a.Behavior(3));
            // GetAffiliativeLevelText reads the level and behaviour set just above, so it must
            // come after them; the right text makes this choice raise the level.
            a.playerResults = a.GetAffiliativeLevelText();
            a.playerAction = SocialAction.Affiliative;
        });
        // The grin stops at a third of its 1.5 second clip, after 0.5 seconds; unheld it would
        // stand near 0.67 by now.
        rig.Host.RunFor(1f);
        Assert.True(rig.Arena.isAnimationWaiting && rig.Arena.isBowPlaying);
        Assert.Equal((0f, 0f), (anim["Grin"]!.Speed, anim["Crouch_only"]!.Speed));
        Assert.InRange(anim["Grin"]!.NormalizedTime, 1f / 3f, 0.4f);
        rig.Host.RunFor(0.8f);
        Assert.True(rig.Arena.isAnimationWaiting);
        // A hold begun at about 0.5 seconds and lasting two is still on at 1.8 and over by 2.8.
        rig.Host.RunFor(1f);
        Assert.False(rig.Arena.isAnimationWaiting || rig.Arena.isBowFirstTime);
        Assert.Equal((1f, CrouchSpeed), (anim["Grin"]!.Speed, anim["Crouch_only"]!.Speed));
    }

    [Fact]
    public void A_submissive_pose_holds_until_the_wolfs_next_turn_then_plays_out()
    {
        using var rig = new ArenaRig("Ridge Pack", Sex.Female);
        rig.AddPoseClips(1f);
        rig.Do(() => rig.StrangerPhys.naturalAggressiveness = 0.5f);
        rig.Start();
        var anim = rig.Wolf.Rig.Animations;
        rig.Do(() => rig.Arena.playerAction = SocialAction.Submissive);
        // Three seconds would play the one second clips out, so the gaze can only still be at two
        // thirds because it is held.
        rig.Host.RunFor(3f);

        // Row 2 at level 2: the averted gaze held at two thirds, the tail at two fifths.
        Assert.True(anim.IsPlaying("Avert_Gaze") && anim.IsPlaying("Ears_back") && anim.IsPlaying("T3.5"));
        Assert.Equal(0f, anim["Avert_Gaze"]!.Speed);
        Assert.InRange(anim["Avert_Gaze"]!.NormalizedTime, 0.66f, 0.72f);
        Assert.InRange(anim["T3.5"]!.NormalizedTime, 0.4f, 0.45f);

        rig.Host.RunFor(4f);
        Assert.Equal(SocialState.Player, rig.Arena.state);
        rig.Do(() => rig.Arena.playerAction = SocialAction.Neutral);
        // The hold is let go in FinishAnimate, the first state of the next turn, so one step is
        // enough to see the speed return to 1.
        rig.Host.Step();
        Assert.Equal(SocialState.FinishAnimate, rig.Arena.state);
        Assert.Equal(1f, anim["Avert_Gaze"]!.Speed);
        rig.Host.RunFor(1f);
        Assert.False(anim.IsPlaying("Avert_Gaze"));
    }

    // A stranger at snarling level (0.9 x 0.75 away from home) that takes a bite and gives one without dying.
    private static void Fierce(ArenaRig rig) => rig.Do(() =>
    {
        (rig.StrangerPhys.naturalAggressiveness, rig.StrangerPhys.maxHealth, rig.StrangerPhys.health) = (0.9f, 1000f, 1000f);
        (rig.Wolf.Rig.Phys.maxHealth, rig.Wolf.Rig.Phys.health) = (1000f, 1000f);
    });

    // An encounter in an arena with the game's lines and skin, drawn on a desktop or touch screen.
    private static ArenaRig Strip(bool touch, string pack, Sex sex, float natural)
    {
        var rig = new ArenaRig(pack, sex);
        // These are set before Start, which opens the encounter from them; the fixed draw makes
        // the courtship's budget, button order and decoy the same on each run.
        rig.Do(() =>
        {
            DeviceFacts.Profile = touch ? DeviceProfile.Touch : DeviceProfile.Desktop;
            rig.Arena.behaviorStates = ArenaLines.Create();
            rig.StrangerPhys.naturalAggressiveness = natural;
            rig.Arena.draw = static () => 0.25f;
        });
        // Buttons, Hearts and Press work on Host.Gui, so the GUI must be installed before they are
        // used.
        rig.Host.InstallGui().DefaultSkin = SkarnveldSkin.Build(new SkinVariant("GUI/Skarnveld", 4000, 1f, 1));
        rig.Start();
        rig.Host.Step();
        return rig;
    }

    // Presses the strip's button of this text (at level 5 the stranger's answer above reads the same as the right button).
    private static void Press(ArenaRig rig, string text)
    {
        var gui = rig.Host.Gui!;
        // Single demands exactly one button of this text and throws otherwise; the queued click is
        // handled in the step that follows.
        gui.QueueClick(gui.Controls.Single(c => c.Kind == GuiControlKind.Button && c.Text == text).ScreenRect.Center);
        rig.Host.Step();
    }

    /// <summary>
    /// The window id keeps out buttons drawn by other windows, and the list keeps the order of
    /// Controls, which the first strip test relies on.
    /// </summary>
    private static List<string> Buttons(ArenaRig rig) =>
        [.. rig.Host.Gui!.Controls.Where(c => c.Kind == GuiControlKind.Button && c.WindowId == WindowId).Select(c => c.Text)];

    /// <summary>
    /// The whole style name has to match apart from its case, so a control whose style merely
    /// contains the word is not counted.
    /// </summary>
    private static int Hearts(ArenaRig rig) => rig.Host.Gui!.Controls.Count(c => c.StyleName.Equals("heart", StringComparison.OrdinalIgnoreCase));
}
