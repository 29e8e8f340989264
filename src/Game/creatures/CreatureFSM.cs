using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// The state machine of every creature and every player's wolf: binds the creature's parts, lists it
/// in the level's detection registry, runs its species' transitions and its current state each frame
/// on the machine that owns it, records which players' wolves bit it, and on death switches to its
/// dead state and reports the kill to the mission director.
/// </summary>
public abstract class CreatureFSM : StateMachine
{
    /// <summary>The message that reports a bite, with the biter's transform.</summary>
    public const string OnBittenMessage = nameof(OnBitten);

    /// <summary>The message health at zero broadcasts.</summary>
    public const string DeathMessage = nameof(Death);

    public Boid? boid;
    public Physiology? physiology;
    public CreatureSenses? creatureSenses;
    public CreatureMover? creatureMover;
    public CreatureAnimator? creatureAnimator;
    public DeadState? deadState;
    public VoiceChatController? voiceChatController;

    /// <summary>The players' wolves that bit this creature, each once, in the order of their first bite.</summary>
    public List<CreatureFSM> playersWhoBitThis = [];

    public CreatureType creatureType = CreatureType.Undefined;

    /// <summary>What the death report told the mission director; none before it ran.</summary>
    internal IReadOnlyList<KillReportCall>? LastKillReport { get; private set; }

    /// <summary>Called by each species when its object is created: binds the parts and registers the creature under its kind.</summary>
    public void Init(CreatureType type)
    {
        boid = GetComponent<Boid>();
        physiology = GetComponent<Physiology>();
        creatureSenses = GetComponent<CreatureSenses>();
        creatureMover = GetComponent<CreatureMover>();
        creatureAnimator = GetComponent<CreatureAnimator>();
        deadState = GetComponent<DeadState>();
        voiceChatController = GetComponentInChildren<VoiceChatController>(true);
        creatureType = type;
        DetectionRegistry.AddCreature(this, type);
        playersWhoBitThis = [];
    }

    public Physiology? GetPhysiology() => physiology;

    public CreatureMover? GetCreatureMover() => creatureMover;

    public CreatureAnimator? GetCreatureAnimator() => creatureAnimator;

    public CreatureType GetCreatureType() => creatureType;

    /// <summary>The voice of a player's wolf; found once it exists (the voice child may come after the wolf started).</summary>
    public VoiceChatController? GetVoiceChatController() =>
        voiceChatController != null ? voiceChatController : voiceChatController = GetComponentInChildren<VoiceChatController>(true);

    /// <summary>True when health is 0 or below.</summary>
    public bool IsDead() => physiology != null && physiology.Health <= 0f;

    public virtual bool IsDefending() => false;

    public virtual bool IsStartled() => false;

    /// <summary>What the creature is to the player's family: the player's own wolf, the mate, a pup, or none of them.</summary>
    public virtual WolfKin Kin => WolfKin.None;

    /// <summary>The creature hangs from a carrier's mouth, which moves it (only a pup can be carried).</summary>
    public virtual bool IsBeingCarried() => false;

    /// <summary>For a creature that hunts pups, whether it had killed one by its death; none for one that hunts none.</summary>
    protected virtual bool? PupKilledBeforeDeath => null;

    /// <summary>The species' transition rules for one frame: it chooses the state to run.</summary>
    public abstract void UpdateAlive(bool socialEncounterOn);

    /// <summary>Records a biting player's wolf, once each, in the order of first bites; other biters are not recorded.</summary>
    public virtual void OnBitten(Transform attacker)
    {
        var biter = DetectionRegistry.GetCreatureFSM(attacker);
        if (biter == null || playersWhoBitThis.Contains(biter))
        {
            return;
        }

        if (NetworkController.GetPlayers().Contains(biter))
        {
            playersWhoBitThis.Add(biter);
        }
    }

    /// <summary>
    /// The death sequence: the dead state, out of the registry and the flock, and one frame later the
    /// kill report. It runs wherever health reaches zero, so on a joined player whose own bite killed
    /// his copy too; the mission director gives experience only offline or from the host.
    /// </summary>
    public virtual void Death()
    {
        ChangeState(deadState);
        DetectionRegistry.RemoveCreature(this, creatureType);
        if (boid != null)
        {
            boid.Death();
        }

        StartCoroutine(DeathReport());
    }

    /// <summary>The calls the kill report makes, in order, by kind and sex; empty for kinds that report nothing.</summary>
    internal List<KillReportCall> BuildKillReport()
    {
        var players = playersWhoBitThis;
        var female = physiology != null && physiology.sex == Sex.Female;
        var p = physiology != null ? physiology.StartingHealthPercentage : 0f;
        var report = new List<KillReportCall>(3);
        switch (creatureType)
        {
            case CreatureType.Elk:
                report.Add(KillReportCall.EventFor(female ? MissionEvent.CowElkKilled : MissionEvent.BullElkKilled, players));
                report.Add(KillReportCall.ElkOrMooseBonus(female ? 100 : Mathf.RoundToInt(p * 500f * p), players));
                break;
            case CreatureType.Moose:
                report.Add(KillReportCall.EventFor(female ? MissionEvent.CowMooseKilled : MissionEvent.BullMooseKilled, players));
                report.Add(KillReportCall.ElkOrMooseBonus(female ? 500 : Mathf.RoundToInt(p * 750f * p), players));
                break;
            case CreatureType.Coyote:
                report.Add(KillReportCall.Register(KillReportCallKind.CoyoteDeath, GameObject));
                report.Add(KillReportCall.EventFor(MissionEvent.CoyoteKilled, players));
                if (PupKilledBeforeDeath is { } tooLate)
                {
                    report.Add(KillReportCall.EventFor(tooLate ? MissionEvent.PupKillerDefeatedTooLate : MissionEvent.PupKillerDefeatedInTime, null));
                }

                break;
            case CreatureType.Hare:
                report.Add(KillReportCall.EventFor(MissionEvent.HareKilled, players));
                report.Add(KillReportCall.Register(KillReportCallKind.HareDeath, GameObject));
                break;
            case CreatureType.Grizzly:
                report.Add(KillReportCall.EventFor(MissionEvent.GrizzlyKilled, players));
                report.Add(KillReportCall.Register(KillReportCallKind.GrizzlyDeath, GameObject));
                break;
            case CreatureType.Cougar:
                report.Add(KillReportCall.EventFor(MissionEvent.CougarKilled, players));
                report.Add(KillReportCall.Register(KillReportCallKind.CougarDeath, GameObject));
                break;
            case CreatureType.Fox:
                report.Add(KillReportCall.EventFor(MissionEvent.FoxKilled, players));
                report.Add(KillReportCall.Register(KillReportCallKind.FoxDeath, GameObject));
                break;
        }

        return report;
    }

    // The species' transitions and the current state run only where the creature is owned: offline,
    // or on the machine that owns its network view; copies follow the owner's stream.
    protected override void Update()
    {
        if (GlobalState.DoNetworking && !IsOwnedHere)
        {
            return;
        }

        if (deadState == null || !IsInState(deadState))
        {
            UpdateAlive(SocialEncounterFlag.IsOn);
        }

        UpdateFSM();
    }

    /// <summary>The creature's object is destroyed: out of its flock and the registry.</summary>
    protected override void OnDestroy()
    {
        if (boid != null)
        {
            boid.Death();
        }

        DetectionRegistry.RemoveCreature(this, creatureType);
    }

    // One frame later, so the director finds the creature already dead and out of the registry.
    private IEnumerator DeathReport()
    {
        yield return null;
        if (MissionReports.Director == null && GameObject.FindObjectOfType<IMissionDirector>() == null)
        {
            Log.Warning("FSM: no mission director in the level to report the death of " + Name);
            yield break;
        }

        var report = BuildKillReport();
        foreach (var call in report)
        {
            call.Send();
        }

        LastKillReport = report;
    }
}
