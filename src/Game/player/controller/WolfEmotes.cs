using System.Collections;
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Cameras;
using Skarnveld.Game.Ui.Controls;

namespace Skarnveld.Game.Player.Controller;

/// <summary>The wolf's emotes, tail wag and howls: when they may start, how they start and when they end.</summary>
public sealed class WolfEmotes(WolfWalker wolf)
{
    /// <summary>True except while a tail wag runs.</summary>
    public bool stoppedWagging = true;

    /// <summary>The emote actions: postures and faces, the snarl, the bow, the roll-over and the wag.</summary>
    public static bool IsEmoteAction(WolfAction action) => EmoteClip(action) != null || action == WolfAction.WagTail;

    /// <summary>The clip an emote action plays once; none for other actions (the wag repeats its own clip).</summary>
    public static string? EmoteClip(WolfAction action) => action switch
    {
        WolfAction.TailConfident => "T1",
        WolfAction.Snarl => "Snarl_Only",
        WolfAction.EarsForward => "Ears_Pricked",
        WolfAction.Grin => "Grin",
        WolfAction.WagTail => WolfWalker.TailWagClip,
        WolfAction.Bow => "Crouch_only",
        WolfAction.RollOver => "Roll",
        WolfAction.TailSubmissive => "T4",
        WolfAction.AvertGaze => "Avert_Gaze",
        _ => null,
    };

    /// <summary>True when an emote action runs or the whine is sounding.</summary>
    public bool IsEmoting() => IsEmoteAction(wolf.currentAction) || wolf.whineTimer > 0f;

    /// <summary>Whether an emote or a howl may start now; the emote panel asks without the window lock.</summary>
    public bool CanPlayEmote(bool checkWindowLock)
    {
        if (AxisButtons.GetButton(WolfWalker.StalkButton))
        {
            return false;
        }

        var action = wolf.currentAction;
        if (WolfWalker.IsGait(action) || action is WolfAction.Howl or WolfAction.TurnInPlace or WolfAction.Backwards || IsEmoteAction(action))
        {
            return false;
        }

        if (wolf.whineTimer > 0f || wolf.pupCarried != null || !wolf.InputOwnedHere)
        {
            return false;
        }

        var fsm = wolf.fsm;
        if (fsm != null && (fsm.isPeeing || fsm.isWagging))
        {
            return false;
        }

        if ((wolf.creatureMover != null && wolf.creatureMover.IsSwimming()) || wolf.isJumping)
        {
            return false;
        }

        return fsm != null && fsm.IsInPlayerControlState() && (!checkWindowLock || !WindowManager.isLocked);
    }

    /// <summary>Starts an emote; it does not ask whether one may start.</summary>
    public void PlayEmote(WolfAction emoteAction)
    {
        Log.Info("Emote should play: " + emoteAction);
        if (emoteAction == WolfAction.Whine)
        {
            if (wolf.whineTimer <= 0f)
            {
                Whine();
            }

            return;
        }

        wolf.StartCoroutine(wolf.ChangeAction(emoteAction));
    }

    /// <summary>Returns an emote that has run its course to Idle (on the wolf played here).</summary>
    public void CheckEmoteEnding()
    {
        var action = wolf.currentAction;
        if (!wolf.InputOwnedHere || !IsEmoteAction(action))
        {
            return;
        }

        var animator = wolf.creatureAnimator;
        var ended = action == WolfAction.WagTail
            ? stoppedWagging
            : animator == null || !animator.IsPlayingAnimation(EmoteClip(action)!);
        if (ended)
        {
            wolf.StartCoroutine(wolf.ChangeAction(WolfAction.Idle));
        }
    }

    /// <summary>Starts a howl; forced by the final journey's spiral, which holds the wolf still meanwhile.</summary>
    public void DoHowl(bool force)
    {
        if (force)
        {
            var body = wolf.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.IsKinematic = true;
            }
        }

        if (wolf.fsm != null)
        {
            wolf.fsm.isHowling = true;
        }

        wolf.StartCoroutine(wolf.ChangeAction(WolfAction.Howl));
        var mateFsm = wolf.mate != null ? wolf.mate.GetComponent<MateFSM>() : null;
        if (mateFsm != null)
        {
            mateFsm.Howl();
        }

        var train = Ep2Missions.TrainPups;
        if (train != null)
        {
            train.RegisterHowlStart();
        }

        var journey = Ep2Missions.FinalJourney;
        if (journey != null)
        {
            journey.RegisterHowl(wolf.Transform.Position);
        }
    }

    /// <summary>The tail-wag sequence: the tail swings its count of times unless an action change stops it.</summary>
    public IEnumerator WagTail()
    {
        var i = 0;
        while (i < wolf.emoteTuning.NumOfWags && !stoppedWagging)
        {
            var animator = wolf.creatureAnimator;
            if (animator == null)
            {
                break;
            }

            animator.PlayOverridingAnimation(WolfWalker.TailWagClip, 1f, WrapMode.Once);
            while (animator.IsPlayingAnimation(WolfWalker.TailWagClip) && !stoppedWagging)
            {
                yield return null;
            }

            i++;
        }

        stoppedWagging = true;
        if (wolf.fsm != null)
        {
            wolf.fsm.isWagging = false;
        }

        wolf.creatureAnimator?.StopOverridingAnimation(WolfWalker.TailWagClip);
    }

    /// <summary>Keeps the wolf howling until the final journey's spiral camera has ended.</summary>
    public IEnumerator HowlDuringSpiral()
    {
        while (!WolfCameraBase.spiralFinished)
        {
            if (wolf.creatureAnimator == null || !wolf.creatureAnimator.IsPlayingAnimation(WolfWalker.HowlClip))
            {
                wolf.StartCoroutine(wolf.ChangeAction(WolfAction.Howl));
            }

            yield return null;
        }
    }

    /// <summary>The end of a howl: once its clip has played out the wolf idles and the missions hear the howl end.</summary>
    public void EndHowl()
    {
        if (wolf.currentAction != WolfAction.Howl)
        {
            if (wolf.fsm != null)
            {
                wolf.fsm.isHowling = false;
            }

            return;
        }

        if (wolf.creatureAnimator != null && wolf.creatureAnimator.IsPlayingAnimation(WolfWalker.HowlClip))
        {
            return;
        }

        wolf.StartCoroutine(wolf.ChangeAction(WolfAction.Idle));
        if (TerritoryCanBeMarked())
        {
            Ep2Missions.MarkTerritory!.RegisterHowl(wolf.Transform.Position, wolf.networkView != null ? wolf.networkView.ViewId : 0);
        }

        var train = Ep2Missions.TrainPups;
        if (train != null)
        {
            train.RegisterHowlEnd();
        }
    }

    /// <summary>The territory can be marked: its mission is unlocked and the final journey is not under way.</summary>
    public static bool TerritoryCanBeMarked()
    {
        var mark = Ep2Missions.MarkTerritory;
        return mark != null && mark.MissionIsUnlocked && !Ep2Missions.FinalJourneyIsActive;
    }

    /// <summary>The whine is a sound only: the action does not change.</summary>
    public void Whine()
    {
        wolf.whineTimer = wolf.whineSound != null ? wolf.whineSound.Length : 0f;
        if (wolf.whineSound != null && wolf.creatureAnimator != null)
        {
            wolf.creatureAnimator.PlayMouthAudio(wolf.whineSound);
        }
    }
}
