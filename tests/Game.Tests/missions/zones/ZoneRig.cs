using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Dialogs;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Tests.Hud;
using Skarnveld.Game.View.Hud;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Missions.Zones;

/// <summary>
/// A small level for the mission zones: the director, the dialog panel with numbered dialogs, the player's
/// wolf (with a body collider) far from every zone, and the zones a test asks for, loaded as a level so the
/// zones know which level they are in.
/// </summary>
internal sealed class ZoneRig : IDisposable
{
    public const string TutorialLine = "TUT#: ShowTutorial: ";

    public ZoneRig(int level = 1, Action<ZoneRig>? build = null, HeadlessHost? host = null)
    {
        Host = host ?? new HeadlessHost();
        _ = AudioMixer.Install(Host.Runtime, new NullAudioBackend());
        if (host is null)
        {
            _ = PhysicsWorld.Install(Host.Runtime);
        }
        Host.Runtime.Levels.Register(level, "Zone Valley", () =>
        {
            ScentTemplate = Runtime.BuildTemplate(ScentTrails.BuildZoneTrail);
            Director = LevelServices.AddDirector(new GameObject(LevelServices.MissionManagerName));
            Alert = QuestAlertPanel.Build(Dialogs());
            Wolf = DirectorRig.AddWolf("Player Wolf", Far);
            WolfBody = Wolf.GameObject.AddComponent<SphereCollider>();
            Wolf.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            Ground();
            Compass = new GameObject("Compass").AddComponent<CompassController>();
            Compass.iconTextures = [.. Enumerable.Range(0, 6).Select(static i => new Texture2D(1, 1) { Name = "Icon " + i })];
            Compass.activeMissionIcon = HudFixture.Picture(Compass.GameObject, "Icon", new Rect(180f, -300f, 40f, 40f));
            Compass.iconBG = HudFixture.Picture(Compass.GameObject, "Icon Frame", new Rect(176f, -304f, 48f, 48f));
            build?.Invoke(this);
        });
        Host.Build(() => Levels.Load(level));
        Host.Step(2);
    }

    /// <summary>The height of the rig's flat ground.</summary>
    public const float GroundHeight = 3f;

    public CompassController Compass { get; private set; } = null!;

    /// <summary>The compass shows a zone's mission icon.</summary>
    public bool IconShown => Compass.activeMissionIcon!.GameObject.ActiveSelf;

    /// <summary>Moves a body and runs two frames, so the volumes see it come or go.</summary>
    public void Move(Component body, Vector3 to)
    {
        body.Transform.Position = to;
        Host.Step(2);
    }

    /// <summary>Where the wolf waits, outside every zone.</summary>
    public static readonly Vector3 Far = new(0f, 0f, -5000f);

    public HeadlessHost Host { get; }

    public MissionFSM Director { get; private set; } = null!;

    public QuestAlert Alert { get; private set; } = null!;

    public WolfFSM Wolf { get; private set; } = null!;

    public SphereCollider WolfBody { get; private set; } = null!;

    public GameObject ScentTemplate { get; private set; } = null!;

    /// <summary>The tutorials the panel showed, in order.</summary>
    public List<int> Tutorials =>
        [.. Host.LogSink.Entries.Where(e => e.Message.StartsWith(TutorialLine, StringComparison.Ordinal)).Select(e => int.Parse(e.Message[TutorialLine.Length..], System.Globalization.CultureInfo.InvariantCulture))];

    /// <summary>Flat ground at <see cref="GroundHeight"/> with the ground service that finds it.</summary>
    public static void Ground()
    {
        var ground = new GameObject("Ground").AddComponent<GroundHeightManager>();
        ground.layerMask = LayerMask.GetMask(LayerMask.LayerToName(LayerTable.Scape));
        (ground.initialOffset, ground.rayStartYOffset, ground.retryYOffset, ground.numberOfRetries) = (1f, 1f, 100f, 2);
        var land = new GameObject("Land", new Vector3(0f, GroundHeight - 1f, 0f)) { Layer = LayerTable.Scape };
        land.AddComponent<BoxCollider>().Size = new Vector3(20000f, 2f, 20000f);
    }

    public static List<DialogContent> Dialogs()
    {
        var dialogs = new List<DialogContent>();
        for (var i = 0; i < 44; i++)
        {
            dialogs.Add(new DialogContent { headingText = "Heading " + i, bodyText = "Body " + i, buttonText = "OK", delayBeforeButtons = 0f });
        }

        return dialogs;
    }

    /// <summary>A long start sound, so every one played is still counted when a test looks.</summary>
    public static AudioClip Chime() => AudioClip.Create("Start", Enumerable.Repeat(0.2f, 44100 * 60).ToArray(), 1, 44100);

    /// <summary>
    /// A zone as the levels build it: a sphere (or, with a box size, a box) inner volume under "Collider", an
    /// outer sphere under "Outer Collider" (none: the inner serves as both), a map marker, the kind's
    /// mission trigger, trails, a start sound played at once and its own view.
    /// </summary>
    public static MissionZone Zone(FixedMissionType type, Vector3 at, float inner = 40f, float outer = 60f, Vector3? box = null, bool trails = true, GameObject? template = null, int viewId = SceneViewIds.FirstMissionZone, float yaw = 0f)
    {
        var go = new GameObject(type + " Zone", at) { Tag = MissionZone.FixedMissionTag };
        go.Transform.Rotation = Quaternion.Euler(0f, yaw, 0f);
        go.AddComponent<NetworkView>().ViewId = viewId;
        go.AddComponent<AudioSource>().PlayOnAwake = false;
        var zone = go.AddComponent<MissionZone>();
        zone.myMissionType = type;
        zone.missionStartSound = Chime();
        zone.missionSoundDelay = 0f;
        var both = outer <= 0f;
        var innerGo = Child(go, MissionZone.ColliderName);
        if (box is { } size)
        {
            var b = innerGo.AddComponent<BoxCollider>();
            (b.IsTrigger, b.Size) = (true, size);
            zone.innerBoxCollider = b;
        }
        else
        {
            var s = innerGo.AddComponent<SphereCollider>();
            (s.IsTrigger, s.Radius) = (true, inner);
            zone.innerSphereCollider = s;
        }

        innerGo.AddComponent<MissionZoneTrigger>().isOuter = both;
        if (!both)
        {
            var outerGo = Child(go, MissionZone.OuterColliderName);
            var s = outerGo.AddComponent<SphereCollider>();
            (s.IsTrigger, s.Radius) = (true, outer);
            var t = outerGo.AddComponent<MissionZoneTrigger>();
            (t.isInner, t.isOuter) = (false, true);
        }

        _ = Child(go, MissionZone.MapMarkerName);
        var trigger = Child(go, LevelZones.MissionTriggerName);
        switch (type)
        {
            case FixedMissionType.ElkHunt:
                trigger.AddComponent<CreatureTrigger>().creatureType = CreatureType.Elk;
                break;
            case FixedMissionType.Moose:
                trigger.AddComponent<CreatureTrigger>().creatureType = CreatureType.Moose;
                break;
            case FixedMissionType.TerritoryChallenge:
                trigger.AddComponent<StrangerWolfTrigger>();
                break;
        }

        zone.missionTrigger = trigger;
        if (trails && type is FixedMissionType.ElkHunt or FixedMissionType.TerritoryChallenge)
        {
            zone.scentTemplate = template;
        }

        return zone;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>Another wolf tagged as a player, that moves through the volumes.</summary>
    public static Collider Body(string name, Vector3 at)
    {
        var go = new GameObject(name, at) { Tag = Tags.Player };
        go.AddComponent<Rigidbody>().IsKinematic = true;
        return go.AddComponent<SphereCollider>();
    }

    public void Dispose() => Host.Dispose();
}
