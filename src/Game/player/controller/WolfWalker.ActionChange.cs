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

// Every action of the wolf starts here: the old action's clip and voice end, the new one's start with what
// the mate, the pups, the pack rally and the birds make of it, and then the action is recorded.
public sealed partial class WolfWalker
{
    /// <summary>The level object that holds the pack rally.</summary>
    public const string RallyManagerName = "RallyManager";

    /// <summary>Starts an action; its first step runs at once, so the action is set when the call returns (but for jumps and a refused Eat).</summary>
    public Routine StartAction(WolfAction act) => StartCoroutine(ChangeAction(act));

    /// <summary>The only way an action starts; run it as a routine.</summary>
    public IEnumerator ChangeAction(WolfAction act)
    {
        PlayerRest.IsPlayerEating = act == WolfAction.Eat;
        if (creatureAnimator == null)
        {
            creatureAnimator = GetComponent<CreatureAnimator>();
        }

        EndCurrentAction(act);
        switch (act)
        {
            case WolfAction.Leap:
            case WolfAction.GallopLeap:
                var jump = StartCoroutine(DoJump(act == WolfAction.Leap ? StandingJumpClip : RunningJumpClip, act == WolfAction.GallopLeap));
                while (!jump.IsDone)
                {
                    yield return null;
                }

                break;
            case WolfAction.Bite:
            case WolfAction.GallopBite:
                var clip = isHighQualityModel ? "Lunge_forward_bite" : RunningJumpClip;
                PlayOnce(clip, creatureAnimator != null ? creatureAnimator.GetAnimationSpeed(clip) : 1f);
                Mouth(biteSound, true, biteVolume);
                break;
            case WolfAction.Howl:
                PlayOnce(HowlClip, howlAnimationScale);
                Mouth(howlSound, false, 1f);
                if (GlobalState.DoNetworking && rallyManager != null)
                {
                    rallyManager.StartRally(GameObject);
                    rallyManager.RegisterAffiliativeBehavior(GameObject);
                }

                foreach (var zone in birdScareTriggers)
                {
                    if (zone != null)
                    {
                        zone.Howled(Transform.Position);
                    }
                }

                break;
            case WolfAction.Urinate:
                PlayOnce("Raised_leg_urinate");
                break;
            case WolfAction.Eat:
                if (phys != null && fsm != null && phys.isFullHealth() && phys.isFullEnergy() && phys.ExtraFood >= phys.MaxExtraFood)
                {
                    yield break;
                }

                Mouth(eatSound, true, eatVolume);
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
                Mouth(growlSound, false, 1f);
                foreach (var zone in birdScareTriggers)
                {
                    if (zone != null)
                    {
                        zone.Growled(Transform.Position);
                    }
                }

                break;
            case WolfAction.EarsForward:
                PlayOnce("Ears_Pricked");
                break;
            case WolfAction.Grin:
                PlayOnce("Grin");
                Mouth(grinSound, false, 1f);
                if (Mate() is { } grinMate)
                {
                    grinMate.Grin();
                }

                PupsWag();
                break;
            case WolfAction.WagTail:
                if (singleton != null && singleton.fsm != null)
                {
                    singleton.fsm.isWagging = true;
                }

                stoppedWagging = false;
                if (GlobalState.DoNetworking && GameObject.Find(RallyManagerName) is { } rallyObject && rallyObject.GetComponent<Rally>() is { } rally)
                {
                    rally.RegisterAffiliativeBehavior(GameObject);
                }

                if (Mate() is { } wagMate)
                {
                    wagMate.Wag();
                }

                PupsWag();
                StartCoroutine(WagTail());
                break;
            case WolfAction.Bow:
                Mouth(bowWhineSound, false, 1f);
                PlayOnce("Crouch_only");
                if (GlobalState.DoNetworking && rallyManager != null)
                {
                    rallyManager.RegisterAffiliativeBehavior(GameObject);
                }

                if (Mate() is { } bowMate)
                {
                    bowMate.PlayBow();
                }

                foreach (var pup in PupRoster.Pups)
                {
                    pup.PlayBowWithParent(fsm);
                }

                break;
            case WolfAction.RollOver:
                PlayOnce("Roll");
                Mouth(rollOverSound, false, 1f);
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

        currentAction = act;
    }

    // The first matching row ends the clip (and voice) of the action in progress.
    private void EndCurrentAction(WolfAction act)
    {
        switch (currentAction)
        {
            case WolfAction.Eat when act != WolfAction.Eat:
            case WolfAction.Regurgitate when act != WolfAction.Regurgitate:
                Stop("Eating_posture");
                break;
            case WolfAction.Pickup when act != WolfAction.Pickup:
                Stop("PickUp_Pup_0-60");
                break;
            case WolfAction.Howl:
                Stop(HowlClip, howlSound);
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
                Stop(TailWagClip);
                stoppedWagging = true;
                break;
            case WolfAction.Bow:
                Stop("Crouch_only", bowWhineSound);
                break;
            case WolfAction.RollOver:
                Stop("Roll", rollOverSound);
                break;
            case WolfAction.TailSubmissive:
                Stop("T4");
                break;
            case WolfAction.AvertGaze:
                Stop("Avert_Gaze");
                break;
            default:
                break;
        }
    }

    private void Stop(string clip, AudioClip? sound = null)
    {
        if (creatureAnimator == null)
        {
            return;
        }

        creatureAnimator.StopOverridingAnimation(clip);
        if (sound != null)
        {
            creatureAnimator.StopMouthAudio(sound);
        }
    }

    private void PlayOnce(string clip, float speed = 1f) => Play(clip, WrapMode.Once, speed);

    private void Play(string clip, WrapMode wrap, float speed = 1f)
    {
        if (creatureAnimator != null)
        {
            creatureAnimator.PlayOverridingAnimation(clip, speed, wrap);
        }
    }

    private void Mouth(AudioClip? sound, bool oneShot, float volume)
    {
        if (creatureAnimator != null && sound != null)
        {
            creatureAnimator.PlayMouthAudio(sound, oneShot, volume, false);
        }
    }

    private MateFSM? Mate() => mate != null ? mate.GetComponent<MateFSM>() : null;

    private void PupsWag()
    {
        foreach (var pup in PupRoster.Pups)
        {
            pup.WagWithParent(fsm);
        }
    }
}
