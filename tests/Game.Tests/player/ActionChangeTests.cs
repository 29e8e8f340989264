/*
 * Checks what starting an action does to the player's wolf: its current action, overriding clip,
 * mouth sounds and eating flag, and the companions, birds and rally around it. Tests build a
 * GameHost, take a started wolf from PlayerWolves and call StartAction, mostly reading the result
 * before the host steps again, so they see what the call itself did. The leap is different: its
 * action is set when the jump ends, so that test runs the host until the landing.
 */
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Player;

/// <summary>
/// Scene objects are made inside host.Build, and the leap test makes the runtime current before it
/// touches the state machine by hand.
/// </summary>
public sealed class ActionChangeTests
{
    // current action, new action -> the overriding clip after the change (none: the gait shows), its speed
    // (0: the clip's own), its wrap mode, mouth sounds played, the sound's name when it holds the voice
    public static TheoryData<WolfAction, WolfAction, string?, float, WrapMode, int, string?> Changes => new()
    {
        { WolfAction.Idle, WolfAction.Howl, "Howl", 0.6f, WrapMode.Once, 1, "Howl Lone" },
        { WolfAction.Howl, WolfAction.Idle, null, 0f, WrapMode.Default, 0, null },
        { WolfAction.Idle, WolfAction.Snarl, "Snarl_Only", 1f, WrapMode.Once, 1, "Growl" },
        { WolfAction.Snarl, WolfAction.Trot, null, 0f, WrapMode.Default, 0, null },
        { WolfAction.Idle, WolfAction.Eat, "Eating_posture", 1f, WrapMode.Loop, 1, null },
        { WolfAction.Eat, WolfAction.Eat, "Eating_posture", 1f, WrapMode.Loop, 1, null },
        { WolfAction.Eat, WolfAction.Regurgitate, "Eating_posture", 1f, WrapMode.Loop, 0, null },
        { WolfAction.Regurgitate, WolfAction.Gallop, null, 0f, WrapMode.Default, 0, null },
        { WolfAction.Idle, WolfAction.GallopBite, "Lunge_forward_leap_on_gallop", 0f, WrapMode.Once, 1, null },
        { WolfAction.Idle, WolfAction.Bow, "Crouch_only", 1f, WrapMode.Once, 1, "Whine" },
        { WolfAction.Bow, WolfAction.Idle, null, 0f, WrapMode.Default, 0, null },
        { WolfAction.Idle, WolfAction.RollOver, "Roll", 1f, WrapMode.Once, 1, "Whine" },
        { WolfAction.WagTail, WolfAction.Idle, null, 0f, WrapMode.Default, 0, null },
        { WolfAction.Idle, WolfAction.Urinate, "Raised_leg_urinate", 1f, WrapMode.Once, 0, null },
        { WolfAction.Idle, WolfAction.Pickup, "PickUp_Pup_0-60", 1f, WrapMode.Once, 0, null },
        { WolfAction.Pickup, WolfAction.Idle, null, 0f, WrapMode.Default, 0, null },
        { WolfAction.Idle, WolfAction.AvertGaze, "Avert_Gaze", 1f, WrapMode.Once, 0, null },
        { WolfAction.Trot, WolfAction.Stalk, null, 0f, WrapMode.Default, 0, null },
    };

    /// <summary>
    /// Takes the wolf into the row's first action, then into its second, and compares only what the
    /// second change did. For Eat to Regurgitate, the eating posture goes on looping, but no new
    /// sound plays and the eating flag goes off.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void An_action_change_ends_the_old_clip_and_starts_the_new_one_with_its_voice(
        WolfAction current, WolfAction next, string? clip, float speed, WrapMode wrap, int sounds, string? voice)
    {
        using var host = new GameHost();
        var wolf = PlayerWolves.Started(host);
        var animator = wolf.GetComponent<CreatureAnimator>()!;
        // Leaves the wolf something to gain from food; with full health, energy and extra food it
        // would refuse Eat, and the eating rows would fail.
        wolf.GetComponent<Physiology>()!.health = 50f;
        wolf.StartAction(current);
        host.Step(3);
        // Silences the first action's voice, so that a sound found playing later must come from
        // the second action.
        animator.mouthAudio!.Stop();
        // The count runs on from the first action, so the rows compare a difference: in Eat to Eat
        // the first start has already played its sound, and the second must add exactly one.
        var before = animator.MouthSoundsPlayed;

        wolf.StartAction(next);

        Assert.Equal(next, wolf.currentAction);
        Assert.Equal(next == WolfAction.Eat, PlayerRest.IsPlayerEating);
        Assert.Equal(clip, animator.overridingAnimationName);
        // Without an overriding clip there is no state to look at, so the speed and wrap mode in
        // those rows are not checked.
        if (clip != null)
        {
            var state = animator.GetAnimationState(clip)!;
            Assert.Equal(wrap, state.WrapMode);
            // A speed of 0 in the row skips the check, as for the gallop bite, whose clip keeps
            // its own speed.
            if (speed > 0f)
            {
                Assert.Equal(speed, state.Speed);
            }
        }

        Assert.Equal(sounds, animator.MouthSoundsPlayed - before);
        // No name does not mean silence: eating and the gallop bite count one sound, but what the
        // mouth audio holds is left unchecked.
        if (voice != null)
        {
            Assert.Equal((voice, true), (animator.mouthAudio.Clip?.Name, animator.mouthAudio.IsPlaying));
        }
    }

    [Fact]
    public void A_howl_while_howling_restarts_the_clip_and_the_voice()
    {
        using var host = new GameHost();
        var wolf = PlayerWolves.Started(host);
        var animator = wolf.GetComponent<CreatureAnimator>()!;
        wolf.StartAction(WolfAction.Howl);
        host.RunFor(1f);
        var voice = animator.mouthAudio!;
        // Proves the howl is well under way; otherwise the low time checked after the second howl
        // could not show a restart.
        Assert.True(voice.Time > 0.5f);

        wolf.StartAction(WolfAction.Howl);

        Assert.True(voice.IsPlaying);
        Assert.True(voice.Time < 0.1f, "the howl starts over");
        Assert.Equal("Howl", animator.overridingAnimationName);
        Assert.Equal(WolfAction.Howl, wolf.currentAction);
    }

    [Fact]
    public void A_wolf_with_nothing_to_gain_refuses_to_eat_but_its_old_clip_still_ends()
    {
        using var host = new GameHost();
        var wolf = PlayerWolves.Started(host);
        // With the three values at their maximum, food has nothing left to add, which is what
        // makes the wolf refuse.
        var phys = wolf.GetComponent<Physiology>()!;
        (phys.health, phys.energy, phys.extraFood) = (phys.maxHealth, phys.maxEnergy, phys.maxExtraFood);
        wolf.StartAction(WolfAction.Snarl);

        wolf.StartAction(WolfAction.Eat);

        // The refusal stops only the change of action. By then StartAction has already set the
        // eating flag and ended the snarl's clip, so the wolf is left in Snarl with no clip over
        // its gait.
        Assert.Equal(WolfAction.Snarl, wolf.currentAction);
        Assert.True(PlayerRest.IsPlayerEating);
        Assert.Null(wolf.GetComponent<CreatureAnimator>()!.overridingAnimationName);
    }

    [Fact]
    public void A_leap_sets_its_action_when_the_jump_ends_even_after_other_actions()
    {
        using var host = new GameHost();

        // The leap is a real one, so it needs ground to land on.
        host.Build(() =>
        {
            // The box is 1 high and centred at -0.5, so its top lies at height 0. It sits on the
            // Scape layer because the ground height manager looks only at that layer.
            var ground = new GameObject("Meadow") { Layer = LayerTable.Scape };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            new GameObject("Ground").AddComponent<GroundHeightManager>().layerMask = LayerMask.GetMask("Scape");
        });
        var wolf = PlayerWolves.Started(host);


        // A jump runs only while the state machine is in its control state, where the player steers.
        var fsm = wolf.GetComponent<WolfFSM>()!;
        fsm.playerControlState = wolf.GetComponent<PlayerControlState>();
        using (host.Runtime.MakeCurrent())
        {
            fsm.SetCurrentState(fsm.playerControlState);
        }

        wolf.StartAction(WolfAction.GallopLeap);
        Assert.True(wolf.isJumping);
        // The leap is under way but is not yet the current action, so another action can still be
        // started and shown meanwhile.
        Assert.Equal(WolfAction.Idle, wolf.currentAction);
        wolf.StartAction(WolfAction.Trot);
        Assert.Equal(WolfAction.Trot, wolf.currentAction);
        host.Step(3);

        // In the air the standing rule has put the trot back to Idle; the leap still waits for the landing.
        Assert.True(wolf.isJumping);
        Assert.NotEqual(WolfAction.GallopLeap, wolf.currentAction);
        // Waits at most 3 seconds for the landing, which brings the leap back over whatever action
        // came in between.
        host.RunUntil(() => wolf.currentAction == WolfAction.GallopLeap, "the jump ends", 3f);
        Assert.False(wolf.isJumping);

        // A jump refused at its start (another is still running) still leaves the leap as the action, at once.
        wolf.isJumping = true;
        // The flag was set by hand to stand for a running jump, so no new jump starts and there is
        // no landing to wait for.
        wolf.StartAction(WolfAction.Leap);
        Assert.Equal(WolfAction.Leap, wolf.currentAction);
        wolf.isJumping = false;
    }

    [Fact]
    public void Emotes_reach_the_mate_the_pups_the_rally_and_the_birds()
    {
        using var host = new GameHost();
        AmbientBird bird = null!;
        Rally rally = null!;
        host.Build(() =>
        {
            // One bird on the wolf's meadow, under a trigger a howl or a growl reaches.
            var flock = new GameObject("Landscape Quality").AddComponent<LandscapeQualityManager>().winterBirdController = new GameObject("Ambient Birds").AddComponent<AmbientBirdController>();
            var perched = new GameObject("Bird");
            perched.Transform.SetParent(flock.Transform, false);
            bird = perched.AddComponent<AmbientBird>();
            flock.AddBird(perched);
            _ = new GameObject("Birds").AddComponent<BirdScareTrigger>();
            rally = new GameObject(WolfWalker.RallyManagerName).AddComponent<Rally>();

            // Kept from starting, where it would leave this game that is not networked: it only counts the calls here.
            rally.Enabled = false;
        });
        var wolf = PlayerWolves.Started(host);
        MateFSM mate = null!;
        PupFSM pup = null!;
        // The mate and the pup are linked to the wolf by hand below, through its mate field and
        // PupManager, so that its emotes have someone to reach.
        host.Build(() =>
        {
            mate = new GameObject("Mate").AddComponent<MateFSM>();
            pup = new GameObject("Pup").AddComponent<PupFSM>();
        });
        wolf.mate = mate.GameObject;
        PupManager.RegisterPup(pup);

        foreach (var act in new[] { WolfAction.Howl, WolfAction.Snarl, WolfAction.Grin, WolfAction.WagTail, WolfAction.Bow, WolfAction.RollOver })
        {
            // No step runs between the acts, so the counts below come from the StartAction calls
            // themselves.
            wolf.StartAction(act);
        }

        Assert.True(bird.IsFleeing);
        // Counters and acts do not pair up one to one: WagTail is started once, yet the mate
        // counts two wags and the pup three.
        Assert.Equal((1, 2, 1), (mate.grins, mate.wags, mate.bows));
        Assert.Equal((3, 1), (pup.wagsWithParent, pup.bowsWithParent));
        // The wag outlasts the bow and the roll that were started after it.
        Assert.True(wolf.GetComponent<WolfFSM>()!.isWagging);

        // The rally counts only in a multiplayer game.
        Assert.Equal((0, 0), (rally.ralliesStarted, rally.affiliativeActs));
        // Turns on the condition the rally looks at. Its counts were still zero, so the totals
        // below belong to the next three acts alone.
        GlobalState.DoNetworking = true;
        foreach (var act in new[] { WolfAction.Howl, WolfAction.WagTail, WolfAction.Bow })
        {
            wolf.StartAction(act);
        }

        Assert.Equal((1, 3), (rally.ralliesStarted, rally.affiliativeActs));
    }
}
