using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Creatures;

/// <summary>The state machine of every creature and every player's wolf.</summary>
// TODO: the creature core fills this in (states, senses, the death handling).
public abstract class CreatureFSM : Behaviour
{
}
