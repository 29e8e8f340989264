/*
 * Moves the wolf from one action to the next, with the clips, voices and reactions of companions
 * and birds that go with it. ChangeAction first lets EndCurrentAction wind down whatever
 * wolf.currentAction still names, then starts the new action in a switch, and records it as the
 * last step. The class holds no state of its own beyond the wolf it is given: the animator, the
 * sounds, the current action and the wagging flag live there. The small helpers at the end do
 * nothing when the animator, the sound or the mate is missing, so a sparsely equipped wolf still
 * changes action.
 */
using System.Collections;
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Player.Controller;

/// <summary>
/// Every action of the wolf starts here: the old action's clip and voice end, the new one's start with what the
/// mate, the pups, the pack rally and the birds make of it, and then the action is recorded.
/// </summary>
public sealed class WolfActionChange(WolfWalker wolf)
{
    /// <summary>The only way an action starts; run it as a routine.</summary>
    public IEnumerator ChangeAction(WolfAction act)
    {
        // Written on every change, so starting any other action clears the flag that eating set.
        PlayerRest.IsPlayerEating = act == WolfAction.Eat;
        if (wolf.creatureAnimator == null)
        {
            // The lookup can still come back empty; Play, Stop and Mouth check again for that
            // reason.
            wolf.creatureAnimator = wolf.GetComponent<CreatureAnimator>();
        }

        // Must run before the switch: it reads the old action from wolf.currentAction, and it may
        // stop the very clip that the new action is about to start.
        EndCurrentAction(act);
        switch (act)
        {
            case WolfAction.Leap:
            case WolfAction.GallopLeap:
                // The jump runs as a routine of its own, and this one waits for it frame by frame.
                // Until it lands, wolf.currentAction still holds the action before the leap.
                var jump = wolf.StartCoroutine(wolf.DoJump(act == WolfAction.Leap ? WolfWalker.StandingJumpClip : WolfWalker.RunningJumpClip, act == WolfAction.GallopLeap));
                while (!jump.IsDone)
                {
                    yield return null;
                }

                break;
            case WolfAction.Bite:
            case WolfAction.GallopBite:
                // The light model lunges with the running jump clip. WolfBite watches how far that
                // clip has played before it lets the hang clip take over, so a different clip here
                // would have to be matched there.
                var clip = wolf.isHighQualityModel ? "Lunge_forward_bite" : WolfWalker.RunningJumpClip;
                PlayOnce(clip, wolf.creatureAnimator != null ? wolf.creatureAnimator.GetAnimationSpeed(clip) : 1f);
                Mouth(wolf.biteSound, true, wolf.biteVolume);
                break;
            case WolfAction.Howl:
                PlayOnce(WolfWalker.HowlClip, wolf.howlAnimationScale);
                Mouth(wolf.howlSound, false, 1f);
                if (GlobalState.DoNetworking && wolf.rallyManager != null)
                {
                    wolf.rallyManager.StartRally(wolf.GameObject);
                    wolf.rallyManager.RegisterAffiliativeBehavior(wolf.GameObject);
                }

                // The birds react offline too, unlike the rally above; empty slots in the list are
                // skipped.
                foreach (var zone in wolf.birdScareTriggers)
                {
                    if (zone != null)
                    {
                        zone.Howled(wolf.Transform.Position);
                    }
                }

                break;
            case WolfAction.Urinate:
                PlayOnce("Raised_leg_urinate");
                break;
            case WolfAction.Eat:
                // A wolf with full health, full energy and a full food reserve does not start a
                // meal. With MaxExtraFood at 10, a reserve of 10 ends the routine here, while 9
                // lets it eat. Leaving early also skips the recording at the end, so
                // wolf.currentAction keeps its earlier value. Without phys or fsm the test fails
                // and the meal plays.
                if (wolf.phys != null && wolf.fsm != null && wolf.phys.isFullHealth() && wolf.phys.isFullEnergy() && wolf.phys.ExtraFood >= wolf.phys.MaxExtraFood)
                {
                    yield break;
                }

                Mouth(wolf.eatSound, true, wolf.eatVolume);
                // Looped, so the posture lasts until a later change to another action stops it in
                // EndCurrentAction.
                Play("Eating_posture", WrapMode.Loop);
                break;
            case WolfAction.Regurgitate:
                Play("Eating_posture", WrapMode.Loop);
                break;
            case WolfAction.TailConfident:
                PlayOnce("T1");
                break;
            case WolfAction.Snarl:
                PlayOnce("Snarl_Only");
                Mouth(wolf.growlSound, false, 1f);
                foreach (var zone in wolf.birdScareTriggers)
                {
                    if (zone != null)
                    {
                        zone.Growled(wolf.Transform.Position);
                    }
                }

                break;
            case WolfAction.EarsForward:
                PlayOnce("Ears_Pricked");
                break;
            case WolfAction.Grin:
                PlayOnce("Grin");
                Mouth(wolf.grinSound, false, 1f);
                if (Mate() is { } grinMate)
                {
                    grinMate.Grin();
                }

                PupsWag();
                break;
            case WolfAction.WagTail:
                if (WolfWalker.singleton != null && WolfWalker.singleton.fsm != null)
                {
                    WolfWalker.singleton.fsm.isWagging = true;
                }

                // Has to come after EndCurrentAction, which sets this flag when the previous
                // action was also a wag; the new wag would otherwise start out marked as stopped.
                wolf.stoppedWagging = false;
                if (GlobalState.DoNetworking && GameObject.Find(WolfWalker.RallyManagerName) is { } rallyObject && rallyObject.GetComponent<Rally>() is { } rally)
                {
                    rally.RegisterAffiliativeBehavior(wolf.GameObject);
                }

                if (Mate() is { } wagMate)
                {
                    wagMate.Wag();
                }

                PupsWag();
                // Not waited for, unlike the jump: the wag is recorded as the current action while
                // its routine carries on.
                wolf.StartCoroutine(wolf.WagTail());
                break;
            case WolfAction.Bow:
                Mouth(wolf.bowWhineSound, false, 1f);
                PlayOnce("Crouch_only");
                if (GlobalState.DoNetworking && wolf.rallyManager != null)
                {
                    wolf.rallyManager.RegisterAffiliativeBehavior(wolf.GameObject);
                }

                if (Mate() is { } bowMate)
                {
                    bowMate.PlayBow();
                }

                foreach (var pup in PupRoster.Pups)
                {
                    pup.PlayBowWithParent(wolf.fsm);
                }

                break;
            case WolfAction.RollOver:
                PlayOnce("Roll");
                Mouth(wolf.rollOverSound, false, 1f);
                if (Mate() is { } rollMate)
                {
                    rollMate.Wag();
                }

                PupsWag();
                break;
            case WolfAction.TailSubmissive:
                PlayOnce("T4");
                break;
            case WolfAction.AvertGaze:
                PlayOnce("Avert_Gaze");
                break;
            case WolfAction.Pickup:
                PlayOnce("PickUp_Pup_0-60");
                break;
            default:
                // Idle, the gaits, turning, walking backwards and the whine: the gait animation follows the movement.
                break;
        }

        // Recorded last, because EndCurrentAction needs the old value at the start of the change.
        wolf.currentAction = act;
    }

    // The first matching row ends the clip (and voice) of the action in progress.
    private void EndCurrentAction(WolfAction act)
    {
        switch (wolf.currentAction)
        {
            // The guards on eating, regurgitating and pickup leave the clip running when the same
            // action is asked for again. Going from Eat to Regurgitate does stop the shared
            // posture, and the switch in ChangeAction then starts it afresh. The rows without a
            // guard stop their clip even on a repeat, so a second howl begins from a stopped one.
            case WolfAction.Eat when act != WolfAction.Eat:
            case WolfAction.Regurgitate when act != WolfAction.Regurgitate:
                Stop("Eating_posture");
                break;
            case WolfAction.Pickup when act != WolfAction.Pickup:
                Stop("PickUp_Pup_0-60");
                break;
            case WolfAction.Howl:
                Stop(WolfWalker.HowlClip, wolf.howlSound);
                break;
            case WolfAction.TailConfident:
                Stop("T1");
                break;
            case WolfAction.Snarl:
                Stop("Snarl_Only");
                break;
            case WolfAction.EarsForward:
                Stop("Ears_Pricked");
                break;
            case WolfAction.Grin:
                Stop("Grin");
                break;
            case WolfAction.WagTail:
                Stop(WolfWalker.TailWagClip);
                wolf.stoppedWagging = true;
                break;
            case WolfAction.Bow:
                Stop("Crouch_only", wolf.bowWhineSound);
                break;
            case WolfAction.RollOver:
                Stop("Roll", wolf.rollOverSound);
                break;
            case WolfAction.TailSubmissive:
                Stop("T4");
                break;
            case WolfAction.AvertGaze:
                Stop("Avert_Gaze");
                break;
            // Leaps and bites land here as well, so their clips are not cut short by the next
            // action.
            default:
                break;
        }
    }

    /// <summary>
    /// The voice is cut only when the caller passes its sound; otherwise just the clip stops.
    /// </summary>
    private void Stop(string clip, AudioClip? sound = null)
    {
        if (wolf.creatureAnimator == null)
        {
            return;
        }

        wolf.creatureAnimator.StopOverridingAnimation(clip);
        if (sound != null)
        {
            wolf.creatureAnimator.StopMouthAudio(sound);
        }
    }

    private void PlayOnce(string clip, float speed = 1f) => Play(clip, WrapMode.Once, speed);

    private void Play(string clip, WrapMode wrap, float speed = 1f)
    {
        if (wolf.creatureAnimator != null)
        {
            wolf.creatureAnimator.PlayOverridingAnimation(clip, speed, wrap);
        }
    }

    private void Mouth(AudioClip? sound, bool oneShot, float volume)
    {
        if (wolf.creatureAnimator != null && sound != null)
        {
            wolf.creatureAnimator.PlayMouthAudio(sound, oneShot, volume, false);
        }
    }

    /// <summary>
    /// Gives null both when there is no mate and when the mate has no MateFSM, so callers need a
    /// single test.
    /// </summary>
    private MateFSM? Mate() => wolf.mate != null ? wolf.mate.GetComponent<MateFSM>() : null;

    private void PupsWag()
    {
        foreach (var pup in PupRoster.Pups)
        {
            pup.WagWithParent(wolf.fsm);
        }
    }
}
