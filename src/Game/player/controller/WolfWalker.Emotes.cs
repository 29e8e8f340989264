using System.Collections;
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.View.Controls;

namespace Skarnveld.Game.Player.Controller;

/// <summary>The wolf's emotes, tail wag and howls: when they may start, how they start and when they end.</summary>
public sealed partial class WolfWalker
{
    /// <summary>The howl's clip.</summary>
    public const string HowlClip = "Howl";

    /// <summary>The tail wag's clip, repeated by the wag routine.</summary>
    public const string TailWagClip = "Tail_motion";

    /// <summary>True except while a tail wag runs.</summary>
    public bool stoppedWagging = true;

    /// <summary>How many times the tail swings in one wag.</summary>
    public int numOfWags = 3;

    /// <summary>The emote actions: postures and faces, the snarl, the bow, the roll-over and the wag.</summary>
    public static bool IsEmoteAction(WolfAction action) => EmoteClip(action) != null || action == WolfAction.WagTail;

    /// <summary>The clip an emote action plays once; none for other actions (the wag repeats its own clip).</summary>
    public static string? EmoteClip(WolfAction action) => action switch
    {
        WolfAction.TailConfident => "T1",
        WolfAction.Snarl => "Snarl_Only",
        WolfAction.EarsForward => "Ears_Pricked",
        WolfAction.Grin => "Grin",
        WolfAction.WagTail => TailWagClip,
        WolfAction.Bow => "Crouch_only",
        WolfAction.RollOver => "Roll",
        WolfAction.TailSubmissive => "T4",
        WolfAction.AvertGaze => "Avert_Gaze",
        _ => null,
    };

    /// <summary>True when an emote action runs or the whine is sounding.</summary>
    public bool IsEmoting() => IsEmoteAction(currentAction) || whineTimer > 0f;

    /// <summary>Whether an emote or a howl may start now; the emote panel asks without the window lock.</summary>
    public bool CanPlayEmote(bool checkWindowLock)
    {
        if (AxisButtons.GetButton(StalkButton))
        {
            return false;
        }

        if (IsGait(currentAction) || currentAction is WolfAction.Howl or WolfAction.TurnInPlace or WolfAction.Backwards || IsEmoteAction(currentAction))
        {
            return false;
        }

        if (whineTimer > 0f || pupCarried != null || !InputOwnedHere)
        {
            return false;
        }

        if (fsm != null && (fsm.isPeeing || fsm.isWagging))
        {
            return false;
        }

        if ((creatureMover != null && creatureMover.IsSwimming()) || isJumping)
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
            if (whineTimer <= 0f)
            {
                Whine();
            }

            return;
        }

        StartCoroutine(ChangeAction(emoteAction));
    }

    /// <summary>Returns an emote that has run its course to Idle (on the wolf played here).</summary>
    public void CheckEmoteEnding()
    {
        if (!InputOwnedHere || !IsEmoteAction(currentAction))
        {
            return;
        }

        var ended = currentAction == WolfAction.WagTail
            ? stoppedWagging
            : creatureAnimator == null || !creatureAnimator.IsPlayingAnimation(EmoteClip(currentAction)!);
        if (ended)
        {
            StartCoroutine(ChangeAction(WolfAction.Idle));
        }
    }

    /// <summary>Starts a howl; forced by the final journey's spiral, which holds the wolf still meanwhile.</summary>
    public void DoHowl(bool force)
    {
        if (force)
        {
            var body = GetComponent<Rigidbody>();
            if (body != null)
            {
                body.IsKinematic = true;
            }
        }

        if (fsm != null)
        {
            fsm.isHowling = true;
        }

        StartCoroutine(ChangeAction(WolfAction.Howl));
        var mateFsm = mate != null ? mate.GetComponent<MateFSM>() : null;
        if (mateFsm != null)
        {
            mateFsm.Howl();
        }

        var train = TrainPupsMission.Main;
        if (train != null)
        {
            train.RegisterHowlStart();
        }

        var journey = FinalJourneyMission.Main;
        if (journey != null)
        {
            journey.RegisterHowl(Transform.Position);
        }
    }

    /// <summary>The tail-wag sequence: the tail swings its count of times unless an action change stops it.</summary>
    public IEnumerator WagTail()
    {
        var i = 0;
        while (i < numOfWags && !stoppedWagging)
        {
            var animator = creatureAnimator;
            if (animator == null)
            {
                break;
            }

            animator.PlayOverridingAnimation(TailWagClip, 1f, WrapMode.Once);
            while (animator.IsPlayingAnimation(TailWagClip) && !stoppedWagging)
            {
                yield return null;
            }

            i++;
        }

        stoppedWagging = true;
        if (fsm != null)
        {
            fsm.isWagging = false;
        }

        creatureAnimator?.StopOverridingAnimation(TailWagClip);
    }

    /// <summary>Keeps the wolf howling until the final journey's spiral camera has ended.</summary>
    public IEnumerator HowlDuringSpiral()
    {
        while (!WolfCamera.spiralFinished)
        {
            if (creatureAnimator == null || !creatureAnimator.IsPlayingAnimation(HowlClip))
            {
                StartCoroutine(ChangeAction(WolfAction.Howl));
            }

            yield return null;
        }
    }

    // The end of a howl: once its clip has played out the wolf idles and the missions hear the howl end.
    private void EndHowl()
    {
        if (currentAction != WolfAction.Howl)
        {
            if (fsm != null)
            {
                fsm.isHowling = false;
            }

            return;
        }

        if (creatureAnimator != null && creatureAnimator.IsPlayingAnimation(HowlClip))
        {
            return;
        }

        StartCoroutine(ChangeAction(WolfAction.Idle));
        if (TerritoryCanBeMarked())
        {
            MarkTerritoryMission.Main!.RegisterHowl(Transform.Position, networkView != null ? networkView.ViewId : 0);
        }

        var train = TrainPupsMission.Main;
        if (train != null)
        {
            train.RegisterHowlEnd();
        }
    }

    /// <summary>The territory can be marked: its mission is unlocked and the final journey is not under way.</summary>
    public static bool TerritoryCanBeMarked()
    {
        var mark = MarkTerritoryMission.Main;
        var journey = FinalJourneyMission.Main;
        return mark != null && mark.MissionIsUnlocked && !(journey != null && journey.MissionIsActive);
    }

    // The whine is a sound only: the action does not change.
    private void Whine()
    {
        whineTimer = whineSound != null ? whineSound.Length : 0f;
        if (whineSound != null && creatureAnimator != null)
        {
            creatureAnimator.PlayMouthAudio(whineSound);
        }
    }
}
