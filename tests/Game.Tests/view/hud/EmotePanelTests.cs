/*
 * Exercises the emote panel on a WolfRig: its button and number keys, its toggles, the hover
 * description, the window lock and the delayed tutorial. The constructor builds a default panel
 * through Build, and tests that need another layout or a multiplayer game destroy that one, step a
 * frame and build again. Emotes are read back from the log through Played, while tutorial requests
 * land in _tutorials by way of a replaced callback. The _encounter field stands behind the panel's
 * social encounter query, so a test can switch it at any moment.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Content.Hud;
using Skarnveld.Game.Player;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Player;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Presentation;
using Skarnveld.Game.View.Hud;

namespace Skarnveld.Game.Tests.View.Hud;

/// <summary>The emote panel over a player's wolf standing on flat ground, its tutorial alerts recorded.</summary>
public sealed class EmotePanelTests : IDisposable
{
    private readonly WolfRig _rig = new();
    private readonly List<int> _tutorials = [];
    /// <summary>
    /// Read through a closure each time the panel asks, so a change takes effect without building
    /// the panel again.
    /// </summary>
    private bool _encounter;
    private EmoteManager _emotes = null!;

    public EmotePanelTests() => Build(() => EmotePanelContent.Build());

    /// <summary>Builds the panel as a level part, so it wakes after the builder is done with it.</summary>
    private void Build(Func<EmoteManager> make)
    {
        _rig.Host.Build(() =>
        {
            _emotes = make();
            // Takes the place of the real alert: the index is recorded and null is returned, so no
            // dialog opens during a test.
            _emotes.showTutorialAlert = index =>
            {
                _tutorials.Add(index);
                return null;
            };
            _emotes.socialEncounterOn = () => _encounter;
        });
        _rig.Host.Step();
    }

    private bool Open => _emotes.panel.emotePanel!.ActiveSelf;

    /// <summary>
    /// The names of the emotes played so far, oldest first, cut from the log lines that carry the
    /// prefix. Entries are not cleared between presses, so a test sees everything since its rig was
    /// made.
    /// </summary>
    private List<string> Played =>
        [.. _rig.Host.LogSink.Entries.Select(static e => e.Message).Where(static m => m.StartsWith("Emote should play: ", StringComparison.Ordinal)).Select(static m => m["Emote should play: ".Length..])];

    private void Tap(KeyCode key) => _rig.Host.Press(key);

    [Theory]
    [InlineData(true, true, "Snarl TailConfident EarsForward Whine Grin WagTail Bow RollOver TailSubmissive AvertGaze")]
    [InlineData(false, true, "TailConfident EarsForward Whine Grin WagTail Bow RollOver TailSubmissive AvertGaze")]
    [InlineData(false, false, "TailConfident EarsForward Grin WagTail Bow RollOver TailSubmissive AvertGaze")]
    public void Toggles_are_wired_in_the_table_order_and_the_optional_ones_may_be_missing(bool growl, bool whine, string emotes)
    {
        // The constructor has already built a panel. It is destroyed and given a frame to go
        // before Build puts the altered one in _emotes.
        _rig.Run(() => UnityDestroy(_emotes.GameObject));
        _rig.Host.Step();
        Build(() =>
        {
            var layout = EmotePanelContent.Build();
            if (!growl)
            {
                // Nulled inside the builder, before the panel wakes, since the wiring has to meet
                // the gap for the test to mean anything.
                layout.standalonePanel.growlToggle = null;
            }

            if (!whine)
            {
                layout.standalonePanel.whineToggle = null;
            }

            return layout;
        });

        var names = new List<string>();
        foreach (var toggle in _emotes.WiredToggles)
        {
            _rig.Run(() => toggle.IsOn = true);
            // Switching the toggle on has just logged its emote, so the newest entry is this
            // toggle's. If nothing had been played, the previous name would turn up twice and the
            // final comparison would fail.
            names.Add(Played[^1]);
            // Switched off silently so that the change handler does not run a second time, and the
            // wolf is put back to Idle so that the next emote is not held up by this one.
            _rig.Run(() => toggle.SetIsOnWithoutNotify(false));
            _rig.Walker.currentAction = WolfAction.Idle;
        }

        Assert.Equal(emotes, string.Join(' ', names));
    }

    [Fact]
    public void A_plain_press_and_release_opens_the_panel_and_another_closes_it_freeing_and_locking_the_cursor()
    {
        Assert.False(Open);
        Tap(KeyCode.U);
        Assert.True(Open);
        // The open panel holds one claim on the cursor and must give it back on closing, or the
        // count would stay above zero.
        Assert.Equal(1, WindowManagerCount());
        Assert.True(EmoteManager.IsMenuOpen());

        Tap(KeyCode.U);
        Assert.False(Open);
        Assert.Equal(0, WindowManagerCount());
    }

    [Fact]
    public void An_emote_key_while_the_button_is_held_plays_and_leaves_the_panel_as_it_was()
    {
        // U goes down and stays down over several frames here, unlike Tap, so that the number key
        // arrives while it is held. Releasing U afterwards must not count as the plain press that
        // toggles the panel.
        _rig.Host.InputState.SetKey(KeyCode.U, true);
        _rig.Host.Step();
        Tap(KeyCode.Alpha3);
        _rig.Host.InputState.SetKey(KeyCode.U, false);
        _rig.Host.Step();

        Assert.Equal(["Grin"], Played);
        Assert.False(Open);

        // The next plain press toggles again.
        Tap(KeyCode.U);
        Assert.True(Open);
    }

    [Fact]
    public void Several_emote_keys_in_one_frame_play_in_number_order()
    {
        _rig.Host.InputState.SetKey(KeyCode.U, true);
        _rig.Host.Step();
        // Set in the order 5, 2 so that the expected 2, 5 can come only from the panel's own
        // ordering and not from the order of input.
        _rig.Host.InputState.SetKey(KeyCode.Alpha5, true);
        _rig.Host.InputState.SetKey(KeyCode.Alpha2, true);
        _rig.Host.Step();

        Assert.Equal(["EarsForward", "Bow"], Played);
    }

    [Fact]
    public void Toggles_grey_out_while_the_wolf_cannot_emote_and_the_active_one_switches_off_when_it_is_free()
    {
        Tap(KeyCode.U);
        var bow = _emotes.panel.playBowToggle!;
        Assert.True(bow.Interactable);

        _rig.Run(() => bow.IsOn = true);
        _rig.Host.Step();
        Assert.Equal(WolfAction.Bow, _rig.Walker.currentAction);
        // The playing toggle is greyed out with the rest but stays on until the wolf is idle
        // again.
        Assert.All(_emotes.WiredToggles, static t => Assert.False(t.Interactable));
        Assert.True(bow.IsOn);

        _rig.Host.RunUntil(() => _rig.Walker.currentAction == WolfAction.Idle, "the bow ends", 5f);
        // The wolf turned idle during the last frame; one more lets the panel notice and release
        // its toggles.
        _rig.Host.Step();
        Assert.All(_emotes.WiredToggles, static t => Assert.True(t.Interactable));
        Assert.False(bow.IsOn);
        Assert.Null(_emotes.activeToggle);
    }

    [Fact]
    public void Hovering_a_toggle_shows_its_description_and_leaving_it_or_closing_the_panel_clears_it()
    {
        Tap(KeyCode.U);
        var wag = _emotes.panel.wagTailToggle!.GameObject.GetComponent<EventHelper>()!;
        var box = _emotes.panel.descriptionPanel!;
        Assert.False(box.ActiveSelf);

        _rig.Run(() => wag.OnPointerEnter(new PointerEventData()));
        _rig.Host.Step(2);
        Assert.True(box.ActiveSelf);
        Assert.Equal(_emotes.wagTailDescription, _emotes.panel.descriptionReadout!.Text);

        _rig.Run(() => wag.OnPointerExit(new PointerEventData()));
        _rig.Host.Step();
        Assert.False(box.ActiveSelf);

        // Hovered again, this time with no exit event, so that only closing the panel can clear
        // the description.
        _rig.Run(() => wag.OnPointerEnter(new PointerEventData()));
        _rig.Host.Step();
        Tap(KeyCode.U);
        Assert.Null(_emotes.hoveredDescription);
    }

    [Fact]
    public void Under_the_window_lock_the_panel_ignores_its_button()
    {
        WindowManagerLock(true);
        Tap(KeyCode.U);
        Assert.False(Open);

        WindowManagerLock(false);
        Tap(KeyCode.U);
        Assert.True(Open);
    }

    [Fact]
    public void A_social_encounter_keeps_the_panel_shut_and_the_tutorial_waiting()
    {
        Tap(KeyCode.U);
        EmoteManagerOnMate(false);
        _encounter = true;
        _rig.Host.Step();
        Assert.False(Open);
        // 40 seconds is past the 30 second delay of a mate gained in play, so only the encounter
        // is holding the tutorial back.
        _rig.Host.RunFor(40f);
        Assert.Empty(_tutorials);

        _encounter = false;
        // 31 seconds is enough whether or not the delay kept running during the encounter.
        _rig.Host.RunFor(31f);
        Assert.Equal([EmoteManager.TutorialSP], _tutorials);
    }

    [Theory]
    [InlineData("a mate gained in play", false, 30f, EmoteManager.TutorialSP)]
    [InlineData("a mate restored by a load", true, 120f, EmoteManager.TutorialSP)]
    public void The_tutorial_comes_once_after_its_delay(string because, bool loaded, float delay, int index)
    {
        EmoteManagerOnMate(loaded);
        // Stops one second short of the delay and then passes it by one: 29 and 31 seconds for a
        // mate gained in play, 119 and 121 for one restored by a load.
        _rig.Host.RunFor(delay - 1f);
        Assert.True(_tutorials.Count == 0, because);
        _rig.Host.RunFor(2f);
        // A long further wait, so that a tutorial asked for twice would show as a second entry.
        _rig.Host.RunFor(200f);
        Assert.Equal([index], _tutorials);
    }

    [Fact]
    public void A_multiplayer_game_asks_for_its_own_tutorial_after_the_long_delay()
    {
        _rig.Run(() =>
        {
            UnityDestroy(_emotes.GameObject);
            // Set before the new panel is built, so that it wakes in a multiplayer game. No mate
            // is gained here, and the 120 second delay passes all the same.
            GlobalState.DoNetworking = true;
        });
        _rig.Host.Step();
        Build(() => EmotePanelContent.Build());
        _rig.Host.RunFor(119f);
        Assert.Empty(_tutorials);
        _rig.Host.RunFor(2f);
        Assert.Equal([EmoteManager.TutorialMP], _tutorials);
    }

    private void EmoteManagerOnMate(bool loaded) => _rig.Run(() => EmoteManager.OnMateGained(loaded));

    private void WindowManagerLock(bool locked) => _rig.Run(() => WindowManager.isLocked = locked);

    private int WindowManagerCount() => _rig.Run(() => WindowManager.ThingsNeedingCursors);

    private static void UnityDestroy(GameObject go) => EngineObject.Destroy(go);

    public void Dispose() => _rig.Dispose();
}
