namespace Skarnveld.Game.Episode2;

/// <summary>Where the den's raids stand: a breather, or the kind of raid under way (a random raid is only ever asked for).</summary>
public enum DefendDenState
{
    CoyoteRaid = 0,
    GrizzlyRaid = 1,
    StrangerRaid = 2,
    EagleRaid = 3,
    RandomRaid = 4,
    Breather = 5,
    CougarRaid = 6,
}
