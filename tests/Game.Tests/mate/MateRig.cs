using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.Tests.Creatures;

namespace Skarnveld.Game.Tests.Mate;

/// <summary>A pup-training mission whose flags the test sets.</summary>
public sealed class FakeTraining : Behaviour, ITrainPups
{
    public bool unlocked;
    public bool active;

    public bool MissionIsActive => active;

    public bool MissionIsUnlocked => unlocked;

    public void UnlockMission() => unlocked = true;

    public void RegisterHowlStart()
    {
    }

    public void RegisterHowlEnd()
    {
    }
}

/// <summary>A final journey whose flags the test sets.</summary>
public sealed class FakeJourney : Behaviour, IFinalJourney
{
    public bool active;
    public bool complete;

    public bool MissionIsActive => active;

    public bool MissionIsUnlocked => true;

    public bool JourneyComplete => complete;

    public void UnlockMission()
    {
    }

    public void RegisterHowl(Vector3 howlerPosition)
    {
    }
}

/// <summary>A marking mission that records the marks it hears.</summary>
public sealed class FakeMarking : Behaviour, IMarkTerritory
{
    public List<(Vector3 Position, int ViewId, bool IsPlayer)> pees = [];

    public bool MissionIsActive => true;

    public bool MissionIsUnlocked => true;

    public void UnlockMission()
    {
    }

    public void RegisterHowl(Vector3 howlPosition, int playerViewID)
    {
    }

    public void RegisterPee(Vector3 peePosition, int playerViewID, bool isPlayer) => pees.Add((peePosition, playerViewID, isPlayer));
}

/// <summary>The den and the pups' needs, as the test sets them.</summary>
public sealed class FakeDen : IMateDen
{
    public PupFSM? inDanger;
    public PupFSM? nearPup;
    public PupFSM? hungriest;
    public PupFSM? stray;
    public Transform? dropTarget;
    public Transform? huntingGrounds;
    public float awayDistance = 20f;
    public bool wedge;
    public bool awaitsHowl;

    public Transform? PupDropTarget => dropTarget;

    public float PlayerAwayFromDenDistance => awayDistance;

    public Transform? DenHuntingGrounds => huntingGrounds;

    public bool RendezvousAwaitsHowl => awaitsHowl;

    public PupFSM? GetPupInDanger() => inDanger;

    public PupFSM? GetNonStrayClosestToMate(Transform? target) => nearPup;

    public PupFSM? GetHungriestPup() => hungriest;

    public PupFSM? GetFarthestStrayPup(Transform? target) => stray;

    public bool HasWedgeAt(Vector3 position) => wedge;
}

/// <summary>A carry whose progress the test sets.</summary>
public sealed class FakeCarry : CarryPupState
{
    public bool finished = true;
    public bool carrying;

    public override bool IsFinished() => finished;

    public override bool IsCarryingPup() => carrying;
}

/// <summary>
/// The game's own mate from its template beside a test player's wolf in a bare level (steering presets and the
/// detection registry), with fakes behind the missions, the den and the carry.
/// </summary>
public sealed class MateRig : IDisposable
{
    public MateRig(float frameTime = 0.02f, int seed = 12345)
    {
        Host = new GameHost(frameTime: frameTime, seed: seed);
        var level = new GameObject("Level");
        LevelServices.ApplyPresets(level.AddComponent<BoidDefaults>());
        level.AddComponent<DetectionRegistry>();
        Player = CreatureRig.Spawn(CreatureType.Wolf, Vector3.Zero, name: "Player Wolf");
        Player.GetComponent<CreatureMover>()!.constrainToGround = false;
        var go = TemplateRegistry.Current.Spawn(MateTemplate.Name, new Vector3(3f, 0f, 0f), Quaternion.Identity);
        go.GetComponent<CreatureMover>()!.constrainToGround = false;
        var senses = go.GetComponent<CreatureSenses>()!;
        (senses.sensesUpdateMinInterval, senses.sensesUpdateMaxInterval) = (0f, 0f);
        Mate = go.GetComponent<MateFSM>()!;
        Carry = go.AddComponent<FakeCarry>();
        Mate.carryPupState = Carry;
        Mate.SetPlayer(Player);
        MateDen.Current = Den;
        Host.Step();
    }

    public GameHost Host { get; }

    public CreatureFSM Player { get; }

    public MateFSM Mate { get; }

    public FakeCarry Carry { get; }

    public FakeDen Den { get; } = new();

    /// <summary>The social-encounter flag the row hands the transition function.</summary>
    public bool social;

    public Physiology Body => Mate.physiology!;

    /// <summary>The pup-training mission, made on first use.</summary>
    public FakeTraining Training => _training ??= new GameObject("Train Pups").AddComponent<FakeTraining>();

    public FakeJourney Journey => _journey ??= new GameObject("Final Journey").AddComponent<FakeJourney>();

    private FakeTraining? _training;
    private FakeJourney? _journey;

    /// <summary>Pup training open: the den phase.</summary>
    public MateRig AtDen()
    {
        Training.unlocked = true;
        Den.dropTarget ??= new GameObject("Drop Target").Transform;
        return this;
    }

    /// <summary>The final journey under way: the journey phase.</summary>
    public MateRig OnJourney()
    {
        Training.unlocked = true;
        Journey.active = true;
        return this;
    }

    /// <summary>The name of the mate's current state's kind.</summary>
    public string StateName => Mate.currentState is FakeCarry ? nameof(CarryPupState) : Mate.currentState != null ? Mate.currentState.GetType().Name : "none";

    public PupFSM Pup(Vector3 at)
    {
        var pup = new GameObject("Pup").AddComponent<PupFSM>();
        pup.Transform.Position = at;
        return pup;
    }

    public void Dispose() => Host.Dispose();
}
