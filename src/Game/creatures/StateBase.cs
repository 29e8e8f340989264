using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// One state of a state machine, a component beside the machine on the same object. The machine
/// runs its <see cref="Enter"/>, <see cref="ExecuteUpdate"/> and <see cref="Exit"/>; other code tells
/// states apart by identity, or by <see cref="StateName"/> where a name matters (the dead state).
/// </summary>
public abstract class StateBase : Behaviour
{
    /// <summary>The state machine on the same object, bound by <see cref="Init"/>.</summary>
    public StateMachine? fsm;

    private NetworkView? _networkView;

    /// <summary>The object's network view, found once when the state wakes; none on an object that is not networked.</summary>
    public NetworkView? NetworkView => _networkView;

    /// <summary>Binds the state to its machine; derived states bind their own references here too.</summary>
    public virtual void Init() => fsm = GetComponent<StateMachine>();

    /// <summary>A name other code can identify the state by; empty unless a state needs one.</summary>
    public virtual string StateName() => string.Empty;

    public abstract void Enter();

    /// <summary>The state's work for one frame.</summary>
    public abstract void ExecuteUpdate();

    public virtual bool IsFinished() => false;

    public abstract void Exit();

    // States bind themselves in Init, not here; a state that overrides Awake calls this first.
    protected override void Awake()
    {
        _networkView = GetComponent<NetworkView>();
        Init();
    }
}
