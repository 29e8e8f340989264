namespace Skarnveld.Game.Creatures;

/// <summary>
/// The coat every player wolf and every pup carries (a bare coat, as a stranger wears, is not one): the wolf's
/// controller paints its own models through it.
/// </summary>
public interface IPlayerWolfCoat : IWolfCoat
{
}
