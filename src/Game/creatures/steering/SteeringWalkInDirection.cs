using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Creatures.Steering;

/// <summary>Steers along a given direction.</summary>
public sealed class SteeringWalkInDirection
{
    /// <summary>The direction as given: not normalised, so its length weights it.</summary>
    public Vector3 CalculateForce(Vector3 walkingDirection) => walkingDirection;
}
