using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Creatures.Goals;

/// <summary>The mind of a goal-driven stranger wolf, which also keeps the player it deals with.</summary>
public class StrangerBrains : Brains
{
    public Transform? player;

    public StrangerBrains(CreatureFSM fsm)
        : base(fsm)
    {
    }
}
