using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Creatures;

/// <summary>One kind of flock member and how many of it a flock makes.</summary>
public sealed class FlockMemberGroup
{
    /// <summary>The members are wolves of this pack; none makes them from <see cref="memberTemplate"/>.</summary>
    public IPackMemberMaker? wolfPackDefinition;

    public NPCWolfType wolfType;

    /// <summary>A creature template with a boid, used without a pack definition.</summary>
    public GameObject? memberTemplate;

    /// <summary>The least members, included.</summary>
    public int minNumber;

    /// <summary>The most members, excluded unless it equals <see cref="minNumber"/>.</summary>
    public int maxNumber;
}
