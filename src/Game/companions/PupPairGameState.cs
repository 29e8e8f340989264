namespace Skarnveld.Game.Companions;

/// <summary>A game two pups play together: one leads, the other follows, each holding the other's state.</summary>
public abstract class PupPairGameState : PupStateBase
{
    /// <summary>The playmate's state of the same game; none before a game is set up.</summary>
    public PupPairGameState? playmateState;

    /// <summary>This pup began the game.</summary>
    public bool isLeader;

    /// <summary>Stores the playmate's state and who leads; the play roll calls it on both pups before they change state.</summary>
    public void SetPlaymate(PupPairGameState? playmate, bool isSelfLeader)
    {
        playmateState = playmate;
        isLeader = isSelfLeader;
    }

    /// <summary>The playmate's pup is still in the world.</summary>
    protected bool HasPlaymate => playmateState != null && Skarnveld.Engine.Core.EngineObject.IsAlive(playmateState);
}
