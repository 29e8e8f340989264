namespace Skarnveld.Game.Saves;

/// <summary>The coat of a player's wolf.</summary>
// TODO: the coats fill this in (the detailed and the simple model both wear the coat).
public sealed class WolfPelts : WolfPelts_
{
}
