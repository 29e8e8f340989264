/*
 * Turns reported world events into music, mission states, flags, statistics and experience. The
 * static RegisterEvent passes an event with a known number to the current director's Handle, whose
 * switch picks the reaction, and then offers it to the achievements. Handle leans on small
 * helpers: CountsHere decides whether this machine's statistics change, GiveXP pays experience,
 * and the music helpers do nothing without a music player. Two reactions finish later through
 * timers named after LowHuntMusic and ResetAllMissions. The respawn flag links two events:
 * PlayerWolfDied sets it, and further deaths are ignored until PlayerRespawned clears it.
 */
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Missions;

// The event hub: every deed of the world reaches the director here.
public sealed partial class MissionFSM
{
    /// <summary>
    /// Track names handed to the music player. Some are also compared with the track it reports as
    /// current, as in AreaLeft and DangerMusic, so a changed spelling must match on both sides.
    /// </summary>
    public const string LowHunt = "Low Hunt";
    public const string HighHunt = "High Hunt";
    public const string ExplorationWoods = "Exploration-Woods";
    public const string ExplorationNeighbourhood = "Exploration-Neighbourhood";
    public const string Chase = "Chase";
    public const string Forboding = "Forboding";
    public const string Wary = "Wary";
    public const string FamilyTheme = "Family Theme";
    public const string MajorDanger = "Major Danger";
    public const string DeathTrack = "Death";
    public const string Freeplay = "Freeplay";

    /// <summary>The timer that brings the hunt music back down after the wolf left the elk.</summary>
    public const string LowHuntMusicCall = nameof(LowHuntMusic);

    /// <summary>The timer that clears the world after an offline death.</summary>
    public const string ResetAllMissionsCall = nameof(ResetAllMissions);

    /// <summary>Seconds between an offline death and the reset of the world.</summary>
    public const float ResetDelay = 12f;

    /// <summary>The alert that ends the wolf's death-dialog mode.</summary>
    public const int RespawnAlert = 43;

    /// <summary>
    /// Exclusive upper bound for event numbers: 0 to 49 reach Handle, while -1 or 50 is logged as
    /// an error. Raise it when an event with a higher number is added, or its case in Handle will
    /// not run.
    /// </summary>
    private const int EventCount = 50;

    public static void RegisterEvent(MissionEvent et) => RegisterEvent(et, null);

    /// <summary>
    /// The hub: reacts to the event (music, pause, flags, statistics, experience), then, offline or on the
    /// host, hands it to the achievement manager, whatever its value.
    /// </summary>
    public static void RegisterEvent(MissionEvent et, List<CreatureFSM>? playersInvolved)
    {
        Log.Info("FSM: RegisterEvent: " + et);
        if ((int)et is < 0 or >= EventCount)
        {
            Log.Error("UNKNOWN EVENT REGISTERED: " + ((int)et).ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            // Without a director the event has no effect on music, flags or statistics, but it
            // still goes on to the achievements below.
            var director = main;
            if (director != null)
            {
                director.Handle(et, playersInvolved);
            }
        }

        // On a joiner this is null, so events registered there do not reach its achievement
        // manager from here.
        var achievements = IsOfflineOrHost() ? AchievementManager.Main : null;
        if (achievements != null)
        {
            achievements.RegisterEvent(et, playersInvolved);
        }
    }

    /// <summary>Gives the kill bonus and ends the hunt.</summary>
    public static void RegisterElkOrMooseDeath(int bonusPoints, List<CreatureFSM>? playersInvolved)
    {
        var director = main;
        if (director == null)
        {
            return;
        }

        // The bonus is paid whether or not a hunt is running; only the change to walkabout depends
        // on the hunt, so a kill outside one leaves the current state alone.
        director.GiveXP(bonusPoints, playersInvolved);
        if (director.GetElkOrMooseHuntStatus())
        {
            director.ChangeState(director.walkabout);
        }
    }

    /// <summary>
    /// Experience: offline to the local wolf; on the host by "GainXP" to the owner of each listed wolf that
    /// still exists (the host's own included); a joiner gives none.
    /// </summary>
    public void GiveXP(int xpGiven, List<CreatureFSM>? playersInvolved)
    {
        // Offline the list is not read at all, so a null or empty list still pays the local wolf.
        if (!GlobalState.DoNetworking)
        {
            var walker = WolfWalker.singleton;
            if (walker != null)
            {
                walker.GainXP(xpGiven, walker.Transform.Position);
            }
            else
            {
                Log.Info("FSM: no player's wolf to give " + xpGiven.ToString(CultureInfo.InvariantCulture) + " experience to");
            }

            return;
        }

        // Only the host sends experience. If joiners sent it too, an event registered on several
        // machines would be paid several times over.
        if (!NetworkController.IsMasterClient())
        {
            return;
        }

        if (playersInvolved == null)
        {
            Log.Info("FSM: experience without players given to nobody");
            return;
        }

        foreach (var player in playersInvolved)
        {
            // A listed wolf may have gone, or have no network view or owner, by the time it is
            // paid. Such an entry is skipped and the rest of the list still gets its experience.
            var view = player != null ? player.NetworkView : null;
            var owner = view != null ? view.Owner : null;
            if (player == null || view == null || owner == null)
            {
                Log.Info("FSM: skipped a player's wolf that is gone or not networked");
                continue;
            }

            // The call goes to the wolf's owner alone, with the full amount for each wolf: 25
            // points for a list of three wolves sends 25 three times, not a share of 25.
            _ = view.RPC(WolfWalker.GainXPCall, owner, xpGiven, player.Transform.Position);
        }
    }

    /// <summary>The bite timer: still hunting, the music falls back to the low hunt.</summary>
    public void LowHuntMusic()
    {
        // The hunt may have ended while the timer ran; without this check the hunt track would
        // start over whatever plays by then.
        if (GetElkOrMooseHuntStatus())
        {
            Play(LowHunt);
        }
    }

    /// <summary>After an offline death: clears the creatures far from the death place and roams again.</summary>
    public void ResetAllMissions()
    {
        foreach (var creature in GameObject.FindObjectsOfType<CreatureFSM>())
        {
            // The mate stays with its wolf: destroying it would leave the wolf mated to nothing.
            if (creature is WolfFSM or PupFSM or MateFSM)
            {
                continue;
            }

            // The distance is measured from the place of death saved by PlayerDied. A creature
            // exactly resetSafeDistance away stays, since only a greater distance removes it.
            if (Vector3.Distance(creature.Transform.Position, savedDeathPosition) > resetSafeDistance)
            {
                DestroyCreature(creature);
            }
        }

        StartWalkabout();
    }

    private static void DestroyCreature(CreatureFSM creature)
    {
        // A creature with a network view is removed through the network scene when networking is
        // on and a scene exists. If any of these is missing, only the local object is destroyed.
        var scene = GlobalState.DoNetworking ? Runtime.CurrentOrNull?.Services.Get<NetworkScene>() : null;
        var view = creature.NetworkView;
        if (scene != null && view != null)
        {
            _ = scene.Destroy(view);
        }
        else
        {
            EngineObject.Destroy(creature.GameObject);
        }
    }

    private void Handle(MissionEvent et, List<CreatureFSM>? players)
    {
        // Worked out once for the whole switch. It gates the statistics only: music and flags
        // change regardless, and GiveXP makes its own check for the host.
        var counts = CountsHere(players);
        var stats = Stats;
        switch (et)
        {
            case MissionEvent.ChasingElk:
                Play(LowHunt);
                break;
            case MissionEvent.ElkBiteZoneEntered:
                Blip(HighHunt);
                break;
            case MissionEvent.ElkBiteZoneExited:
                if (GetElkOrMooseHuntStatus())
                {
                    // Dropping a pending timer first makes each exit restart the wait. With exits
                    // at 0 and 2 seconds, the low hunt music is due once, counted from the second
                    // exit, rather than twice.
                    CancelInvoke(LowHuntMusicCall);
                    Invoke(LowHuntMusicCall, timerFromLastBiteHead);
                }
                else
                {
                    ReturnToExploration();
                }

                break;
            case MissionEvent.SuspendMission:
                Log.Info("FSM: SuspendMission");
                // Single player pauses by stopping game time. Otherwise time keeps running and the
                // director enters the option menu state instead, so ResumeMission has to undo
                // whichever of the two was used.
                if (singlePlayer)
                {
                    Time.TimeScale = 0f;
                }
                else
                {
                    ChangeState(optionMenu);
                }

                break;
            case MissionEvent.ResumeMission:
                Log.Info("FSM: ResumeMission");
                if (singlePlayer)
                {
                    Time.TimeScale = 1f;
                }
                else if (optionMenu != null && IsInState(optionMenu) && previousState != null)
                {
                    // Reached only while the option menu is the current state and there is a state
                    // to go back to, so a resume without a matching suspend does not disturb a
                    // running mission.
                    RevertToPreviousState();
                }

                Log.Info("Timescale: " + Time.TimeScale.ToString(CultureInfo.InvariantCulture));
                break;
            case MissionEvent.WoodedAreaEntered:
                AreaEntered(ExplorationWoods);
                break;
            case MissionEvent.WoodedAreaExited:
                AreaLeft(ExplorationWoods);
                break;
            case MissionEvent.NeighbourhoodAreaEntered:
                AreaEntered(ExplorationNeighbourhood);
                break;
            case MissionEvent.NeighbourhoodAreaExited:
                AreaLeft(ExplorationNeighbourhood);
                break;
            case MissionEvent.ElkHuntStarted:
                Count(counts, ref stats.elkHunts);
                Play(LowHunt);
                break;
            case MissionEvent.MooseHuntStarted:
                Count(counts, ref stats.mooseHunts);
                Play(LowHunt);
                break;
            case MissionEvent.ElkOrMooseHuntEnded:
            case MissionEvent.WalkaboutStarted:
            case MissionEvent.PickupFinished:
                ReturnToExploration();
                break;
            case MissionEvent.PickupChaseStarted:
                // Calls the music player directly because Play passes true as the second argument,
                // and this change passes false.
                if (music != null)
                {
                    music.ChangeMusic(Chase, false);
                }

                break;
            case MissionEvent.StrangerWolfStarted:
                // Marks a social encounter as running. Each way it can finish has to clear the
                // flag: ended, killed, ran, submitted, or the player's own death in PlayerDied.
                socialActive = true;
                Play(Forboding);
                break;
            case MissionEvent.StrangerWolfEnded:
                socialActive = false;
                ReturnToExploration();
                break;
            case MissionEvent.SocialWolfStarted:
                socialActive = true;
                Play(Wary);
                break;
            case MissionEvent.SocialWolfEnded:
                socialActive = false;
                Count(counts, ref stats.strangerWolfSurvivals);
                ReturnToExploration();
                break;
            case MissionEvent.SocialWolfKilled:
                socialActive = false;
                break;
            case MissionEvent.SocialWolfDanger:
            case MissionEvent.EagleStarted:
                DangerMusic();
                break;
            case MissionEvent.SocialWolfRan:
                socialActive = false;
                GiveXP(25, players);
                break;
            case MissionEvent.SocialWolfSubmitted:
                socialActive = false;
                GiveXP(50, players);
                break;
            case MissionEvent.SocialMateAdded:
                Blip(mateFoundMusic);
                hasMate = true;
                break;
            case MissionEvent.PlayerWolfDied:
                PlayerDied(counts);
                break;
            case MissionEvent.DisableLoadSave:
                canLoadSave = false;
                break;
            case MissionEvent.EnableLoadSave:
                canLoadSave = true;
                break;
            case MissionEvent.CowElkKilled:
                Count(counts, ref stats.cowElkKilled);
                break;
            case MissionEvent.BullElkKilled:
                Count(counts, ref stats.bullElkKilled);
                break;
            case MissionEvent.CowMooseKilled:
                Count(counts, ref stats.cowMooseKilled);
                break;
            case MissionEvent.BullMooseKilled:
                Count(counts, ref stats.bullMooseKilled);
                break;
            case MissionEvent.CoyoteKilled:
                // The counter and the experience follow different rules. On a joiner whose wolf is
                // listed, the counter rises by 1 but GiveXP returns at once; the 25 points come
                // from the host when it handles the event with that wolf listed.
                Count(counts, ref stats.coyotesKilled);
                GiveXP(25, players);
                break;
            case MissionEvent.HareKilled:
                Count(counts, ref stats.haresKilled);
                GiveXP(10, players);
                break;
            case MissionEvent.CarcassFed:
                Count(counts, ref stats.carcassesFed);
                break;
            case MissionEvent.GrizzlyChased:
                Count(counts, ref stats.grizzliesChasedAway);
                GiveXP(200, players);
                break;
            case MissionEvent.CougarChased:
                Count(counts, ref stats.cougarsChasedAway);
                GiveXP(200, players);
                break;
            case MissionEvent.PupKillerStrangerChased:
                GiveXP(300, players);
                break;
            case MissionEvent.PupKillerDefeatedInTime:
                Count(counts, ref stats.pupKillersDefeated);
                PredatorDefeated();
                break;
            // The den mission gets the same notice as for a defeat in time, but the statistic is
            // left alone.
            case MissionEvent.PupKillerDefeatedTooLate:
                PredatorDefeated();
                break;
            case MissionEvent.GrizzlyKilled:
                Count(counts, ref stats.grizzliesKilled);
                GiveXP(500, players);
                break;
            case MissionEvent.CougarKilled:
                Count(counts, ref stats.cougarsKilled);
                GiveXP(350, players);
                break;
            case MissionEvent.FoxKilled:
                GiveXP(100, players);
                break;
            case MissionEvent.DispersalMateEncountered:
                Count(counts, ref stats.dispersalMateEncounters);
                break;
            case MissionEvent.PlayerRespawned:
                Log.Info("FSM: Player respawned");
                // Reopens the guard in PlayerDied; while the flag stays set, the next death would
                // be neither counted nor given its music.
                respawn = false;
                if (WolfWalker.singleton is { } walker && walker)
                {
                    walker.AlertDone(RespawnAlert);
                }

                ReturnToExploration();
                break;
            case MissionEvent.FlybyDone:
                if (WolfWalker.singleton is { } wolf && wolf)
                {
                    wolf.MobileControlsShow = true;
                }

                StartWalkabout();
                break;
            // The director does not react to these, nor to any other event without a case, but
            // RegisterEvent still passes them to the achievements.
            case MissionEvent.CarcassBiteZoneEntered:
            case MissionEvent.CarcassBiteZoneExited:
            case MissionEvent.SocialMateRejected:
            case MissionEvent.EagleChased:
            default:
                break;
        }
    }

    // Offline every event counts; in a multiplayer game an event naming players counts only on the machine
    // whose own wolf is among them, so each machine keeps its own wolf's statistics.
    private static bool CountsHere(List<CreatureFSM>? players)
    {
        // A null list means the event names nobody and counts on every machine that handles it. An
        // empty list differs: in a multiplayer game no wolf can match, so it counts nowhere.
        if (!GlobalState.DoNetworking || players == null)
        {
            return true;
        }

        var local = NetworkController.GetLocalPlayer();
        if (local == null)
        {
            return false;
        }

        foreach (var player in players)
        {
            if (player == local)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Takes the counter by reference so one helper serves all the statistics; a counter passed
    /// here must therefore be a field, not an ordinary property.
    /// </summary>
    private static void Count(bool counts, ref int counter)
    {
        if (counts)
        {
            counter++;
        }
    }

    private void PlayerDied(bool counts)
    {
        // The wolf's machine and the death dialog both report one death; it counts once.
        if (respawn)
        {
            Log.Info("FSM: the player's wolf is already dead; the death counts once");
            return;
        }

        Log.Info("Player died");
        if (!InRoom())
        {
            // The timer is set only outside a room, so a death in a shared game does not clear
            // creatures. The position is saved now because the reset runs 12 seconds later and
            // needs the place of death, not where the wolf is by then.
            Invoke(ResetAllMissionsCall, ResetDelay);
            var control = GameObject.FindObjectOfType<PlayerControlState>();
            if (control != null)
            {
                savedDeathPosition = control.Transform.Position;
            }
        }

        socialActive = false;
        // From here a second report of the same death returns at the top, so two reports raise the
        // death count by at most 1.
        respawn = true;
        Count(counts, ref Stats.deaths);
        Play(DeathTrack);
    }

    private static void PredatorDefeated()
    {
        var mission = DefendDenMission.Main;
        if (mission != null)
        {
            mission.OnPredatorDefeated();
        }
    }

    private void Play(string track)
    {
        if (music != null)
        {
            music.ChangeMusic(track, true);
        }
    }

    private void Blip(string track)
    {
        if (music != null)
        {
            music.BlipTrack(track);
        }
    }

    private void ReturnToExploration()
    {
        if (music != null)
        {
            music.ChangeMusic(CurrentExplorationMusic, false);
        }
    }

    private void DangerMusic()
    {
        // Skips the change when the danger track is already current, so an eagle arriving during a
        // dangerous wolf encounter does not request it again.
        if (music != null && music.GetCurrentTrack() != MajorDanger)
        {
            Play(MajorDanger);
        }
    }

    private void AreaEntered(string track)
    {
        // The area is noted before looking at the music, so it is remembered even when there is no
        // player or another track is on.
        currentExplorationMusic = track;
        if (music == null)
        {
            return;
        }

        var now = music.GetCurrentTrack();
        // Only these two tracks give way to the area's own. Entering the woods during Low Hunt
        // leaves the hunt music playing.
        if (now is World.MusicFSM.ExplorationOpen or World.MusicFSM.FinalJourney)
        {
            music.ChangeMusic(track, false);
        }
    }

    private void AreaLeft(string track)
    {
        currentExplorationMusic = CurrentExplorationMusic;
        // Changes the music only if this area's track is still the current one; leaving the woods
        // while Chase plays does not cut the chase short.
        if (music != null && music.GetCurrentTrack() == track)
        {
            music.ChangeMusic(currentExplorationMusic, false);
        }
    }
}
