namespace Skarnveld.Game.Saves;

/// <summary>The wolf file's record: one player wolf, kept apart from the saved games it is played in.</summary>
public sealed class WolfDataFacade
{
    /// <summary>Lifetime statistics; none until the wolf has some.</summary>
    public SaveGameFacade.WolfStats? stats;
}
