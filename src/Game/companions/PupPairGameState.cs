namespace Skarnveld.Game.Companions;

/// <summary>A game two pups play together: one leads, the other follows, each holding the other's state.</summary>
public abstract class PupPairGameState : PupTimedState
{
    /// <summary>The playmate's state of the same game; none before a game is set up.</summary>
    public PupPairGameState? playmate;

    /// <summary>This pup began the game.</summary>
    public bool isLeader;

    public void SetPlaymate(PupPairGameState? mate, bool leader)
    {
        playmate = mate;
        isLeader = leader;
    }

    // The pair face each other while they play.
    protected override void Act()
    {
        if (playmate != null)
        {
            DefaultRotateTowards(playmate.Transform, false);
            return;
        }

        DefaultStayStill();
    }
}
