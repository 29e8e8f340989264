using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Creatures.Goals;

/// <summary>
/// The mind of a goal-driven creature, beside its state machine: a numbered identity, its states by
/// name and its thinking goal. The creatures of the game run on their state machines; this stands
/// ready for creatures that think in goals.
/// </summary>
public class Brains
{
    // Identities count 1, 2, 3 ... for each game until Reset; a level load does not reset them.
    private static readonly RuntimeLocal<int> _idBase = new(static () => 1);

    /// <summary>The creature's states by name; empty when the brain is made.</summary>
    public Dictionary<string, StateBase> StateMap = new(StringComparer.Ordinal);

    public CreatureFSM fsm;
    public Transform transform;
    public Physiology? phys;
    public Boid? boid;
    public int id;
    public GoalThink? thinking;
    public SeekCallback? seekCallback;
    public GetSeekCallback? getSeekCallback;

    /// <summary>Gives the creature a new seek target.</summary>
    public delegate void SeekCallback(Transform? target);

    /// <summary>Answers the creature's seek target.</summary>
    public delegate Transform? GetSeekCallback();

    /// <summary>Makes a brain for the creature, numbers it and appends the number to the creature's object name.</summary>
    public Brains(CreatureFSM fsm)
    {
        ArgumentNullException.ThrowIfNull(fsm);
        this.fsm = fsm;
        transform = fsm.Transform;
        phys = fsm.GetComponent<Physiology>();
        boid = fsm.GetComponent<Boid>();
        id = idBase;
        fsm.GameObject.Name = fsm.GameObject.Name + " " + id.ToString(CultureInfo.InvariantCulture);
        idBase++;
    }

    /// <summary>The next identity to hand out; starts at 1.</summary>
    public static int idBase
    {
        get => _idBase.Value;
        set => _idBase.Value = value;
    }

    // Assigning FSM, Thinking or ID changes nothing: the brain's identity and mind are its own.
    public CreatureFSM FSM
    {
        get => fsm;
        set { }
    }

    public GoalThink? Thinking
    {
        get => thinking;
        set { }
    }

    public int ID
    {
        get => id;
        set { }
    }

    public Vector3 Position
    {
        get => transform.Position;
        set => transform.Position = value;
    }

    /// <summary>The seek target, read and written through the creature's callbacks (none without them).</summary>
    public Transform? SeekTarget
    {
        get => getSeekCallback != null ? getSeekCallback() : null;
        set => seekCallback?.Invoke(value);
    }

    /// <summary>Starts the identities at 1 again.</summary>
    public static void Reset() => idBase = 1;

    /// <summary>Changes the creature's state to the one of that name; an unknown name is logged and changes nothing.</summary>
    public void ChangeState(string state)
    {
        if (!StateMap.TryGetValue(state, out var next))
        {
            Log.Error("FSM: " + fsm.Name + " has no state named " + state);
            return;
        }

        fsm.ChangeState(next);
    }

    public StateBase? CurrentState() => fsm.CurrentState();

    public void DisableBehavior(string behavior) => _ = behavior;
}
