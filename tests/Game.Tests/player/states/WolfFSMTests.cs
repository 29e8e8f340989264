/*
 * Checks how the player's wolf changes state and how it marks territory: what lets a mark start,
 * how its effect and its end are timed, and when the next one is allowed. Each test builds a
 * WolfStates rig, or calls Marking for one that also has an effect template, changes it inside
 * Rig.Run, and then steps the host so that the wolf's own update does the work. Press, Tap and
 * Nudge stand in for the player's input and movement. Starting a mark disarms marking and pins the
 * wolf. Marking again needs both a new arming and the end of a delay, so tests that mark twice
 * must see to both.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.Player.States;

public sealed class WolfFSMTests
{
    private const string Effect = "Test Pee Effect";

    /// <summary>
    /// Each row gives the reason shown on failure, the state the wolf starts in, whether that
    /// state's time is up, whether a player steers the wolf, and the state expected after one
    /// transition step.
    /// </summary>
    public static TheoryData<string, string, bool, bool, string> HoldRules => new()
    {
        { "the control state stays", "control", false, true, "control" },
        { "idle gives way to the player", "idle", false, true, "control" },
        { "no state at all gives way to the player", "none", false, true, "control" },
        { "a social encounter holds, finished or not", "social", true, true, "social" },
        { "the walk out of an encounter holds while it runs", "leave", false, true, "leave" },
        { "the walk out of an encounter ends once finished", "leave", true, true, "control" },
        { "a turn-away holds while it runs", "turn away", false, true, "turn away" },
        { "a finished turn-away ends", "turn away", true, true, "control" },
        { "a wolf no player steers stays idle", "idle", false, false, "idle" },
        { "a wolf no player steers stays in its finished turn-away", "turn away", true, false, "turn away" },
    };

    [Theory]
    [MemberData(nameof(HoldRules))]
    public void The_transition_step_holds_the_wolf_or_gives_it_to_the_player(string because, string current, bool finished, bool playerControlled, string after)
    {
        using var wolf = new WolfStates();
        wolf.Rig.Run(() =>
        {
            // Both timed states are set for each row, but only the current one matters. That is
            // why the social row can say "finished" and still hold: neither timer belongs to the
            // social state.
            wolf.Leave.maxDuration = 5f;
            wolf.Leave.timer = finished ? 0f : 5f;
            wolf.TurnAway.walkTimeLeft = finished ? 0f : 1f;
            wolf.Fsm.playerControlled = playerControlled;
            wolf.Fsm.SetCurrentState(State(wolf, current));

            // The transition step is called directly instead of stepping the host, so no frame
            // time passes and the timers keep the values just set.
            wolf.Fsm.UpdateAlive(false);
        });

        Assert.True(State(wolf, after) == wolf.Fsm.currentState, because);
    }

    [Fact]
    public void The_encounter_calls_move_the_wolf_between_its_states()
    {
        using var wolf = new WolfStates();
        var exit = wolf.Rig.Run(() => new GameObject("Exit").Transform);
        wolf.Rig.Run(() =>
        {
            wolf.Fsm.StartSocialEncounter();
            // The exit target arrives as a message during the encounter but is stored on the
            // walk-out state, ready for when the encounter ends.
            wolf.Fsm.GameObject.SendMessage(WolfFSM.SetSocialEncounterExitTargetMessage, exit);
        });
        wolf.Host.Step(3);
        Assert.Same(wolf.Social, wolf.Fsm.currentState);
        Assert.Same(exit, wolf.Leave.exitTarget);

        wolf.Rig.Run(() => wolf.Fsm.EndSocialEncounter(false));
        Assert.Same(wolf.Idle, wolf.Fsm.currentState);
        // The flag decides where the wolf goes: false leads to idle, true to the walk out. This
        // second call is made from idle, so the walk out does not depend on the wolf still being
        // in the encounter.
        wolf.Rig.Run(() => wolf.Fsm.EndSocialEncounter(true));
        Assert.Same(wolf.Leave, wolf.Fsm.currentState);

        // The walk out has no time of its own here: the next step hands the wolf back to the player.
        wolf.Host.Step();
        Assert.True(wolf.Fsm.IsInPlayerControlState());
    }

    /// <summary>
    /// Each row gives the reason, a change to a rig that is otherwise ready to mark, the input for
    /// Press, and whether a mark should start. The refusing rows spoil one condition each, so a
    /// failure points at that condition. The two delay rows lie on either side of the limit: 1
    /// still blocks after the single step in Press, 0.15 no longer does.
    /// </summary>
    public static TheoryData<string, Action<WolfStates>, string, bool> Gate => new()
    {
        { "everything allows it", _ => { }, "key", true },
        { "only in episode two", _ => GlobalStated.CurrentEpisode = SVEpisode.Ep1, "key", false },
        { "only once the mission is unlocked", LockMission, "key", false },
        { "not while the final journey runs", w => w.Journey!.SetMissionActive(true), "key", false },
        { "not with Right Shift held", _ => { }, "key with right shift", false },
        { "the held on-screen button marks", _ => { }, "screen", true },
        { "nothing pressed, no mark", _ => { }, "none", false },
        { "not while carrying a pup", w => w.Rig.Walker.pupCarried = w.Rig.Run(() => new GameObject("Pup").AddComponent<PupFSM>()), "key", false },
        { "not while howling", w => w.Fsm.isHowling = true, "key", false },
        { "not while wagging", w => w.Fsm.isWagging = true, "key", false },
        { "not while already marking", w => w.Fsm.isPeeing = true, "key", false },
        { "not while swimming", w => w.Rig.Mover.swimming = true, "key", false },
        { "not before the re-arm delay is over", w => w.Fsm.delayPeeTime = 1f, "key", false },
        { "a delay that runs out this frame allows it", w => w.Fsm.delayPeeTime = 0.15f, "key", true },
        { "not before marking is armed again", w => w.Fsm.enablePee = false, "key", false },
    };

    [Theory]
    [MemberData(nameof(Gate))]
    public void The_marking_gate(string because, Action<WolfStates> arrange, string press, bool marks)
    {
        using var wolf = new WolfStates(markingUnlocked: true);
        wolf.Rig.Run(() => arrange(wolf));
        // Read after arrange, because one row sets isPeeing itself. Without this, the mark already
        // running would be counted as a new one.
        var wasPeeing = wolf.Fsm.isPeeing;
        Press(wolf, press);

        Assert.True(marks == (wolf.Fsm.isPeeing && !wasPeeing), because);
        // A started mark pins the wolf in the same step. A refused one must leave it free to move.
        Assert.Equal(marks, !wolf.Moving.movable);
    }

    /// <summary>
    /// The two distances lie on either side of one metre from the last mark: 0.5 is too near and
    /// 1.1 is far enough. The keys arm marking without the wolf having moved away.
    /// </summary>
    public static TheoryData<string, Action<WolfStates>, bool> Rearm => new()
    {
        { "standing on the spot: still disarmed", _ => { }, false },
        { "half a metre away: still disarmed", w => Nudge(w, 0.5f), false },
        { "more than a metre away: armed", w => Nudge(w, 1.1f), true },
        { "A pressed: armed", w => Tap(w, KeyCode.A), true },
        { "D pressed: armed", w => Tap(w, KeyCode.D), true },
        { "X pressed: armed", w => Tap(w, KeyCode.X), true },
    };

    [Theory]
    [MemberData(nameof(Rearm))]
    public void After_a_mark_marking_is_armed_again_by_moving_on_or_by_A_D_or_X(string because, Action<WolfStates> act, bool armed)
    {
        // A clip of 0.1 s ends the mark well within the ten steps below, leaving the wolf on the
        // spot and disarmed, which is where each row has to start.
        using var wolf = new WolfStates(peeClipLength: 0.1f, markingUnlocked: true);
        Press(wolf, "key");
        wolf.Host.Step(10);
        Assert.False(wolf.Fsm.isPeeing);
        Assert.False(wolf.Fsm.enablePee);

        act(wolf);
        // Nudge only sets the position, so the wolf needs this step to notice it. Tap has already
        // stepped once with its key down.
        wolf.Host.Step();

        Assert.True(armed == wolf.Fsm.enablePee, because);
    }

    [Fact]
    public void A_mark_shows_its_effect_when_due_stops_it_after_its_time_and_ends_with_the_clip()
    {
        // The wolf must be steady here. One that can turn ends its mark after the shortest time,
        // long before the 2 s clip is over.
        using var wolf = Marking(steady: true);
        var mate = wolf.Rig.Run(() =>
        {
            var m = new GameObject("Mate").AddComponent<MateFSM>();
            wolf.Rig.Walker.mate = m.GameObject;
            return m;
        });

        Press(wolf, "key");
        Assert.Equal(1, mate.peeAnswers);
        var report = Assert.Single(wolf.Mission!.reportedPees);
        // The wolf stands at the origin, so the reported place is simply the effect's height above
        // it.
        Assert.Equal(new Vector3(0f, WolfFSM.EffectHeight, 0f), report.Position);
        Assert.Equal("Raised_leg_urinate", wolf.Rig.Animator.overridingAnimationName);

        // The effect is due 0.4 s in, emits for 0.6 s and is kept until the clip ends at 2 s.
        wolf.Host.RunFor(0.36f);
        Assert.Null(wolf.Fsm.peeParticles);
        wolf.Host.RunFor(0.1f);
        var emitter = wolf.Fsm.peeParticles!;
        Assert.True(emitter.Emitting);
        wolf.Host.RunFor(0.5f);
        Assert.True(emitter.Emitting);
        wolf.Host.RunFor(0.2f);
        Assert.False(emitter.Emitting);
        Assert.True(wolf.Fsm.isPeeing);
        Assert.False(wolf.Moving.movable);

        wolf.Host.RunUntil(() => !wolf.Fsm.isPeeing, "the clip ends");
        // Compared to one decimal, since the mark can only end on a frame and not at the exact
        // moment.
        Assert.Equal(WolfStates.PeeClipLength, wolf.Rig.Run(() => Time.GameTime) - wolf.Fsm.peeStartTime, 1);
        // The local variable still refers to the emitter, so this relies on the engine's own
        // comparison, in which a destroyed object equals null. Assert.Null would look at the bare
        // reference and fail.
        Assert.True(emitter == null, "the effect is removed at the end");
        Assert.Null(wolf.Fsm.peeParticles);
        Assert.Equal(WolfFSM.RearmDelay, wolf.Fsm.delayPeeTime, 1);
        Assert.True(wolf.Moving.movable);
    }

    /// <summary>
    /// Asked at 0.2 s, the mark still runs to its shortest time of 1 s. Asked at 1.4 s, that time
    /// is already past and the mark ends at once. Both are earlier than the 2 s clip, so the clip
    /// cannot be what ended it.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1.0f)]
    [InlineData(1.4f, 1.4f)]
    public void An_interruption_takes_effect_once_the_shortest_mark_is_over(float askedAt, float endsAt)
    {
        using var wolf = Marking(steady: true);
        Press(wolf, "key");
        var started = wolf.Fsm.peeStartTime;
        wolf.Host.RunFor(askedAt);
        wolf.Rig.Run(wolf.Fsm.InterruptPeeing);

        wolf.Host.RunUntil(() => !wolf.Fsm.isPeeing, "the mark ends");

        Assert.Equal(endsAt, wolf.Rig.Run(() => Time.GameTime) - started, 1);
        Assert.Null(wolf.Fsm.peeParticles);
        Assert.NotEqual("Raised_leg_urinate", wolf.Rig.Animator.overridingAnimationName);
        Assert.Equal(WolfFSM.RearmDelay, wolf.Fsm.delayPeeTime, 1);
        Assert.True(wolf.Moving.movable);
    }

    [Fact]
    public void While_the_wolf_can_turn_every_mark_ends_after_its_shortest_time()
    {
        // Nothing interrupts this mark from outside. The rig's normal turning speed is kept, and
        // that alone ends it at minPeeTime.
        using var wolf = Marking(steady: false);
        Press(wolf, "key");
        var started = wolf.Fsm.peeStartTime;

        wolf.Host.RunUntil(() => !wolf.Fsm.isPeeing, "the mark ends");

        Assert.True(wolf.Moving.movable);
        Assert.Equal(wolf.Fsm.minPeeTime, wolf.Rig.Run(() => Time.GameTime) - started, 1);
    }

    /// <summary>
    /// In the second row the template exists, but the clip of 0.3 s is over before the effect is
    /// due at 0.4 s. The end of a mark therefore has to cope with there being no effect to remove.
    /// </summary>
    [Theory]
    [InlineData(2f, "")]
    [InlineData(0.3f, Effect)]
    public void A_mark_without_an_effect_still_frees_the_wolf_and_sets_the_delay(float clip, string template)
    {
        using var wolf = Marking(steady: true, clip: clip);
        wolf.Fsm.peeParticlesTemplate = template;
        Press(wolf, "key");

        wolf.Host.RunUntil(() => !wolf.Fsm.isPeeing, "the mark ends", 3f);

        Assert.Null(wolf.Fsm.peeParticles);
        Assert.Equal(WolfFSM.RearmDelay, wolf.Fsm.delayPeeTime, 1);
        Assert.True(wolf.Moving.movable);

        // Moved on and waited out, the wolf marks again.
        Nudge(wolf, 2f);
        wolf.Host.Step(20);
        Press(wolf, "key");
        Assert.True(wolf.Fsm.isPeeing);
    }

    [Fact]
    public void An_effect_template_without_an_emitter_gives_no_effect_and_the_mark_runs_on()
    {
        using var wolf = Marking(steady: true);
        wolf.Rig.Run(() => TemplateRegistry.Current.Register("Empty Effect", () => new GameObject("Empty Effect")));
        wolf.Fsm.peeParticlesTemplate = "Empty Effect";
        Press(wolf, "key");
        // By 0.6 s the effect's due time has passed, so its absence is a result and not just a
        // matter of looking too early.
        wolf.Host.RunFor(0.6f);

        Assert.Null(wolf.Fsm.peeParticles);
        Assert.True(wolf.Fsm.isPeeing);
        // The object made from the template must not stay behind in the scene when it turns out to
        // have no emitter.
        Assert.Null(wolf.Rig.Run(() => GameObject.Find("Empty Effect(Clone)")));
    }

    /// <summary>
    /// The report needs both a steering player and an enabled component. The log line and the dead
    /// state come in all three rows, while the delayed call is cancelled whenever the component is
    /// enabled, even if no player steers the wolf.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void Death_reports_only_the_players_own_enabled_wolf_and_cancels_its_delayed_calls(bool playerControlled, bool enabled, bool reported)
    {
        using var wolf = new WolfStates();
        wolf.Rig.Run(() =>
        {
            wolf.Fsm.playerControlled = playerControlled;
            // The call is five seconds away and no frame is stepped before the check, so if it is
            // gone, it was cancelled and did not simply run.
            wolf.Fsm.Invoke(nameof(WolfFSM.StrangerZoneExited), 5f);
            wolf.Fsm.Enabled = enabled;
            wolf.Fsm.GameObject.SendMessage(CreatureFSM.DeathMessage);
        });

        Assert.Contains(wolf.Host.LogSink.Entries, e => e.Message == "DE: WolfFSM.Death");
        Assert.Equal(reported, wolf.Host.LogSink.Entries.Any(e => e.Message == "FSM: RegisterEvent: PlayerWolfDied"));
        Assert.Equal(!enabled, wolf.Rig.Run(() => wolf.Fsm.IsInvoking(nameof(WolfFSM.StrangerZoneExited))));
        Assert.True(wolf.Fsm.deadState == wolf.Fsm.currentState);
    }

    private static WolfStates Marking(bool steady, float clip = WolfStates.PeeClipLength)
    {
        var wolf = new WolfStates(peeClipLength: clip, markingUnlocked: true);
        wolf.Rig.Run(() => TemplateRegistry.Current.Register(Effect, static () =>
        {
            var go = new GameObject(Effect);
            // The template starts switched off, so an effect seen emitting was switched on by the
            // mark itself.
            go.AddComponent<ParticleEmitter>().Emitting = false;
            return go;
        }));
        wolf.Fsm.peeParticlesTemplate = Effect;

        // A wolf that cannot turn never asks for its mark to end.
        if (steady)
        {
            wolf.Rig.Mover.defaultRotationSpeed = 0f;
        }

        return wolf;
    }

    /// <summary>
    /// The unlocked mission is destroyed at once, not at the end of the frame, so that only the
    /// new, still locked one is left when the key is pressed. Afterwards wolf.Mission refers to a
    /// destroyed object.
    /// </summary>
    private static void LockMission(WolfStates wolf) => wolf.Rig.Run(() =>
    {
        EngineObject.DestroyImmediate(wolf.Mission!.GameObject);
        _ = new GameObject("Locked Mission").AddComponent<Episode2.MarkTerritoryMission>();
    });

    /// <summary>
    /// The input is held for exactly one step and then let go. A text that is neither "screen" nor
    /// begins with "key" presses nothing but still steps, which gives the "none" row its frame.
    /// </summary>
    private static void Press(WolfStates wolf, string how)
    {
        var input = wolf.Host.InputState;
        if (how == "screen")
        {
            var button = input.OnScreen.Find(WolfFSM.OnScreenPee) ?? input.OnScreen.Add(WolfFSM.OnScreenPee);
            button.SetPressed(true);
            wolf.Host.Step();
            button.SetPressed(false);
            return;
        }

        var key = how.StartsWith("key", StringComparison.Ordinal);
        var shift = how.EndsWith("right shift", StringComparison.Ordinal);
        input.SetKey(KeyCode.RightShift, shift);
        input.SetKey(KeyCode.P, key);
        wolf.Host.Step();
        input.SetKey(KeyCode.P, false);
        input.SetKey(KeyCode.RightShift, false);
    }

    private static void Tap(WolfStates wolf, KeyCode key)
    {
        wolf.Host.InputState.SetKey(key, true);
        wolf.Host.Step();
        wolf.Host.InputState.SetKey(key, false);
    }

    /// <summary>
    /// The distance is measured from the last mark and not from where the wolf stands, so metres is
    /// the exact distance the arming rule sees. Body and transform are both moved so that they
    /// agree, whichever is read.
    /// </summary>
    private static void Nudge(WolfStates wolf, float metres) => wolf.Rig.Run(() =>
    {
        var at = wolf.Fsm.peePosition + new Vector3(metres, 0f, 0f);
        wolf.Rig.Go.GetComponent<Engine.Physics.Rigidbody>()!.Position = at;
        wolf.Fsm.Transform.Position = at;
    });

    /// <summary>
    /// Any other name gives null, which the rows use as "none". A misspelt state name would
    /// therefore also mean no state, without an error.
    /// </summary>
    private static StateBase? State(WolfStates wolf, string name) => name switch
    {
        "control" => wolf.Control,
        "idle" => wolf.Idle,
        "social" => wolf.Social,
        "leave" => wolf.Leave,
        "turn away" => wolf.TurnAway,
        _ => null,
    };
}
