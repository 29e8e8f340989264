using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Creatures;

/// <summary>A creature's periodic detection of enemies, prey and carcasses.</summary>
// TODO: the senses, wind and shared creature states fill this in.
public sealed class CreatureSenses : Behaviour
{
}
