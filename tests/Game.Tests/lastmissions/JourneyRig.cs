using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Dialogs;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.LastMissions;

/// <summary>What a player's wolf hears at the journey's end: its camera's scent view switched off, the drop-and-howl.</summary>
internal sealed class JourneyEndProbe : Behaviour
{
    public readonly List<string> heard = [];

    public void DisableScentView() => heard.Add(FinalJourneyMission.DisableScentViewMessage);

    public void DropPupAndHowl() => heard.Add(nameof(DropPupAndHowl));
}

/// <summary>
/// Vuzudi Dezoz's episode-two objects as the level builds them (the missions tuned, the mission dialog, the
/// "At Rendezvous" window) with the level's quest alerts, a main camera, a den zone and the rendezvous zone,
/// the ranch's entry and the compass's landmark calls recorded; the family where the test puts it.
/// </summary>
internal sealed class JourneyRig : IDisposable
{
    public const float RendezvousX = 200f;

    public JourneyRig(int difficulty = 1)
    {
        Host = new GameHost();
        Host.Build(() => (Alert, Ranch, DenZone, Site, Stranger, Manager) = BuildLevel(difficulty, Calls));
        Host.Step();
    }

    /// <summary>The rig's level on the runtime being built: alerts, camera, ground, zones, ranch entry, the episode's objects.</summary>
    public static (QuestAlert Alert, GameObject Ranch, MissionZone Den, MissionZone Site, MissionZone Stranger, Ep2MissionManager Manager) BuildLevel(int difficulty, List<string> calls)
    {
        GlobalStated.CurrentEpisode = SVEpisode.Ep2;
        GlobalStated.DifficultyLevel = difficulty;
        var level = new GameObject(LevelServices.MissionManagerName);
        LevelServices.ApplyPresets(level.AddComponent<BoidDefaults>());
        level.AddComponent<DetectionRegistry>();
        var ground = level.AddComponent<GroundHeightManager>();
        ground.layerMask = LayerMask.GetMask(LayerMask.LayerToName(LayerTable.Scape));
        var land = new GameObject("Land", new Vector3(0f, -1f, 0f)) { Layer = LayerTable.Scape };
        land.AddComponent<BoxCollider>().Size = new Vector3(2000f, 2f, 2000f);
        _ = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var alert = QuestAlertPanel.Build(LevelDialogs.ForLevel(2));
        var ranch = new GameObject(RanchNames.CattleEntrySphere);
        var den = LevelZones.BuildZone(new LevelZones.ZoneSpec(FixedMissionType.DenDefense, "Den Creek Bend", -100f, 0f, 30f, 50f), SceneViewIds.FirstMissionZone);
        var site = LevelZones.BuildZone(new LevelZones.ZoneSpec(FixedMissionType.Rendezvous, "Rendezvous Beaver Meadow", RendezvousX, 0f, 40f, 0f), SceneViewIds.FirstMissionZone + 1);
        var stranger = LevelZones.BuildZone(new LevelZones.ZoneSpec(FixedMissionType.TerritoryChallenge, "Land of the Pine Pack", -300f, 300f, 50f, 80f, Pack: "Pine Pack"), SceneViewIds.FirstMissionZone + 2);
        _ = LevelTerritoryMap.Build(null);
        var manager = LevelEpisodeTwo.Build();
        PupManager.Den = den.Transform;
        FinalJourneyMission.HideLandmark = o => calls.Add("hide " + NameOf(o));
        FinalJourneyMission.ShowLandmark = o => calls.Add("show " + NameOf(o));
        FinalJourneyMission.HideActiveMissionIcon = o => calls.Add("icon off " + NameOf(o));
        FinalJourneyMission.LandmarkForMission = static o => o == null ? null : new GameObject("Landmark of " + o.Name);
        return (alert, ranch, den, site, stranger, manager);
    }

    public GameHost Host { get; }

    public Ep2MissionManager Manager { get; private set; } = null!;

    public QuestAlert Alert { get; private set; } = null!;

    public GameObject Ranch { get; private set; } = null!;

    public MissionZone DenZone { get; private set; } = null!;

    public MissionZone Site { get; private set; } = null!;

    public MissionZone Stranger { get; private set; } = null!;

    /// <summary>The compass calls in order.</summary>
    public List<string> Calls { get; } = [];

    public FinalJourneyMission Journey => FinalJourneyMission.Main!;

    public GrowPupsMission Grow => GrowPupsMission.Main!;

    public DefendDenMission Defend => DefendDenMission.Main!;

    public RendezvousGUI Window => GameObject.FindObjectOfType<RendezvousGUI>()!;

    public Rendezvous Rendezvous => Site.GetComponent<Rendezvous>()!;

    /// <summary>The rendezvous zone's inner trigger, the centre of the family's distances.</summary>
    public Engine.Physics.SphereCollider Trigger => Site.innerSphereCollider!;

    public static Vector3 Centre => new(RendezvousX, 0f, 0f);

    /// <summary>A point that far east of the rendezvous centre.</summary>
    public static Vector3 Out(float metres) => Centre + new Vector3(metres, 0f, 0f);

    /// <summary>A player's wolf (the first made is this machine's), which hears the journey's end.</summary>
    public CreatureFSM Player(Vector3 at, string name = "Siru")
    {
        CreatureFSM wolf = null!;
        Host.Build(() =>
        {
            wolf = CreatureRig.Spawn(CreatureType.Wolf, at, name: name);
            wolf.GameObject.AddComponent<JourneyEndProbe>();
            wolf.GameObject.Tag = "Player";
        });
        wolf.physiology!.ProperName = name;
        NetworkController.AddPlayer(wolf);
        return wolf;
    }

    /// <summary>The mate, found by its tag.</summary>
    public CreatureFSM Mate(Vector3 at)
    {
        CreatureFSM mate = null!;
        Host.Build(() =>
        {
            mate = CreatureRig.Spawn(CreatureType.Wolf, at, name: "Mate");
            mate.GameObject.Tag = MateTemplate.Tag;
        });
        mate.physiology!.ProperName = "Aska";
        return mate;
    }

    /// <summary>A pup of the game's template, still until the test moves it, weighing that much.</summary>
    public PupFSM Pup(Vector3 at, float weight = 10f, string name = "Pip")
    {
        PupFSM pup = null!;
        Host.Build(() =>
        {
            var go = TemplateRegistry.Current.Spawn(PupTemplate.Name, at, Quaternion.Identity);
            pup = go.GetComponent<PupFSM>()!;
            pup.GetComponent<CreatureMover>()!.constrainToGround = false;
            pup.Enabled = false;
        });
        pup.Weight = weight;
        pup.physiology!.ProperName = name;
        PupManager.RegisterPup(pup);
        return pup;
    }

    /// <summary>The journey current and under way, opened as its intro's OK opens it.</summary>
    public void StartJourney()
    {
        Host.Do(static () => OpenJourney());
        Host.Step();
    }

    /// <summary>On the runtime at hand: the earlier missions done, the journey current and its intro answered.</summary>
    public static void OpenJourney()
    {
        foreach (var done in (Ep2Mission[])[FindDenMission.Main!, MarkTerritoryMission.Main!, TrainPupsMission.Main!, DefendDenMission.Main!, GrowPupsMission.Main!])
        {
            done.UnlockMission();
            done.MissionHasExitedOnce = true;
        }

        var journey = FinalJourneyMission.Main!;
        journey.UnlockMission();
        Ep2MissionManager.Main!.SetMission(journey);
        journey.InitGUIFinished(true);
    }

    /// <summary>A frame of the rendezvous zone's trigger with a wolf inside.</summary>
    public void Arrive() => Host.Do(() => FinalJourneyMission.RendezvousTriggered(Trigger));

    /// <summary>The quest alerts asked for since the rig was made, in order.</summary>
    public List<int> Alerts() => AlertsIn(Host.LogSink);

    public static List<int> AlertsIn(MemoryLogSink log) => log.Entries
        .Select(static e => AlertLine.Match(e.Message))
        .Where(static m => m.Success)
        .Select(static m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture))
        .ToList();

    // The quest alerts' first line of every dialog asked for: its index, the count of dialogs, whether on a phone.
    private static readonly System.Text.RegularExpressions.Regex AlertLine = new(@"^(\d+) : \d+ : (True|False)$");

    public int Lines(string start) => Host.LogSink.Entries.Count(e => e.Message.StartsWith(start, StringComparison.Ordinal));

    public void Dispose() => Host.Dispose();

    private static string NameOf(GameObject? o) => o == null ? "none" : o.Name;
}
