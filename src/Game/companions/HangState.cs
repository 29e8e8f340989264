using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>The pup hangs from a mouth or talons and goes where its carrier goes; it never finishes by itself.</summary>
public sealed class HangState : CreatureStateBase
{
    /// <summary>Where the pup hangs; none once it is put down.</summary>
    public Transform? hangFrom;

    /// <summary>A player's wolf carries the pup (not the mate or the eagle).</summary>
    public bool byPlayer;

    public void Setup(Transform? from, bool carriedByPlayer)
    {
        hangFrom = from;
        byPlayer = carriedByPlayer;
    }

    public override void Enter()
    {
    }

    public override void ExecuteUpdate()
    {
        if (hangFrom != null)
        {
            Transform.Position = hangFrom.Position;
        }
    }

    public override void Exit()
    {
    }
}
