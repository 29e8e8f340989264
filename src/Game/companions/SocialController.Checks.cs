using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures.Reports;

namespace Skarnveld.Game.Companions;

/// <summary>The checks after each action: whether the meeting has reached one of its outcomes, or the turn passes.</summary>
public sealed partial class SocialController
{
    /// <summary>Starts the status check of the encounter's kind.</summary>
    public void CheckStatus() => StartCoroutine(missionType == SocialMissionType.Affiliative ? CheckAffiliativeStatus() : CheckTerritorialStatus());

    /// <summary>The end of a dispute: a death, a run, a kill, a stranger driven off; else the turn passes.</summary>
    public IEnumerator CheckTerritorialStatus()
    {
        statusWaiting = true;
        if (playerWolf != null && playerWolf.health <= 0f)
        {
            playerResults = YouDiedText;
            state = SocialState.Dead;
            yield return new WaitForSeconds(DeathWait);
        }
        else if (GetLastPlayerAction() == SocialAction.Run)
        {
            state = SocialState.Finish;
        }
        else if (npcWolf != null && npcWolf.health <= 0f)
        {
            npcResults = YouKilledText;
            strangerIsDead = true;
            yield return new WaitForSeconds(DeathWait);
            state = SocialState.Finish;
            MissionReports.RegisterEvent(MissionEvent.SocialWolfKilled);
        }
        else if (GetLastNpcAction() == SocialAction.Run)
        {
            MissionReports.RegisterEvent(GetLastNpcBehaviorAction() == SocialAction.Submissive ? MissionEvent.SocialWolfSubmitted : MissionEvent.SocialWolfRan);
            yield return new WaitForSeconds(RunWait);
            npcResults = RanAwayText;
            yield return WalkStrangerAway();
            playerResults = playerWolf != null && playerWolf.isHome ? DefendedHomeText : DominatedText;
            state = SocialState.Finish;
        }
        else
        {
            PassTurn();
        }

        statusWaiting = false;
    }

    /// <summary>The end of a courtship: won once the hearts are full after the stranger's reply, rejected at level 0 or after aggression; else the turn passes.</summary>
    public IEnumerator CheckAffiliativeStatus()
    {
        statusWaiting = true;
        if (npcHeartLevel >= WinningHeartLevel && turn == SocialTurn.Npc)
        {
            npcResults = BecomesMateText;
            focus = true;
            hasMate = true;
        }
        else if (GetLastNpcAction() != SocialAction.Run && npcBehaviorLevel != 0)
        {
            PassTurn();
        }
        else
        {
            if (_npcSource != null)
            {
                _npcSource.Volume = heartVolume;
                if (loseHeartSound != null)
                {
                    _npcSource.PlayOneShot(loseHeartSound);
                }
            }

            npcHeartLevel = 0;
            yield return new WaitForSeconds(RejectWait);
            npcResults = RejectedText;
            yield return WalkStrangerAway();
            hasMate = false;
            state = SocialState.Finish;
        }

        statusWaiting = false;
    }

    private void PassTurn()
    {
        if (turn == SocialTurn.Npc)
        {
            (state, turn) = (SocialState.Player, SocialTurn.Player);
        }
        else
        {
            (state, turn) = (SocialState.Npc, SocialTurn.Npc);
        }
    }

    private IEnumerator WalkStrangerAway()
    {
        if (npcFSM != null)
        {
            npcFSM.EndSocialEncounter(true);
        }

        while (npcGo != null)
        {
            yield return null;
        }
    }
}
