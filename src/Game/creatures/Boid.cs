using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures.Steering;

namespace Skarnveld.Game.Creatures;

/// <summary>A creature's steering agent: turns where it wants to go into one direction, alone or in its flock.</summary>
public sealed class Boid : Behaviour
{
    /// <summary>Metres beyond which flock mates are ignored by alignment and cohesion.</summary>
    public float flockMateDistanceLimit;

    /// <summary>Metres from the flock's centre at which cohesion reaches strength 1.</summary>
    public float cohesionMaximizedDistance;

    /// <summary>Metres at which the push away from a mate falls to 0.</summary>
    public float separationZeroedDistance;

    /// <summary>Metres of seeking's longest look-ahead ray.</summary>
    public float obstacleRaycastDistanceForSeek = 20f;

    /// <summary>Metres: nearer to an obstacle than this, seeking steers along its surface.</summary>
    public float moveAwayFromObstacleDistance = 5f;

    /// <summary>Seconds seeking keeps circling after the obstacle is out of the way.</summary>
    public float obstacleCirclingBufferTimeForSeek = 1f;

    /// <summary>Metres of obstacle avoidance's reach.</summary>
    public float obstacleAvoidanceRange = 20f;

    /// <summary>Player wolves count as obstacles.</summary>
    public bool avoidPlayer;

    /// <summary>The stranger packs' territories count as obstacles too.</summary>
    public bool avoidStrangerTerritories;

    /// <summary>Metres: passing an obstacle this close gives full avoidance.</summary>
    public float minimalObstaclePassingDistance = 1f;

    /// <summary>Metres: passing farther than this gives no avoidance.</summary>
    public float optimalObstaclePassingDistance = 2f;

    /// <summary>How fast (per second) the avoidance force follows its target value.</summary>
    public float obstacleAvoidanceDamping = 0.5f;

    private readonly SteeringAlignment alignment = new();
    private readonly SteeringCohesion cohesion = new();
    private readonly SteeringSeparation separation = new();
    private readonly SteeringSeek seek = new();
    private readonly SteeringWalkInDirection walkInDirection = new();
    private readonly SteeringAvoidObstacles avoidObstacles = new();
    private readonly SteeringFlee flee = new();

    /// <summary>The group the boid belongs to, set by the flock that made it.</summary>
    public Flock? flock;

    /// <summary>How often the creature's death or removal reached the boid (it may come twice for one creature).</summary>
    public int DeathCount { get; private set; }

    /// <summary>The seeking memory: the side and direction of the obstacle being circled.</summary>
    public SteeringSeek Seek => seek;

    /// <summary>The avoidance memory and the creature's place in the navigation grid.</summary>
    public SteeringAvoidObstacles AvoidObstacles => avoidObstacles;

    public void SetFlock(Flock? newFlock) => flock = newFlock;

    public Flock? GetFlock() => flock;

    /// <summary>
    /// Sums the weighted steering forces into a direction, once without and once with obstacle avoidance.
    /// The object of interest is the seek target and the flee source; the group behaviours act only in a
    /// flock; avoidance always runs, scaled by its weight (0 included), and reaches no farther than the
    /// object of interest.
    /// </summary>
    public void CalculateDirection(
        Transform? objectOfInterest,
        Vector3 directionOfInterest,
        SteeringParameters steeringParameters,
        out Vector3 directionWithoutObstacleAvoidance,
        out Vector3 directionWithObstacleAvoidance)
    {
        ArgumentNullException.ThrowIfNull(steeringParameters);
        var self = Transform;
        var sum = Vector3.Zero;
        var group = flock;
        if (group != null)
        {
            if (steeringParameters.alignmentWeight > 0f)
            {
                sum += alignment.CalculateForce(group, this, flockMateDistanceLimit) * steeringParameters.alignmentWeight;
            }

            if (steeringParameters.cohesionWeight > 0f)
            {
                sum += cohesion.CalculateForce(group, this, flockMateDistanceLimit, cohesionMaximizedDistance) * steeringParameters.cohesionWeight;
            }

            if (steeringParameters.separationWeight > 0f)
            {
                sum += separation.CalculateForce(group, this, separationZeroedDistance) * steeringParameters.separationWeight;
            }
        }

        var hasInterest = objectOfInterest != null;
        if (hasInterest && steeringParameters.seekWeight > 0f)
        {
            sum += seek.CalculateForce(objectOfInterest, self, obstacleRaycastDistanceForSeek, moveAwayFromObstacleDistance, obstacleCirclingBufferTimeForSeek) * steeringParameters.seekWeight;
        }

        if (steeringParameters.walkInDirectionWeight > 0f)
        {
            sum += walkInDirection.CalculateForce(directionOfInterest) * steeringParameters.walkInDirectionWeight;
        }

        if (hasInterest && steeringParameters.fleeWeight > 0f)
        {
            sum += flee.CalculateForce(objectOfInterest!, self) * steeringParameters.fleeWeight;
        }

        directionWithoutObstacleAvoidance = sum.Normalized;

        var range = hasInterest ? MathF.Min(obstacleAvoidanceRange, Vector3.Distance(self.Position, objectOfInterest!.Position)) : obstacleAvoidanceRange;
        var avoidance = avoidObstacles.CalculateForce(self, range, optimalObstaclePassingDistance, minimalObstaclePassingDistance, obstacleAvoidanceDamping, avoidPlayer, objectOfInterest);
        sum += avoidance * steeringParameters.avoidObstaclesWeight;
        directionWithObstacleAvoidance = sum.Normalized;
    }

    /// <summary>Releases the boid's place in the obstacle grid and tells its flock the member is gone; a second call changes nothing more.</summary>
    public void Death()
    {
        DeathCount++;
        avoidObstacles.Death();
        if (flock != null)
        {
            flock.MemberDied(this);
        }
    }

    protected override void Start()
    {
        _ = StartCoroutine(avoidObstacles.OnStart(avoidStrangerTerritories));
        seek.OnStart(avoidStrangerTerritories);
    }

    private void OnCollisionEnter(Collision collision) => avoidObstacles.OnCollisionEnterOrStay(collision);

    private void OnCollisionStay(Collision collision) => avoidObstacles.OnCollisionEnterOrStay(collision);

    private void OnCollisionExit(Collision collision) => avoidObstacles.OnCollisionExit(collision);
}
