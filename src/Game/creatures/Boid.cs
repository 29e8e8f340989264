using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Creatures;

/// <summary>A creature's steering agent: turns where it wants to go into one direction, alone or in its flock.</summary>
// TODO: the ground, season and steering work fills this in (steering forces, obstacle avoidance, the flock link).
public sealed class Boid : Behaviour
{
    /// <summary>How often the creature's death or removal reached the boid (it may come twice for one creature).</summary>
    public int DeathCount { get; private set; }

    /// <summary>Releases the boid's steering resources and tells its flock that the member is gone.</summary>
    public void Death() => DeathCount++;
}
