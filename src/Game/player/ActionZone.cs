namespace Skarnveld.Game.Player;

/// <summary>The interaction zone on a carcass through which the player's wolf targets it (its icon and life bar).</summary>
// TODO: targeting fills this in (the icon, the life bar of food points left).
public class ActionZone : ActionZoneBase
{
}
