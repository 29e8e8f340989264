using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Creatures.Steering;

/// <summary>Pushes a flock member away from mates that come too close.</summary>
public sealed class SteeringSeparation
{
    /// <summary>
    /// For each other member, the unit vector from it to self times max(0, zeroedDistance − distance); the sum
    /// normalised and scaled by min(1, its length), so it never exceeds length 1.
    /// </summary>
    public Vector3 CalculateForce(Flock flock, Boid self, float zeroedDistance)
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

            var away = own - mate.Transform.Position;
            var distance = away.Magnitude;
            sum += away.Normalized * MathF.Max(0f, zeroedDistance - distance);
        }

        return sum.Normalized * MathF.Min(1f, sum.Magnitude);
    }
}
