/*
 * Closes an encounter in one coroutine that runs over many frames. ReturnToWorld first marks a won
 * mate, then lets the player's wolf and after it the stranger play out their held poses, and only
 * then hides the GUI. From there it splits on state: a dead player only reports a failure and
 * waits for the stranger to go, while a living one gets its wolf back and has the outcome
 * registered. Both paths meet in the same teardown, which ends the encounter and clears state.
 */
using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Session;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Companions;

/// <summary>The end of an encounter: both wolves play out their poses, the world comes back, and the outcome is reported.</summary>
public sealed partial class SocialController
{
    /// <summary>The closing routine: hands the world back, sends both wolves on their way and reports the outcome.</summary>
    public IEnumerator ReturnToWorld()
    {
        Log.Info("ST: ReturnToWorld");
        isActive = false;
        if (hasMate)
        {
            if (_arenaAudio != null && mateSound != null)
            {
                _arenaAudio.PlayOneShot(mateSound, mateVolume);
            }

            if (!StrangerWolfTrigger.firstMateFound)
            {
                // The flag is set even when no dialog host exists, so the dialog gets one chance.
                // It runs on the host's own coroutine, and this routine does not wait for it.
                StrangerWolfTrigger.SetFirstMateFound(true);
                if (_dialogs is Behaviour host && host != null)
                {
                    host.StartCoroutine(_dialogs.ShowDialog(Levels.LoadedLevel == RadeDuderLevel ? FirstMateDialogRadeDuder : FirstMateDialog, false));
                }
            }
        }

        if (state != SocialState.Dead)
        {
            // ContinueAnimation and FinishingAnimation act on the wolf that turn names, so turn is
            // set by hand before each wait. With doFullAnim off the wait ends at once.
            turn = SocialTurn.Player;
            ContinueAnimation();
            while (FinishingAnimation())
            {
                yield return null;
            }
        }

        // A stranger that has already walked away leaves npcGo null and is skipped, as is a killed
        // one.
        if (npcGo != null && !strangerIsDead)
        {
            turn = SocialTurn.Npc;
            ContinueAnimation();
            while (FinishingAnimation())
            {
                yield return null;
            }
        }

        ToggleGUI(false);
        if (state == SocialState.Dead)
        {
            ReportToSecondEpisode(false);
            if (npcGo != null && npcFSM != null)
            {
                npcFSM.EndSocialEncounter(true);
            }

            statusWaiting = true;
            while (npcGo != null)
            {
                yield return null;
            }

            statusWaiting = false;
        }
        else
        {
            // Any ending the player survives without running counts as a success, even a rejected
            // courtship.
            ReportToSecondEpisode(GetLastPlayerAction() != SocialAction.Run);
            SendMessageUpwards(IncrementNPCsMetMessage);
            if (playerWalker != null)
            {
                playerWalker.StartCoroutine(playerWalker.UseLowQualityModel());
            }

            FadeToIdle(_playerAnim);
            ResetAnimations(_playerAnim);
            if (playerFSM != null)
            {
                playerFSM.EndSocialEncounter(true);
            }

            if (hasMate)
            {
                // A mate the player already has is kept; the stranger's object is destroyed either
                // way.
                if (playerWalker != null && playerWalker.mate == null && npcWolf != null)
                {
                    playerWalker.SetMate(npcWolf);
                }

                if (npcFSM != null)
                {
                    DetectionRegistry.RemoveCreature(npcFSM, CreatureType.Wolf);
                }

                if (npcGo != null)
                {
                    Destroy(npcGo);
                }

                MissionReports.RegisterEvent(MissionEvent.SocialMateAdded);
            }
            else if (missionType == SocialMissionType.Affiliative)
            {
                MissionReports.RegisterEvent(MissionEvent.SocialMateRejected);
            }

            MissionReports.RegisterEvent(MissionEvent.SocialWolfEnded);
        }

        SendMessageUpwards(EndEncounterMessage, true);
        SocialEncounterFlag.Set(false);
        // Cleared only here, because the branches above still test for Dead.
        state = SocialState.None;
        WindowManager.otherIsOpen = false;
    }

    // The second episode's missions count the stranger met as a success or a failure.
    private static void ReportToSecondEpisode(bool success)
    {
        if (GlobalStated.CurrentEpisode != SVEpisode.Ep2)
        {
            return;
        }

        var missions = Ep2Missions.Manager;
        if (missions == null)
        {
            Log.Info("ST: the stranger encounter ended in " + (success ? "success" : "failure") + " with no episode-two missions to tell");
        }
        else if (success)
        {
            missions.StrangerWolfSucceeded();
        }
        else
        {
            missions.StrangerWolfFailed();
        }
    }
}
