using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Wildlife.Moose;

/// <summary>
/// The moose's mind: the elk's ways, except that it faces and threatens where an elk backs off, a bull
/// wanders off alone after danger where a cow rejoins her group, and two bulls of a pair start in a
/// rutting fight that lasts until one of them senses a wolf.
/// </summary>
public sealed class MooseFSM : GrazerFSM
{
    /// <summary>Seconds without an enemy that a bull sent fleeing out of a fight keeps fleeing.</summary>
    public float fleeDurationAfterFight = 4f;

    public MooseFightState? mooseFightState;

    /// <summary>Counts down while fleeing in safety; runs below zero and stays there until the next forced flight.</summary>
    public float fleeAfterFightTimer;

    protected override CreatureType Kind => CreatureType.Moose;

    /// <summary>Sends the moose fleeing from the enemy for a while, whatever it senses itself.</summary>
    public void ForceFlee(CreatureFSM? enemy)
    {
        if (escapeState != null)
        {
            escapeState.ForceSetEnemyToEscapeFrom(enemy);
        }

        ChangeState(escapeState);
        fleeAfterFightTimer = fleeDurationAfterFight;
    }

    public bool IsPlayingFightSound() => mooseFightState != null && mooseFightState.IsPlayingSound();

    protected override void ReactToEnemy(CreatureFSM enemy)
    {
        if (mooseFightState != null && IsInState(mooseFightState))
        {
            mooseFightState.MakeOpponentFlee(enemy);
        }

        base.ReactToEnemy(enemy);
    }

    protected override void ReactInSafety()
    {
        if (GrazeOrWander())
        {
            return;
        }

        if (escapeState != null && IsInState(escapeState))
        {
            fleeAfterFightTimer -= Time.DeltaTime;
            if (fleeAfterFightTimer <= 0f)
            {
                ChangeState(RegroupOrWander());
            }
        }
        else if (elkDefenceState != null && IsInState(elkDefenceState))
        {
            ChangeState(WonTheFight() ? leaveFightAfterVictoryState : RegroupOrWander());
        }
        else if (regroupState != null && IsInState(regroupState))
        {
            if (regroupState.IsFinished())
            {
                ChangeState(wanderState);
            }
        }
        else if (leaveFightAfterVictoryState != null && IsInState(leaveFightAfterVictoryState) && leaveFightAfterVictoryState.IsFinished())
        {
            ChangeState(RegroupOrWander());
        }
    }

    protected override void Awake()
    {
        base.Awake();
        mooseFightState = GetComponent<MooseFightState>();
    }

    // Only where the moose is owned; a copy follows the owner's stream.
    protected override void Start()
    {
        if (GlobalState.DoNetworking && !NetworkController.IsMasterClient())
        {
            return;
        }

        var rival = Rival();
        if (rival != null && mooseFightState != null)
        {
            mooseFightState.opponent = rival;
            ChangeState(mooseFightState);
        }
        else
        {
            ChangeState(wanderState);
        }
    }

    // A cow goes back to her group; a bull goes his own way.
    private StateBase? RegroupOrWander() => IsFemale ? regroupState : wanderState;

    private bool IsFemale => physiology != null && physiology.sex == Sex.Female;

    // The other bull of a pair, for a bull in a group of exactly two bulls; none otherwise.
    private MooseFSM? Rival()
    {
        var flock = boid != null ? boid.GetFlock() : null;
        if (IsFemale || flock == null || flock.Members.Count != 2)
        {
            return null;
        }

        var other = flock.Members[0] == boid ? flock.Members[1] : flock.Members[0];
        var rival = other != null ? other.GetComponent<MooseFSM>() : null;
        return rival != null && !rival.IsFemale ? rival : null;
    }
}
