using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Missions;

// The deeds: mission events, the components' hooks and the places visited.
public sealed partial class AchievementManager
{
    /// <summary>
    /// Progress for a mission event the director handled (on the host or offline). Offline it is granted here;
    /// in a multiplayer game the kills and chases go to every involved player's machine through the relay, and
    /// a kill of two or more players together also grants the pack's achievement of that kill.
    /// </summary>
    public void RegisterEvent(MissionEvent et, List<CreatureFSM>? playersInvolved)
    {
        eventsHeard.Add(et);
        switch (et)
        {
            case MissionEvent.SocialWolfKilled or MissionEvent.SocialWolfRan or MissionEvent.SocialWolfSubmitted:
                Count(socialWinAchievements, playersInvolved, withMP: false);
                break;
            case MissionEvent.SocialMateAdded:
                Grant(mateGained, bothModes: false);
                break;
            case MissionEvent.SocialMateRejected:
                Grant(rejectedByMate, bothModes: false);
                break;
            case MissionEvent.CowElkKilled:
                Kill(cowElkKillAchievements, killedElkCowTogether, playersInvolved);
                break;
            case MissionEvent.BullElkKilled:
                Kill(bullElkKillAchievements, killedElkBullTogether, playersInvolved);
                break;
            case MissionEvent.CowMooseKilled:
                Kill(cowMooseKillAchievements, killedMooseCowTogether, playersInvolved);
                break;
            case MissionEvent.BullMooseKilled:
                foreach (var player in playersInvolved ?? [])
                {
                    Log.Info("ACH: player involved: " + (player != null ? player.GameObject.Name : "null"));
                }

                Kill(bullMooseKillAchievements, killedMooseBullTogether, playersInvolved);
                break;
            case MissionEvent.CoyoteKilled:
                Count(coyoteKillAchievements, playersInvolved, withMP: true);
                break;
            case MissionEvent.HareKilled:
                Count(hareKillAchievements, playersInvolved, withMP: true);
                break;
            case MissionEvent.CougarKilled:
                Count(cougarKillAchievements, playersInvolved, withMP: true);
                break;
            case MissionEvent.FoxKilled:
                Count(foxKillAchievements, playersInvolved, withMP: true);
                break;
            case MissionEvent.GrizzlyChased:
                Count(grizzlyChaseAchievements, playersInvolved, withMP: true);
                break;
            case MissionEvent.CougarChased:
                Count(cougarChaseAchievements, playersInvolved, withMP: true);
                break;
            case MissionEvent.PupKillerStrangerChased:
                Count(pupKillerStrangerChaseAchievements, playersInvolved, withMP: true);
                break;
            case MissionEvent.EagleChased:
                Count(eagleChaseAchievements, playersInvolved, withMP: true);
                break;
            default:
                break;
        }
    }

    /// <summary>How often the scent view was switched on (the camera's own record of it).</summary>
    internal int ScentViewUses { get; private set; }

    public void OnScentViewUsed()
    {
        ScentViewUses++;
        Grant(scentViewUsed, bothModes: true);
    }

    public void OnWhitePupUnlocked() => Grant(whitePupUnlocked, bothModes: true);

    public void OnSecretDenUnlocked() => Grant(secretDenUnlocked, bothModes: true);

    public void OnRankUnlocked(int rankIndex)
    {
        if (rankIndex >= 0 && rankIndex < rankAchievements.Count)
        {
            Grant(rankAchievements[rankIndex], bothModes: true);
        }
    }

    public void OnKilledByGunshot() => Grant(killedByGunshot, bothModes: false);

    public void OnCalfKilled() => Grant(calfKilled, bothModes: false);

    public void OnPupStarvedToDeath() => Grant(pupStarvedToDeath, bothModes: false);

    public void OnPupKilledByPredator() => Grant(pupKilledByPredator, bothModes: false);

    public void OnKilledByGrizzly() => Grant(killedByGrizzly, bothModes: false);

    public void OnKilledByCougar() => Grant(killedByCougar, bothModes: false);

    /// <summary>How often a wolf killed by a moose was reported (the moose fight's own record of it).</summary>
    internal int KilledByMooseReports { get; private set; }

    /// <summary>How often the moose-fight witness was reported.</summary>
    internal int SawMooseFightReports { get; private set; }

    public void OnKilledByMoose()
    {
        KilledByMooseReports++;
        Grant(killedByMoose, bothModes: false);
    }

    public void OnPerchedCougarProvoked() => Grant(perchedCougarProvoked, bothModes: false);

    /// <summary>How often a watched mousing fox was reported, in the grass and in the snow.</summary>
    internal int SawMousingFoxInGrassReports { get; private set; }

    internal int SawMousingFoxInSnowReports { get; private set; }

    public void SawMousingFoxInGrass()
    {
        SawMousingFoxInGrassReports++;
        Grant(sawMousingFoxInGrass, bothModes: false);
    }

    public void SawMousingFoxInSnow()
    {
        SawMousingFoxInSnowReports++;
        Grant(sawMousingFoxInSnow, bothModes: false);
    }

    public void SawMooseFight()
    {
        SawMooseFightReports++;
        Grant(sawMooseFight, bothModes: false);
    }

    /// <summary>
    /// An episode-two mission ended: its completion achievement (single player), and after the final journey
    /// the pup-count achievement of the lowest difficulty played (single player) or the pack's (multiplayer).
    /// </summary>
    public void OnEp2MissionFinished(Ep2Mission mission)
    {
        if (mission == null)
        {
            return;
        }

        if (mission == FindDenMission.Main)
        {
            Grant(findDenCompleted, bothModes: false);
        }
        else if (mission == MarkTerritoryMission.Main)
        {
            Grant(markTerritoryCompleted, bothModes: false);
        }
        else if (mission == TrainPupsMission.Main)
        {
            Grant(trainPupsCompleted, bothModes: false);
        }
        else if (mission == DefendDenMission.Main)
        {
            Grant(defendDenCompleted, bothModes: false);
        }
        else if (mission == GrowPupsMission.Main)
        {
            Grant(growPupsCompleted, bothModes: false);
        }
        else if (mission == FinalJourneyMission.Main)
        {
            Grant(finalJourneyCompleted, bothModes: false);
            var pups = PupManager.Pups.Count;
            var byDifficulty = pups == 4 ? finishedWithFourPupsByDifficulty : pups == 1 ? finishedWithOnePupByDifficulty : null;
            var lowest = GlobalStated.LowestDifficultyLevel;
            if (byDifficulty != null && lowest >= 0 && lowest < byDifficulty.Count)
            {
                Grant(byDifficulty[lowest], bothModes: false);
            }

            if (GlobalState.DoNetworking && mpRaisePupsCompleted != null)
            {
                GrantAchievement(mpRaisePupsCompleted.achievementId, 1f);
            }
        }
    }

    /// <summary>Grants a one-deed achievement on this machine: offline always, in a multiplayer game only with <paramref name="applyInMP"/>.</summary>
    public void GrantSimpleAchievement(SimpleAchievement achievement, bool applyInMP) => Grant(achievement, applyInMP);

    /// <summary>Grants a place achievement at 100 %.</summary>
    public void GrantTriggerAchievement(TriggerAchievement achievement)
    {
        if (achievement != null && !string.IsNullOrEmpty(achievement.achievementId))
        {
            GrantAchievement(achievement.achievementId, 1f);
        }
    }

    /// <summary>
    /// A player's wolf entered a place to visit. Every machine runs the trigger, so each player gets the place
    /// on their own machine; when the whole pack of at least <see cref="minPlayersForMPAchievements"/> is inside,
    /// the host also grants the pack's place achievement to every player.
    /// </summary>
    public void AchievementTriggerEntered(string achievementId, int playersInside)
    {
        foreach (var place in placesToVisit)
        {
            if (place == null || place.achievementId != achievementId)
            {
                continue;
            }

            GrantAchievement(achievementId, 1f);
            if (!GlobalState.DoNetworking || string.IsNullOrEmpty(place.mpAchievementId) || !NetworkController.IsMasterClient())
            {
                continue;
            }

            var players = NetworkController.GetPlayers();
            if (playersInside >= minPlayersForMPAchievements && playersInside == players.Count)
            {
                Relay(place.mpAchievementId, 1f, players);
            }
        }
    }

    private void Grant(SimpleAchievement? achievement, bool bothModes)
    {
        if (achievement != null && !string.IsNullOrEmpty(achievement.achievementId) && (bothModes || !GlobalState.DoNetworking))
        {
            GrantAchievement(achievement.achievementId, 1f);
        }
    }

    private void Kill(List<CountAchievement> counts, SimpleAchievement? together, List<CreatureFSM>? players)
    {
        Count(counts, players, withMP: true);
        if (GlobalState.DoNetworking && together != null && !string.IsNullOrEmpty(together.achievementId) && players != null
            && players.Count(static p => p != null) >= 2)
        {
            Relay(together.achievementId, 1f, players);
        }
    }

    private void Count(List<CountAchievement> counts, List<CreatureFSM>? players, bool withMP)
    {
        foreach (var count in counts)
        {
            if (count == null || string.IsNullOrEmpty(count.achievementId) || count.repetitionsRequired <= 0)
            {
                continue;
            }

            var share = 1f / count.repetitionsRequired;
            if (!GlobalState.DoNetworking)
            {
                GrantAchievement(count.achievementId, share);
            }
            else if (withMP && players != null)
            {
                Relay(count.achievementId, share, players);
            }
        }
    }

    private void Relay(string achievementId, float share, List<CreatureFSM> players)
    {
        var relay = tovrinMultiplayerRelay != null ? tovrinMultiplayerRelay : tovrinMultiplayerRelay = GameObject.FindObjectOfType<TovrinMultiplayerRelay>();
        if (relay == null)
        {
            return;
        }

        foreach (var player in players)
        {
            if (player != null)
            {
                relay.GrantAchievement(achievementId, share, player);
            }
        }
    }
}
