namespace Skarnveld.Game.Saves;

/// <summary>A saved game: one record tree kept in one save file.</summary>
public sealed partial class SaveGameFacade
{
}
