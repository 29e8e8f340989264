using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Creatures;

/// <summary>A creature's gait animations and sounds.</summary>
// TODO: the creature animation and sound fill this in.
public sealed class CreatureAnimator : Behaviour
{
}
