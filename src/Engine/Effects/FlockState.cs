namespace Skarnveld.Engine.Effects;

/// <summary>Where a landing flock is: up and circling, coming down, or on the ground.</summary>
public enum FlockState
{
    Airborne = 0,
    Landing = 1,
    Landed = 2,
}
