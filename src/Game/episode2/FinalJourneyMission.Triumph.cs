using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;

namespace Skarnveld.Game.Episode2;

// The triumph at the rendezvous, which ends the episode; it runs once.
public sealed partial class FinalJourneyMission
{
    /// <summary>
    /// The journey is won: the players' scent views close, the achievements hear of it, the family howls, the
    /// triumph's music plays and the closing flight starts; the host tells the others (buffered). A journey
    /// already complete, or not under way here, is left as it is.
    /// </summary>
    public void CompleteMission() => Complete(false);

    private void Complete(bool fromHost)
    {
        Log.Info("FJ: CompleteMission");
        if (!MissionIsActive && !(fromHost && _openedByHost))
        {
            Log.Info("FJ: mission not active");
            return;
        }

        if (JourneyComplete)
        {
            Log.Info("FJ: the journey is already complete");
            return;
        }

        dialogProgression = RendezvousDialogProgression.Over;
        if (!hasDisabledCamera)
        {
            hasDisabledCamera = true;
            foreach (var player in PupManager.Players)
            {
                if (player != null)
                {
                    player.SendMessage(DisableScentViewMessage, SendMessageOptions.RequireReceiver);
                }
            }
        }

        if (AchievementManager.Main is { } achievements)
        {
            achievements.OnEp2MissionFinished(this);
        }

        FamilyHowls();
        PlayTriumphMusic();
        Log.Info("FJ: thriumphGUICallback");
        Triumph(triumphDialogText);
        JourneyComplete = true;
        if (IsNetworkedHost && _view != null)
        {
            _ = _view.RPC(nameof(CompleteMission), RpcTarget.OthersBuffered);
        }
    }

    /// <summary>The host's completion, heard by the others; from anyone else it is dropped.</summary>
    [RemoteCallable]
    public void CompleteMission(RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            RemoteRefusals.Refuse("FJ: ", "CompleteMission from a player who is not the host is dropped", call, Name);
            return;
        }

        Complete(true);
    }

    private static void FamilyHowls()
    {
        if (NetworkController.GetLocalPlayer() is { } own && own != null)
        {
            own.SendMessage(WolfWalker.DropPupAndHowlMessage, SendMessageOptions.DontRequireReceiver);
        }

        if (PupManager.Mate is { } mate && mate != null)
        {
            mate.SendMessage(nameof(MateFSM.DropPup), SendMessageOptions.DontRequireReceiver);
        }

        foreach (var pup in PupManager.Pups)
        {
            if (pup != null && pup.howlState != null)
            {
                pup.ChangeState(pup.howlState, true);
            }
        }
    }

    private void PlayTriumphMusic()
    {
        if (Camera.Main is not { } camera || camera == null)
        {
            Log.Warning("FJ: no main camera for the triumph's music");
            return;
        }

        var source = camera.GetComponent<AudioSource>();
        if (source == null)
        {
            source = camera.GameObject.AddComponent<AudioSource>();
        }

        source.Volume = triumphVolume;
        source.Clip = triumphMusic;
        source.Loop = loopMusicOnFinish;
        source.Play();
    }
}
