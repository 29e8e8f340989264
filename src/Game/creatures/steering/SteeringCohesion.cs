using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Creatures.Steering;

/// <summary>Pulls a flock member towards the centre of its nearby mates, harder the farther it strays.</summary>
public sealed class SteeringCohesion
{
    /// <summary>
    /// (centre − own position) / maximizedDistance, the centre being the mean position of the members within
    /// the limit, self included. Not clamped: beyond maximizedDistance it grows past length 1. Zero when no
    /// member is within the limit.
    /// </summary>
    public Vector3 CalculateForce(Flock flock, Boid self, float flockMateDistanceLimit, float maximizedDistance)
    {
        ArgumentNullException.ThrowIfNull(flock);
        ArgumentNullException.ThrowIfNull(self);
        var members = flock.Members;
        var own = self.Transform.Position;
        var sum = Vector3.Zero;
        var count = 0;
        for (var i = 0; i < members.Count; i++)
        {
            var mate = members[i];
            if (mate == null)
            {
                continue;
            }

            var at = mate.Transform.Position;
            if (Vector3.Distance(at, own) <= flockMateDistanceLimit)
            {
                sum += at;
                count++;
            }
        }

        if (count == 0 || maximizedDistance == 0f)
        {
            return Vector3.Zero;
        }

        return ((sum / count) - own) / maximizedDistance;
    }
}
