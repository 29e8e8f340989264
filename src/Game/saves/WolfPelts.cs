using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Saves;

/// <summary>The coat component every player wolf and every pup carries.</summary>
public sealed class WolfPelts : WolfPelts_, IPlayerWolfCoat
{
}
