using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Creatures.Steering;

/// <summary>Steers a flock member along the heading of its nearby mates.</summary>
public sealed class SteeringAlignment
{
    /// <summary>The summed forward axes of the other members within the limit, normalised; zero when there are none.</summary>
    public Vector3 CalculateForce(Flock flock, Boid self, float flockMateDistanceLimit)
    {
        ArgumentNullException.ThrowIfNull(flock);
        ArgumentNullException.ThrowIfNull(self);
        var members = flock.Members;
        var own = self.Transform.Position;
        var sum = Vector3.Zero;
        for (var i = 0; i < members.Count; i++)
        {
            var mate = members[i];
            if (mate == null || ReferenceEquals(mate, self))
            {
                continue;
            }

            var mateTransform = mate.Transform;
            if (Vector3.Distance(mateTransform.Position, own) <= flockMateDistanceLimit)
            {
                sum += mateTransform.Forward;
            }
        }

        return sum.Normalized;
    }
}
