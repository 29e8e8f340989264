using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Player.States;

/// <summary>
/// A sub-state of the player's control state (moving or resting): a plain object, not a component, handed the
/// wolf's state machine, mover, animator and control state at every switch.
/// </summary>
public abstract class PlayerStateBase
{
    public WolfFSM? wolfFSM;
    public CreatureMover? creatureMover;
    public CreatureAnimator? creatureAnimator;
    public PlayerControlState? playerControlState;

    public abstract void Enter();

    /// <summary>The sub-state's work for one frame.</summary>
    public abstract void Execute();

    public abstract void Exit();
}
