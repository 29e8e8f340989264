using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Player.Interaction;

/// <summary>The action zone the wolf's triggers, the lock and the bite work with: a creature's or a carcass's spot.</summary>
public class ActionZone : ActionZoneBase
{
}
