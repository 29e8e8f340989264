using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Episode2;

// Opening the journey: the zones move, the den and the ranch close, the rendezvous opens, the music changes.
public sealed partial class FinalJourneyMission
{
    /// <summary>Opens the level's journey.</summary>
    public static void StartJourney()
    {
        if (Main is { } journey)
        {
            journey.StartJourneyInst();
        }
        else
        {
            Log.Warning("FJ: StartJourney: the level has no final journey");
        }
    }

    /// <summary>Opens the journey here; the host makes it the current mission and has the others open it too (buffered).</summary>
    public void StartJourneyInst()
    {
        Log.Info("FJ: StartJourneyInst");
        if (RunsHere)
        {
            if (!MissionIsActive)
            {
                MissionSetup();
            }

            Ep2MissionManager.CurrentMission = this;
        }

        OpenJourney();
        if (IsNetworkedHost && _view != null)
        {
            _ = _view.RPC(nameof(StartJourneyInst), RpcTarget.OthersBuffered);
        }
    }

    /// <summary>The host's start of the journey, heard by the others; from anyone else it is dropped.</summary>
    [RemoteCallable]
    public void StartJourneyInst(RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            RemoteRefusals.Refuse("FJ: ", "StartJourneyInst from a player who is not the host is dropped", call, Name);
            return;
        }

        _openedByHost = true;
        OpenJourney();
    }

    /// <summary>Keeps the rendezvous off the compass until the journey starts; the host tells the others (buffered).</summary>
    public void DisableJourneyDestination() => DisableJourneyDestinationInst();

    public void DisableJourneyDestinationInst()
    {
        HideRendezvousLandmark();
        if (IsNetworkedHost && _view != null)
        {
            _ = _view.RPC(nameof(DisableJourneyDestinationInst), RpcTarget.OthersBuffered);
        }
    }

    /// <summary>The host's hiding of the destination, heard by the others; from anyone else it is dropped.</summary>
    [RemoteCallable]
    public void DisableJourneyDestinationInst(RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            RemoteRefusals.Refuse("FJ: ", "DisableJourneyDestinationInst from a player who is not the host is dropped", call, Name);
            return;
        }

        HideRendezvousLandmark();
    }

    private static void HideRendezvousLandmark()
    {
        if (Rendezvous is { } site && site != null)
        {
            HideLandmark?.Invoke(Landmark(site.GameObject));
        }
    }

    // Every machine's own part of the start.
    private void OpenJourney()
    {
        MarkTerritoryMission.DisableFunction?.Invoke();
        MoveZones();
        var site = Rendezvous;
        if (site != null)
        {
            site.EnableRendezvous();
            PupManager.JourneyRendezvous = site.Transform;
        }
        else
        {
            Log.Warning("FJ: the level has no rendezvous site");
        }

        PupManager.RendezvousRadius = zoneRadius;
        CloseDen();
        if (cattleEntrySphere != null)
        {
            HideLandmark?.Invoke(Landmark(cattleEntrySphere));
            cattleEntrySphere.SetActive(false);
        }

        if (site != null)
        {
            ShowLandmark?.Invoke(Landmark(site.GameObject));
        }

        if (MusicFSM.main is { } music && music != null)
        {
            music.ChangeMusic(MusicFSM.FinalJourney);
        }
    }

    private void MoveZones()
    {
        foreach (var record in ZonesToMove)
        {
            if (record?.objectToMove == null || record.destinationMarker == null)
            {
                Log.Warning("FJ: a zone to move lacks its object or its marker");
                continue;
            }

            record.objectToMove.Position = SpawnUtils.GroundPosition(record.destinationMarker.Position);
        }
    }

    // The den leaves the compass and the map.
    private static void CloseDen()
    {
        var den = PupManager.Den;
        if (den == null)
        {
            return;
        }

        var go = den.GameObject;
        HideActiveMissionIcon?.Invoke(go);
        HideLandmark?.Invoke(Landmark(go));
        go.SendMessage(nameof(MissionZone.DisableCompass), SendMessageOptions.DontRequireReceiver);
        if (den.Find(MissionZone.MapMarkerName) is { } marker && marker.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Enabled = false;
        }
    }
}
