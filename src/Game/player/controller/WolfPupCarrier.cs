using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Session;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Cameras;
using Skarnveld.Game.Ui.Hud;

namespace Skarnveld.Game.Player.Controller;

/// <summary>Carrying pups and the pup buttons: which pup is near enough for which button, the pick-up, the carry and the drop.</summary>
public sealed class WolfPupCarrier(WolfWalker wolf)
{
    /// <summary>Metres over a pup's point of the spot a den's mound must hide for the pup's panel to go over the mound.</summary>
    private const float PanelEyeHeight = 0.3f;

    /// <summary>The pup the wolf carries, or none.</summary>
    public PupFSM? pupCarried;

    /// <summary>A pick-up is under way, from its start to the hand-over.</summary>
    public bool pickingUpPup;

    /// <summary>The next drop is followed by the journey's-end howl.</summary>
    public bool startHowlingAfterDrop;

    // The keyboard's candidates of the last pass over the pup buttons.
    public PupFSM? feedCandidate;
    public PupFSM? pickupCandidate;

    public bool IsCarryingPup() => pupCarried != null;

    /// <summary>
    /// Brings every pup's button group up to date and answers its presses and the keyboard; the main camera's step calls
    /// it each frame once every camera has moved.
    /// </summary>
    public void CheckForPupButtons()
    {
        var manager = PupRoster.Manager;
        feedCandidate = null;
        pickupCandidate = null;
        if (manager == null)
        {
            return;
        }

        var pups = manager.PupsInSlots;
        var journey = Ep2Missions.FinalJourney;
        var journeyDone = journey != null && journey.JourneyComplete;
        var camera = Camera.Main;
        var feedDistance = float.PositiveInfinity;
        var pickupDistance = float.PositiveInfinity;
        var groups = manager.ButtonGroups;
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            if (group == null)
            {
                continue;
            }

            var pup = i < pups.Count ? pups[i] : null;
            if (pup == null || pup.IsDead() || journeyDone)
            {
                group.SetName(string.Empty);
                group.SetCloseEnough(false);
                continue;
            }

            var at = pup.Transform.Position;
            group.SetInLookDirection(camera != null && Vector3.Dot(camera.Transform.Forward, at - camera.Transform.Position) > 0f);
            group.SetCloseEnough(Vector3.Distance(wolf.Transform.Position, at) < wolf.pupTuning.FeedRange);
            group.SetButtonsVisible(ButtonsVisibleFor(pup));
            // A pup behind (or inside) a den's mound has its panel over the mound's top, clear of its earth.
            var mound = camera != null ? DenMound.Screening(camera.Transform.Position, at + (Vector3.Up * PanelEyeHeight)) : null;
            group.PositionAbove(pup.Transform, mound != null ? mound.Top : null);
            var pupPhys = pup.physiology;
            group.SetName(pupPhys != null ? pupPhys.ProperName : string.Empty);
            group.SetHealthFraction(pupPhys != null ? pupPhys.getHealthFraction() : 0f);
            group.SetCarried(pup.IsBeingCarried() && pup == pupCarried);
            group.SetFeedable(pup.IsHungry && pupCarried == null && wolf.phys != null && wolf.phys.ExtraFood > 0f);
        }

        // The presses are read once the panels stand where they are drawn: pushed apart, so a click on one pup's
        // button is never taken for its neighbour's.
        manager.ResolvePuppyButtonConflicts();
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            var pup = i < pups.Count ? pups[i] : null;
            if (group == null || pup == null || pup.IsDead() || journeyDone)
            {
                continue;
            }

            if (group.FeedButtonPressed())
            {
                FeedPup(pup);
            }

            if (group.PickupButtonPressed())
            {
                PickUpPup(pup);
            }

            if (group.DropButtonPressed())
            {
                wolf.StartCoroutine(DropPup());
            }

            if (WolfCameraBase.cameraTargetOnWolf)
            {
                // Strictly nearer wins, so of two pups as near the first stays the candidate.
                var distance = Vector3.Distance(wolf.Transform.Position, pup.Transform.Position);
                if (group.IsFeedButtonDisplayed() && distance < feedDistance)
                {
                    (feedCandidate, feedDistance) = (pup, distance);
                }

                if (group.IsPickupButtonDisplayed() && distance < pickupDistance)
                {
                    (pickupCandidate, pickupDistance) = (pup, distance);
                }
            }
        }

        PupKeys();
    }

    /// <summary>A pup's buttons may show: not while picking up, regurgitating or marking, not under a window, and only the carried pup's while one is carried.</summary>
    internal bool ButtonsVisibleFor(PupFSM pup)
    {
        if (wolf.currentAction is WolfAction.Pickup or WolfAction.Regurgitate)
        {
            return false;
        }

        // TODO: the wolf's states keep the marking's start; until then the whole marking hides the buttons.
        if (wolf.fsm != null && wolf.fsm.isPeeing)
        {
            return false;
        }

        return (pupCarried == null || pupCarried == pup) && !WindowManager.isLocked;
    }

    private void PupKeys()
    {
        if (wolf.iOSControls || (wolf.pc != null && wolf.pc.HasLock()) || !WolfCameraBase.cameraTargetOnWolf)
        {
            return;
        }

        if (Input.GetButtonDown(WolfWalker.FeedButton) && feedCandidate != null)
        {
            FeedPup(feedCandidate);
            return;
        }

        var pressed = Input.GetButtonDown(WolfWalker.BiteButton)
            || (Input.GetButtonDown(WolfWalker.MouseLeftButton) && !EmoteManagerBase.IsMenuOpen() && !PupRoster.HasVisiblePuppyButton());
        if (pressed && CanPickUpByKey())
        {
            PickUpPup(pickupCandidate!);
        }
    }

    /// <summary>The keyboard may pick up its candidate: nothing under way or carried, on the ground, no window, this machine's wolf, in control.</summary>
    internal bool CanPickUpByKey() =>
        pickupCandidate != null && !pickingUpPup && pupCarried == null && !wolf.isInBiteProcess && !wolf.isJumping && !WindowManager.isLocked
        && (!GlobalState.DoNetworking || wolf.IsOwned) && wolf.fsm != null && wolf.fsm.IsInPlayerControlState();

    /// <summary>Starts the feeding of that pup by name.</summary>
    public void FeedPup(PupFSM pup) => wolf.StartCoroutine(WolfWalker.FeedRoutine, pup);

    public void PickUpPup(PupFSM pup)
    {
        ArgumentNullException.ThrowIfNull(pup);
        Log.Info("PUP: PickUpPup: " + pup.Name);
        wolf.StartCoroutine(PickUp(pup));
    }

    /// <summary>Asks the pup to hold still for a player's pick-up.</summary>
    public void PausePupForPickup(PupFSM pup)
    {
        ArgumentNullException.ThrowIfNull(pup);
        pup.PauseForPickup(true);
    }

    /// <summary>The host's answer to a pick-up; a refusal forgets the pup again.</summary>
    public void PickupCompleted(bool successful)
    {
        if (!successful)
        {
            pupCarried = null;
        }
    }

    private IEnumerator PickUp(PupFSM pup)
    {
        if (!pup.CanBePickedUpByAPlayer(true))
        {
            yield break;
        }

        Log.Info("PUP: Can be picked up by a player");
        pickingUpPup = true;
        PausePupForPickup(pup);
        wolf.StartCoroutine(wolf.ChangeAction(WolfAction.Pickup));
        yield return new WaitForSeconds(wolf.pupTuning.PickupDelay);

        // In a game with others the host decides; the wolf holds the pup at once and forgets it if refused.
        if (pup != null && !pup.IsDead() && !pup.IsBeingCarried())
        {
            if (GlobalState.DoNetworking)
            {
                pup.LocalPlayerPickup(wolf.networkView != null ? wolf.networkView.ViewId : 0);
            }
            else
            {
                pup.SinglePlayerPickup(wolf);
            }

            pupCarried = pup;
        }

        pickingUpPup = false;
        wolf.creatureAnimator?.EnableAlternateAnimations(false);
        yield return WhilePickupClipPlays();
        wolf.StartCoroutine(wolf.ChangeAction(WolfAction.Idle));
        yield return null;
    }

    private IEnumerator WhilePickupClipPlays()
    {
        while (wolf.creatureAnimator != null && wolf.creatureAnimator.IsPlayingAnimation(WolfWalker.PickupPupClip))
        {
            yield return null;
        }
    }

    /// <summary>Puts the carried pup down (the drop button, the bite press while carrying, the journey's end).</summary>
    public IEnumerator DropPup()
    {
        if (pupCarried == null)
        {
            Log.Warning("BP is null");
            wolf.StartCoroutine(wolf.ChangeAction(WolfAction.Idle));
            yield break;
        }

        wolf.StartCoroutine(wolf.ChangeAction(WolfAction.Pickup));
        wolf.isInBiteProcess = true;
        var timer = wolf.pupTuning.PickupDelay;
        while (timer > 0f)
        {
            timer -= Time.DeltaTime;
            if (pupCarried != null)
            {
                pupCarried.LockDrowning();
            }

            yield return null;
        }

        if (pupCarried != null)
        {
            DropPupNow();
        }

        yield return WhilePickupClipPlays();
        wolf.isInBiteProcess = false;
        if (startHowlingAfterDrop)
        {
            startHowlingAfterDrop = false;
            if (wolf.fsm != null)
            {
                wolf.fsm.isHowling = true;
            }

            wolf.StartCoroutine(wolf.HowlDuringSpiral());
        }

        FinishDrop();
    }

    /// <summary>Puts down a pup that died in the mouth, or any pup once the wolf is too tired to carry it.</summary>
    public IEnumerator DropDeadPup()
    {
        if (pupCarried == null)
        {
            Log.Warning("BP is null");
            wolf.StartCoroutine(wolf.ChangeAction(WolfAction.Idle));
            yield break;
        }

        wolf.StartCoroutine(wolf.ChangeAction(WolfAction.Pickup));
        wolf.isInBiteProcess = true;
        yield return new WaitForSeconds(wolf.pupTuning.PickupDelay);
        DropPupNow();
        yield return WhilePickupClipPlays();
        wolf.isInBiteProcess = false;
        if (startHowlingAfterDrop)
        {
            startHowlingAfterDrop = false;
            if (wolf.fsm != null)
            {
                wolf.fsm.isHowling = true;
            }

            wolf.StartCoroutine(wolf.ChangeAction(WolfAction.Howl));
        }

        FinishDrop();
    }

    private void FinishDrop()
    {
        pupCarried = null;
        wolf.creatureAnimator?.EnableAlternateAnimations(true);
        wolf.StartCoroutine(wolf.ChangeAction(WolfAction.Idle));
    }

    /// <summary>Hands the carried pup over: the host puts it down in a game with others, at once offline.</summary>
    public void DropPupNow()
    {
        Log.Info("PUP: DropPupNow, pupCarried != null? " + (pupCarried != null) + ", time: " + Time.GameTime.ToString(CultureInfo.InvariantCulture));
        if (pupCarried == null)
        {
            return;
        }

        if (GlobalState.DoNetworking)
        {
            pupCarried.LocalPlayerDrop(wolf.networkView != null ? wolf.networkView.ViewId : 0);
        }
        else
        {
            pupCarried.SinglePlayerDrop();
        }
    }

    /// <summary>The journey's end: a carried pup is put down before the howl; without one the wolf howls at once.</summary>
    public void DropPupAndHowl()
    {
        if (pupCarried != null)
        {
            startHowlingAfterDrop = true;
            wolf.StartCoroutine(DropPup());
            return;
        }

        if (wolf.fsm != null)
        {
            wolf.fsm.isHowling = true;
        }

        wolf.StartCoroutine(wolf.ChangeAction(WolfAction.Howl));
    }
}
