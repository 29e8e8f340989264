using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Creatures;

/// <summary>A group spawner that owns its members: a herd, a pack or a group of creatures that steer together.</summary>
// TODO: the flocks work fills in spawning, the members' healths, following the members, destroying them and removing an empty flock.
public sealed class Flock : Behaviour
{
    private readonly List<Boid> members = [];

    /// <summary>The live member boids, in creation order.</summary>
    public List<Boid> Members => members;

    /// <summary>A member died or was removed: it leaves the list (a second report for it changes nothing).</summary>
    public void MemberDied(Boid member) => members.Remove(member);
}
