namespace Skarnveld.Game.Session.Ep2;

/// <summary>The second episode's mission dialog as a player leaving the game sees it: it can be shut for good.</summary>
public interface IBlockableMissionDialog
{
    /// <summary>No dialog opens or draws any more (this player is on the way out of the game).</summary>
    void BlockForever();
}
