using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Tests.Player.States;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Tests.Social;

/// <summary>
/// A stranger's zone with its arena (the player's mark, the camera's view, the start ring), the player's wolf with
/// its encounter states, a stranger of the given pack and sex standing on the far mark, the mission director and
/// the compass. The stranger has its own mind and encounter states; the zone writes what
/// reaches it into the log, so a test reads the whole ending (events, messages) as one sequence.
/// </summary>
public sealed class ArenaRig : IDisposable
{
    public const string ZoneSays = "zone: ";

    public ArenaRig(string strangerPack = SocialController.DispersalPackName, Sex strangerSex = Sex.Female, bool playerHasMate = false, bool linkStranger = true)
    {
        Wolf = new WolfStates();
        Wolf.Rig.Run(() =>
        {
            Wolf.Rig.Phys.sex = Sex.Male;
            Wolf.Leave.maxDuration = 5f;
            Director = new GameObject(SocialController.MissionManagerName).AddComponent<MissionFSM>();
            MissionFSM.main = Director;
            Director.hasMate = playerHasMate;
            new GameObject("Alerts").AddComponent<QuestAlert>();
            Compass = new GameObject(SocialController.CompassName);
            new GameObject("Rose").Transform.SetParent(Compass.Transform, false);

            Zone = new GameObject("Stranger Zone");
            Zone.AddComponent<ZoneProbe>();
            var arena = new GameObject("SocialArena");
            arena.Transform.SetParent(Zone.Transform, false);
            Arena = arena.AddComponent<SocialController>();
            Arena.behaviorStates[1].neutralLabel = "A stranger watches you";
            PlayerPos = Child(arena, SocialController.PlayerPosName, new Vector3(0f, 0f, -3f));
            Child(arena, SocialController.CamTargetName, new Vector3(6f, 2f, 0f));
            Ring = Child(arena, "Ring", Vector3.Zero).GameObject;
            Ring.AddComponent<SphereCollider>().IsTrigger = true;
            Ring.AddComponent<SocialArenaTrigger>();

            Stranger = new GameObject("Stranger");
            Stranger.Transform.Position = new Vector3(0f, 0f, 3f);
            Stranger.AddComponent<CreatureMover>();
            StrangerPhys = Stranger.AddComponent<Physiology>();
            (StrangerPhys.sex, StrangerPhys.packName) = (strangerSex, strangerPack);
            var model = Child(Stranger, SocialController.NpcModelName, Vector3.Zero).GameObject;
            StrangerModel = model.AddComponent<AnimationPlayer>();
            StrangerModel.AddClip(new AnimationClip("Idle", 1f));
            StrangerModel.AddClip(new AnimationClip("Trot", 1f));
            Stranger.AddComponent<CreatureAnimator>().animationComponent = StrangerModel;
            Stranger.AddComponent<IdleState>();
            Stranger.AddComponent<SocialEncounterState>();
            var leave = Stranger.AddComponent<LeaveSocialEncounterState>();
            (leave.speed, leave.arrivalDistance, leave.maxDuration) = (3f, 1f, 1f);
            StrangerFsm = Stranger.AddComponent<StrangerFSM>();
        });
        Wolf.Host.Step();
        if (linkStranger)
        {
            Do(() => Arena.Init(Stranger));
        }
    }

    public WolfStates Wolf { get; }

    public Engine.Testing.HeadlessHost Host => Wolf.Host;

    public MissionFSM Director { get; private set; } = null!;

    public GameObject Compass { get; private set; } = null!;

    public GameObject Zone { get; private set; } = null!;

    public SocialController Arena { get; private set; } = null!;

    public Transform PlayerPos { get; private set; } = null!;

    public GameObject Ring { get; private set; } = null!;

    public GameObject Stranger { get; private set; } = null!;

    public Physiology StrangerPhys { get; private set; } = null!;

    public AnimationPlayer StrangerModel { get; private set; } = null!;

    public StrangerFSM StrangerFsm { get; private set; } = null!;

    /// <summary>What reached the zone, and the events raised, in order, from the given log entry on.</summary>
    public List<string> Story(int from = 0) =>
        [.. Host.LogSink.Entries.Skip(from).Select(e => e.Message)
            .Where(m => m.StartsWith(ZoneSays, StringComparison.Ordinal) || m.StartsWith("FSM: RegisterEvent: Social", StringComparison.Ordinal))
            .Select(m => m.Replace("FSM: RegisterEvent: ", "event: ", StringComparison.Ordinal))];

    public int LogMark => Host.LogSink.Entries.Count;

    public void Do(Action action) => Wolf.Rig.Run(() =>
    {
        action();
        return 0;
    });

    /// <summary>The player's wolf walks into the start ring.</summary>
    public void WalkIntoRing() => Do(() => Ring.GetComponent<SocialArenaTrigger>()!.OnTriggerEnter(Wolf.Rig.Go.GetComponent<Collider>()!));

    /// <summary>Every clip the encounter's poses name, of this length, on both wolves' models, laid out as the arena lays them.</summary>
    public void AddPoseClips(float length = 1f) => Do(() =>
    {
        foreach (var name in PoseClips)
        {
            foreach (var model in (AnimationPlayer[])[StrangerModel, Wolf.Rig.Animations])
            {
                if (!model.HasClip(name))
                {
                    model.AddClip(new AnimationClip(name, length));
                }
            }
        }

        SocialController.PrepareClips(StrangerModel, isPlayer: false);
    });

    /// <summary>Starts the encounter and lets its first frame run.</summary>
    public void Start()
    {
        WalkIntoRing();
        Host.Step();
    }

    public void Dispose() => Wolf.Dispose();

    public static readonly string[] PoseClips =
    [
        "Idle", "Gallop", "Ears_pricked", "Ears_back", "Sniff_noses", "Food_beg", "Tail_motion", "Trot", "Snarl_only", "Idle_head_down",
        "Grin", "Avert_Gaze", "Bite_only", "Lunge_forward_bite", "Roll", "Crouch_only", "T1", "T2", "T3", "T3.5", "T4",
    ];

    private static Transform Child(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    /// <summary>Stands in for the stranger's zone: writes down the arena's messages.</summary>
    public sealed class ZoneProbe : Behaviour
    {
        public void IncrementNPCsMet() => Log.Info(ZoneSays + "IncrementNPCsMet");

        public void EndEncounter(bool wasArena) => Log.Info(ZoneSays + "EndEncounter " + wasArena);

        public void RegisterCollider(GameObject go) => Log.Info(ZoneSays + "RegisterCollider " + go.Name);
    }
}
