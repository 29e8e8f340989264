using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// The state machine every creature, the mission director and the music run: a current, a previous
/// and a global state, all state components of the machine's own object. Over the network the machine
/// travels as one number, the index of its current state among the object's state components.
/// </summary>
public abstract class StateMachine : Behaviour, IStreamObserver
{
    /// <summary>The state that runs each update; may be none.</summary>
    public StateBase? currentState;

    /// <summary>The state that was current before the last change; may be none.</summary>
    public StateBase? previousState;

    /// <summary>Runs before the current state on every update; none unless set.</summary>
    public StateBase? globalState;

    /// <summary>Every state component of the object in component order, filled on the first stream read or write.</summary>
    public StateBase[] statesToSynch = [];

    private NetworkView? _networkView;

    /// <summary>The object's network view, found once when the machine wakes; none on an object that is not networked.</summary>
    public NetworkView? NetworkView => _networkView;

    /// <summary>Whether this machine controls the object: always without a network view, as outside a room.</summary>
    public bool IsOwnedHere => _networkView == null || _networkView.IsMine;

    /// <summary>Sets the first state of a machine: no Enter, no Exit, the previous state untouched.</summary>
    public void SetCurrentState(StateBase? state) => currentState = state;

    public void SetGlobalState(StateBase? state) => globalState = state;

    public void SetPreviousState(StateBase? state) => previousState = state;

    /// <summary>Runs the global state, then the current state.</summary>
    public void UpdateFSM()
    {
        if (globalState != null)
        {
            globalState.ExecuteUpdate();
        }

        if (currentState != null)
        {
            currentState.ExecuteUpdate();
        }
    }

    public void ChangeState(StateBase? newState) => ChangeState(newState, false);

    /// <summary>
    /// Leaves the current state and enters the new one. Changing to the current state does nothing
    /// unless <paramref name="forceReset"/> is set, when the state is left, entered again and becomes
    /// its own previous state.
    /// </summary>
    public void ChangeState(StateBase? newState, bool forceReset)
    {
        if (newState == currentState && !forceReset)
        {
            return;
        }

        previousState = currentState;
        if (currentState != null)
        {
            currentState.Exit();
        }

        currentState = newState;
        if (newState != null)
        {
            newState.Enter();
        }
    }

    public void RevertToPreviousState() => ChangeState(previousState, false);

    /// <summary>The name of the object that carries the current state (empty with none).</summary>
    public string CurrentStateName() => currentState != null ? currentState.Name : string.Empty;

    public StateBase? CurrentState() => currentState;

    public StateBase? PreviousState() => previousState;

    /// <summary>True when the state is the current one; none matches a machine without a current state.</summary>
    public bool IsInState(StateBase? state) => currentState == state;

    /// <summary>True with no current state, else whatever the current state says.</summary>
    public bool IsCurrentStateFinished() => currentState == null || currentState.IsFinished();

    /// <summary>Writes the current state's index among the object's states, or -1 for none.</summary>
    public virtual void Serialize(StateStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var states = StatesToSynch();
        var index = -1;
        for (var i = 0; i < states.Length; i++)
        {
            if (ReferenceEquals(states[i], currentState))
            {
                index = i;
                break;
            }
        }

        stream.Write(index);
    }

    /// <summary>
    /// Reads the owner's state index and makes that state current, without Exit or Enter and leaving
    /// the previous state alone; an index that names no state is ignored. A value of another type ends
    /// the record (the stream throws, and the room client drops the rest).
    /// </summary>
    public virtual void Deserialize(StateStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var states = StatesToSynch();
        var index = stream.ReadInt();
        if (index >= 0 && index < states.Length)
        {
            currentState = states[index];
        }
    }

    void IStreamObserver.OnStream(StateStream stream)
    {
        if (stream.IsWriting)
        {
            Serialize(stream);
        }
        else
        {
            Deserialize(stream);
        }
    }

    // A machine that wakes with work of its own calls this first, or it never learns its network view.
    protected override void Awake() => _networkView = GetComponent<NetworkView>();

    // Writer and reader are built from the same template, so their state components stand in the same order.
    private StateBase[] StatesToSynch()
    {
        if (statesToSynch.Length == 0)
        {
            statesToSynch = GetComponents<StateBase>();
        }

        return statesToSynch;
    }
}
