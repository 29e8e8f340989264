using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui.Hud;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Missions;

/// <summary>
/// A fixed mission zone of a level (an elk hunting ground, a stranger pack's land, a den site, a rendezvous,
/// the way to Vuzudi Dezoz...): when the player's wolf comes in it places the zone's mission somewhere inside,
/// lays scent trails that lead to it, shows the zone on the compass and offers its tutorial or dialog.
/// </summary>
public sealed partial class MissionZone : Behaviour, ISocialArenaZone, IFixedMissionZone
{
    /// <summary>The tag of every zone object.</summary>
    public const string FixedMissionTag = "FixedMission";

    /// <summary>The zone's child that marks it on the map.</summary>
    public const string MapMarkerName = "MapMarker";

    /// <summary>The zone's child with its inner volume, and its optional outer one.</summary>
    public const string ColliderName = "Collider";

    public const string OuterColliderName = "Outer Collider";

    /// <summary>The tutorials and dialogs the zones show.</summary>
    public const int TerritoryTutorial = 6;

    public const int ElkHuntTutorial = 7;

    public const int ElkTutorial = 35;

    public const int StrangerWarning = 13;

    public const string ElkScentLabel = "Elk";

    public const string TerritoryScentLabel = "Territory Marker";

    public FixedMissionType myMissionType;

    FixedMissionType IFixedMissionZone.myMissionType => myMissionType;

    /// <summary>The mission's trigger object inside the inner volume (a herd's encounter trigger, a stranger's territory).</summary>
    public GameObject? missionTrigger;

    /// <summary>The inner volume; the sphere counts when both are set.</summary>
    public SphereCollider? innerSphereCollider;

    public BoxCollider? innerBoxCollider;

    /// <summary>Metres kept between the placed mission trigger and the inner volume's edge.</summary>
    public float minTriggerDistanceFromEdge = 10f;

    public int scentSpokes = 3;

    public int scentParticlesPerFrame = 10;

    /// <summary>Degrees the spokes fan out over.</summary>
    public float scentSpokesFanOutAngle = 60f;

    /// <summary>The scent-trail template; none lays no trails.</summary>
    public GameObject? scentTemplate;

    /// <summary>A sphere zone moves its trigger to a random spot (a box zone always does).</summary>
    public bool positionIsRandom = true;

    public AudioClip? missionStartSound;

    public float missionSoundVolume = 0.7f;

    /// <summary>Seconds: the upper bound of the start sound's delay (at least 5); 0 plays it at once.</summary>
    public float missionSoundDelay = 5f;

    /// <summary>The share of the usable radius within which the trigger is placed.</summary>
    public float spawnRadiusPercentage = 0.5f;

    public MissionZoneTrigger? innerTrigger;
    public MissionZoneTrigger? outerTrigger;

    /// <summary>The root object of the last player that entered or left a volume.</summary>
    public GameObject? triggerCreature;

    public Transform? triggerTransform;

    /// <summary>The laid scent-trail object; none when there is none.</summary>
    public GameObject? scentTrails;

    /// <summary>The local player's entry has been handled.</summary>
    public bool missionActiveLocally;

    /// <summary>Players inside the outer volume, every player counted on every machine.</summary>
    public int playersInZone;

    /// <summary>The compass icon is shown and the start sound played for the local player.</summary>
    public bool markersActive;

    public bool findDialogTriggered;

    public bool compassDisabled;

    public string? scentLabel;

    public CreatureTrigger? elkHunt;
    public StrangerWolfTrigger? stranger;
    public CompassControllerBase? compassUnit;
    public MissionFSM? missionManager;
    public QuestAlert? questAlert;

    private static readonly RuntimeLocal<bool> _elkTutorialShown = new();

    private NetworkView? _view;
    private AudioSource? _audio;
    private Rendezvous? _rendezvous;
    private DenDescriptor? _den;
    private bool _warnedNoTrigger;

    /// <summary>Elk tutorial 35 has been shown in this level (shared by every elk zone and the herds' elk triggers).</summary>
    public static bool elkTutorialShown
    {
        get => _elkTutorialShown.Value;
        set => _elkTutorialShown.Value = value;
    }

    public MissionZoneTrigger? InnerTrigger
    {
        get => innerTrigger;
        set => innerTrigger = value;
    }

    public MissionZoneTrigger? OuterTrigger
    {
        get => outerTrigger;
        set => outerTrigger = value;
    }

    /// <summary>A stranger pack's land on the final journey: the pack is turned away, nothing is placed.</summary>
    private bool IsStrangerWolfZone => myMissionType == FixedMissionType.TerritoryChallenge && GlobalStated.CurrentEpisode == SVEpisode.Ep2;

    private bool Hunting => missionManager != null && missionManager.GetElkOrMooseHuntStatus();

    // Offline or the host: the machine that places triggers and lays trails.
    private static bool Decides => !GlobalState.DoNetworking || NetworkController.IsMasterClient();

    private bool CompassUsable => compassUnit != null && compassUnit.GameObject.ActiveInHierarchy && !compassDisabled;

    /// <summary>Whether a collider is this machine's own wolf (on the wolf's object or below it).</summary>
    public static bool IsLocalWolf(Collider? c) =>
        c != null && (NetworkController.IsLocalPlayer(c.Transform) || NetworkController.IsLocalPlayer(c.Transform.Root));

    private static bool IsLocalWolf(GameObject? go) => go != null && NetworkController.IsLocalPlayer(go.Transform);

    /// <summary>Whether any object tagged "Player" lies closer to the collider's centre than half its extents' length.</summary>
    public static bool PlayersInZone(Collider trigBy)
    {
        ArgumentNullException.ThrowIfNull(trigBy);
        var bounds = trigBy.Bounds;
        var reach = bounds.Extents.Magnitude * 0.5f;
        foreach (var player in GameObject.FindGameObjectsWithTag(Tags.Player))
        {
            if ((player.Transform.Position - bounds.Center).Magnitude < reach)
            {
                return true;
            }
        }

        return false;
    }

    protected override void Awake()
    {
        _view = GetComponent<NetworkView>();
        _audio = GetComponent<AudioSource>();
        _rendezvous = GetComponent<Rendezvous>();
        _den = GetComponent<DenDescriptor>();
    }

    protected override void Start()
    {
        if (missionTrigger != null)
        {
            foreach (var social in missionTrigger.GetComponentsInChildren<SocialController>(true))
            {
                social.SetMissionZone(this);
            }
        }

        missionManager = MissionFSM.main;
        questAlert = GameObject.FindObjectOfType<QuestAlert>();
        compassUnit = CompassControllerBase.main != null ? CompassControllerBase.main : GameObject.FindObjectOfType<CompassControllerBase>();
        ScaleMapMarker();
        switch (myMissionType)
        {
            case FixedMissionType.ElkHunt:
                elkHunt = missionTrigger != null ? missionTrigger.GetComponent<CreatureTrigger>() : null;
                scentLabel = ElkScentLabel;
                break;
            case FixedMissionType.TerritoryChallenge:
                stranger = missionTrigger != null ? missionTrigger.GetComponent<StrangerWolfTrigger>() : null;
                scentLabel = TerritoryScentLabel;
                break;
        }

        triggerTransform = missionTrigger != null ? missionTrigger.Transform : null;
        if (_audio != null)
        {
            _audio.Volume = missionSoundVolume;
        }

        elkTutorialShown = false;
    }

    private void ScaleMapMarker()
    {
        if (Transform.Find(MapMarkerName) is not { } marker)
        {
            return;
        }

        var r = innerSphereCollider != null ? innerSphereCollider.Radius
            : innerBoxCollider != null ? MathF.Max(innerBoxCollider.Size.x, innerBoxCollider.Size.z) : 0f;
        marker.LocalScale = new Vector3(2f * r, marker.LocalScale.y, 2f * r);
    }

    /// <summary>A player's wolf came into the inner volume.</summary>
    public void OnInnerColliderEnter(Collider? trigger, Collider? triggeredBy, bool skipTutorialsAndAudio)
    {
        _ = trigger;
        if (SocialController.IsSocialEncounterOn())
        {
            return;
        }

        var local = IsLocalWolf(triggeredBy);
        var hunting = Hunting;
        if (local && (!missionActiveLocally || myMissionType == FixedMissionType.DenDefense))
        {
            HandleLocalEntry(triggeredBy, hunting, skipTutorialsAndAudio);
            missionActiveLocally = true;
        }

        Log.Info("MZ: OnInnerTriggerEnter, is sleep thing: " + skipTutorialsAndAudio + ", scentTrails == null: " + (scentTrails == null));

        if (Decides && !IsStrangerWolfZone
            && ((scentTemplate != null && scentTrails == null && !hunting) || myMissionType == FixedMissionType.Moose))
        {
            PlaceTriggerAndTrails();
        }

        if (!markersActive && local && !IsStrangerWolfZone && myMissionType != FixedMissionType.Moose)
        {
            if (CompassUsable)
            {
                compassUnit!.SetActiveMissionIcon(GameObject);
            }

            if ((myMissionType == FixedMissionType.ElkHunt && !hunting)
                || (myMissionType == FixedMissionType.TerritoryChallenge && !skipTutorialsAndAudio))
            {
                StartSound();
            }

            markersActive = true;
        }
    }

    private void HandleLocalEntry(Collider? triggeredBy, bool hunting, bool skip)
    {
        switch (myMissionType)
        {
            case FixedMissionType.TerritoryChallenge when IsStrangerWolfZone:
                FinalJourneyMission.StrangerWarningDialog = SWWarningDialog;
                FinalJourneyMission.SWZoneBreached(Transform.Parent, Transform, triggeredBy);
                break;
            case FixedMissionType.ElkHunt when !hunting:
                var tutorials = new List<int>(2);
                if (!skip)
                {
                    tutorials.Add(ElkHuntTutorial);
                }

                var level = Levels.LoadedLevel;
                if ((level == 1 || level == 3) && !elkTutorialShown)
                {
                    if (!skip)
                    {
                        tutorials.Add(ElkTutorial);
                    }

                    elkTutorialShown = true;
                }

                ShowTutorials(tutorials);
                break;
            case FixedMissionType.TerritoryChallenge:
                if (!skip)
                {
                    ShowTutorials([TerritoryTutorial]);
                }

                break;
            case FixedMissionType.ToZavizoVovuv:
                if (questAlert != null)
                {
                    questAlert.RegisterListener(this);
                    _ = StartCoroutine(questAlert.ShowDialog(QuestAlert.MoveToVuzudiDezoz, false));
                }

                break;
            case FixedMissionType.DenDefense:
                if (!FindDenMission.DenSelected)
                {
                    if (FindDenMission.Main is { MissionIsActive: true })
                    {
                        TriggerChooseDen();
                    }
                    else
                    {
                        findDialogTriggered = false;
                    }
                }
                else if (!skip)
                {
                    StartSound();
                }

                break;
        }
    }

    /// <summary>A player's wolf came into the outer volume.</summary>
    public void OnOuterColliderEnter(Collider? trigger, Collider? triggeredBy, bool skipTutorialsAndAudio)
    {
        _ = trigger;
        if (SocialController.IsSocialEncounterOn())
        {
            return;
        }

        playersInZone++;
        if (myMissionType != FixedMissionType.DenDefense || !IsLocalWolf(triggeredBy))
        {
            return;
        }

        var sounded = false;
        if (!FindDenMission.DenSelected)
        {
            if (FindDenMission.Main is { MissionIsActive: true })
            {
                TriggerDenNearby();
                missionActiveLocally = true;
                sounded = true;
            }
            else
            {
                findDialogTriggered = false;
            }
        }
        else if (!skipTutorialsAndAudio)
        {
            StartSound();
            sounded = true;
        }

        if (!markersActive)
        {
            if (CompassUsable && IsLocalWolf(triggerCreature))
            {
                compassUnit!.SetActiveMissionIcon(GameObject);
            }

            if (!skipTutorialsAndAudio && !sounded)
            {
                StartSound();
            }

            markersActive = true;
        }
    }

    /// <summary>Each physics step while the wolf that came in last stays in the inner volume.</summary>
    public void OnInnerColliderStay(Collider? trigger, Collider? trigBy)
    {
        _ = trigger;
        if (myMissionType == FixedMissionType.Rendezvous && _rendezvous != null && FinalJourneyMission.Main is { MissionIsActive: true })
        {
            FinalJourneyMission.RendezvousTriggered(innerSphereCollider);
        }

        if (IsStrangerWolfZone && IsLocalWolf(trigBy))
        {
            FinalJourneyMission.SWZoneBreached(Transform.Parent, Transform, trigBy);
        }
    }

    /// <summary>A player's wolf left the inner volume (none for a collider that was destroyed inside).</summary>
    public void OnInnerColliderExit(Collider? trigBy)
    {
        if (SocialController.IsSocialEncounterOn() || myMissionType == FixedMissionType.DenDefense)
        {
            return;
        }

        var local = IsLocalWolf(trigBy);
        if (markersActive && local)
        {
            HideIcon();
            markersActive = false;
        }

        if (IsStrangerWolfZone && local)
        {
            FinalJourneyMission.SWZoneLeft(trigBy!.Transform.Root.GameObject);
        }
    }

    /// <summary>A player's wolf left the outer volume (none for a collider that was destroyed inside).</summary>
    public void OnOuterColliderExit(Collider? trigBy)
    {
        if (SocialController.IsSocialEncounterOn())
        {
            return;
        }

        var was = playersInZone;
        playersInZone = Math.Max(0, was - 1);
        if (was == 1 && scentTrails != null)
        {
            Log.Info("MZ: OnOuterColliderExit, destroying scent trails");
            DestroyScentTrails();
            scentTrails = null;
            Log.Info("MZ: scentTrails == null: " + true);
        }

        if (myMissionType == FixedMissionType.DenDefense && markersActive && IsLocalWolf(trigBy))
        {
            HideIcon();
            markersActive = false;
        }

        missionActiveLocally = false;
        if (myMissionType == FixedMissionType.TerritoryChallenge && stranger != null)
        {
            stranger.DestroyStranger();
        }
    }

    /// <summary>The final journey no longer wants this zone on the compass.</summary>
    public void DisableCompass() => compassDisabled = true;

    /// <summary>Shows the warning before a stranger pack's land (dialog 13).</summary>
    public void SWWarningDialog()
    {
        if (questAlert != null)
        {
            _ = StartCoroutine(questAlert.ShowDialog(StrangerWarning, false));
        }
    }

    /// <summary>
    /// After a rest: every player inside leaves and comes back (inner, then outer volume out; outer, then
    /// inner in), without tutorials and sounds, so the mission is placed anew with fresh trails.
    /// </summary>
    public void FakeExitAndReenterAllPlayers()
    {
        var inner = innerTrigger;
        var outer = outerTrigger;
        if (inner != null)
        {
            inner.FakeExitAll();
        }

        if (outer != null && outer != inner)
        {
            outer.FakeExitAll();
        }

        if (outer != null)
        {
            outer.FakeEnterAll();
        }

        if (inner != null && inner != outer)
        {
            inner.FakeEnterAll();
        }
    }

    private void HideIcon()
    {
        if (CompassUsable)
        {
            compassUnit!.HideActiveMissionIcon(GameObject);
        }
    }

    private void TriggerChooseDen()
    {
        StartSound();
        FindDenMission.DenTriggered(_den);
        findDialogTriggered = true;
    }

    private void TriggerDenNearby()
    {
        StartSound();
        ChooseDenDialog.InstantiateNearby();
        findDialogTriggered = true;
    }
}
