using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Session.Ep2;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// The last mission of episode two: once the pups have grown the player leads the whole family from the den to
/// the rendezvous. Its start closes the den and the cattle ranch, opens the rendezvous and changes the music;
/// until the player sets out the den's raids go on; at the rendezvous the player fetches the family, howls the
/// pups (and the mate) in and brings the adults in, and when the whole family stands inside the circle with a
/// pup alive the triumph ends the episode. It also turns the player's wolf away from stranger packs' land. In a
/// multiplayer game the host runs it and the others follow by buffered calls.
/// </summary>
public sealed partial class FinalJourneyMission : Ep2Mission, IFinalJourney
{
    /// <summary>The quest alerts the journey shows: the stranger territory, fetching the family, the adults outside.</summary>
    public const int StrangerTerritoryAlert = 20;
    public const int FetchFamilyAlert = 21;
    public const int BringAdultsInAlert = 22;

    /// <summary>The message each player's wolf is sent as the journey ends (the camera answers it).</summary>
    public const string DisableScentViewMessage = "DisableScentView";

    /// <summary>The objects moved as the journey starts, each to its marker (on the ground there).</summary>
    public List<SourceAndDestination_> ZonesToMove = [];

    /// <summary>Metres: the rendezvous circle, inside which the family must stand and howls count.</summary>
    public float zoneRadius = 20f;

    /// <summary>Metres: every pup within this distance of the rendezvous lets the howl stage begin.</summary>
    public float minDistanceForFinalHowl = 40f;

    /// <summary>The cattle ranch's entry zone, closed as the journey starts.</summary>
    public GameObject? cattleEntrySphere;

    /// <summary>The music of the triumph, its volume (0 to 1) and whether it loops.</summary>
    public AudioClip? triumphMusic;
    public float triumphVolume = 1f;
    public bool loopMusicOnFinish;

    /// <summary>How far the arrival has gone; it only rises and is not saved.</summary>
    public RendezvousDialogProgression dialogProgression;

    /// <summary>The rendezvous zone's inner trigger: its place is the centre of the family's distances.</summary>
    public SphereCollider? rendezvousTrigger;

    /// <summary>A player howled inside the circle at the howl stage: the pups head for the rendezvous.</summary>
    public bool pupsSummoned;

    /// <summary>The first arrival has been announced on this machine.</summary>
    public bool hasSomeoneReachedRendezvous;

    /// <summary>The players' scent views have been switched off.</summary>
    public bool hasDisabledCamera;

    /// <summary>The final journey has been completed; never cleared.</summary>
    public bool JourneyComplete;

    /// <summary>The dialog keys the triumph and the stranger territory pass to their callbacks.</summary>
    public string triumphDialogText = "finalTriumph";
    public string strangerTerritoryDialogText = "strangerTerritory";

    /// <summary>The quest alerts and the rendezvous window, found on first use.</summary>
    public QuestAlert? dialogs;
    public RendezvousGUI? rendezvousGui;

    private static readonly RuntimeLocal<Rendezvous?> _rendezvous = new();
    private static readonly RuntimeLocal<Action?> _dropPup = new();
    private static readonly RuntimeLocal<Action?> _mateDropPup = new();

    private Action<string>? _triumph;
    private InitGUICallback? _missionCanceled;
    private InitGUICallback? _strangerTerritory;
    private NetworkView? _view;

    // The host's start was heard here: its buffered completion counts even before the streamed flags arrive.
    private bool _openedByHost;

    /// <summary>The level's final-journey mission, found on first use; none when the level has none.</summary>
    public static FinalJourneyMission? Main => Ep2Missions.FinalJourney as FinalJourneyMission;

    /// <summary>The rendezvous site; the last site made is the one.</summary>
    public static Rendezvous? Rendezvous
    {
        get => _rendezvous.Value;
        set => _rendezvous.Value = value;
    }

    /// <summary>Where the landscape manager stores its fast-water switch.</summary>
    public static Action<bool>? SetFastWater
    {
        get => Ep2Missions.SetFastWater;
        set => Ep2Missions.SetFastWater = value;
    }

    /// <summary>Slots for putting a carried pup down, which nothing fills today.</summary>
    public static Action? DropPup
    {
        get => _dropPup.Value;
        set => _dropPup.Value = value;
    }

    public static Action? MateDropPup
    {
        get => _mateDropPup.Value;
        set => _mateDropPup.Value = value;
    }

    /// <summary>The arrival stage of the level's journey (NoneYet without one).</summary>
    public static RendezvousDialogProgression DialogProgression => Main is { } journey ? journey.dialogProgression : RendezvousDialogProgression.NoneYet;

    /// <summary>Adds a callback invoked with the dialog text when the journey is won.</summary>
    public Action<string>? MissionTriumphFunction
    {
        set => _triumph += value;
    }

    /// <summary>The mission dialog's handling of a cancelled journey.</summary>
    public InitGUICallback? MissionCanceledFunction
    {
        get => _missionCanceled;
        set => _missionCanceled = value;
    }

    /// <summary>The mission dialog's stranger-territory page, bound with its key; nothing calls it today.</summary>
    public InitGUICallback? StrangerTerritoryFunction
    {
        get => _strangerTerritory;
        set => _strangerTerritory = value;
    }

    bool IFinalJourney.JourneyComplete => JourneyComplete;

    protected override string DisplayName => "Final Journey";

    /// <summary>The journey is won: every triumph callback hears the text.</summary>
    public void Triumph(string dialogText) => _triumph?.Invoke(dialogText);

    public override void SetupMission()
    {
    }

    /// <summary>The intro's OK: the journey opens.</summary>
    public override void MissionStarting() => StartJourney();

    /// <summary>Each frame of the journey: the family inside the circle with a pup alive wins it.</summary>
    public override void MissionUpdate()
    {
        if (dialogProgression is not (RendezvousDialogProgression.FetchFamily or RendezvousDialogProgression.Howl))
        {
            return;
        }

        if (GetFarthestFamilyMemberDistance(true) < zoneRadius && GetNumberOfPupsAlive() >= 1)
        {
            CompleteMission();
        }
    }

    public override void MissionCleanup()
    {
    }

    /// <summary>Each frame while the journey is current but the player has not set out: the den's random raids.</summary>
    public void ExecuteBeforeJourney()
    {
        if (DefendDenMission.Main is { } defend && GrowPupsMission.Main is { } grow)
        {
            defend.UpdatePredators(true, grow.MinBreather, grow.MaxBreather);
        }
    }

    /// <summary>The flat distance from the rendezvous to the farthest pup, and with <paramref name="countAdults"/> also the mate and the players; 0 without any.</summary>
    public float GetFarthestFamilyMemberDistance(bool countAdults)
    {
        var centre = RendezvousCentre;
        var farthest = countAdults ? GetFarthestAdultDistance() : 0f;

        foreach (var pup in PupManager.Pups)
        {
            if (pup != null)
            {
                farthest = MathF.Max(farthest, HelperFlat(centre, pup.Transform.Position));
            }
        }

        return farthest;
    }

    /// <summary>The flat distance from the rendezvous to the farthest adult of the family (the mate and the players); 0 without any.</summary>
    public float GetFarthestAdultDistance()
    {
        var centre = RendezvousCentre;
        var farthest = 0f;
        if (PupManager.Mate is { } mate && mate != null)
        {
            farthest = HelperFlat(centre, mate.Transform.Position);
        }

        foreach (var player in PupManager.Players)
        {
            if (player != null)
            {
                farthest = MathF.Max(farthest, HelperFlat(centre, player.Transform.Position));
            }
        }

        return farthest;
    }

    /// <summary>The pups that are still alive.</summary>
    public int GetNumberOfPupsAlive()
    {
        var alive = 0;
        foreach (var pup in PupManager.Pups)
        {
            if (pup != null && !pup.IsDead())
            {
                alive++;
            }
        }

        return alive;
    }

    /// <summary>The point lies strictly inside the rendezvous circle round the site.</summary>
    public bool IsAtRendezvousPoint(Vector3 position) => Rendezvous is { } site && site != null && HelperFlat(position, site.Transform.Position) < zoneRadius;

    /// <summary>A player has howled the pups in.</summary>
    public bool HavePupsBeenSummoned() => pupsSummoned;

    protected override void Awake()
    {
        base.Awake();
        _view = GetComponent<NetworkView>();
    }

    // Single player, or the host of a pup-raising game.
    private static bool RunsHere => Ep2MissionManager.RunsMissions();

    private static bool IsNetworkedHost => GlobalState.DoNetworking && NetworkController.IsMasterClient();

    private Vector3 RendezvousCentre =>
        rendezvousTrigger != null ? rendezvousTrigger.Transform.Position
        : Rendezvous is { } site && site != null ? site.Transform.Position
        : Vector3.Zero;

    private static float HelperFlat(Vector3 a, Vector3 b) => Ui.HelperFunctions.FlatDistance(a, b);
}
