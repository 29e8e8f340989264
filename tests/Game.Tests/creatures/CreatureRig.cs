using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Tests.Creatures;

/// <summary>A state that writes what the machine does with it into a shared log, by its label.</summary>
internal sealed class LoggedState : CreatureStateBase
{
    public string label = "?";
    public List<string>? log;

    /// <summary>What the state orders the mover each frame; none orders nothing.</summary>
    public Action<LoggedState>? order;

    public override void Enter() => log?.Add(label + " enter");

    public override void ExecuteUpdate()
    {
        log?.Add(label + " update");
        order?.Invoke(this);
    }

    public override void Exit() => log?.Add(label + " exit");
}

/// <summary>A species for the tests: counts its transitions and starts in its first logged state.</summary>
internal sealed class TestCreatureFSM : CreatureFSM
{
    public CreatureType kind = CreatureType.Elk;
    public int aliveSteps;
    public bool lastSocialFlag = true;

    public override void UpdateAlive(bool socialEncounterOn)
    {
        aliveSteps++;
        lastSocialFlag = socialEncounterOn;
    }

    protected override void Awake()
    {
        base.Awake();
        Init(kind);
    }

    protected override void Start() => SetCurrentState(GetComponent<LoggedState>());
}

/// <summary>Builds test creatures: a species machine, its parts, two logged states and the dead state.</summary>
internal static class CreatureRig
{
    public const string Template = "Prefabs/TestElk";

    /// <summary>A creature object made in one batch, so its Awakes see every part.</summary>
    public static TestCreatureFSM Spawn(CreatureType kind, Vector3 at = default, List<string>? log = null, string name = "Creature")
    {
        TestCreatureFSM fsm = null!;
        using (Runtime.Current.BeginBatch())
        {
            var go = Build(name, log);
            go.Transform.Position = at;
            fsm = go.GetComponent<TestCreatureFSM>()!;
            fsm.kind = kind;
        }

        return fsm;
    }

    /// <summary>The creature's parts, in a fixed order so the state indices are the same on every machine.</summary>
    public static GameObject Build(string name, List<string>? log, bool networked = false)
    {
        var go = new GameObject(name);
        if (networked)
        {
            go.AddComponent<NetworkView>();
        }

        go.AddComponent<Physiology>().health = 100f;
        go.AddComponent<CreatureMover>();
        go.AddComponent<Boid>();
        go.AddComponent<TestCreatureFSM>();
        go.AddComponent<LoggedState>().label = "A";
        go.AddComponent<LoggedState>().label = "B";
        go.AddComponent<DeadState>();
        foreach (var state in go.GetComponents<LoggedState>())
        {
            state.log = log;
        }

        if (networked)
        {
            go.GetComponent<NetworkView>()!.Observed = go.GetComponent<TestCreatureFSM>();
        }

        return go;
    }

    public static LoggedState State(this CreatureFSM fsm, string label) =>
        fsm.GetComponents<LoggedState>().Single(s => s.label == label);

    /// <summary>The level objects every creature level holds: the registry and the steering presets.</summary>
    public static DetectionRegistry AddLevelServices()
    {
        var level = new GameObject("Level");
        level.AddComponent<BoidDefaults>();
        return level.AddComponent<DetectionRegistry>();
    }
}
