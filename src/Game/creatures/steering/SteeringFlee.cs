using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Creatures.Steering;

/// <summary>Steers straight away from a threat.</summary>
public sealed class SteeringFlee
{
    /// <summary>The unit vector from the enemy to self; zero when they stand at the same point.</summary>
    public Vector3 CalculateForce(Transform closestEnemy, Transform self)
    {
        ArgumentNullException.ThrowIfNull(closestEnemy);
        ArgumentNullException.ThrowIfNull(self);
        return (self.Position - closestEnemy.Position).Normalized;
    }
}
